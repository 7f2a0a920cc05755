using System.Globalization;
using System.Numerics;
using Pellam.Engine.Tests.Support;
using static Pellam.Engine.Tests.UI.ControlFixture;

namespace Pellam.Engine.Tests.UI;

public class PageScrollTests
{
    // A 600 × 800 pager in the middle of the screen (window x 60 to 660) with four pages.
    private const float Width = 600, Left = 60;

    private sealed class Journal
    {
        public readonly List<string> Lines = new();

        public Journal(PageScroll pager)
        {
            pager.OnScrollUpdateProgress += () => Lines.Add("progress " + pager.CurrentPage + ">" + pager.NeighbourPage + " "
                + pager.ProgressBetweenPages(pager.CurrentPage, pager.NeighbourPage).ToString("0.00", CultureInfo.InvariantCulture));
            pager.OnCurrentPageChanged += () => Lines.Add("changed " + pager.CurrentPage);
            pager.OnPageScrollEnd += () => Lines.Add("end " + pager.CurrentPage);
        }
    }

    private static PageScroll Build(int startPage = 0, int pages = 4)
    {
        var canvas = UiFixture.Canvas();
        var root = new GameObject("pager", canvas.Transform);
        root.RectTransform.SizeDelta = new Vector2(Width, 800);
        root.AddComponent(new Image { Color = Color.Clear });
        root.AddComponent<RectMask>();
        var content = new GameObject("content", root.Transform);
        for (int i = 0; i < pages; i++) new GameObject("page " + i, content.Transform).AddComponent(new Image { Color = new Color(i / 4f, 0.5f, 0.5f) });
        return root.AddComponent(new PageScroll { Content = content.RectTransform, StartPage = startPage });
    }

    private static RectTransform Page(PageScroll pager, int index) => pager.Content!.GetChild(index).GameObject.RectTransform;

    [Fact]
    public void Pages_are_laid_side_by_side_and_the_start_page_is_shown()
    {
        using var t = new TestHost();
        var pager = Build(startPage: 2);
        var journal = new Journal(pager);
        t.Frame(2);
        Assert.Equal(4, pager.PageCount);
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(-2 * Width, pager.ContentX);
        for (int i = 0; i < 4; i++) Assert.Equal(new Rect(Left + (i - 2) * Width, 240, Width, 800), Page(pager, i).LastFrame.ScreenBounds());
        // At rest nothing is said.
        Assert.Empty(journal.Lines);
    }

