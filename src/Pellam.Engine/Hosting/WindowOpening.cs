namespace Pellam.Engine.Hosting;

/// <summary>
/// Where the window opens, decided from what the command line asks, what the window remembers from the last run
/// and the monitors there are now: the size asked on the command line wins over the remembered one; a remembered
/// window goes back where it was, moved onto a monitor that is there now; a first window on a screen with a
/// content scale above 1 opens at the default size times that scale, in the middle of its monitor.
/// </summary>
internal static class WindowOpening
{
    /// <summary>The largest side a remembered window opens with, before it is fitted to the monitors there are.</summary>
    public const int LargestOpeningSize = 3840;

    /// <summary>
    /// The size the window is opened at, before the monitors are known: the command line's, else the remembered
    /// one (no larger than any screen is likely to be, so a hand-edited file cannot make a huge window), else the
    /// default; never under the minimum.
    /// </summary>
    public static (int Width, int Height) FirstSize(HostOptions options, WindowSettings? saved)
    {
        bool sizeGiven = options.Width is not null;
        if (sizeGiven || saved is null) return WindowLimits.Raise(options.EffectiveWidth, options.EffectiveHeight);
        return WindowLimits.Raise(Math.Min(saved.Width, LargestOpeningSize), Math.Min(saved.Height, LargestOpeningSize));
    }

    /// <summary>
    /// Where the open window goes now that the monitors are known. <paramref name="width"/> and
    /// <paramref name="height"/> are the size it opened at, (<paramref name="x"/>, <paramref name="y"/>) the place the
    /// system gave it, <paramref name="settingsPath"/> the remembered window's file (for the notes).
    /// </summary>
    public static WindowPlacement Place(WindowSettings? saved, bool sizeGiven, int x, int y, int width, int height,
        IReadOnlyList<MonitorArea> monitors, int currentMonitor, float contentScale, string? settingsPath)
    {
        if (saved is not null)
        {
            var (px, py, w, h) = WindowFit.OntoMonitors(saved.X ?? x, saved.Y ?? y, width, height, monitors,
                (int)(WindowLimits.MinWidth * contentScale), (int)(WindowLimits.MinHeight * contentScale));
            bool resize = w != width || h != height;
            string? warning = null, info = null;
            if (!sizeGiven && (w < saved.Width || h < saved.Height) && !FitsSomeMonitor(saved, monitors))
                warning = "The window size remembered in " + settingsPath + " (" + saved.Width + "x" + saved.Height + ") is larger than any screen; the window opens at " + w + "x" + h;
            else if (saved.HasPosition && (px != saved.X || py != saved.Y || resize))
                info = "The remembered window (" + saved + ") was moved onto the screen: " + w + "x" + h + " at " + px + "," + py;
            return new WindowPlacement(px, py, w, h, resize, saved.HasPosition || resize, warning, info);
        }
        if (!sizeGiven && contentScale > 1f && monitors.Count > 0)
        {
            int current = Math.Clamp(currentMonitor, 0, monitors.Count - 1);
            var (px, py, w, h) = WindowFit.Centred((int)(width * contentScale), (int)(height * contentScale), monitors[current]);
            return new WindowPlacement(px, py, w, h, Resize: true, Move: true, null, null);
        }
        return new WindowPlacement(x, y, width, height, Resize: false, Move: false, null, null);
    }

    private static bool FitsSomeMonitor(WindowSettings saved, IReadOnlyList<MonitorArea> monitors)
    {
        for (int i = 0; i < monitors.Count; i++)
            if (saved.Width <= monitors[i].Width && saved.Height <= monitors[i].Height) return true;
        return monitors.Count == 0;
    }
}
