using System.Globalization;
using System.Numerics;
using Pellam.Engine;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Pellam.RenderCheck;

/// <summary>
/// The fixed scene of the render check on a 720 × 1280 reference canvas, and what a correct picture of it shows:
/// points with the colour they must have, and areas to inspect (text ink, sharp and blurred stripes).
/// </summary>
internal sealed class CheckScene
{
    public static readonly Color Background = Color.Hex("#181A26");
    public static readonly Color PanelColor = Color.Hex("#3C6FD1");
    public static readonly Color CardColor = Color.Hex("#F4F1E8");
    public static readonly Color MaskColor = Color.Hex("#2B2F45");
    public static readonly Color BarColor = Color.Hex("#E8833A");
    public static readonly Color LateBarColor = Color.Hex("#3FBF6A");
    public static readonly Color PictureLight = Color.FromBytes(250, 250, 250);
    public static readonly Color CodePictureDark = Color.FromBytes(110, 60, 180);
    public static readonly Color StripesColor = Color.Hex("#10121C");

    private readonly List<(string Name, RectTransform Rect, Vector2 Uv, Color Expected, int Tolerance)> points = new();
    private readonly List<(string Name, RectTransform Rect, Vector2 Uv0, Vector2 Uv1)> areas = new();
    private readonly List<(string Name, RectTransform Rect, float Ascent)> baselines = new();
    private readonly List<Image> stripeImages = new();
    private GameObject innerBlurObject = null!;
    private GameObject strongBlurObject = null!;

