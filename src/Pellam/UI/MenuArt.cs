using System.Numerics;
using Pellam.Engine;

namespace Pellam.UI;

/// <summary>
/// The menus' pictures, drawn in code once per process: white icons (tint them with the image colour) for the
/// sound switch, the privacy and other-games buttons, closing and the answers, the soft shadow under cards and
/// windows, and the navy backdrop with its glow behind the title.
/// </summary>
public static class MenuArt
{
    private const int IconSize = 128;

    private static readonly Lazy<Sprite> soundOn = new(() => Speaker(true));
    private static readonly Lazy<Sprite> soundOff = new(() => Speaker(false));
    private static readonly Lazy<Sprite> padlock = new(MakePadlock);
    private static readonly Lazy<Sprite> games = new(MakeGames);
    private static readonly Lazy<Sprite> phone = new(MakePhone);
    private static readonly Lazy<Sprite> close = new(MakeClose);
    private static readonly Lazy<Sprite> tick = new(MakeTick);
    private static readonly Lazy<Sprite> arrowLeft = new(() => MakeArrow(false));
    private static readonly Lazy<Sprite> arrowRight = new(() => MakeArrow(true));
    private static readonly Lazy<Sprite> chevronLeft = new(() => MakeChevron(false));
    private static readonly Lazy<Sprite> chevronRight = new(() => MakeChevron(true));
    private static readonly Lazy<Sprite> noEntry = new(MakeNoEntry);
    private static readonly Lazy<Sprite> softShadow = new(MakeSoftShadow);
    private static readonly Lazy<Sprite> backdrop = new(MakeBackdrop);
    private static readonly Lazy<Sprite> header = new(MakeHeader);

    public static Sprite SoundOn => soundOn.Value;
    public static Sprite SoundOff => soundOff.Value;
    public static Sprite Padlock => padlock.Value;
    public static Sprite Games => games.Value;
    public static Sprite Phone => phone.Value;
    public static Sprite Close => close.Value;
    public static Sprite Tick => tick.Value;
    public static Sprite ArrowLeft => arrowLeft.Value;
    public static Sprite ArrowRight => arrowRight.Value;
    public static Sprite ChevronLeft => chevronLeft.Value;
    public static Sprite ChevronRight => chevronRight.Value;
    public static Sprite NoEntry => noEntry.Value;

    /// <summary>
    /// A black rounded rectangle melting into transparency, for shadows: the solid part covers the middle
    /// <see cref="ShadowInset"/> share of the picture on each side.
    /// </summary>
    public static Sprite SoftShadow => softShadow.Value;

    /// <summary>Share of the shadow picture's width (and height) on each side taken by the soft edge.</summary>
    public const float ShadowInset = 0.16f;

    /// <summary>The menu's backdrop: deep navy, a little lighter at the top where the title stands.</summary>
    public static Sprite Backdrop => backdrop.Value;

    /// <summary>
    /// The menu's header band, 720 × 300 units: navy with a glow behind the title, opaque down to
    /// <see cref="HeaderFadeHeight"/> units above its bottom edge, then melting into the deep navy below it.
    /// </summary>
    public static Sprite Header => header.Value;

    /// <summary>Height of the header's soft lower edge, in canvas units (the header is 720 wide).</summary>
    public const float HeaderFadeHeight = 44f;

    public static readonly Color Navy = Color.Hex("#141A33");
    public static readonly Color NavyDeep = Color.Hex("#0D1124");
    public static readonly Color NavyGlow = Color.Hex("#25306070");

    private static Sprite Speaker(bool on)
    {
        var p = new IconPainter(IconSize);
        // The box and the cone of the speaker, left of centre.
        p.Add(q => IconPainter.Box(q, new Vector2(20, 50), new Vector2(9, 13), 3));
        p.Add(q => IconPainter.Convex(q, [new Vector2(22, 39), new Vector2(48, 18), new Vector2(51, 22), new Vector2(51, 78), new Vector2(48, 82), new Vector2(22, 61)]));
        if (on)
        {
            p.Add(q => IconPainter.Arc(q, new Vector2(50, 50), 16, 4.5f, 0, 42));
            p.Add(q => IconPainter.Arc(q, new Vector2(50, 50), 31, 4.5f, 0, 46));
        }
        else
        {
            p.Add(q => IconPainter.Segment(q, new Vector2(64, 37), new Vector2(88, 63), 5));
            p.Add(q => IconPainter.Segment(q, new Vector2(64, 63), new Vector2(88, 37), 5));
        }
        return p.ToSprite(on ? "SoundOnIcon" : "SoundOffIcon");
    }

