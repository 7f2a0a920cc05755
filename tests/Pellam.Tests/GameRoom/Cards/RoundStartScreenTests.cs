using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Cards;

public sealed class RoundStartScreenTests : IDisposable
{
    private readonly CardTable table;
    private readonly GameController game;
    private readonly RoundTimerController timer;
    private float shownAt;

    public RoundStartScreenTests() : this(720, 1280, 0) { }

    private RoundStartScreenTests(int width, int height, int safeTop)
    {
        table = new CardTable(width: width, height: height, safeAreaTop: safeTop);
        table.World.Scenes.Register(RoundStartController.MenuSceneName, static _ => { });
        var header = new GameObject("Header");
        header.AddComponent<GameCanvasController>();
        var timerObject = UiFactory.Node("TimerText", table.Canvas.Transform, UiFactory.Top, new Vector2(6f, -68f), new Vector2(120f, 80f));
        timer = timerObject.AddComponent<RoundTimerController>();
        timer.timerText = UiFactory.AddText(timerObject, "", 48f, Theme.TextPrimary);
        game = new GameObject("GameController").AddComponent<GameController>();
        game.cardToGuessPanel = table.Panel;
        game.roundTimer = timer;
        game.roundLength = 60f;
    }

    public void Dispose() => table.Dispose();

    private RoundStartController Open(int round, bool blue)
    {
        var screen = RoundStartController.StartRound(round, blue)!;
        table.Frame();
        shownAt = table.World.Time.Now;
        return screen;
    }

    /// <summary>Runs frames until <paramref name="t"/> seconds have passed since the screen's first frame.</summary>
    private void At(float t)
    {
        while (table.World.Time.Now - shownAt < t - 0.001f) table.Frame();
    }

    private void Tap(Vector2 at)
    {
        table.Press(at);
        table.Frame();
        table.Release(at);
        table.Frame();
    }

    private static readonly Vector2 Corner = new(40f, 60f);

    [Theory]
    [InlineData(1, true, "1", "NIEBIESCY")]
    [InlineData(2, false, "2", "CZERWONI")]
    [InlineData(11, true, "11", "NIEBIESCY")]
    public void The_screen_announces_the_round_and_the_team_on_turn_in_its_colour(int round, bool blue, string number, string team)
    {
        var screen = Open(round, blue);
        var color = blue ? screen.turnBlueColor : screen.turnRedColor;

        Assert.Equal("RoundStartScreen", screen.GameObject.Name);
        Assert.Equal(number, screen.roundNumberText.Value);
        Assert.Equal(team, screen.turnTeamText.Value);
        Assert.Equal("RUNDA", screen.roundText.Value);
        Assert.Equal("Teraz grają", screen.turnText.Value);
        Assert.Equal(color, screen.roundNumberText.Color);
        Assert.Equal(color, screen.roundText.Color);
        Assert.Equal(color, screen.turnTeamText.Color);
        Assert.Equal(Theme.TextSecondary, screen.turnText.Color);
        Assert.NotEqual(screen.turnBlueColor, screen.turnRedColor);
        Assert.Empty(table.Errors());
    }

