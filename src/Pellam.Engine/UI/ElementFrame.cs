using System.Numerics;

namespace Pellam.Engine;

/// <summary>
/// Where an element is on the screen this frame: its pivot in window pixels (origin top-left), its rotation
/// (degrees, clockwise on screen), pixels per canvas unit on each axis, and its rectangle relative to the pivot in
/// canvas units (y up).
/// </summary>
public readonly record struct ElementFrame(Vector2 Pivot, float Rotation, Vector2 Scale, Rect LocalRect)
{
    /// <summary>The rectangle relative to the pivot in pixels with y down (what a renderer draws after translating
    /// to <see cref="Pivot"/> and rotating by <see cref="Rotation"/>).</summary>
    public Rect PixelRect => new(LocalRect.XMin * Scale.X, -LocalRect.YMax * Scale.Y, LocalRect.Width * Scale.X, LocalRect.Height * Scale.Y);

    /// <summary>A point of the local rectangle (canvas units, y up) in window pixels.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var p = new Vector2(local.X * Scale.X, -local.Y * Scale.Y);
        if (Rotation != 0f)
        {
            float r = Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            p = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        return Pivot + p;
    }

    /// <summary>A window pixel in the local rectangle's space (canvas units, y up).</summary>
    public Vector2 FromScreen(Vector2 screen)
    {
        var p = screen - Pivot;
        if (Rotation != 0f)
        {
            float r = -Rotation * (MathF.PI / 180f);
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            p = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        return new Vector2(Scale.X != 0 ? p.X / Scale.X : 0, Scale.Y != 0 ? -p.Y / Scale.Y : 0);
    }

    /// <summary>The axis-aligned box in window pixels that holds the rotated rectangle.</summary>
    public Rect ScreenBounds()
    {
        var r = LocalRect;
        var a = ToScreen(new Vector2(r.XMin, r.YMin));
        var b = ToScreen(new Vector2(r.XMin, r.YMax));
        var c = ToScreen(new Vector2(r.XMax, r.YMax));
        var d = ToScreen(new Vector2(r.XMax, r.YMin));
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    public bool Contains(Vector2 screen) => LocalRect.Contains(FromScreen(screen));
}