    private static Sprite MakePadlock()
    {
        var p = new IconPainter(IconSize);
        p.Add(q => IconPainter.Arc(q, new Vector2(50, 60), 17, 5.5f, 90, 90));
        p.Add(q => IconPainter.Segment(q, new Vector2(33, 60), new Vector2(33, 48), 5.5f));
        p.Add(q => IconPainter.Segment(q, new Vector2(67, 60), new Vector2(67, 48), 5.5f));
        p.Add(q => IconPainter.Box(q, new Vector2(50, 34), new Vector2(28, 22), 7));
        p.Cut(q => IconPainter.Circle(q, new Vector2(50, 38), 6));
        p.Cut(q => IconPainter.Box(q, new Vector2(50, 28), new Vector2(2.5f, 8), 2));
        return p.ToSprite("PadlockIcon");
    }

    private static Sprite MakePhone()
    {
        var p = new IconPainter(IconSize);
        // A phone with a card on its screen: the explainer's own screen.
        p.Add(q => IconPainter.Box(q, new Vector2(50, 50), new Vector2(22, 38), 8));
        p.Cut(q => IconPainter.Box(q, new Vector2(50, 53), new Vector2(15.5f, 26), 3));
        p.Add(q => IconPainter.Box(q, new Vector2(50, 55), new Vector2(9, 13), 2.5f));
        p.Cut(q => IconPainter.Circle(q, new Vector2(50, 19), 3.5f));
        return p.ToSprite("PhoneIcon");
    }

    private static Sprite MakeGames()
    {
        var p = new IconPainter(IconSize);
        // Four tiles, one of them turned a little: "more games".
        p.Add(q => IconPainter.Box(q, new Vector2(31, 69), new Vector2(15, 15), 6));
        p.Add(q => IconPainter.Box(q, new Vector2(31, 31), new Vector2(15, 15), 6));
        p.Add(q => IconPainter.Box(q, new Vector2(69, 31), new Vector2(15, 15), 6));
        p.Add(q => IconPainter.Box(Rotate(q, new Vector2(69, 69), 45), new Vector2(69, 69), new Vector2(14, 14), 5));
        return p.ToSprite("GamesIcon");
    }

    private static Sprite MakeClose()
    {
        var p = new IconPainter(IconSize);
        p.Add(q => IconPainter.Segment(q, new Vector2(27, 27), new Vector2(73, 73), 7));
        p.Add(q => IconPainter.Segment(q, new Vector2(27, 73), new Vector2(73, 27), 7));
        return p.ToSprite("CloseIcon");
    }

    private static Sprite MakeTick()
    {
        var p = new IconPainter(IconSize);
        p.Add(q => IconPainter.Segment(q, new Vector2(18, 52), new Vector2(40, 30), 8));
        p.Add(q => IconPainter.Segment(q, new Vector2(40, 30), new Vector2(82, 74), 8));
        return p.ToSprite("TickIcon");
    }

    private static Sprite MakeArrow(bool right)
    {
        float s = right ? 1f : -1f;
        var p = new IconPainter(IconSize);
        p.Add(q => IconPainter.Segment(q, new Vector2(50 - 32 * s, 50), new Vector2(50 + 30 * s, 50), 7));
        p.Add(q => IconPainter.Segment(q, new Vector2(50 + 32 * s, 50), new Vector2(50 + 8 * s, 74), 7));
        p.Add(q => IconPainter.Segment(q, new Vector2(50 + 32 * s, 50), new Vector2(50 + 8 * s, 26), 7));
        return p.ToSprite(right ? "ArrowRightIcon" : "ArrowLeftIcon");
    }