    // Start page, pixels the finger moves (negative: to the left), over how many frames, frames held still before
    // letting go, and the page the content comes to rest on.
    [Theory]
    [InlineData(0, -200, 10, 30, 0)]    // a third of a page, slowly: back
    [InlineData(0, -400, 10, 30, 1)]    // two thirds, slowly: on
    [InlineData(0, -700, 10, 30, 1)]    // past the next page's rest, not yet half way to the one after
    [InlineData(1, 400, 10, 30, 0)]
    [InlineData(0, -150, 3, 0, 1)]      // a quarter of a page, flicked: on to the next page
    [InlineData(2, 150, 3, 0, 1)]       // flicked back
    [InlineData(0, 150, 3, 0, 0)]       // the first page pulled to the right springs back
    [InlineData(3, -200, 3, 0, 3)]      // the last page flicked to the left springs back
    public void A_release_snaps_to_the_nearest_page_or_a_flick_to_the_next(int start, float dx, int frames, int hold, int expected)
    {
        using var t = new TestHost(dt: 1f / 60);
        var pager = Build(startPage: start);
        var journal = new Journal(pager);
        t.Frame();
        var from = Px(360, 640);
        Drag(t, from, Steps(from, from + new Vector2(dx, 0), frames), holdFrames: hold);
        t.Seconds(1f);
        Assert.Equal(expected, pager.CurrentPage);
        Assert.Equal(-expected * Width, pager.ContentX);
        Assert.False(pager.IsGliding);
        Assert.Equal(Left, Page(pager, expected).LastFrame.ScreenBounds().X, 3);
        Assert.Equal("end " + expected, journal.Lines[^1]);
        Assert.Single(journal.Lines, l => l.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void Past_an_end_the_content_stretches_less_than_the_finger()
    {
        using var t = new TestHost(dt: 1f / 60);
        var pager = Build();
        t.Frame();
        Drag(t, Px(300, 640), Steps(Px(300, 640), Px(450, 640), 5), release: false);
        // 150 pixels of finger give 600 × (1 − 1 / (1 + 0.55 × 150 / 600)) ≈ 72.5 units.
        Assert.Equal(72.5f, pager.ContentX, 0.1f);
        Assert.Equal(0, pager.NeighbourPage);
    }

    [Fact]
    public void While_dragged_the_pager_reports_its_neighbour_and_the_progress_then_the_page_change()
    {
        using var t = new TestHost(dt: 1f / 60);
        var pager = Build();
        var journal = new Journal(pager);
        t.Frame();
        var from = Px(500, 640);
        Drag(t, from, [from - new Vector2(240, 0)], release: false);
        Assert.Equal(0, pager.CurrentPage);
        Assert.Equal(1, pager.NeighbourPage);
        Assert.Equal(0.4f, pager.ProgressBetweenPages(0, 1), 4);
        Assert.Equal(0.6f, pager.ProgressBetweenPages(1, 0), 4);
        // Held still: still reported every frame.
        journal.Lines.Clear();
        t.Frame(2);
        Assert.Equal(["progress 0>1 0.40", "progress 0>1 0.40"], journal.Lines);

        journal.Lines.Clear();
        t.Backend.Inject(s => s.MovePointer(from - new Vector2(420, 0)));
        t.Frame(2);
        // The frame's report comes before the page is re-evaluated: first from page 0, then from page 1 looking back.
        Assert.Equal(["progress 0>1 0.70", "changed 1", "progress 1>0 0.30"], journal.Lines);

        journal.Lines.Clear();
        t.Backend.Inject(s => s.MovePointer(from - new Vector2(240, 0)));
        t.Frame(30);
        t.Backend.Inject(s => s.ReleasePointer(from - new Vector2(240, 0)));
        t.Frame();
        t.Seconds(1f);
        // Moved back before half way and let go slowly: page 0 again, reported as the content passed the middle.
        Assert.Equal("progress 1>0 0.60", journal.Lines[0]);
        Assert.Equal("changed 0", journal.Lines[1]);
        Assert.Equal("progress 0>1 0.40", journal.Lines[2]);
        Assert.Equal("end 0", journal.Lines[^1]);
        Assert.Equal("progress 0>1 0.00", journal.Lines[^2]);
        Assert.Equal(0f, pager.ContentX);
    }

    [Fact]
    public void Go_to_page_makes_the_page_current_at_once_then_glides_and_comes_to_rest()
    {
        using var t = new TestHost(dt: 0.1f);
        var pager = Build();
        pager.SnapTime = 0.3f;
        var journal = new Journal(pager);
        var progress = new List<float>();
        pager.OnScrollUpdateProgress += () => progress.Add(pager.ProgressBetweenPages(0, 2));
        t.Frame();

        pager.GoToPage(2);
        Assert.Equal(2, pager.CurrentPage);
        Assert.Equal(["changed 2"], journal.Lines);
        t.Frame(4);
        // Three frames of an ease-out glide over 0.3 s; the page passed on the way never becomes current.
        Assert.Equal(["changed 2", "progress 2>1 0.59", "progress 2>1 0.07", "progress 2>3 0.00", "end 2"], journal.Lines);
        Assert.Equal(3, progress.Count);
        Assert.True(progress[0] < progress[1] && progress[1] < progress[2]);
        Assert.Equal(1f, progress[2]);
        Assert.Equal(-2 * Width, pager.ContentX);

        journal.Lines.Clear();
        pager.GoToPage(4);
        pager.GoToPage(-1);
        t.Frame(3);
        Assert.Empty(journal.Lines);

        // The shown page: a glide that does not move, and rest.
        pager.GoToPage(2);
        t.Frame(3);
        Assert.Equal(["progress 2>3 0.00", "end 2"], journal.Lines);

        journal.Lines.Clear();
        pager.GoToPageInstant(0);
        Assert.Equal(["changed 0", "end 0"], journal.Lines);
        Assert.Equal(0f, pager.ContentX);

        journal.Lines.Clear();
        pager.PreviousPage();
        t.Frame(4);
        Assert.Empty(journal.Lines);
        pager.NextPage();
        t.Frame(4);
        Assert.Equal(1, pager.CurrentPage);
        Assert.Equal("end 1", journal.Lines[^1]);
    }

    [Fact]
    public void A_finger_on_a_gliding_pager_stops_it_and_letting_go_settles_on_the_nearest_page()
    {
        using var t = new TestHost(dt: 0.05f);
        var pager = Build();
        pager.SnapTime = 0.5f;
        var journal = new Journal(pager);
        t.Frame();
        pager.GoToPage(3);
        t.Frame(4);
        t.Backend.Inject(s => s.PressPointer(Px(360, 640)));
        t.Frame();
        float held = pager.ContentX;
        t.Frame(3);
        Assert.Equal(held, pager.ContentX);
        Assert.True(pager.IsHeld);
        int nearest = (int)MathF.Round(-held / Width);
        t.Backend.Inject(s => s.ReleasePointer(Px(360, 640)));
        t.Frame();
        t.Seconds(1f);
        Assert.Equal(nearest, pager.CurrentPage);
        Assert.Equal(-nearest * Width, pager.ContentX);
        Assert.Equal("end " + nearest, journal.Lines[^1]);
        Assert.Single(journal.Lines, l => l.StartsWith("end", StringComparison.Ordinal));
    }
}
