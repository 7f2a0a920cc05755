using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.GameRoom;

/// <summary>
/// The pictures of the cards, painted in code once per process: the two teams' card faces, their blur tints, the
/// soft shadow under a card and the arrow of the swipe hint; and the blur material every card shares. Each world
/// gets its own sprites and material (a renderer keeps its textures with the sprite).
/// </summary>
internal sealed class CardPictures
{
    /// <summary>Size of a card in layout units; the face is painted at one pixel per unit.</summary>
    public static readonly Vector2 CardSize = new(600f, 780f);

    public const float CardRadius = 34f;

    /// <summary>Height of the coloured band at the top of the face, which holds the word.</summary>
    public const float BandHeight = 300f;

    /// <summary>How far the shadow reaches beyond the card on every side.</summary>
    public const float ShadowReach = 40f;

    public const float DefaultBlurRadius = 7.44f;

    private static readonly Lazy<byte[]> BlueFacePixels = new(() => PaintFace(true));
    private static readonly Lazy<byte[]> RedFacePixels = new(() => PaintFace(false));
    /// <summary>Size of the sample card of the round start screen.</summary>
    public static readonly Vector2 SampleCardSize = new(460f, 250f);

    public const float SampleCardRadius = 30f;

    private static readonly Lazy<byte[]> ShadowPixels = new(() => PaintShadow(CardSize, CardRadius));
    private static readonly Lazy<byte[]> SampleShadowPixels = new(() => PaintShadow(SampleCardSize, SampleCardRadius));
    private static readonly Lazy<byte[]> ArrowPixels = new(PaintArrow);

    private const int ArrowWidth = 96, ArrowHeight = 144;
    private const int TintSize = 8;

    private CardPictures()
    {
        int w = (int)CardSize.X, h = (int)CardSize.Y;
        BlueFace = Sprite.FromPixels("card_face_blue", w, h, BlueFacePixels.Value);
        RedFace = Sprite.FromPixels("card_face_red", w, h, RedFacePixels.Value);
        BlueBlur = Sprite.FromPixels("card_blur_blue", TintSize, TintSize, PaintTint(Theme.BlueLight));
        RedBlur = Sprite.FromPixels("card_blur_red", TintSize, TintSize, PaintTint(Theme.RedLight));
        int sw = w + 2 * (int)ShadowReach, sh = h + 2 * (int)ShadowReach;
        Shadow = Sprite.FromPixels("card_shadow", sw, sh, ShadowPixels.Value);
        SampleShadow = Sprite.FromPixels("sample_card_shadow", (int)SampleCardSize.X + 2 * (int)ShadowReach,
            (int)SampleCardSize.Y + 2 * (int)ShadowReach, SampleShadowPixels.Value);
        Arrow = Sprite.FromPixels("swipe_arrow", ArrowWidth, ArrowHeight, ArrowPixels.Value);
        BlurMaterial = new Material(Material.BlurShader);
        BlurMaterial.SetFloat("_Radius", DefaultBlurRadius);
    }

    public Sprite BlueFace { get; }
    public Sprite RedFace { get; }
    public Sprite BlueBlur { get; }
    public Sprite RedBlur { get; }
    public Sprite Shadow { get; }
    public Sprite SampleShadow { get; }

    /// <summary>A white chevron pointing left, tinted by its image.</summary>
    public Sprite Arrow { get; }

    /// <summary>The blur every card draws with; the resolution adapter sets its "_Radius".</summary>
    public Material BlurMaterial { get; }

    public static CardPictures Of(GameWorld world) => world.Services.GetOrCreate(static () => new CardPictures());

    private static byte[] PaintFace(bool blue)
    {
        var canvas = new PixelCanvas((int)CardSize.X, (int)CardSize.Y);
        var half = CardSize / 2f;
        var team = Theme.Team(blue);
        var top = Color.Lerp(team, Color.White, 0.16f);
        // The white card, then the team's band across its top with a smooth lower edge.
        canvas.Fill(p => PixelCanvas.RoundedBox(p, half, half, CardRadius), Theme.CardFace);
        canvas.Fill(p => MathF.Max(PixelCanvas.RoundedBox(p, half, half, CardRadius), p.Y - BandHeight),
            p => Color.Lerp(top, team, Math.Clamp(p.Y / BandHeight, 0f, 1f)));
        // The team's emblem, large and faint, in the band's corners: two rings of a lighter shade.
        var light = Color.White.WithAlpha(0.10f);
        canvas.Fill(p => MathF.Max(MathF.Max(MathF.Abs(PixelCanvas.Circle(p, new Vector2(CardSize.X - 40f, 30f), 120f)) - 16f, p.Y - BandHeight),
            PixelCanvas.RoundedBox(p, half, half, CardRadius)), light);
        canvas.Fill(p => MathF.Max(MathF.Max(MathF.Abs(PixelCanvas.Circle(p, new Vector2(36f, BandHeight - 20f), 70f)) - 10f, p.Y - BandHeight),
            PixelCanvas.RoundedBox(p, half, half, CardRadius)), light);
        // A thin darker seam under the band.
        var seam = Theme.TeamDark(blue).WithAlpha(0.8f);
        canvas.Fill(p => MathF.Max(PixelCanvas.RoundedBox(p, half, half, CardRadius), MathF.Abs(p.Y - BandHeight - 2f) - 2f), seam);
        return canvas.ToRgba();
    }

    /// <summary>A soft dark halo around a rounded card of the given size, reaching <see cref="ShadowReach"/> beyond it.</summary>
    private static byte[] PaintShadow(Vector2 size, float radius)
    {
        int w = (int)(size.X + 2 * ShadowReach), h = (int)(size.Y + 2 * ShadowReach);
        var canvas = new PixelCanvas(w, h);
        var center = new Vector2(w / 2f, h / 2f);
        var half = size / 2f - new Vector2(6f);
        canvas.Glow(p =>
        {
            float d = PixelCanvas.RoundedBox(p, center, half, radius);
            if (d <= 0f) return 1f;
            float t = d / (ShadowReach - 6f);
            return t >= 1f ? 0f : MathF.Exp(-4.5f * t * t) * (1f - t);
        }, Color.Black.WithAlpha(0.45f));
        return canvas.ToRgba();
    }

    private static byte[] PaintArrow()
    {
        var canvas = new PixelCanvas(ArrowWidth, ArrowHeight);
        const float thickness = 13f;
        var tip = new Vector2(24f, ArrowHeight / 2f);
        var upper = new Vector2(ArrowWidth - 22f, 22f);
        var lower = new Vector2(ArrowWidth - 22f, ArrowHeight - 22f);
        canvas.Fill(p => MathF.Min(PixelCanvas.Capsule(p, tip, upper, thickness), PixelCanvas.Capsule(p, tip, lower, thickness)), Color.White);
        return canvas.ToRgba();
    }

    private static byte[] PaintTint(Color color)
    {
        var bytes = new byte[TintSize * TintSize * 4];
        for (int i = 0; i < TintSize * TintSize; i++)
        {
            bytes[i * 4] = color.R8;
            bytes[i * 4 + 1] = color.G8;
            bytes[i * 4 + 2] = color.B8;
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }
}
