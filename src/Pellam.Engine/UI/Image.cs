/*
 * Turns an element's look into at most one DrawCommand per Populate call, fading the colour,
 * optionally shrinking the rectangle to the sprite's proportions, then choosing the kind from
 * material and sprite.
 */
namespace Pellam.Engine;

/// <summary>A picture, a solid colour, or a rounded rectangle (with <see cref="CornerRadius"/> in canvas units).</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle (letterboxed).</summary>
    public bool PreserveAspect { get; set; }

    internal override void Populate(DrawList list, in ElementFrame frame, float alpha)
    {
        var c = Color;
        c = c.WithAlpha(c.A * alpha);
        // A material keeps the command even at zero alpha, because a blur still alters what lies
        // beneath.
        if (c.A <= 0f && Material is null) return;
        var rect = frame.LocalRect;
        // Empty sizes skip the fit, which divides by both heights and the sprite's aspect.
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 } s && rect.Width > 0 && rect.Height > 0)
        {
            float spriteAspect = (float)s.Width / s.Height, rectAspect = rect.Width / rect.Height;
            if (spriteAspect > rectAspect)
            {
                // A 200x100 sprite in a 100x100 rectangle gives h = 50, with 25 left free above
                // and below.
                float h = rect.Width / spriteAspect;
                rect = new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
            }
            else
            {
                float w = rect.Height * spriteAspect;
                rect = new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
            }
        }
        // A blur material takes precedence over a sprite.
        list.Add(new DrawCommand
        {
            Kind = Material is { Shader: Material.BlurShader } ? DrawKind.Blur : Sprite is null ? DrawKind.Rect : DrawKind.Sprite,
            Frame = frame with { LocalRect = rect },
            Color = c,
            Radius = CornerRadius,
            Sprite = Sprite,
            Material = Material,
            Source = this,
        });
    }
}