    public static CheckScene Build(GameWorld world, string outDir)
    {
        var s = new CheckScene();
        UiRenderer.Of(world).ClearColor = Background;
        var fonts = Path.Combine(AppContext.BaseDirectory, "RenderCheckFonts");
        var regular = Font.Load("Lato-Regular", Path.Combine(fonts, "Lato-Regular.ttf"));
        var bold = Font.Load("Lato-Bold", Path.Combine(fonts, "Lato-Bold.ttf"));
        Font.Default = regular;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(720, 1280), MatchWidthOrHeight = 0f });
        var root = canvas.Transform;

        // A rounded panel and a rounded picture side by side: the corners show the background.
        var panel = Box("panel", root, 40, 40, 300, 200, new Image { Color = PanelColor, CornerRadius = 48 });
        s.Point("panel centre", panel, 0.5f, 0.5f, PanelColor);
        s.Point("panel left edge", panel, 0.02f, 0.5f, PanelColor);
        s.Point("panel rounded corner", panel, 0.01f, 0.015f, Background);
        var picture = Sprite.FromPngFile("check-picture", MakePicture(Path.Combine(outDir, "picture.png")))
                      ?? throw new InvalidOperationException("the check picture was not written");
        var pictureBox = Box("picture", root, 380, 40, 300, 200, new Image { Sprite = picture, CornerRadius = 32 });
        s.Point("picture centre", pictureBox, 0.5f, 0.5f, PictureLight);
        s.Point("picture rounded corner", pictureBox, 0.01f, 0.015f, Background);
        s.Point("picture left of the ring", pictureBox, 0.06f, 0.5f, Color.FromBytes(52, 171, 89), tolerance: 24);

        // Polish letters at three sizes, with a faint line where each baseline should be.
        float y = 270;
        foreach (var size in new[] { 24f, 40f, 72f })
        {
            float line = TextLayout.LineHeightOf(regular, size);
            var text = Box("text" + size, root, 40, y, 640, line + 4, new Text
            {
                Value = "ĄĆĘŁŃÓŚŹŻ ąćęłńóśźż", Font = regular, FontSize = size, Alignment = TextAnchor.UpperLeft,
                Color = Color.White, Wrap = false,
            });
            var name = "text " + size.ToString(CultureInfo.InvariantCulture);
            s.areas.Add((name, text.RectTransform, new Vector2(0f, 0f), new Vector2(0.6f, 1f)));
            float ascent = regular.Face.Ascender * size / regular.Face.UnitsPerEm;
            s.baselines.Add((name, text.RectTransform, ascent));
            float baseline = y + ascent;
            Box("baseline" + size, root, 30, baseline, 660, 1, new Image { Color = new Color(1f, 0.2f, 0.2f, 0.5f) });
            y += line + 16;
        }

        // A card tilted clockwise, with a word and a small picture made in code.
        var card = Box("card", root, 60, 560, 280, 380, new Image { Color = CardColor, CornerRadius = 28 });
        card.RectTransform.LocalRotationZ = -12f;
        s.Point("card above its word", card, 0.5f, 0.2f, CardColor);
        s.Point("card rounded corner", card, 0.99f, 0.01f, Background);
        var word = new GameObject("word", card.Transform);
        word.RectTransform.Stretch(16, 16, 16, 16);
        word.AddComponent(new Text { Value = "Żółw", Font = bold, FontSize = 64, Color = Color.Hex("#1E2A44"), Alignment = TextAnchor.MiddleCenter });
        var badge = new GameObject("badge", card.Transform);
        badge.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(120, 60));
        var codePicture = MakeCodePicture();
        badge.AddComponent(new Image { Sprite = codePicture, CornerRadius = 12 });
        // Both pictures are decoded ahead, in the background, as the game does with the menu's.
        UiRenderer.Of(world).Preload(picture);
        UiRenderer.Of(world).Preload(codePicture);
        s.Point("code picture", badge, 0.8f, 0.2f, CodePictureDark, tolerance: 20);

        // A mask: both bars are wider than it and are cut at its edges, the second one drawn after a blur inside it.
        var mask = Box("mask", root, 400, 600, 260, 160, new Image { Color = MaskColor });
        mask.AddComponent(new RectMask());
        var bar = Child("bar", mask.Transform, new Vector2(0, 30), new Vector2(420, 50), new Image { Color = BarColor });
        s.Point("bar inside the mask", bar, 0.5f, 0.5f, BarColor);
        s.Point("bar outside the mask", bar, 0.9f, 0.5f, Background);
        var innerBlur = new Material(Material.BlurShader);
        innerBlur.SetFloat("_Radius", 3f);
        s.innerBlurObject = Child("inner blur", mask.Transform, new Vector2(60, 30), new Vector2(80, 70), new Image { Color = Color.White, Material = innerBlur });
        var lateBar = Child("late bar", mask.Transform, new Vector2(0, -40), new Vector2(420, 40), new Image { Color = LateBarColor });
        s.Point("late bar inside the mask", lateBar, 0.5f, 0.5f, LateBarColor);
        s.Point("late bar outside the mask", lateBar, 0.9f, 0.5f, Background);

        // A mask inside a mask, sticking out of it to the right: a bar wider and taller than both shows only where
        // the two overlap; past the outer mask's edge the background shows, around the inner one the outer's colour.
        // The outer one's clip is back once the inner one ends.
        var outer = Box("nested outer mask", root, 40, 1226, 400, 52, new Image { Color = MaskColor });
        outer.AddComponent(new RectMask());
        var inner = Child("nested inner mask", outer.Transform, new Vector2(150, 0), new Vector2(300, 24), new Image { Color = PanelColor });
        inner.AddComponent(new RectMask());
        Child("nested bar", inner.Transform, Vector2.Zero, new Vector2(640, 80), new Image { Color = BarColor });
        // Drawn after the inner mask has ended, across the outer one's left edge: cut by the outer mask alone.
        Child("nested late bar", outer.Transform, new Vector2(-200, 0), new Vector2(200, 24), new Image { Color = LateBarColor });
        s.Point("nested bar inside both masks", outer, 0.75f, 0.5f, BarColor);
        s.Point("nested bar past the outer mask", outer, 1.12f, 0.5f, Background);
        s.Point("nested bar left of the inner mask", outer, 0.3f, 0.5f, MaskColor);
        s.Point("nested bar above the inner mask", outer, 0.75f, 0.12f, MaskColor);
        s.Point("nested bar below the inner mask", outer, 0.75f, 0.88f, MaskColor);
        s.Point("nested late bar inside the outer mask", outer, 0.1f, 0.5f, LateBarColor);
        s.Point("nested late bar past the outer mask", outer, -0.05f, 0.5f, Background);

        // A word on a light card under a blur as strong as a large window's card blur, which runs on a copy of a
        // quarter of the resolution each way: the letters must melt into one another.
        var wordCard = Box("strong blur card", root, 390, 780, 300, 190, new Image { Color = CardColor });
        var strongWord = new GameObject("strong blur word", wordCard.Transform);
        strongWord.RectTransform.Stretch();
        strongWord.AddComponent(new Text { Value = "Żółw", Font = bold, FontSize = 80, Color = Color.Hex("#1E2A44"), Alignment = TextAnchor.MiddleCenter });
        var strongBlur = new Material(Material.BlurShader);
        strongBlur.SetFloat("_Radius", 16f);
        s.strongBlurObject = Box("strong blur", root, 390, 780, 300, 190, new Image { Color = Color.White, Material = strongBlur });
        s.areas.Add(("strongly blurred word", wordCard.RectTransform, new Vector2(0.3f, 0.42f), new Vector2(0.7f, 0.58f)));

        // Stripes and a word, the right half under a rounded blur.
        var stripes = Box("stripes", root, 40, 1000, 640, 220, new Image { Color = StripesColor });
        for (int i = 0; i < 640 / 16; i++)
        {
            var stripe = new GameObject("stripe" + i, stripes.Transform);
            stripe.RectTransform.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(i * 16, 0), new Vector2(8, 0));
            s.stripeImages.Add(stripe.AddComponent(new Image { Color = Color.White }));
        }
        var label = new GameObject("label", stripes.Transform);
        label.RectTransform.Stretch();
        label.AddComponent(new Text { Value = "Rozmyte słowo", Font = bold, FontSize = 56, Color = Color.Hex("#D23C3C") });
        var blurMaterial = new Material(Material.BlurShader);
        blurMaterial.SetFloat("_Radius", 6f);
        Box("blur", root, 360, 1000, 320, 220, new Image { Color = Color.White, Material = blurMaterial, CornerRadius = 24 });
        s.areas.Add(("sharp stripes", stripes.RectTransform, new Vector2(0.05f, 0.1f), new Vector2(0.45f, 0.25f)));
        s.areas.Add(("blurred stripes", stripes.RectTransform, new Vector2(0.6f, 0.1f), new Vector2(0.95f, 0.25f)));
        return s;
    }

    /// <summary>Takes the blur inside the mask and the word's strong blur away, so the stripes' blur is the only one in the frame.</summary>
    public void KeepOneBlur()
    {
        innerBlurObject.SetActive(false);
        strongBlurObject.SetActive(false);
    }

    /// <summary>Paints the stripes in the stripes' own dark colour, so the blurred half must turn flat and dark.</summary>
    public void DarkenStripes()
    {
        foreach (var image in stripeImages) image.Color = StripesColor;
    }

    /// <summary>Writes only the areas, as "area|PREFIX NAME|X Y W H".</summary>
    public void WriteAreas(TextWriter w, string prefix)
    {
        foreach (var (name, rt, uv0, uv1) in areas)
        {
            var a = Screen(rt, uv0);
            var b = Screen(rt, uv1);
            w.WriteLine("area|" + prefix + name + "|" + F(a.X) + " " + F(a.Y) + " " + F(b.X - a.X) + " " + F(b.Y - a.Y));
        }
    }

    /// <summary>An element placed by its top-left corner in reference units (y down, as on paper).</summary>
    private static GameObject Box(string name, Transform parent, float left, float top, float w, float h, Graphic graphic)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(left + w / 2, -(top + h / 2)), new Vector2(w, h));
        go.AddComponent(graphic);
        return go;
    }

    /// <summary>An element centred in its parent, shifted by <paramref name="offset"/> (y up).</summary>
    private static GameObject Child(string name, Transform parent, Vector2 offset, Vector2 size, Graphic graphic)
    {
        var go = new GameObject(name, parent);
        go.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, size);
        go.AddComponent(graphic);
        return go;
    }

    /// <summary>A point given as fractions of the element's rectangle from its top-left corner (x right, y down).</summary>
    private void Point(string name, GameObject go, float u, float v, Color expected, int tolerance = 8) =>
        points.Add((name, go.RectTransform, new Vector2(u, v), expected, tolerance));

    /// <summary>A picture made with raylib's image functions: a green-to-yellow gradient with a dark ring.</summary>
    private static string MakePicture(string path)
    {
        var image = RL.GenImageGradientLinear(600, 400, 90, new RColor(40, 170, 90, 255), new RColor(240, 210, 60, 255));
        RL.ImageDrawCircle(ref image, 300, 200, 150, new RColor(20, 30, 40, 255));
        RL.ImageDrawCircle(ref image, 300, 200, 110, new RColor(250, 250, 250, 255));
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
        return path;
    }

    /// <summary>A small picture made in code (pixels, not a file): purple with a lighter diagonal.</summary>
    private static Sprite MakeCodePicture()
    {
        const int w = 64, h = 32;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool light = Math.Abs(x / 2 - y) < 3;
                rgba[i] = (byte)(light ? 200 : 110);
                rgba[i + 1] = (byte)(light ? 160 : 60);
                rgba[i + 2] = (byte)(light ? 250 : 180);
                rgba[i + 3] = 255;
            }
        return Sprite.FromPixels("check-code-picture", w, h, rgba);
    }

    /// <summary>
    /// Where the points and areas are in the last drawn frame (window pixels), one per line:
    /// "point|PREFIX NAME|X Y|RRGGBB|TOL", "area|PREFIX NAME|X Y W H" and "baseline|PREFIX NAME|Y" (the row the
    /// layout puts the text's baseline on, counted as the first row below the letters).
    /// </summary>
    public void Write(TextWriter w, string prefix)
    {
        foreach (var (name, rt, uv, expected, tolerance) in points)
        {
            var p = Screen(rt, uv);
            w.WriteLine("point|" + prefix + name + "|" + F(p.X) + " " + F(p.Y) + "|" + expected.ToHex()[1..7] + "|" + tolerance);
        }
        WriteAreas(w, prefix);
        foreach (var (name, rt, ascent) in baselines)
        {
            var f = rt.LastFrame;
            var p = f.ToScreen(new Vector2(f.LocalRect.XMin, f.LocalRect.YMax - ascent));
            w.WriteLine("baseline|" + prefix + name + "|" + F(p.Y));
        }
    }

    private static Vector2 Screen(RectTransform rt, Vector2 uv)
    {
        var f = rt.LastFrame;
        var r = f.LocalRect;
        return f.ToScreen(new Vector2(r.XMin + uv.X * r.Width, r.YMax - uv.Y * r.Height));
    }

    private static string F(float v) => v.ToString("F2", CultureInfo.InvariantCulture);
}
