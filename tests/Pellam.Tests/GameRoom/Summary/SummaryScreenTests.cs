/*
 * Checks the decided and the draw summary screen, from their opening to the scene they lead to.
 * Each case starts on a stage from SummarySteps.Start, whose clock steps 0.05 s a frame, opens a
 * screen through its controller's factory, runs frames, and then looks at what was drawn, heard or
 * loaded. Picture, session and load counters read like properties of the driver, but SummarySteps
 * keeps them in a table beside it. A screen answers input only once its fade is over, so tests
 * that mean to leave it run at least 0.5 s first.
 */
using System.Globalization;
using System.Numerics;
using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Summary;
using Pellam.Tests.Support;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Summary;

public sealed class SummaryScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each gets its own driver and
    /// stage, and Dispose ends them after it.
    /// </summary>
    private readonly GameDriver f = SummarySteps.Start();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The draw flag alone picks the factory; the scores are passed on as they are, so a decided
    /// screen can be opened on a tie. Both factories return null without their template, but
    /// SummarySteps.Start registers the templates, hence the null-forgiving marks.
    /// </summary>
    private SummaryScreenController Open(bool draw, int blue, int red) => draw
        ? SummaryScreenDrawController.CreateDrawSummaryScreen(blue, red, f.Picture)!
        : SummaryScreenDecidedController.CreateDecidedSummaryScreen(blue, red, f.Picture)!;

    [Theory]
    [InlineData(5, 3, true)]
    [InlineData(2, 4, false)]
    [InlineData(1, 0, true)]
    public void The_decided_screen_names_the_winner_in_its_colours_and_both_scores(int blue, int red, bool blueWins)
    {
        var screen = SummaryScreenDecidedController.CreateDecidedSummaryScreen(blue, red, f.Picture)!;
        f.Host.Frame(12);

        string winner = blueWins ? "Niebiescy" : "Czerwoni", loser = blueWins ? "Czerwoni" : "Niebiescy";
        string high = Math.Max(blue, red).ToString(CultureInfo.InvariantCulture), low = Math.Min(blue, red).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(high, f.Drawn("WinnersScore")?.Value);
        Assert.Equal(high, f.Drawn("WinnersScoreShadow")?.Value);
        Assert.Equal(low, f.Drawn("LosersScore")?.Value);
        Assert.Equal(winner, f.Drawn("WinnersName")?.Value);
        Assert.Equal(winner, f.Drawn("WinnersNameShadow")?.Value);
        Assert.Equal("Wygrywają", f.Drawn("WinnersTitle")?.Value);
        Assert.Equal(loser, f.Drawn("LosersName")?.Value);
        Assert.Equal(winner, screen.winnersTeamName);
        Assert.Equal(loser, screen.losersTeamName);

        // The shadow follows the winning side and the loser's name takes the other side's colour:
        // 5 to 3 gives blueWinnerShadowColor and redLosersColor.
        var shadow = blueWins ? screen.blueWinnerShadowColor : screen.redWinnerShadowColor;
        Assert.Equal(shadow, f.Drawn("WinnersTitleShadow")?.Color);
        Assert.Equal(shadow, f.Drawn("WinnersNameShadow")?.Color);
        Assert.Equal(blueWins ? screen.redLosersColor : screen.blueLosersColor, f.Drawn("LosersName")?.Color);
        // The two sides' values must differ, or the checks above would also pass with the sides
        // swapped.
        Assert.NotEqual(screen.blueWinnerShadowColor, screen.redWinnerShadowColor);
        Assert.NotEqual(screen.blueLosersColor, screen.redLosersColor);
        // The winner's name and score keep the template's white.
        Assert.Equal(Theme.TextPrimary, f.Drawn("WinnersName")?.Color);
        Assert.Same(blueWins ? screen.blueWinnerBg : screen.redWinnerBg, screen.winnerBgImage!.Sprite);
        Assert.NotSame(screen.blueWinnerBg, screen.redWinnerBg);

        Assert.Equal(["snd_summary_screen"], f.Heard());
        Assert.Empty(f.Host.Errors());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void The_draw_screen_shows_both_equal_scores(int blue, int red)
    {
        SummaryScreenDrawController.CreateDrawSummaryScreen(blue, red, f.Picture);
        f.Host.Frame(12);

        foreach (var name in new[] { "BlueScore", "BlueScoreShadow" }) Assert.Equal(blue.ToString(CultureInfo.InvariantCulture), f.Drawn(name)?.Value);
        foreach (var name in new[] { "RedScore", "RedScoreShadow" }) Assert.Equal(red.ToString(CultureInfo.InvariantCulture), f.Drawn(name)?.Value);
        Assert.Equal("Remis!", f.Drawn("DrawTitle")?.Value);
        Assert.Equal("Niebiescy", f.Drawn("BlueName")?.Value);
        Assert.Equal("Czerwoni", f.Drawn("RedName")?.Value);
        Assert.Null(f.Drawn("WinnersName"));
        Assert.Equal(["snd_summary_screen_remis"], f.Heard());
        Assert.Empty(f.Host.Errors());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_screen_fades_in_over_the_game_room_and_answers_only_once_in_place(bool draw)
    {
        var screen = Open(draw, 2, 2 + (draw ? 0 : 1));
        var panel = screen.GetComponent<CanvasPanelAnimation>()!;
        // The screen is a root object of the game room's scene, so it goes away when that scene is
        // replaced.
        Assert.Null(screen.Transform.Parent);
        Assert.Equal(SummaryScreenController.GameRoomScene, screen.GameObject.Scene.Name);

        f.Host.Frame(); // the sound comes with the first frame, the panel is still waiting out its delay
        Assert.Single(f.Heard());
        Assert.Equal(0f, panel.animationProgress);
        f.Click("PlayAgainButton"); // in the middle of the fade: nothing happens
        Assert.InRange(panel.animationProgress, 0.01f, 0.99f);
        f.Host.Frame();
        Assert.Equal(0, f.GameRoomLoads);

        f.Host.Host.RunSeconds(0.5f);
        Assert.Equal(1f, panel.animationProgress);
        Assert.True(panel.IsVisible);
    }

    [Fact]
    public void The_category_picture_pops_up_from_nothing_with_a_small_overshoot()
    {
        var screen = Open(draw: false, 4, 1);
        var card = screen.categoryCardImage!;
        Assert.Same(f.Picture, card.Sprite);
        Assert.Equal(Vector3.Zero, card.RectTransform.LocalScale);

        var scales = new List<(float Time, float Scale)>();
        for (int i = 0; i < 16; i++)
        {
            f.Host.Frame();
            scales.Add((f.Host.World.Time.Now, card.RectTransform.LocalScale.X));
        }
        // The first sample comes one step after creation, so taking 0.05 s off its time gives the
        // clock at creation. The number must match the default step of SummarySteps.Start.
        float created = scales[0].Time - 0.05f;
        // The samples at 0.05, 0.10, 0.15 and 0.20 s must still be zero; the small margin keeps
        // float rounding of the clock from deciding whether the last one counts.
        Assert.All(scales.FindAll(s => s.Time - created < 0.2f + 1e-4f), s => Assert.Equal(0f, s.Scale));
        Assert.Contains(scales, s => s.Scale > 1.01f);
        // The first sample past this bound is the one at 0.55 s. Find gives a tuple of zeros when
        // nothing matches, so recording too few frames fails here as well.
        Assert.Equal(1f, scales.Find(s => s.Time - created > 0.5f + 1e-4f).Scale);
        Assert.Equal(new Vector3(1, 1, 0), card.RectTransform.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_again_reloads_the_game_room_with_the_session_unchanged(bool draw)
    {
        Open(draw, 3, draw ? 3 : 1);
        f.Host.Host.RunSeconds(0.6f);

        f.Click("PlayAgainButton");

        // SummarySteps sets this counter back to zero after its own first load, so 1 means one
        // reload, made by the button.
        Assert.Equal(1, f.GameRoomLoads);
        Assert.Equal(0, f.MenuLoads);
        Assert.Equal(SummaryScreenController.GameRoomScene, f.ActiveScene);
        Assert.Same(f.Category, f.Session.currentCategory);
        Assert.Equal(6, f.Session.roundsNumber);
        Assert.Equal("snd_button", f.Heard()[^1]);
        Assert.Null(GameObject.Find(draw ? "SummaryScreenDraw" : "SummaryScreenDecided")); // gone with the old scene
    }

    [Fact]
    public void The_button_click_is_still_heard_in_the_next_scene_but_the_screen_sound_is_cut_off()
    {
        Open(draw: false, 7, 2);
        f.Host.Frame(); // the summary sound starts
        f.Host.Host.RunSeconds(0.5f);
        // Fetched before the click and kept, so that the same source can be asked again after the
        // scene has changed.
        var summarySound = AudioController.instance.Exist(SummaryScreenDecidedController.Sound)!.GetComponent<AudioSource>()!;
        Assert.True(summarySound.IsPlaying);

        f.Click("CategoryButton");

        Assert.Equal(SummaryScreenController.MenuScene, f.ActiveScene);
        Assert.True(AudioController.instance.Exist(SummaryScreenController.ButtonSound)!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(summarySound.IsPlaying);
    }

    public static TheoryData<bool, bool> Ways => new() { { false, false }, { true, false }, { false, true }, { true, true } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_category_button_and_the_back_key_clear_the_category_and_open_the_menu(bool draw, bool backKey)
    {
        // The probe has to be registered before the screen opens: the later registration gets the
        // back key first, and an empty journal then shows that the key went no further.
        var below = BackProbe.Make("GameRoomHeader", new List<string>());
        Globals.instance.backManager.RegisterObject(below);
        Open(draw, 2, draw ? 2 : 5);
        f.Host.Host.RunSeconds(0.6f);

        if (backKey) f.Host.Tap(Key.Escape); else f.Click("CategoryButton");
        f.Host.Frame();

        Assert.Equal(1, f.MenuLoads);
        Assert.Equal(0, f.GameRoomLoads);
        Assert.Equal(SummaryScreenController.MenuScene, f.ActiveScene);
        Assert.Null(f.Session.currentCategory);
        Assert.Equal(6, f.Session.roundsNumber);
        Assert.Equal("snd_button", f.Heard()[^1]);
        Assert.Empty(below.Journal); // the summary, registered last, took the key
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_and_Escape_in_the_same_frame_take_one_way_on_and_the_session_matches_it(bool draw)
    {
        Open(draw, 3, 3);
        f.Host.Host.RunSeconds(0.6f);
        // Counted before the keys go in, so that the last check measures only what they add.
        int buttonSounds = f.Heard().Count(s => s == SummaryScreenController.ButtonSound);

        // Both taps go in through one Inject call before the next frame runs, so neither key gets
        // a frame to itself.
        f.Host.Backend.Inject(s => { s.TapKey(Key.Enter); s.TapKey(Key.Escape); });
        f.Host.Frame(2);

        Assert.Equal(1, f.MenuLoads + f.GameRoomLoads);
        // Play again keeps the category; the categories clear it: never the one with the other's session.
        Assert.Equal(f.GameRoomLoads == 1, f.Session.currentCategory is not null);
        Assert.Equal(buttonSounds + 1, f.Heard().Count(s => s == SummaryScreenController.ButtonSound));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_summary_screen_at_rest_allocates_nothing_per_frame_while_its_stars_twinkle(bool draw)
    {
        var screen = Open(draw, 4, draw ? 4 : 2);
        // One second takes the screen past its fade and the picture's pop-up, so that only the
        // standing animation is measured.
        f.Host.Host.RunSeconds(1f);
        var spark = screen.Transform.Find("Content/SparkBig")!;
        var before = (spark.LocalScale, spark.LocalRotationZ);

        // A real per-frame allocation shows in every window; the runtime's own one-off work (recompiling hot
        // methods while the machine is busy with other tests) shows in one at most.
        long fewest = long.MaxValue;
        // A window without allocation ends the loop at once; otherwise up to three windows of 120
        // frames, 6 s of game time each, are tried and the smallest count is kept.
        for (int window = 0; window < 3 && fewest > 0; window++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Frame(120);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - start);
        }

        Assert.Equal(0, fewest);
        // Without this check, a screen that had stopped animating would pass the zero above too.
        Assert.NotEqual(before, (spark.LocalScale, spark.LocalRotationZ));
    }

    [Fact]
    public void Without_its_template_the_screen_is_not_opened_and_the_fault_is_logged()
    {
        // No templates are registered on this host, unlike the one behind the field. Each factory
        // then logs one error and returns null, which makes the two errors counted below.
        using var bare = new TestHost();
        Assert.Null(SummaryScreenDecidedController.CreateDecidedSummaryScreen(1, 0, null));
        Assert.Null(SummaryScreenDrawController.CreateDrawSummaryScreen(1, 1, null));
        Assert.Equal(2, bare.Errors().Count());
    }
}
