namespace Pellam.Engine;

/// <summary>The screen in pixels and its safe area (origin bottom-left, as layout code expects).</summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new Rect(0, 0, width, height);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public Rect SafeArea { get; private set; }
    public bool FullScreen { get; set; }

    /// <summary>Bumped whenever the size or safe area changes, so layouts know to refresh.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height, int safeAreaTop = 0)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        safeAreaTop = Math.Clamp(safeAreaTop, 0, height - 1);
        var safe = new Rect(0, 0, width, height - safeAreaTop);
        if (width == Width && height == Height && safe == SafeArea) return;
        Width = width;
        Height = height;
        SafeArea = safe;
        Version++;
    }
}
