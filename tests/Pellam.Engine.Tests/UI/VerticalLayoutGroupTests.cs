/*
 * Checks where a vertical layout group puts its children and how tall it makes its own panel. Each
 * test creates a TestHost, builds the same four-child panel, runs a frame and only then reads
 * rectangles, since these come from the last frame. Text heights are asked of the Text components
 * rather than written as numbers, so the expectations follow the font.
 */
using System.Numerics;
using Pellam.Engine.Tests.Support;
using static Pellam.Engine.Tests.UI.ControlFixture;

namespace Pellam.Engine.Tests.UI;

public class VerticalLayoutGroupTests
{
    /// <summary>
    /// Must be too wide for 380 units at the default text size: one test needs it to wrap, another
    /// swaps it in to make a short line grow.
    /// </summary>
    private const string Long = "Słowo zakazane, które jest tak długie, że nie mieści się w jednym wierszu karty";

    // A 400-wide panel at the top of the screen, from window x 160: padding 10 all round, lines 8 apart.
    private static VerticalLayoutGroup Build(out GameObject panel, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var canvas = UiFixture.Canvas();
        panel = new GameObject("hints", canvas.Transform);
        panel.RectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 50));
        AddText(new GameObject("short", panel.Transform), "Kot");
        AddText(new GameObject("long", panel.Transform), Long);
        AddText(new GameObject("two lines", panel.Transform), "Pies\nBuda", size: 24);
        // The only child without a Text, so its height of 6 can come only from its own SizeDelta.
        var plain = new GameObject("divider", panel.Transform);
        plain.RectTransform.SizeDelta = new Vector2(120, 6);
        return panel.AddComponent(new VerticalLayoutGroup { Spacing = 8, Padding = Padding.All(10), ChildAlignment = alignment, FitHeight = true });
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }

    /// <summary>
    /// Child indices follow creation order in Build: 0 short, 1 long, 2 two lines, 3 divider. Call
    /// after a frame has run.
    /// </summary>
    private static Rect Bounds(GameObject panel, int child) => panel.Transform.GetChild(child).GameObject.RectTransform.LastFrame.ScreenBounds();

    [Fact]
    public void Lines_stack_from_the_top_each_as_tall_as_its_text()
    {
        using var t = new TestHost();
        var group = Build(out var panel);
        t.Frame();
        float[] expected = new float[3];
        // 380 is the panel's 400 less 10 of padding on each side; wrapping, and so height, depends
        // on it.
        for (int i = 0; i < 3; i++) expected[i] = panel.Transform.GetChild(i).GameObject.GetComponent<Text>()!.PreferredHeight(380);
        Assert.True(expected[1] > 2 * expected[0], "the long line wraps");
        Assert.True(expected[2] > expected[0] && expected[2] < expected[1]);

        float y = 10;
        for (int i = 0; i < 3; i++)
        {
            AssertRect(new Rect(170, y, 380, expected[i]), Bounds(panel, i));
            y += expected[i] + 8;
        }
        // The divider has no text: it keeps its height, and takes the width.
        AssertRect(new Rect(170, y, 380, 6), Bounds(panel, 3));
        // y is the divider's top here, so its height 6 and the bottom padding 10 complete the
        // panel, replacing the initial height of 50. The last argument means three decimals, not a
        // tolerance of 3.
        Assert.Equal(y + 6 + 10, panel.RectTransform.Size.Y, 3);
        Assert.Equal(panel.RectTransform.Size.Y, group.PreferredHeight, 3);
    }

    [Fact]
    public void A_changed_text_moves_the_lines_below_it()
    {
        using var t = new TestHost();
        Build(out var panel);
        t.Frame();
        var shortLine = panel.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        float before = Bounds(panel, 1).Y;
        shortLine.Value = Long;
        t.Frame();
        Assert.Equal(10 + shortLine.PreferredHeight(380) + 8, Bounds(panel, 1).Y, 3);
        // Guards against a pass where the text never grew and nothing moved.
        Assert.True(Bounds(panel, 1).Y > before + 20);
    }

    [Fact]
    public void Without_width_control_children_keep_their_width_and_are_aligned()
    {
        using var t = new TestHost();
        var group = Build(out var panel, TextAnchor.UpperCenter);
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        // The divider is left at 120 × 6, so two widths test the centring.
        foreach (var i in new[] { 0, 1, 2 }) panel.Transform.GetChild(i).GameObject.RectTransform.SizeDelta = new Vector2(200, 40);
        t.Frame();
        // Centred x is 160 + (400 - 200) / 2 = 260, and 300 for the divider. Tops step by 40 + 8:
        // 10, 58, 106, 154.
        AssertRect(new Rect(260, 10, 200, 40), Bounds(panel, 0));
        AssertRect(new Rect(260, 58, 200, 40), Bounds(panel, 1));
        AssertRect(new Rect(300, 154, 120, 6), Bounds(panel, 3));
    }
}
