namespace Pellam.Engine.Hosting;

/// <summary>
/// The smallest window the game lays out for (a 9:16 phone at 270 × 480). The game keeps to it itself, whatever
/// the window manager does with its hint: a size asked for on the command line, by a script or remembered from
/// the last run is raised to it, and a window made smaller is made larger again.
/// </summary>
public static class WindowLimits
{
    public const int MinWidth = 270, MinHeight = 480;

    /// <summary>The size raised to the minimum (times the screen's scale) on each axis.</summary>
    public static (int Width, int Height) Raise(int width, int height, float scale = 1f) =>
        (Math.Max(width, (int)(MinWidth * scale)), Math.Max(height, (int)(MinHeight * scale)));
}
