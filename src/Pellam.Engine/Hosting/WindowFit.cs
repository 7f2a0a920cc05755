namespace Pellam.Engine.Hosting;

/// <summary>
/// Puts a remembered window back on the desktop as it is now: on the monitor it overlaps most (the first one when
/// it overlaps none, say after a second screen was unplugged), no larger than that monitor, and wholly inside it,
/// with room above for a title bar where there is some.
/// </summary>
internal static class WindowFit
{
    /// <summary>Pixels kept free above the window's content for the system's title bar.</summary>
    public const int TitleRoom = 32;

    public static (int X, int Y, int Width, int Height) OntoMonitors(int x, int y, int width, int height,
        IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return (x, y, Math.Max(width, minWidth), Math.Max(height, minHeight));
        var m = monitors[0];
        long best = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = monitors[i].Overlap(x, y, width, height);
            if (overlap > best)
            {
                best = overlap;
                m = monitors[i];
            }
        }
        int w = Math.Min(Math.Max(width, minWidth), m.Width);
        int h = Math.Min(Math.Max(height, minHeight), m.Height);
        int top = m.Y + Math.Min(TitleRoom, m.Height - h);
        int cx = Math.Clamp(x, m.X, m.X + m.Width - w);
        int cy = Math.Clamp(y, top, m.Y + m.Height - h);
        return (cx, cy, w, h);
    }

    /// <summary>A window of the given size in the middle of the monitor, shrunk (keeping its shape) to leave room for the system's bars.</summary>
    public static (int X, int Y, int Width, int Height) Centred(int width, int height, MonitorArea m)
    {
        int roomW = m.Width, roomH = m.Height - Math.Min(TitleRoom * 3, m.Height / 8);
        float shrink = MathF.Min(1f, MathF.Min(roomW / (float)width, roomH / (float)height));
        int w = Math.Max(1, (int)(width * shrink)), h = Math.Max(1, (int)(height * shrink));
        return (m.X + (m.Width - w) / 2, m.Y + (m.Height - h) / 2, w, h);
    }
}
