/*
 * Checks how the quit screen pauses a running round, resumes it or leaves for the menu. The
 * constructor brings a fresh room into a running round before each test, and the tests then open
 * the screen by the back key or the pause button. Results are read from the timer, the scores, the
 * log and the sounds heard since a remembered count.
 */
using Pellam.Content;
using Pellam.Engine;
using Pellam.GameRoom;

namespace Pellam.Tests.GameRoom.Match;

public sealed class QuitScreenTests : IDisposable
{
    private readonly GameDriver room = MatchSteps.Start();

    public QuitScreenTests() => room.BeginRound();

    public void Dispose() => room.Dispose();

    private GameObject? Screen => room.Find("QuitScreen");

    [Fact]
    public void The_back_key_pauses_the_round_and_again_resumes_it_from_the_same_value()
    {
        room.Seconds(2f);
        int heard = room.Heard().Count;
        room.Tap(Key.Escape);
        Assert.NotNull(Screen);
        // The wait lets the opening finish, so the value stored next is a settled one to compare
        // after three more seconds.
        room.Seconds(1f);
        Assert.False(room.Timer.canCount);
        float paused = room.Timer.timer;
        string shown = room.Timer.timerText.Value;
        room.Seconds(3f);
        Assert.Equal(paused, room.Timer.timer);
        Assert.Equal(shown, room.Timer.timerText.Value);
        Assert.Equal(["snd_button", "snd_slide_menu"], room.HeardSince(heard));

        room.Tap(Key.Escape);
        Assert.True(room.Timer.canCount);
        Assert.Equal(1, room.CountLogged("Wróć!"));
        room.Host.Frame();
        // With 0.1 s frames the range runs from 0.25 s to 0.05 s below the paused value: one or
        // two counted frames pass, none or three fail.
        Assert.InRange(room.Timer.timer, paused - 2.5f * room.Host.Backend.FixedDeltaTime, paused - 0.5f * room.Host.Backend.FixedDeltaTime);

        // A second press while the screen fades out changes nothing; once it is gone the key opens a new one.
        room.Tap(Key.Escape);
        Assert.True(room.Timer.canCount);
        Assert.Equal(1, room.CountLogged("Wróć!"));
        room.Until(() => Screen is null, 1f, "the quit screen to go");
        room.Tap(Key.Escape);
        Assert.NotNull(Screen);
        room.Host.Frame();
        Assert.False(room.Timer.canCount);
    }

    [Fact]
    public void The_pause_button_opens_the_quit_screen_whose_backdrop_keeps_touches_and_keys_from_the_round()
    {
        room.Click("PauseButton");
        Assert.NotNull(Screen);
        room.Seconds(1f);

        // Counted after the screen has opened, so its own opening sounds don't spoil the check for
        // silence.
        int heard = room.Heard().Count;
        room.Click("AcceptButton");
        room.Click("SkipButton");
        room.Click("ForbiddenButton");
        room.Tap(Key.Left);
        room.Tap(Key.Down);
        room.Tap(Key.Right);

        Assert.Empty(room.HeardSince(heard));
        Assert.Equal(0, room.Game.blueScore);
        Assert.Equal("0", room.TextOf("BlueScore"));

        room.Click("ResumeButton");
        room.Until(() => Screen is null, 1f, "the quit screen to go");
        // The same click that did nothing under the backdrop now scores, which shows that the
        // screen had blocked it.
        room.Click("AcceptButton");
        Assert.Equal(1, room.Game.blueScore);
    }

    [Fact]
    public void Leaving_loads_the_menu_at_once_with_the_session_unchanged_and_a_back_press_in_the_same_moment_does_nothing()
    {
        room.Tap(Key.Escape);
        room.Seconds(1f);
        var quit = Screen!.GetComponent<QuitScreenController>()!;
        int heard = room.Heard().Count;

        // Both handlers are called with no frame between them, so the back action arrives while
        // the leave is still pending; it must neither resume nor add a second button sound.
        quit.OnBackToMenu();
        quit.OnBackAction();
        room.Host.Frame();

        Assert.Equal(QuitScreenController.MenuSceneName, room.World.ActiveScene.Name);
        Assert.Equal(1, room.CountLogged("Wyjdź!"));
        Assert.Equal(0, room.CountLogged("Wróć!"));
        Assert.Equal(["snd_button"], room.HeardSince(heard));
        Assert.Equal(MatchSteps.CategoryName, SessionData.instance!.currentCategory?.categoryName);
        Assert.Equal(2, SessionData.instance!.roundsNumber);
    }
}
