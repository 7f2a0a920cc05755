using System.Numerics;
using Pellam.Engine.Tests.Support;
using static Pellam.Engine.Tests.UI.ControlFixture;

namespace Pellam.Engine.Tests.UI;

public class GridLayoutGroupTests
{
    // A 720-wide grid along the top of the screen: cells 300 × 400, 40 apart, padding left 20, right 20, top 30,
    // bottom 10. Two columns take 640 of the 680 inside the padding.
    private static GridLayoutGroup Build(GameObject parent, int cards, TextAnchor alignment, float height = 100)
    {
        var content = TopBand("content", parent.Transform, height);
        for (int i = 0; i < cards; i++) UiFixture.Box("card " + i, content.Transform, new(999, 999), new(10, 10));
        return content.AddComponent(new GridLayoutGroup
        {
            CellSize = new(300, 400), Spacing = new(40, 40), Padding = new Padding(20, 20, 30, 10),
            ConstraintCount = 2, ChildAlignment = alignment, FitHeight = true,
        });
    }

    // Card index → its upper-left corner in window pixels.
    public static TheoryData<TextAnchor, int, int, float, float> Cells => new()
    {
        { TextAnchor.UpperCenter, 5, 0, 40, 30 },
        { TextAnchor.UpperCenter, 5, 1, 380, 30 },
        { TextAnchor.UpperCenter, 5, 2, 40, 470 },
        { TextAnchor.UpperCenter, 5, 3, 380, 470 },
        { TextAnchor.UpperCenter, 5, 4, 40, 910 },     // a short last row starts at the left of the block
        { TextAnchor.UpperLeft, 5, 1, 360, 30 },
        { TextAnchor.UpperLeft, 5, 4, 20, 910 },
        { TextAnchor.UpperRight, 3, 2, 60, 470 },
        { TextAnchor.UpperCenter, 1, 0, 210, 30 },     // one card: the block is one cell wide, centred
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Cards_fill_rows_of_two_from_the_top_left(TextAnchor alignment, int cards, int index, float x, float y)
    {
        using var t = new TestHost();
        var grid = Build(UiFixture.Canvas(), cards, alignment);
        t.Frame();
        var bounds = grid.Transform.GetChild(index).GameObject.RectTransform.LastFrame.ScreenBounds();
        Assert.Equal(new Rect(x, y, 300, 400), bounds);
    }

    [Theory]
    [InlineData(0, 40)]
    [InlineData(1, 440)]
    [InlineData(2, 440)]
    [InlineData(7, 1760)]   // four rows: 4 × 400 + 3 × 40, plus the padding
    public void Fit_height_follows_the_rows(int cards, float height)
    {
        using var t = new TestHost();
        var grid = Build(UiFixture.Canvas(), cards, TextAnchor.UpperCenter);
        t.Frame();
        Assert.Equal(height, grid.RectTransform.Size.Y);
        Assert.Equal(height, grid.PreferredHeight);
    }

    [Fact]
    public void Inactive_cards_leave_no_gap_and_a_card_keeps_its_pivot()
    {
        using var t = new TestHost();
        var grid = Build(UiFixture.Canvas(), 3, TextAnchor.UpperCenter);
        grid.Transform.GetChild(0).GameObject.SetActive(false);
        var second = grid.Transform.GetChild(1).GameObject.RectTransform;
        t.Frame();
        Assert.Equal(new Rect(40, 30, 300, 400), second.LastFrame.ScreenBounds());
        // A card keeps its centre pivot, so it can pop up around its middle.
        Assert.Equal(new Vector2(190, 230), second.LastFrame.Pivot);
        Assert.Equal(440, grid.RectTransform.Size.Y);
    }

    [Fact]
    public void An_unchanged_grid_writes_nothing_to_its_cards()
    {
        using var t = new TestHost();
        var grid = Build(UiFixture.Canvas(), 4, TextAnchor.UpperCenter);
        t.Frame(2);
        var card = grid.Transform.GetChild(3).GameObject.RectTransform;
        int version = card.LayoutVersion, own = grid.RectTransform.LayoutVersion;
        t.Frame(5);
        Assert.Equal(version, card.LayoutVersion);
        Assert.Equal(own, grid.RectTransform.LayoutVersion);
    }

    [Fact]
    public void A_fitted_grid_gives_a_scroll_list_its_range()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var root = new GameObject("list", canvas.Transform);
        root.RectTransform.SizeDelta = new Vector2(720, 1000);
        var viewport = Stretched("viewport", root.Transform);
        viewport.AddComponent(new Image { Color = Color.Clear });
        viewport.AddComponent<RectMask>();
        var grid = Build(viewport, 7, TextAnchor.UpperCenter);
        var list = root.AddComponent(new ScrollRect { Content = grid.RectTransform, Viewport = viewport.RectTransform });
        t.Frame(2);
        Assert.Equal(760f, list.ScrollRange);
        list.VerticalNormalizedPosition = 0;
        t.Frame();
        // The last card's bottom edge sits 10 (the padding) above the viewport's bottom at window y 1140.
        var last = grid.Transform.GetChild(6).GameObject.RectTransform.LastFrame.ScreenBounds();
        Assert.Equal(1130f, last.YMax, 3);
    }
}