    private static Sprite MakeChevron(bool right)
    {
        float s = right ? 1f : -1f;
        var p = new IconPainter(IconSize);
        p.Add(q => IconPainter.Segment(q, new Vector2(50 + 14 * s, 50), new Vector2(50 - 10 * s, 74), 8));
        p.Add(q => IconPainter.Segment(q, new Vector2(50 + 14 * s, 50), new Vector2(50 - 10 * s, 26), 8));
        return p.ToSprite(right ? "ChevronRightIcon" : "ChevronLeftIcon");
    }

    private static Sprite MakeNoEntry()
    {
        var p = new IconPainter(IconSize);
        p.Add(q => IconPainter.Ring(q, new Vector2(50, 50), 34, 7));
        p.Add(q => IconPainter.Segment(q, new Vector2(27, 73), new Vector2(73, 27), 7));
        return p.ToSprite("NoEntryIcon");
    }

    private static Sprite MakeSoftShadow()
    {
        const int w = 100, h = 120;
        var rgba = new byte[w * h * 4];
        float edgeX = w * ShadowInset, edgeY = h * ShadowInset;
        var half = new Vector2(w * 0.5f - edgeX, h * 0.5f - edgeY);
        float soft = MathF.Min(edgeX, edgeY);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = IconPainter.Box(new Vector2(x + 0.5f, y + 0.5f), new Vector2(w * 0.5f, h * 0.5f), half, soft * 0.6f);
                // Full strength inside, a smooth bell-like fall over the soft edge.
                float t = Math.Clamp(1f - (d + soft * 0.35f) / (soft * 1.35f), 0f, 1f);
                float a = t * t * (3f - 2f * t);
                rgba[(y * w + x) * 4 + 3] = (byte)MathF.Round(a * 255f);
            }
        return Sprite.FromPixels("SoftShadow", w, h, rgba);
    }

    private static Sprite MakeBackdrop()
    {
        const int w = 90, h = 160;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                var c = Color.Lerp(Navy, NavyDeep, MathF.Pow(v, 0.8f));
                // A soft glow behind the title, round on the 9:16 screen.
                float d = Vector2.Distance(new Vector2(u * 0.5625f, v), new Vector2(0.28125f, 0.1f));
                float k = MathF.Pow(Math.Clamp(1f - d / 0.45f, 0f, 1f), 2f);
                c = Color.Lerp(c, NavyGlow.WithAlpha(1f), k * NavyGlow.A);
                int i = (y * w + x) * 4;
                rgba[i] = c.R8;
                rgba[i + 1] = c.G8;
                rgba[i + 2] = c.B8;
                rgba[i + 3] = 255;
            }
        return Sprite.FromPixels("MenuBackdrop", w, h, rgba);
    }

    private static Sprite MakeHeader()
    {
        // 720 × 300 units at a quarter of their size, the last 44 of them the soft edge.
        const int w = 180, h = 75;
        const int fade = 11;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / (h - fade);
                var c = Color.Lerp(Navy, NavyDeep, Math.Clamp(v, 0f, 1f));
                // A soft glow behind the title, round on the screen (the picture is 720 × 300 units).
                float d = Vector2.Distance(new Vector2(u * 2.4f, v), new Vector2(1.2f, 0.4f));
                float k = MathF.Pow(Math.Clamp(1f - d / 1.05f, 0f, 1f), 2f);
                c = Color.Lerp(c, NavyGlow.WithAlpha(1f), k * NavyGlow.A);
                float a = y < h - fade ? 1f : 1f - (y - (h - fade) + 0.5f) / fade;
                int i = (y * w + x) * 4;
                rgba[i] = c.R8;
                rgba[i + 1] = c.G8;
                rgba[i + 2] = c.B8;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(a * a * (3f - 2f * a), 0f, 1f) * 255f);
            }
        return Sprite.FromPixels("MenuHeader", w, h, rgba);
    }

    private static Vector2 Rotate(Vector2 p, Vector2 centre, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var d = p - centre;
        return centre + new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
    }
}
