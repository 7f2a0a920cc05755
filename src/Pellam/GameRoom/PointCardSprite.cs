using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>The picture of one scored card in a team's row: a small card in the team's colour with a white rim.</summary>
internal static class PointCardSprite
{
    public const int Width = 44, Height = 64;

    public static Sprite Make(string name, Color fill)
    {
        const float radius = 9f, rim = 4.5f;
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Distance inside the rounded rectangle, smoothed over one pixel for soft edges.
                float px = x + 0.5f, py = y + 0.5f;
                float dx = MathF.Max(MathF.Max(radius - px, px - (Width - radius)), 0f);
                float dy = MathF.Max(MathF.Max(radius - py, py - (Height - radius)), 0f);
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                float edge = MathF.Min(MathF.Min(px, Width - px), MathF.Min(py, Height - py));
                float depth = dx > 0 || dy > 0 ? -outside : edge;
                float coverage = Math.Clamp(depth + 0.5f, 0f, 1f);
                float inner = Math.Clamp(depth - rim + 0.5f, 0f, 1f);
                var c = Color.Lerp(Color.White, fill, inner);
                int i = (y * Width + x) * 4;
                rgba[i] = c.R8;
                rgba[i + 1] = c.G8;
                rgba[i + 2] = c.B8;
                rgba[i + 3] = (byte)(255 * coverage);
            }
        return Sprite.FromPixels(name, Width, Height, rgba);
    }
}
