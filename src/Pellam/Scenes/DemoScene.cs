/*
 * Registers and builds a self-contained scene that exercises text, images, a button, a slider, a
 * clipped scrolling list and a pager on one canvas. Build creates the canvas and background, then
 * hands the canvas transform to one helper per widget. Most helpers place their outer node through
 * Element, which measures down from the canvas's top centre, so the offsets passed in form one
 * vertical layout. The only state that changes is held by the widgets and by the two event
 * handlers that update a label.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Scenes;

/// <summary>
/// A show-case of the UI on one canvas, reachable with <c>--scene demo</c>: the Polish letters at three sizes, a
/// picture made in code, a rounded rectangle and a button that counts its clicks. Scripts, screenshots and the
/// allocation test use it as a fixed, known screen.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";
    public const string PolishLetters = "ĄĆĘŁŃÓŚŹŻ ąćęłńóśźż";
    public const string ButtonCaption = "Naciśnij mnie";

    /// <summary>
    /// Only stores Build under the scene's name; nothing is created until the scene is built.
    /// </summary>
    public static void Register(GameWorld world) => world.Scenes.Register(Name, Build);

    /// <summary>What the button's label says after <paramref name="clicks"/> clicks.</summary>
    public static string ClickedCaption(int clicks) => "Kliknięto: " + clicks;

    public static void Build(Scene scene)
    {
        var canvas = new GameObject("DemoCanvas");
        canvas.AddComponent<Canvas>();
        // The offsets below are in units of this 720 × 1280 reference, so x runs from -360 to 360
        // around the centre.
        canvas.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(720, 1280), MatchWidthOrHeight = 0.5f });

        // Created before its siblings so that it lies behind them.
        var background = new GameObject("Background", canvas.Transform);
        background.RectTransform.Stretch();
        background.AddComponent(new Image { Color = Theme.Background, RaycastTarget = false });

        AddText(canvas.Transform, "LettersSmall", 60, 24f);
        AddText(canvas.Transform, "LettersMedium", 120, 40f);
        AddText(canvas.Transform, "LettersLarge", 210, 64f);

        // Two 256-wide boxes centred at -170 and 170 each keep 42 units from the centre line, an
        // 84-unit gap.
        var picture = Element("Picture", canvas.Transform, 340, new Vector2(256, 256), x: -170);
        picture.AddComponent(new Image { Sprite = MakePicture(), RaycastTarget = false });

        var rounded = Element("RoundedBox", canvas.Transform, 340, new Vector2(256, 256), x: 170);
        rounded.AddComponent(new Image { Color = Theme.Blue, CornerRadius = Theme.CornerRadius, RaycastTarget = false });

        AddButton(canvas.Transform);

        AddSlider(canvas.Transform);
        AddScrollList(canvas.Transform);
        AddPager(canvas.Transform);
    }

    /// <summary>
    /// The slider's own node carries no image, so the track and the handle, both raycast targets,
    /// are what a press can land on. The value label is a separate node above it, covering 760 to
    /// 800, while the slider starts at 808.
    /// </summary>
    private static void AddSlider(Transform parent)
    {
        var go = Element("DemoSlider", parent, 808, new Vector2(560, 48));
        var track = new GameObject("Track", go.Transform);
        track.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 16));
        track.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = 8, RaycastTarget = true });
        var fill = new GameObject("Fill", track.Transform);
        // The fill's right anchor and the handle's anchor start at 0.5, which matches the initial
        // value: (3 - 1) / (5 - 1) = 0.5. Change them together with Value or the range.
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.AddComponent(new Image { Color = Theme.Blue, CornerRadius = 8, RaycastTarget = false });
        var handle = new GameObject("Handle", track.Transform);
        handle.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        handle.AddComponent(new Image { Color = Theme.TextPrimary, CornerRadius = 22, RaycastTarget = true });
        var value = Element("SliderValue", parent, 760, new Vector2(560, 40));
        var label = value.AddComponent(new Text { Value = "3", FontSize = 32f, Color = Theme.TextSecondary });
        var slider = go.AddComponent(new Slider { MinValue = 1, MaxValue = 5, WholeNumbers = true, Value = 3, FillRect = fill.RectTransform, HandleRect = handle.RectTransform });
        // The handler is attached after Value is set, so the label is given its own starting "3"
        // above.
        slider.OnValueChanged += v => label.Value = SliderCaptions[(int)v];
    }

    /// <summary>
    /// Indexed directly by the slider's value, so a change builds no new string. Entry 0 only keeps
    /// index and value equal, as the range starts at 1; raising MaxValue needs more entries here.
    /// </summary>
    private static readonly string[] SliderCaptions = ["0", "1", "2", "3", "4", "5"];

    private static void AddScrollList(Transform parent)
    {
        var view = Element("DemoScroll", parent, 880, new Vector2(320, 360), x: -180);
        view.AddComponent(new Image { Color = Theme.Surface, CornerRadius = 16, RaycastTarget = true });
        view.AddComponent<RectMask>();
        var content = new GameObject("Content", view.Transform);
        // Anchored to the view's top edge with zero height; the grid's FitHeight supplies the real
        // height.
        content.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        // Two columns take 12 + 140 + 12 + 140 + 12 = 316 of the view's 320 units. Twelve cells
        // make six rows, 6 × 90 + 5 × 12 + 24 = 624 units high, so 264 units overflow the 360-unit
        // view and there is something to scroll.
        content.AddComponent(new GridLayoutGroup { CellSize = new Vector2(140, 90), Spacing = new Vector2(12, 12), Padding = new Padding(12, 12, 12, 12), ConstraintCount = 2, FitHeight = true });
        for (int i = 0; i < 12; i++)
        {
            var cell = new GameObject("Item" + i, content.Transform);
            cell.AddComponent(new Image { Color = i % 2 == 0 ? Theme.Blue : Theme.Red, CornerRadius = 14, RaycastTarget = false });
            var text = new GameObject("Label", cell.Transform);
            text.RectTransform.Stretch();
            text.AddComponent(new Text { Value = ItemCaptions[i], FontSize = 28f, Color = Theme.TextPrimary });
        }
        view.AddComponent(new ScrollRect { Content = content.RectTransform });
    }

    /// <summary>
    /// Must hold at least as many entries as the loop above makes cells, since each cell reads its
    /// caption by index.
    /// </summary>
    private static readonly string[] ItemCaptions = ["Zwierzęta", "Jedzenie", "Sport", "Dom", "Zawody", "Podróże", "Nauka", "Muzyka", "Przyroda", "Święta", "Łódź", "Źdźbło"];

    private static void AddPager(Transform parent)
    {
        var view = Element("DemoPager", parent, 880, new Vector2(320, 360), x: 180);
        view.AddComponent(new Image { Color = Theme.Surface, CornerRadius = 16, RaycastTarget = true });
        view.AddComponent<RectMask>();
        var content = new GameObject("Pages", view.Transform);
        // Anchored to the view's left edge at full height, and 320 wide like the view, which is
        // the width of one page.
        content.RectTransform.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(320, 0));
        for (int i = 0; i < 3; i++)
        {
            var page = new GameObject("Page" + i, content.Transform);
            var card = new GameObject("Card", page.Transform);
            card.RectTransform.Stretch(24, 24, 24, 24);
            card.AddComponent(new Image { Color = i == 1 ? Theme.Red : Theme.Blue, CornerRadius = 24, RaycastTarget = false });
            var text = new GameObject("Label", card.Transform);
            text.RectTransform.Stretch();
            text.AddComponent(new Text { Value = PageCaptions[i], FontSize = 40f, Color = Theme.TextPrimary });
        }
        view.AddComponent(new PageScroll { Content = content.RectTransform });
    }

    /// <summary>
    /// One caption for each pass of the page loop; adding a page needs an entry here too.
    /// </summary>
    private static readonly string[] PageCaptions = ["Strona 1", "Strona 2", "Strona 3"];

    private static void AddText(Transform parent, string name, float top, float size)
    {
        // The box is half as tall again as the font, leaving room for accents and tails: size 64
        // gets 96 units, from 210 to 306, clear of the picture at 340.
        var go = Element(name, parent, top, new Vector2(680, size * 1.5f));
        go.AddComponent(new Text { Value = PolishLetters, FontSize = size, Color = Theme.TextPrimary });
    }

    private static void AddButton(Transform parent)
    {
        var go = Element("DemoButton", parent, 640, new Vector2(420, 110));
        go.AddComponent(new Image { Color = Theme.Red, CornerRadius = Theme.ButtonRadius });
        var button = go.AddComponent<Button>();
        var label = new GameObject("Label", go.Transform);
        label.RectTransform.Stretch();
        var text = label.AddComponent(new Text { Value = ButtonCaption, FontSize = 40f, Color = Theme.TextPrimary });
        // The handler captures this local, so the count belongs to this one button and starts
        // again at zero when the scene is rebuilt. It is incremented before use, so the first
        // click shows 1.
        int clicks = 0;
        button.OnClick += () => text.Value = ClickedCaption(++clicks);
    }

    /// <summary>An element hanging from the top centre of its parent, <paramref name="top"/> canvas units down.</summary>
    private static GameObject Element(string name, Transform parent, float top, Vector2 size, float x = 0f)
    {
        var go = new GameObject(name, parent);
        // Both anchors and the pivot share one point, so size is the element's actual size and x
        // shifts its centre. The y axis points up, hence the minus: top 340 becomes y = -340.
        go.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -top), size);
        return go;
    }

    /// <summary>A small picture drawn pixel by pixel: white and red halves (the flag) under a soft diagonal shine.</summary>
    private static Sprite MakePicture()
    {
        const int size = 64;
        // Four bytes per pixel in the order red, green, blue, alpha, stored row after row: pixel
        // (1, 2) starts at (2 × 64 + 1) × 4 = 516.
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                bool top = y < size / 2;
                // Brightest, 1, on the diagonal where x + y = 64, and falling off to both sides.
                // The lowest value is 0.75 at (0, 0), which turns 255 into 191, so each product
                // stays within a byte.
                float shine = 1f - 0.25f * MathF.Abs(x + y - size) / size;
                rgba[i] = (byte)(255 * shine);
                rgba[i + 1] = (byte)((top ? 255 : 40) * shine);
                rgba[i + 2] = (byte)((top ? 255 : 60) * shine);
                // Alpha is left out of the shading, so the picture is opaque throughout.
                rgba[i + 3] = 255;
            }
        return Sprite.FromPixels("DemoPicture", size, size, rgba);
    }
}
