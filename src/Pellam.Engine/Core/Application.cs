namespace Pellam.Engine;

/// <summary>The application of the current world.</summary>
public static class Application
{
    private static ApplicationState State => GameWorld.Current.Application;

    public static string PersistentDataPath => State.PersistentDataPath;
    public static RuntimePlatform Platform => State.Platform;

    /// <summary>Whether this copy of the game may write to the data folder (not when another copy holds it).</summary>
    public static bool SavingDisabled => State.SavingDisabled;
    public static SystemLanguage SystemLanguage => State.SystemLanguage;
    public static bool IsMobilePlatform => State.IsMobilePlatform;

    public static int TargetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
    public static int VSyncCount { get => State.VSyncCount; set => State.VSyncCount = value; }
    public static int SleepTimeout { get => State.SleepTimeout; set => State.SleepTimeout = value; }
    public static bool MultiTouchEnabled { get => State.MultiTouchEnabled; set => State.MultiTouchEnabled = value; }

    public static bool OpenUrl(string? url) => State.OpenUrl(url);
    public static void Quit(int exitCode = 0) => State.Quit(exitCode);
}
