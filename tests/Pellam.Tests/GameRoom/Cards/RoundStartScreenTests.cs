/*
 * Drives the screen that announces a round, in a headless room built by RoundStartSteps, and
 * checks its texts, the timing of its intro, its answer to touches and the back key, and its
 * layout on other screen shapes. Tests that use such a room call WaitForScreen first: it runs
 * frames until a new screen has its tweens running and marks that moment. The times passed to At
 * count from that mark, so within a test they must go up until the next WaitForScreen. The
 * stopwatch test runs in the game room of MatchSteps instead, because it compares the screen with
 * the header there.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Tests.GameRoom.Match;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Cards;

public sealed class RoundStartScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees the rounds or
    /// cards of another. Tests that need another screen size start a second room and dispose of it
    /// themselves.
    /// </summary>
    private readonly GameDriver room = RoundStartSteps.Start();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// A point near a corner, away from the cards, so a tap here shows that a touch need not hit
    /// the sample card.
    /// </summary>
    private static readonly Vector2 Corner = new(40f, 60f);

    private static bool IsAlive(EngineObject o) => EngineObject.IsAlive(o);

    /// <summary>
    /// The expected colour also picks the badge colour: BlueTurnColor asks for Theme.Blue on the
    /// number, and any other value asks for Theme.Red. Callers pass the screen's own turnBlueColor
    /// or turnRedColor.
    /// </summary>
    private static void AssertAnnounces(RoundStartController screen, string number, string team, Color color)
    {
        Assert.Equal("RoundStartScreen", screen.GameObject.Name);
        Assert.Equal(number, screen.roundNumberText.Value);
        Assert.Equal(team, screen.turnTeamText.Value);
        Assert.Equal("RUNDA", screen.roundText.Value);
        Assert.Equal("Teraz grają", screen.turnText.Value);
        // The number on its white badge takes the team's deep colour.
        Assert.Equal(color == RoundStartScreenTemplate.BlueTurnColor ? Theme.Blue : Theme.Red, screen.roundNumberText.Color);
        Assert.Equal(color, screen.roundText.Color);
        Assert.Equal(color, screen.turnTeamText.Color);
        Assert.Equal(Theme.TextSecondary, screen.turnText.Color);
    }

    [Fact]
    public void Round_one_is_announced_for_blue_and_round_two_for_red_with_fresh_red_cards_after_its_intro()
    {
        var first = room.WaitForScreen();
        AssertAnnounces(first, "1", "NIEBIESCY", first.turnBlueColor);
        // Set before the tap that starts the round. Half a second lets round 1 end within the 3 s
        // that the next WaitForScreen allows, which also clicks the round review away.
        room.Game.roundLength = 0.5f;
        room.At(1.5f);
        room.Tap(Corner);
        // Keeps the card objects themselves, so that their destruction can be observed during the
        // intro of round 2.
        var roundOneCards = room.Cards();

        var second = room.WaitForScreen();
        AssertAnnounces(second, "2", "CZERWONI", second.turnRedColor);
        Assert.NotEqual(second.turnBlueColor, second.turnRedColor);

        // Until the intro is over the last cards of round 1 stay under the screen.
        room.At(1.25f);
        Assert.All(roundOneCards, c => Assert.True(IsAlive(c)));
        room.At(1.45f);
        Assert.All(roundOneCards, c => Assert.False(IsAlive(c)));
        // Cards come in drawing order, so index 1 lies on top. Only that one is blurred; the card
        // waiting beneath it is not.
        var cards = room.Cards();
        Assert.Equal(2, cards.Count);
        Assert.All(cards, c => Assert.Same(c.redCardSprite, c.cardToGuessImage.Sprite));
        Assert.True(cards[1].blurImage.isActive);
        Assert.False(cards[0].blurImage.isActive);
        Assert.False(second.tutorialCardTouch.CardUntargetable);
        Assert.Empty(room.Errors());
    }

    /// <summary>
    /// Follows one intro along its time line: a short delay, both panels faded in by 0.48 s, the
    /// timer's glide and the rise of the turn texts finished by 1.04 s, and the hint fully visible
    /// by 1.4 s. The sample card becomes targetable only at the end, which is what lets a touch
    /// start the round.
    /// </summary>
    [Fact]
    public void The_intro_fades_in_glides_the_timer_raises_the_turn_texts_and_then_shows_the_hint()
    {
        var screen = room.WaitForScreen();
        var timerRect = screen.timerRect;
        // The start position and the two text heights must be read before the intro moves them, as
        // the later checks are relative to them.
        var start = timerRect.AnchoredPosition;
        var panel1 = screen.canvasPanelAnimationPanel1.canvasGroup!;
        var panel2 = screen.canvasPanelAnimationPanel2.canvasGroup!;
        float turnY = screen.turnText.RectTransform.AnchoredPosition.Y;
        float teamY = screen.turnTeamText.RectTransform.AnchoredPosition.Y;

        Assert.Equal(0f, panel1.Alpha);
        Assert.True(screen.tutorialCardTouch.CardUntargetable);
        room.At(0.1f);
        Assert.Equal(0f, panel1.Alpha);
        room.At(0.28f);
        Assert.InRange(panel1.Alpha, 0.2f, 0.95f);
        Assert.Equal(panel1.Alpha, panel2.Alpha);
        room.At(0.48f);
        Assert.Equal(1f, panel1.Alpha);
        Assert.Equal(1f, panel2.Alpha);
        Assert.Equal(start, timerRect.AnchoredPosition);
        Assert.Equal(1f, screen.whoseTurnPanel.Alpha);

        room.At(0.76f);
        // Halfway it flies up beside the round caption, right of it, on its way around.
        var caption = screen.roundCaption;
        float captionRight = caption.AnchoredPosition.X + caption.SizeDelta.X / 2f;
        Assert.True(timerRect.AnchoredPosition.X - timerRect.SizeDelta.X / 2f > captionRight, "timer halfway at " + timerRect.AnchoredPosition);
        // Y grows upwards and the glide ends at -70, so this range means at least 100 units risen
        // and at least 100 still to go.
        Assert.InRange(timerRect.AnchoredPosition.Y, start.Y + 100f, -170f);
        Assert.InRange(screen.whoseTurnPanel.Alpha, 0.3f, 0.7f);

        room.At(1.04f);
        Assert.Equal(new Vector2(0f, -70f), timerRect.AnchoredPosition);
        Assert.Equal(turnY + 200f, screen.turnText.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(teamY + 200f, screen.turnTeamText.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, screen.whoseTurnPanel.Alpha);
        Assert.InRange(screen.howToPlayCanvasGroup.Alpha, 0f, 0.2f);
        Assert.True(screen.tutorialCardTouch.CardUntargetable);

        room.At(1.2f);
        Assert.InRange(screen.howToPlayCanvasGroup.Alpha, 0.3f, 0.8f);
        Assert.True(screen.tutorialCardTouch.CardUntargetable);
        room.At(1.4f);
        Assert.Equal(1f, screen.howToPlayCanvasGroup.Alpha);
        Assert.False(screen.tutorialCardTouch.CardUntargetable);
        Assert.Empty(room.Errors());
    }

    [Fact]
    public void Touches_during_the_intro_do_nothing_and_the_first_touch_after_it_starts_the_round_once()
    {
        var screen = room.WaitForScreen();
        var sample = screen.tutorialCardTouch.cardRectTransform;
        var current = room.Game.currentCardToGuess!;
        Assert.True(current.blurImage.isActive);

        // Two taps at different stages of the intro, one in the corner and one in the middle of
        // the 720 by 1280 screen. The result is checked after the intro, so a touch that was
        // merely remembered and acted on later would also fail the test.
        room.At(0.6f);
        room.Tap(Corner);
        room.At(1.1f);
        room.Tap(new Vector2(360f, 640f));
        room.At(1.45f);
        Assert.False(room.Timer.canCount);
        Assert.True(IsAlive(screen));
        Assert.True(current.blurImage.isActive);

        // A long press anywhere: the round starts on its first frame and is not started again while it is held.
        room.Press(Corner);
        room.Host.Frame();
        // Read after the frame that saw the press, so the times below count from the start of the
        // round. With a round of 60 s the timer must stand between 58.85 and 58.95 once 1.1 s have
        // passed.
        float startedAt = room.World.Time.Now;
        Assert.True(room.Timer.canCount);
        Assert.True(screen.tutorialCardTouch.CardUntargetable);
        Assert.False(current.blurImage.isActive);

        while (room.World.Time.Now - startedAt < 0.4f) room.Host.Frame();
        // Half of the 720 unit width is 360, so the whole card must be past the left edge, with
        // one unit of tolerance.
        Assert.True(sample.AnchoredPosition.X < -CardPictures.SampleCardSize.X / 2f - 359f, "the sample card left to the left, it is at " + sample.AnchoredPosition);
        Assert.Equal(0f, screen.timerRect.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, current.blurImage.blurImage.Color.A);
        Assert.InRange(screen.canvasPanelAnimationPanel1.canvasGroup!.Alpha, 0f, 0.3f);

        while (room.World.Time.Now - startedAt < 0.52f) room.Host.Frame();
        Assert.False(IsAlive(screen));
        Assert.Empty(room.Host.RootsNamed("RoundStartScreen"));
        while (room.World.Time.Now - startedAt < 1.1f) room.Host.Frame();
        // Counting since the frame of the press: restarted on every frame it would still be at the full length.
        Assert.InRange(room.Timer.timer, room.Game.roundLength - 1.15f, room.Game.roundLength - 1.05f);
        room.Release(Corner);
        room.Host.Frame();
        Assert.Empty(room.Errors());
    }

    /// <summary>
    /// The first three times fall in the fade-in, in the appearance of the hint and in the wait for
    /// a touch. The value -1 selects a case of its own: the round is started and Escape comes 0.3 s
    /// later, while the screen is still on its way out.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.15f)]
    [InlineData(2.0f)]
    [InlineData(-1f)]
    public void The_back_key_leaves_the_match_at_any_moment_of_the_screen(float when)
    {
        room.WaitForScreen();
        if (when >= 0f) room.At(when);
        else
        {
            room.At(1.5f);
            room.Tap(Corner);
            room.Seconds(0.3f);
        }
        room.Host.Tap(Key.Escape);
        room.Host.Frame();
        Assert.Equal(RoundStartController.MenuSceneName, room.World.ActiveScene.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    public void In_the_game_room_the_stopwatch_comes_to_rest_on_the_centre_of_the_headers_timer(int notch)
    {
        using var match = Pellam.Tests.GameRoom.Match.MatchSteps.Start(safeAreaTop: notch);
        match.Until(() => match.Find("RoundStartScreen") is not null, 1f, "the round start screen");
        match.Seconds(1.2f);
        // Bounds on the screen can be compared whatever parents and anchors the two elements have,
        // which anchored positions could not. They come from the last frame, after the glide has
        // ended.
        var stopwatch = match.Find("RoundStartTimer")!.RectTransform.LastFrame.ScreenBounds();
        var timer = match.Find("TimerBadge")!.RectTransform.LastFrame.ScreenBounds();
        Assert.True(Vector2.Distance(stopwatch.Center, timer.Center) < 0.01f, "stopwatch at " + stopwatch.Center + ", timer at " + timer.Center);
        Assert.Equal(timer.Width, stopwatch.Width, 0.01f);
    }

    /// <summary>
    /// A notch of 60 pixels lowers the resting place by 25 units, from -70 to -95, the same
    /// distance by which the header itself moves down. The target is known as soon as the screen
    /// opens, and the glide must end exactly on it.
    /// </summary>
    [Theory]
    [InlineData(0, -70f)]
    [InlineData(60, -95f)]
    public void The_timer_comes_to_rest_where_the_header_has_it_lowered_under_a_notch(int notch, float y)
    {
        using var phone = RoundStartSteps.Start(720, 1280, notch);
        var screen = phone.WaitForScreen();
        Assert.Equal(new Vector2(0f, y), screen.targetTimerPos);
        phone.At(1.05f);
        Assert.Equal(new Vector2(0f, y), screen.timerRect.AnchoredPosition);
    }

    /// <summary>
    /// The expected shift is 0 up to 9:16 and otherwise fits -200 × (width / height) / 0.75, held
    /// at -200 from 3:4 on. For 1080 by 1620 the ratio is 0.667, and 0.667 / 0.75 × -200 gives
    /// -177.78.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, -200f)]
    [InlineData(1080, 1620, -177.78f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2340, 0f)]
    [InlineData(1000, 1000, -200f)]   // wider than 4:3 the shift keeps the 4:3 value, so the texts stay above the hint
    [InlineData(1920, 1080, -200f)]
    [InlineData(2560, 1080, -200f)]
    public void On_screens_wider_than_16_to_9_the_turn_texts_start_lower_and_still_rise_200(int width, int height, float shift)
    {
        using var tablet = RoundStartSteps.Start(width, height);
        var screen = tablet.WaitForScreen();
        Assert.Equal(RoundStartScreenTemplate.TurnTextY + shift, screen.turnText.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(RoundStartScreenTemplate.TurnTeamTextY + shift, screen.turnTeamText.RectTransform.AnchoredPosition.Y, 0.01f);
        tablet.At(1.05f);
        Assert.Equal(RoundStartScreenTemplate.TurnTextY + shift + 200f, screen.turnText.RectTransform.AnchoredPosition.Y, 0.01f);
    }
}
