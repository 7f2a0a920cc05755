namespace Pellam.App;

/// <summary>A debug log that stays silent unless a build switches it on.</summary>
public static class DebugUtil
{
    /// <summary>Switches the debug log on. Nothing in the game sets it.</summary>
    public static bool IsDebug = false;

    /// <summary>Writes the message to the engine log at information level when <see cref="IsDebug"/> is on.</summary>
    public static void Log(object? message)
    {
        if (!IsDebug) return;
        Engine.Log.Info(message?.ToString() ?? "");
    }

    public static void OnThrowException(object? message) => Log("Exception: " + message);
}
