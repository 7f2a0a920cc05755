namespace Pellam.Engine;

/// <summary>The screen of the current world.</summary>
public static class Screen
{
    public static int Width => GameWorld.Current.Screen.Width;
    public static int Height => GameWorld.Current.Screen.Height;
    public static Rect SafeArea => GameWorld.Current.Screen.SafeArea;

    /// <summary>Changes whenever the size or the safe area changes (layouts compare it to know when to fit again).</summary>
    public static int Version => GameWorld.Current.Screen.Version;
}
