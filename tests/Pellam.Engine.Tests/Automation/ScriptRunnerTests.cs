/*
 * Runs short automation scripts against a TestHost and checks the pointer events, exit codes and
 * failure messages that come of them. A typical test makes the host, builds objects, hands the
 * script text to ScriptHarness.Start and lets ScriptHarness.RunToEnd carry it through. The host
 * has to come first: new GameObject names no world and lands in that of the host made last.
 * Results are then read from the runner's Failure, from Application.ExitCode and from a
 * PointerJournal on the target object. The tests on names also ask ObjectLocator.Find directly,
 * since script lines follow the same path rules.
 */
using System.Numerics;
using Pellam.Engine.Automation;
using Pellam.Engine.Tests.Support;

namespace Pellam.Engine.Tests.Automation;

/// <summary>
/// A failed script ends the game with exit code 3. One test reads that as
/// ScriptRunner.FailureExitCode while others spell the number out, so a change of the constant has
/// to be carried into them.
/// </summary>
public class ScriptRunnerTests
{
    // A 720 × 1280 screen and canvas: one canvas unit is one pixel; a box at (x, y) from the centre, y up, has its
    // centre at window pixel (360 + x, 640 - y).

    [Fact]
    public void Click_presses_at_the_centre_and_releases_in_the_next_frame_and_the_button_fires()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var play = UiFixture.Box("Play", canvas.Transform, new(100, -200), new(200, 80));
        var button = play.AddComponent<Button>();
        var journal = play.AddComponent<PointerJournal>();
        int clicks = 0;
        // Counted apart from the journal: the journal shows that pointer events reached the
        // object, the counter that the Button turned them into exactly one OnClick.
        button.OnClick += () => clicks++;
        var runner = ScriptHarness.Start(t, "click Play");
        ScriptHarness.RunToEnd(t);

        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up", "click"], journal.Names);
        var (_, downFrame, x, y) = journal.Events[0];
        // The box is 100 right of the centre and 200 below it, so its centre is at (360 + 100, 640
        // + 200) = (460, 840).
        Assert.Equal((460f, 840f), (x, y));
        Assert.Equal(downFrame + 1, journal.Events[1].Frame);
        Assert.True(runner.IsFinished);
        Assert.Null(runner.Failure);
        Assert.Equal(0, t.World.Application.ExitCode);
        // Once its script is over the runner has to give the pointer back; an override left behind
        // would keep a real mouse out.
        Assert.False(t.Host.Input.PointerOverridden);
    }

    [Fact]
    public void Drag_moves_over_its_duration_frame_by_frame_and_releases_at_the_end()
    {
        // With 0.1 s a frame the 0.5 s drag takes exactly five moves. Another step changes the
        // number of drag events and every position asserted below.
        using var t = new TestHost(dt: 0.1f);
        var canvas = UiFixture.Canvas();
        var card = UiFixture.Box("Card", canvas.Transform, Vector2.Zero, new(300, 400));
        // With NoteClicks off the journal holds only the press, drag and release events that the
        // expected list names.
        var journal = card.AddComponent(new PointerJournal { NoteClicks = false });
        ScriptHarness.Start(t, "drag Card 120 -60 0.5");
        ScriptHarness.RunToEnd(t);

        Assert.Equal(["down", "begin", "drag", "drag", "drag", "drag", "drag", "up", "end"], journal.Names);
        var drags = journal.Events.Where(e => e.Event == "drag").ToList();
        // 120 pixels over five frames are 24 a frame, from the centre at 360: 384, 408, 432, 456,
        // 480.
        Assert.Equal([384f, 408f, 432f, 456f, 480f], drags.Select(d => d.X));
        // The script's offset is in window pixels with y down, unlike the canvas: -60 moves the
        // pointer up, from 640 to 580. The comparison is to three decimals because the position is
        // reached in fractional steps.
        Assert.Equal(580f, drags[^1].Y, 3);
        int downFrame = journal.Events[0].Frame;
        Assert.Equal(Enumerable.Range(downFrame + 1, 5), drags.Select(d => d.Frame));
        // Press in frame n, moves in n + 1 to n + 5, release in n + 6: the release has a frame of
        // its own and doesn't share that of the last move.
        Assert.Equal(downFrame + 6, journal.Events[^1].Frame);
        // The release comes at the end point itself, so a drop target under (480, 580) is the one
        // that would be hit.
        Assert.Equal((480f, 580f), (journal.Events[^1].X, journal.Events[^1].Y));
    }

    [Fact]
    public void Down_three_moves_and_up_are_a_drag_over_five_frames()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        // The area covers the whole 720 × 1280 screen, so the raw window positions in the script
        // all fall on it.
        var journal = UiFixture.Box("Area", canvas.Transform, Vector2.Zero, new(720, 1280)).AddComponent(new PointerJournal { NoteClicks = false });
        // Unlike click and drag, these commands take window pixels and no object name. Each line
        // uses up one frame, and the text after # is dropped.
        ScriptHarness.Start(t, "down 100 100\nmove 130 100\nmove 160 100 # comment\nmove 190 100\nup 190 100\n");
        ScriptHarness.RunToEnd(t);

        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], journal.Names);
        int first = journal.Events[0].Frame;
        // The begin event shares a frame with the first drag, and the end event with the release,
        // so seven events fit into five frames.
        Assert.Equal([first, first + 1, first + 1, first + 2, first + 3, first + 4, first + 4], journal.Events.Select(e => e.Frame));
        // The begin event already reports 130, the position of the move that set off the drag, not
        // the 100 where the press was.
        Assert.Equal([100f, 130f, 130f, 160f, 190f, 190f, 190f], journal.Events.Select(e => e.X));
    }

    /// <summary>
    /// A null failure means that the line has to pass; otherwise it is a piece of the expected
    /// message. The text to compare is the whole rest of the line, spaces included, but a space at
    /// its end doesn't count. Case does: "ala" is not "Ala".
    /// </summary>
    [Theory]
    [InlineData("expect Title Ala ma kota", null)]
    [InlineData("expect Canvas/Title Ala ma kota", null)]
    [InlineData("expect Play Graj dalej", null)]
    [InlineData("expect Title Ala ma psa", "expect wanted \"Title\" to show \"Ala ma psa\"; it shows \"Ala ma kota\"")]
    [InlineData("expect Title Ala ma kota ", null)]
    [InlineData("expect Title ala ma kota", "it shows \"Ala ma kota\"")]
    [InlineData("expect Nobody x", "expect wanted an active object \"Nobody\"; there is none")]
    [InlineData("expect Hidden x", "expect wanted an active object \"Hidden\"; there is none")]
    [InlineData("expect Box x", "expect wanted a text element on \"Box\"; it has none")]
    public void Expect_compares_the_text_exactly(string line, string? failure)
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        new GameObject("Title", canvas.Transform).AddComponent(new Text { Value = "Ala ma kota" });
        var play = UiFixture.Box("Play", canvas.Transform, Vector2.Zero, new(100, 100));
        // The text sits on a child, not on Play itself, so "expect Play Graj dalej" passes only if
        // the search for a text element goes below the named object.
        new GameObject("Label", play.Transform).AddComponent(new Text { Value = "Graj dalej" });
        UiFixture.Box("Box", canvas.Transform, Vector2.Zero, new(10, 10));
        var hidden = new GameObject("Hidden", canvas.Transform);
        hidden.AddComponent(new Text { Value = "x" });
        // Hidden does show "x", yet the script reports that there is no such object: being
        // inactive counts like being absent.
        hidden.SetActive(false);
        var messages = new StringWriter();
        // The wait in front puts the tested line second, so the line number asserted below can't
        // be right just by being the first.
        var runner = ScriptHarness.Start(t, "wait 0\n" + line, messages: messages);
        ScriptHarness.RunToEnd(t);

        if (failure is null)
        {
            Assert.Null(runner.Failure);
            Assert.Equal(0, t.World.Application.ExitCode);
            // A passing script must also leave the log without errors, not only end with 0.
            Assert.Empty(t.Errors());
            return;
        }
        Assert.Equal(ScriptRunner.FailureExitCode, t.World.Application.ExitCode);
        Assert.Equal(2, runner.Failure!.Value.Line);
        Assert.Contains(failure, runner.Failure.Value.Message, StringComparison.Ordinal);
        // The failure is told in three places: the runner's Failure, the messages writer with
        // script name and line, and the error log.
        Assert.StartsWith("Script test.txt line 2: ", messages.ToString(), StringComparison.Ordinal);
        Assert.Contains(t.Errors(), e => e.Contains(failure, StringComparison.Ordinal));
    }

    [Fact]
    public void Waitfor_gives_up_after_its_timeout_in_game_time_with_exit_code_3()
    {
        using var t = new TestHost(dt: 0.1f);
        // Had the script gone on after the failed wait, quit would have ended the game with 0.
        // Code 3 shows that the first failure stops it.
        var runner = ScriptHarness.Start(t, "waitfor Nothing 1.5\nquit");
        ScriptHarness.RunToEnd(t);

        Assert.Equal(3, t.World.Application.ExitCode);
        Assert.Equal(1, runner.Failure!.Value.Line);
        Assert.Equal("waitfor wanted an active object \"Nothing\" within 1.5 s; there is none", runner.Failure.Value.Message);
        // The wait started on the second frame (after the first was drawn).
        Assert.InRange(t.World.Time.Now, 1.55f, 1.75f);
    }

    [Fact]
    public void Waitfor_goes_on_as_soon_as_the_object_is_active_and_the_default_timeout_is_ten_seconds()
    {
        using var t = new TestHost(dt: 0.1f);
        var canvas = UiFixture.Canvas();
        var later = new GameObject("Later", canvas.Transform);
        later.SetActive(false);
        // Driver switches the object on from inside a frame, at the first update with game time 3
        // s or later, while the script is already waiting.
        new GameObject("Driver").AddComponent(new Probe { OnUpdate = _ => { if (t.World.Time.Now >= 3f) later.SetActive(true); } });
        ScriptHarness.Start(t, "waitfor Later\ndump " + Path.Combine(t.DataDir, "d.json"));
        ScriptHarness.RunToEnd(t);
        Assert.Equal(0, t.World.Application.ExitCode);
        // The upper limit of 3.45 s is far below the ten seconds of the timeout, so the wait must
        // have ended through the object and not by running out.
        Assert.InRange(t.World.Time.Now, 3f, 3.45f);

        using var t2 = new TestHost(dt: 0.5f);
        ScriptHarness.Start(t2, "waitfor Never");
        ScriptHarness.RunToEnd(t2);
        Assert.Equal(3, t2.World.Application.ExitCode);
        // Steps of 0.5 s keep the run to some twenty frames. A wait that starts at about 1 s gives
        // up near 11 s, hence the upper limit.
        Assert.InRange(t2.World.Time.Now, 10f, 11.01f);
    }

    [Fact]
    public void Click_on_a_missing_or_undrawn_object_fails_with_its_line()
    {
        using var t = new TestHost();
        var runner = ScriptHarness.Start(t, "# start\nclick Nowhere");
        ScriptHarness.RunToEnd(t);
        Assert.Equal(3, t.World.Application.ExitCode);
        Assert.Equal(new ScriptError(2, "click wanted an active object \"Nowhere\"; there is none"), runner.Failure);

        using var t2 = new TestHost();
        // Loose is active but has no canvas above it. It is found by name and still has no place
        // on screen to press, which gives a different message from a missing object.
        _ = new GameObject("Loose");
        var runner2 = ScriptHarness.Start(t2, "drag Loose 10 10");
        ScriptHarness.RunToEnd(t2);
        Assert.Equal(3, t2.World.Application.ExitCode);
        Assert.Contains("not drawn in the last frame", runner2.Failure!.Value.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Names_match_a_path_suffix_and_the_newest_active_object_wins()
    {
        using var t = new TestHost();
        var canvas = UiFixture.Canvas();
        var blue = new GameObject("BlueScore", new GameObject("SummaryScreenDraw", canvas.Transform).Transform);
        var red = new GameObject("BlueScore", new GameObject("SummaryScreenWin", canvas.Transform).Transform);
        var newest = new GameObject("BlueScore", canvas.Transform);
        // The object made last is inactive at first, so the search has to pass over it and settle
        // on red, the newest of the active ones.
        newest.SetActive(false);

        Assert.Same(red, ObjectLocator.Find(t.World, "BlueScore"));
        Assert.Same(blue, ObjectLocator.Find(t.World, "SummaryScreenDraw/BlueScore"));
        Assert.Same(blue, ObjectLocator.Find(t.World, "Canvas/SummaryScreenDraw/BlueScore"));
        // Each part must be a whole name: "ScreenDraw" is only the tail of "SummaryScreenDraw",
        // and "Score" that of "BlueScore".
        Assert.Null(ObjectLocator.Find(t.World, "ScreenDraw/BlueScore"));
        Assert.Null(ObjectLocator.Find(t.World, "Score"));
        newest.SetActive(true);
        Assert.Same(newest, ObjectLocator.Find(t.World, "BlueScore"));
        Assert.Same(newest, ObjectLocator.Find(t.World, "Canvas/BlueScore"));
    }

    [Fact]
    public void Each_part_before_the_last_names_an_ancestor_at_any_level_above_the_next()
    {
        using var t = new TestHost();
        var summary = new GameObject("SummaryScreenDraw");
        // The chain is SummaryScreenDraw / Content / Panel / BlueScore / Inner, which lets the
        // paths below leave out levels in the middle.
        var score = new GameObject("BlueScore", new GameObject("Panel", new GameObject("Content", summary.Transform).Transform).Transform);
        var inner = new GameObject("Inner", score.Transform);

        Assert.Same(score, ObjectLocator.Find(t.World, "SummaryScreenDraw/BlueScore"));
        Assert.Same(score, ObjectLocator.Find(t.World, "SummaryScreenDraw/Panel/BlueScore"));
        Assert.Same(score, ObjectLocator.Find(t.World, "Content/BlueScore"));
        // The same rule holds for parts further up: BlueScore is the parent of Inner, and
        // SummaryScreenDraw is found three levels above BlueScore.
        Assert.Same(inner, ObjectLocator.Find(t.World, "SummaryScreenDraw/BlueScore/Inner"));
        Assert.Null(ObjectLocator.Find(t.World, "Panel/Content/BlueScore")); // out of order
        Assert.Null(ObjectLocator.Find(t.World, "Panel/Panel/BlueScore")); // one ancestor answers one part
        Assert.Null(ObjectLocator.Find(t.World, "Summary/BlueScore"));

        score.AddComponent(new Text { Value = "0" });
        // A script line accepts the shortened path as well, with Content and Panel left out.
        ScriptHarness.Start(t, "expect SummaryScreenDraw/BlueScore 0");
        ScriptHarness.RunToEnd(t);
        Assert.Equal(0, t.World.Application.ExitCode);
    }

    /// <summary>
    /// Commands that act on or read one object refuse a name found in several screens.
    /// ObjectLocator.Find by itself would return the newest, so the check for a second match comes
    /// on top of it.
    /// </summary>
    [Theory]
    [InlineData("click BlueScore")]
    [InlineData("drag BlueScore 10 0")]
    [InlineData("expect BlueScore 0")]
    public void A_name_that_matches_objects_in_two_screens_is_reported_with_their_paths(string line)
    {
        using var t = new TestHost();
        new GameObject("BlueScore", new GameObject("Header", new GameObject("GameCanvas").Transform).Transform).AddComponent(new Text { Value = "0" });
        new GameObject("BlueScore", new GameObject("SummaryScreenDraw").Transform).AddComponent(new Text { Value = "0" });

        var runner = ScriptHarness.Start(t, "wait 0\n" + line);
        ScriptHarness.RunToEnd(t);

        Assert.Equal(3, t.World.Application.ExitCode);
        Assert.Equal(2, runner.Failure!.Value.Line);
        // The message opens with the command word, here the first word of the line. Its advice
        // GameCanvas/BlueScore leaves out Header and still works, since an ancestor may be at any
        // level.
        Assert.Equal(line.Split(' ')[0] + " wanted one object: \"BlueScore\" matches 2 active objects in different screens: "
            + "GameCanvas/Header/BlueScore, SummaryScreenDraw/BlueScore; name its screen too, as in GameCanvas/BlueScore", runner.Failure.Value.Message);

        // Named with its screen, it is one object again; waiting for it needs no more than one.
        using var t2 = new TestHost();
        new GameObject("BlueScore", new GameObject("GameCanvas").Transform).AddComponent(new Text { Value = "1" });
        new GameObject("BlueScore", new GameObject("SummaryScreenDraw").Transform).AddComponent(new Text { Value = "0" });
        // waitfor takes the bare name although two objects match it. The two expect lines then
        // read different texts, 0 and 1, which shows that each path led to its own screen.
        ScriptHarness.Start(t2, "waitfor BlueScore 1\nexpect SummaryScreenDraw/BlueScore 0\nexpect GameCanvas/BlueScore 1");
        ScriptHarness.RunToEnd(t2);
        Assert.Equal(0, t2.World.Application.ExitCode);
    }

    [Fact]
    public void A_window_run_goes_on_after_the_script_and_quit_ends_it_early_with_0()
    {
        using var t = new TestHost();
        // With quitWhenDone off the end of the script leaves the host running, so a fixed number
        // of frames is run here in place of RunToEnd.
        var runner = ScriptHarness.Start(t, "wait 0.2", quitWhenDone: false);
        t.Frame(30);
        Assert.True(runner.IsFinished);
        Assert.False(t.Host.ShouldStop);

        using var t2 = new TestHost();
        // If quit didn't stop the script, the wait with a timeout of 0 would run out and set
        // Failure; the null below rules that out.
        var runner2 = ScriptHarness.Start(t2, "quit\nwaitfor Never 0");
        ScriptHarness.RunToEnd(t2);
        Assert.Equal(0, t2.World.Application.ExitCode);
        Assert.Null(runner2.Failure);
    }

    [Fact]
    public void Pad_taps_a_gamepad_button_for_one_frame_by_its_name()
    {
        using var t = new TestHost();
        var seen = new List<string>();
        var screen = new GameObject("Screen");
        screen.AddComponent<Canvas>();
        var keys = KeyBindings.Of(screen);
        keys.Bind(PadButton.A, () => seen.Add("a"));
        keys.Bind(PadButton.Start, () => seen.Add("start"));
        keys.Bind(PadButton.DPadLeft, () => seen.Add("left"));
        keys.Bind(PadButton.RightShoulder, () => seen.Add("rb"));
        // Button b has no binding here. It arrives as BackPressed, the same event that the Escape
        // key raises.
        InputFocus.Of(t.World).BackPressed += () => seen.Add("back");
        // Names are read without regard to case, and short ones stand for longer members: left for
        // DPadLeft, rb for RightShoulder. The last wait leaves frames for the final tap to arrive
        // and be let go.
        ScriptHarness.Start(t, "wait 0.1\npad a\npad START\npad left\npad rb\npad b\nwait 0.2");
        ScriptHarness.RunToEnd(t);
        Assert.Equal(["a", "start", "left", "rb", "back"], seen);
        Assert.False(t.Host.Input.GetPadButton(PadButton.A));
    }

    [Fact]
    public void Key_taps_the_key_for_one_frame()
    {
        using var t = new TestHost();
        var seen = new List<int>();
        InputFocus.Of(t.World).BackPressed += () => seen.Add(t.World.Time.FrameCount);
        // The pause keeps the two taps apart. One entry for each tap shows that a key held for its
        // frame raises BackPressed once, and that the case of the name doesn't matter.
        ScriptHarness.Start(t, "key Escape\nwait 0.3\nkey escape");
        ScriptHarness.RunToEnd(t);
        Assert.Equal(2, seen.Count);
        Assert.False(t.Host.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Screenshot_without_a_window_says_so_and_fails()
    {
        using var t = new TestHost();
        // TestHost runs without a window, so the command has nobody to ask for a picture and must
        // fail with its line rather than wait.
        var runner = ScriptHarness.Start(t, "wait 0\nscreenshot " + Path.Combine(t.DataDir, "a.png"));
        ScriptHarness.RunToEnd(t);
        Assert.Equal(3, t.World.Application.ExitCode);
        Assert.Equal(2, runner.Failure!.Value.Line);
        Assert.StartsWith("screenshot needs a window", runner.Failure.Value.Message, StringComparison.Ordinal);
    }
}
