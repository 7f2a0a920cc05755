namespace Pellam.Privacy.Platform;

/// <summary>A Java object reached through the Android bridge (<see cref="IJavaBridge"/>).</summary>
public interface IJavaObject
{
    /// <summary>Calls an instance method that takes one string and returns an int.</summary>
    int CallInt(string methodName, string argument);
}