    [Fact]
    public void The_intro_fades_in_glides_the_timer_raises_the_turn_texts_and_then_shows_the_hint()
    {
        var screen = Open(1, true);
        var timerRect = screen.timerRect;
        var start = timerRect.AnchoredPosition;
        var panel1 = screen.canvasPanelAnimationPanel1.canvasGroup!;
        var panel2 = screen.canvasPanelAnimationPanel2.canvasGroup!;
        float turnY = screen.turnText.RectTransform.AnchoredPosition.Y;
        float teamY = screen.turnTeamText.RectTransform.AnchoredPosition.Y;

        Assert.Equal(0f, panel1.Alpha);
        Assert.True(screen.tutorialCardTouch.CardUntargetable);
        At(0.1f);
        Assert.Equal(0f, panel1.Alpha);
        At(0.28f);
        Assert.InRange(panel1.Alpha, 0.2f, 0.95f);
        Assert.Equal(panel1.Alpha, panel2.Alpha);
        At(0.48f);
        Assert.Equal(1f, panel1.Alpha);
        Assert.Equal(1f, panel2.Alpha);
        Assert.Equal(start, timerRect.AnchoredPosition);
        Assert.Equal(1f, screen.whoseTurnPanel.Alpha);

        At(0.76f);
        var halfway = Vector2.Lerp(start, new Vector2(6f, -68f), 0.5f);
        Assert.True(Vector2.Distance(halfway, timerRect.AnchoredPosition) < 20f, "timer halfway at " + timerRect.AnchoredPosition);
        Assert.InRange(screen.whoseTurnPanel.Alpha, 0.3f, 0.7f);

        At(1.04f);
        Assert.Equal(new Vector2(6f, -68f), timerRect.AnchoredPosition);
        Assert.Equal(turnY + 200f, screen.turnText.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(teamY + 200f, screen.turnTeamText.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, screen.whoseTurnPanel.Alpha);
        Assert.InRange(screen.howToPlayCanvasGroup.Alpha, 0f, 0.2f);
        Assert.True(screen.tutorialCardTouch.CardUntargetable);

        At(1.2f);
        Assert.InRange(screen.howToPlayCanvasGroup.Alpha, 0.3f, 0.8f);
        Assert.True(screen.tutorialCardTouch.CardUntargetable);
        At(1.4f);
        Assert.Equal(1f, screen.howToPlayCanvasGroup.Alpha);
        Assert.False(screen.tutorialCardTouch.CardUntargetable);
        Assert.Empty(table.Errors());
    }

    [Fact]
    public void Touches_during_the_intro_do_nothing_and_the_first_touch_after_it_starts_the_round_once()
    {
        var current = table.Card(blurred: true, word: "AKTUALNA");
        table.Card(word: "NASTĘPNA");
        game.currentCardToGuess = current;
        var screen = Open(1, true);
        var sample = screen.tutorialCardTouch.cardRectTransform;

        At(0.6f);
        Tap(Corner);
        At(1.1f);
        Tap(table.Middle);
        At(1.45f);
        Assert.Equal("", timer.timerText!.Value);
        Assert.True(IsAlive(screen));
        Assert.True(current.blurImage.isActive);

        // A long press anywhere: the round starts on its first frame and is not started again while it is held.
        table.Press(Corner);
        table.Frame();
        float startedAt = table.World.Time.Now;
        Assert.True(screen.tutorialCardTouch.CardUntargetable);
        Assert.False(current.blurImage.isActive);
        while (table.World.Time.Now - startedAt < 0.4f) table.Frame();
        Assert.True(sample.AnchoredPosition.X < -CardPictures.SampleCardSize.X / 2f - 359f, "the sample card left to the left, it is at " + sample.AnchoredPosition);
        Assert.Equal(0f, screen.timerRect.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, current.blurImage.blurImage.Color.A);
        Assert.InRange(screen.canvasPanelAnimationPanel1.canvasGroup!.Alpha, 0f, 0.3f);

        while (table.World.Time.Now - startedAt < 0.52f) table.Frame();
        Assert.False(IsAlive(screen));
        while (table.World.Time.Now - startedAt < 1.1f) table.Frame();
        Assert.Equal("59", timer.timerText.Value);
        table.Release(Corner);
        table.Frame();
        Assert.Empty(table.Host.RootsNamed("RoundStartScreen"));
        Assert.Empty(table.Errors());
    }

    [Fact]
    public void From_round_two_the_cards_are_replaced_when_the_intro_has_ended()
    {
        var oldCard = table.Card(blue: true, word: "STARA");
        game.currentRound = 2;
        var screen = Open(2, false);

        At(1.25f);
        Assert.True(IsAlive(oldCard));
        At(1.45f);
        Assert.False(IsAlive(oldCard));
        Assert.Equal(2, table.Panel.ChildCount);
        var top = table.Panel.GetChild(1).GameObject.GetComponent<CardToGuessController>()!;
        Assert.Same(top.redCardSprite, top.cardToGuessImage.Sprite);
        Assert.True(top.blurImage.isActive);
        Assert.False(screen.tutorialCardTouch.CardUntargetable);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.15f)]
    [InlineData(2.0f)]
    [InlineData(-1f)]
    public void The_back_key_leaves_the_match_at_any_moment_of_the_screen(float when)
    {
        Open(1, true);
        if (when >= 0f) At(when);
        else
        {
            At(1.5f);
            Tap(Corner);
            table.Seconds(0.3f);
        }
        table.Host.Tap(Key.Escape);
        table.Frame();
        Assert.Equal(RoundStartController.MenuSceneName, table.World.ActiveScene.Name);
    }

    [Fact]
    public void With_a_notch_the_timer_comes_to_rest_where_the_lowered_header_has_it()
    {
        using var notched = new RoundStartScreenTests(720, 1280, 60);
        var screen = notched.Open(1, true);
        Assert.Equal(new Vector2(6f, -93f), screen.targetTimerPos);
        notched.At(1.05f);
        Assert.Equal(new Vector2(6f, -93f), screen.timerRect.AnchoredPosition);
    }

    [Theory]
    [InlineData(1536, 2048, -200f)]
    [InlineData(1080, 1620, -177.78f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2340, 0f)]
    public void On_screens_wider_than_16_to_9_the_turn_texts_start_lower_and_still_rise_200(int width, int height, float shift)
    {
        using var screenSize = new RoundStartScreenTests(width, height, 0);
        var screen = screenSize.Open(1, true);
        Assert.Equal(RoundStartScreenTemplate.TurnTextY + shift, screen.turnText.RectTransform.AnchoredPosition.Y, 0.01f);
        Assert.Equal(RoundStartScreenTemplate.TurnTeamTextY + shift, screen.turnTeamText.RectTransform.AnchoredPosition.Y, 0.01f);
        screenSize.At(1.05f);
        Assert.Equal(RoundStartScreenTemplate.TurnTextY + shift + 200f, screen.turnText.RectTransform.AnchoredPosition.Y, 0.01f);
    }

    private static bool IsAlive(EngineObject o) => EngineObject.IsAlive(o);
}
