namespace Pellam.Privacy.Platform;

/// <summary>
/// The little of Android's Java native interface the game needs: static fields of Java classes, named the JNI
/// way ("android/os/Build$VERSION"). An Android build supplies one; the desktop has none, and tests give their own.
/// Failures (a missing class or field) are thrown as exceptions.
/// </summary>
public interface IJavaBridge
{
    int GetStaticIntField(string className, string fieldName);

    /// <summary>A static object field; null when the field holds no object.</summary>
    IJavaObject? GetStaticObjectField(string className, string fieldName);
}
