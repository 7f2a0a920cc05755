namespace Pellam.Engine;

public enum DrawKind
{
    /// <summary>A solid (optionally rounded) rectangle.</summary>
    Rect,
    /// <summary>A picture stretched over the rectangle, tinted.</summary>
    Sprite,
    /// <summary>Laid-out text.</summary>
    Text,
    /// <summary>Blurs what is already drawn inside the rectangle (strength: the material's "_Radius"), then tints it.</summary>
    Blur,
    /// <summary>Starts clipping to <see cref="DrawCommand.Clip"/> (window pixels), nested inside the current clip.</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
