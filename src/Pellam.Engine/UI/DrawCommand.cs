namespace Pellam.Engine;

/// <summary>One thing to draw this frame, in drawing order.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public ElementFrame Frame;
    public Color Color;
    public float Radius;
    public Sprite? Sprite;
    public TextLayout? Text;
    public Material? Material;

    /// <summary>The clip rectangle in window pixels, for <see cref="DrawKind.PushClip"/>.</summary>
    public Rect Clip;

    /// <summary>The component that drew it (for tests and the dump).</summary>
    public Component? Source;
}
