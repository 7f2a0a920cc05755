/*
 * Drives the how-to-play screen in a simulated game: each test starts the menu, opens the tutorial
 * over it through Open, then injects pointer moves, clicks or keys and advances frames by hand.
 * Nothing moves between those advances, so a test can look at the page dots in the middle of a
 * drag or glide as well as at rest. Dots reads both looks of each dot and AssertActive compares
 * them with the resting state of a given page. Pages count from 0, while the dot objects are named
 * from PageDot1.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Tests.Menu;
using Pellam.Tutorial;
using Pellam.UI;

namespace Pellam.Tests.Tutorial;

/// <summary>The how-to-play pager: the page dots while dragging and on a big hop, the tall-screen shift, the notch, closing.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// The menu must already be open. The 0.6 seconds let the opening animation finish, so callers
    /// start from a screen at rest.
    /// </summary>
    private static TutorialCanvasController Open(GameDriver game)
    {
        TutorialCanvasController.ShowTutorialScreen();
        game.Seconds(0.6f);
        return EngineObject.FindObjectOfType<TutorialCanvasController>()!;
    }

    /// <summary>(disabled image's opacity, active look's scale) of each dot.</summary>
    private static (float Off, float On)[] Dots(TutorialCanvasController t) =>
        t.navigationButtons.Select(d => (d.disabledButtonImage!.Color.A, d.enabledButtonRect!.LocalScale.X)).ToArray();

    /// <summary>
    /// A dot has two looks that trade places: the disabled image fades out as the active one grows.
    /// With page 3 active, dots[3] must read (0, 1) and every other dot (1, 0), to three decimals.
    /// </summary>
    private static void AssertActive(TutorialCanvasController t, int activePage)
    {
        var dots = Dots(t);
        for (int i = 0; i < dots.Length; i++)
        {
            float p = i == activePage ? 1f : 0f;
            Assert.Equal(1f - p, dots[i].Off, 3);
            Assert.Equal(p, dots[i].On, 3);
        }
    }

    [Fact]
    public void It_opens_on_its_first_page_with_the_first_dot_active_and_one_dot_per_page()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var t = Open(game);
        Assert.Equal(TutorialCanvasTemplate.PageCount, t.horizontalScrollSnap!.PageCount);
        Assert.Equal(TutorialCanvasTemplate.PageCount, t.navigationButtons.Count);
        AssertActive(t, 0);
        Assert.True(t.canvasPanelAnimation!.isVisible);
        for (int page = 1; page <= TutorialCanvasTemplate.PageCount; page++) Assert.True(game.IsOpen("PageDot" + page));
    }

    [Fact]
    public void Dragging_halfway_to_page_2_shares_the_dots_and_letting_go_back_restores_them()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var t = Open(game);
        var pager = t.horizontalScrollSnap!;
        var from = game.Centre("HorizontalScroll");
        // Half a page in window pixels.
        float half = pager.PageWidth * 0.5f * game.World.Screen.Width / 720f;

        // The press gets a frame of its own, so the game sees the pointer go down before it starts
        // to move.
        game.Host.Backend.Inject(s => s.PressPointer(from));
        game.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // The pointer goes left in ten steps and stops half a pixel short of half a page, so
            // the drag stays just on the first page's side of the middle.
            var at = from - new Vector2(half * i / 10f - 0.5f, 0);
            game.Host.Backend.Inject(s => s.MovePointer(at));
            game.Frame();
        }
        var dots = Dots(t);
        // Near the middle both dots are about half grown; the range leaves room for the missing
        // half pixel and any small offset in the drag.
        Assert.InRange(dots[0].On, 0.45f, 0.55f);
        Assert.InRange(dots[1].On, 0.45f, 0.55f);
        Assert.Equal(0f, dots[2].On);

        // Pulls back to 0.4 of half a page, which is a fifth of a page from the start, before
        // letting go. The pager must then settle on page 0 and not on the neighbour.
        game.Host.Backend.Inject(s => s.MovePointer(from - new Vector2(half * 0.4f, 0)));
        game.Frame();
        game.Host.Backend.Inject(s => s.ReleasePointer(from - new Vector2(half * 0.4f, 0)));
        game.Seconds(0.6f);
        Assert.Equal(0, pager.CurrentPage);
        AssertActive(t, 0);
    }

    /// <summary>
    /// Pages 0 and 4 are the two ends, and each direction pulls towards the side where there is no
    /// further page.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, -1f)]
    public void Pulling_the_first_page_right_or_the_last_page_left_leaves_the_dots_alone(int page, float direction)
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var t = Open(game);
        t.horizontalScrollSnap!.GoToPageInstant(page);
        game.Frame();
        var from = game.Centre("HorizontalScroll");

        game.Host.Backend.Inject(s => s.PressPointer(from));
        game.Frame();
        for (int i = 1; i <= 8; i++)
        {
            var at = from + new Vector2(direction * 25f * i, 0);
            game.Host.Backend.Inject(s => s.MovePointer(at));
            game.Frame();
            // Checked after every 25-pixel step, so a dot that changed only for a moment during
            // the pull is caught as well.
            AssertActive(t, page);
        }
        game.Host.Backend.Inject(s => s.ReleasePointer(from + new Vector2(direction * 200f, 0)));
        game.Seconds(0.6f);
        AssertActive(t, page);
    }

    [Fact]
    public void Tapping_the_fourth_dot_from_page_1_cross_fades_only_dots_1_and_4_with_one_click_and_one_slide()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var t = Open(game);
        // Opening the menu and the tutorial may already have played these sounds, so only the
        // increase after this point counts.
        int clicks = game.Heard("snd_button"), slides = game.Heard("snd_tutorial_slide");

        game.Click("PageDot4");
        Assert.True(t.navigationButtonsBigHopAnimation);
        // A tap on PageDot4 targets page 3, since the names start at 1 and the pages at 0.
        Assert.Equal((0, 3), (t.navigationButtonsStartPage, t.navigationButtonsTargetPage));
        bool sawHalfway = false;
        // The limit of 40 frames ends the loop even if the hop never does; the flag check after
        // the loop then fails instead of the test hanging.
        for (int i = 0; i < 40 && t.navigationButtonsBigHopAnimation; i++)
        {
            var dots = Dots(t);
            // The pages in between slide past during the glide, yet their dots must stay exactly
            // off.
            Assert.Equal((1f, 0f), dots[1]);
            Assert.Equal((1f, 0f), dots[2]);
            // The two ends share one whole: when the fourth dot has grown to 0.3, the first must
            // be down to 0.7.
            Assert.Equal(1f, dots[0].On + dots[3].On, 3);
            // At least one frame must fall between 0.3 and 0.7, which a dot that simply switched
            // over would never show.
            sawHalfway |= dots[3].On is > 0.3f and < 0.7f;
            game.Frame();
        }
        Assert.True(sawHalfway, "the dots did not cross-fade during the glide");
        Assert.False(t.navigationButtonsBigHopAnimation);
        Assert.Equal(3, t.horizontalScrollSnap!.CurrentPage);
        AssertActive(t, 3);
        Assert.Equal(clicks + 1, game.Heard("snd_button"));
        Assert.Equal(slides + 1, game.Heard("snd_tutorial_slide"));
    }

    /// <summary>
    /// Dot 2 is one page away and dot 1 is the page already shown. Neither passes over another
    /// page, so the ordinary dot handling applies.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void Tapping_the_next_dot_or_the_shown_one_is_no_big_hop(int dot, int page)
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var t = Open(game);
        game.Click("PageDot" + dot);
        Assert.False(t.navigationButtonsBigHopAnimation);
        game.Seconds(0.6f);
        Assert.Equal(page, t.horizontalScrollSnap!.CurrentPage);
        AssertActive(t, page);
    }

    /// <summary>
    /// Both tall rows come down by 0.078125 of the window height: 2340 × 0.078125 = 182.8125 and
    /// 2160 × 0.078125 = 168.75. At 16:9 and 3:4 the edge stays where the template puts it.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, -182.8125f)]
    [InlineData(1080, 2160, -168.75f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1536, 2048, 0f)]
    public void On_tall_screens_the_pagers_top_edge_comes_down(int width, int height, float shift)
    {
        using var game = MenuSteps.Start(width: width, height: height);
        game.OpenMenu();
        var t = Open(game);
        Assert.Equal(-TutorialCanvasTemplate.PagerTop + shift, t.horizontalScrollRect!.OffsetMax.Y, 3);
        Assert.Equal(0f, t.horizontalScrollRect.OffsetMax.X);
        // The shift is expected in the log just when there is one. It is formatted with the
        // invariant culture, so a system with a decimal comma does not change the text searched
        // for.
        Assert.Equal(shift != 0f, game.World.Log.Contains(shift.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The shift is a fixed step, not the notch's height: 80 pixels of notch move the shadow from
    /// -60 to -75.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(80, -15f)]
    public void On_a_screen_with_a_notch_the_how_to_play_shadow_stands_15_lower(int notch, float shift)
    {
        using var game = MenuSteps.Start(width: 1080, height: 2340, safeTop: notch);
        game.OpenMenu();
        var t = Open(game);
        Assert.Equal(new Vector2(0, -60 + shift), t.howToPlayShadowRect!.AnchoredPosition);
    }

    [Fact]
    public void A_second_back_key_during_the_fade_out_does_nothing_and_plays_nothing()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        Open(game);
        int clicks = game.Heard("snd_button");
        game.Back();
        // Three frames are far less than the fade needs, so the next back key arrives while the
        // screen is still closing.
        game.Frame(3);
        game.Back();
        Assert.Equal(clicks + 1, game.Heard("snd_button"));
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("TutorialCanvas"));
        // The ignored key must not fall through to the menu underneath and ask the game to quit
        // either.
        Assert.False(game.World.Application.QuitRequested);
    }

    [Fact]
    public void The_round_buttons_turn_the_pages_and_on_the_last_page_the_forward_one_closes()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        var t = Open(game);
        Assert.False(game.IsOpen("PreviousPageButton"));
        for (int page = 1; page < TutorialCanvasTemplate.PageCount; page++)
        {
            game.Click("NextPageButton");
            game.Seconds(0.5f);
            Assert.Equal(page, t.horizontalScrollSnap!.CurrentPage);
        }
        Assert.True(game.IsOpen("PreviousPageButton"));
        Assert.Same(MenuArt.Tick, game.Get<Image>("NextPageButtonIcon")!.Sprite);
        // Steps back from the last page, 4, to 3 and forward again, so the click below is made on
        // the last page once more.
        game.Tap(Key.Left);
        game.Seconds(0.5f);
        Assert.Equal(3, t.horizontalScrollSnap!.CurrentPage);
        game.Tap(Key.Right);
        game.Seconds(0.5f);

        game.Click("NextPageButton");
        // The flag is set by the click itself, while the canvas goes only after the fade, hence
        // the wait before the last check.
        Assert.True(t.isBackButtonClicked);
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("TutorialCanvas"));
    }
}
