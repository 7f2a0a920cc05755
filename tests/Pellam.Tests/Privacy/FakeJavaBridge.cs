/*
 * Answers the lookups of the Android permission check from fields a test sets, and notes them in
 * Asked so a test can also prove that a question was not put. One object plays both the bridge and
 * the activity.
 */
using Pellam.Privacy.Platform;

namespace Pellam.Tests.Privacy;

/// <summary>An Android that tests describe: its API level and what the activity answers for a permission.</summary>
public sealed class FakeJavaBridge : IJavaBridge, IJavaObject
{
    public int ApiLevel = 30;
    /// <summary>
    /// As on Android, 0 means granted and -1 denied, so an untouched fake refuses.
    /// </summary>
    public int PermissionAnswer = -1;
    public bool HasActivity = true;
    public Exception? Failure;
    public readonly List<string> Asked = new();

    public int GetStaticIntField(string className, string fieldName)
    {
        // A failure is thrown before the lookup is noted, so Asked stays empty for it.
        if (Failure is not null) throw Failure;
        Asked.Add(className + "." + fieldName);
        return className == "android/os/Build$VERSION" && fieldName == "SDK_INT"
            ? ApiLevel
            : throw new InvalidOperationException("no field " + className + "." + fieldName);
    }

    public IJavaObject? GetStaticObjectField(string className, string fieldName)
    {
        Asked.Add(className + "." + fieldName);
        return HasActivity && fieldName == "currentActivity" ? this : null;
    }

    public int CallInt(string methodName, string argument)
    {
        Asked.Add(methodName + "(" + argument + ")");
        return methodName == "checkSelfPermission" && argument == "android.permission.ACCESS_FINE_LOCATION"
            ? PermissionAnswer
            : throw new InvalidOperationException("no method " + methodName);
    }
}
