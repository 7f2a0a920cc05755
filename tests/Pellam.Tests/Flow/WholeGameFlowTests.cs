using System.Globalization;
using System.Text;
using Pellam.App;
using Pellam.Categories;
using Pellam.Content;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Tests.Menu;
using Pellam.Tests.Support;

namespace Pellam.Tests.Flow;

/// <summary>
/// The whole game from its first scene, headless with a fixed step, the way a player goes through it: the logo,
/// the consent, a category, three rounds a team, play again, a match left early, back to the grid, and out.
/// </summary>
public sealed class WholeGameFlowTests
{
    private const float Step = 0.05f;

    /// <summary>The system cultures the game is played under: their casing and their numbers are not the game's.</summary>
    public static TheoryData<string> Cultures => new() { "tr-TR", "de-DE", "pl-PL" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void From_the_logo_through_a_six_round_match_play_again_and_a_match_left_early_back_to_the_grid_and_out(string culture)
    {
        using var system = new CultureScope(culture);
        using var game = MenuSteps.Start(consented: false, step: Step);
        FromTheLogoToTheConsent(game);
        game.Click("AgreeButton");
        game.Seconds(0.8f);
        Assert.True(UserPreferences.instance.playerData.RODOAccepted);
        Assert.False(game.IsOpen("RODO_Info"));

        // A category, three rounds a team, play.
        game.Click("CategoryCard_Zwierzeta");
        game.Seconds(0.6f);
        game.Tap(Key.Right);
        Assert.Equal("6", game.TextOf("RoundsNumber"));
        Assert.Equal("rund", game.TextOf("RoundsWord"));
        game.Click("PlayButton");
        game.Frame();
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        Assert.Equal(6, SessionData.instance!.roundsNumber);
        Assert.Equal("Zwierzeta", SessionData.instance.currentCategory!.categoryName);

        // Six rounds: blue guesses three cards a round, red one, so blue wins 9 : 3.
        for (int round = 1; round <= 6; round++)
        {
            PlayRound(game, round, round % 2 == 1 ? 3 : 1);
            Assert.Equal(round, game.Heard("snd_on_round_end"));
        }
        WaitFor(game, "SummaryScreenDecided");
        game.Seconds(1f);
        Assert.Equal("9", game.TextOf("ScoreBoard/WinnersScore"));
        Assert.Equal("3", game.TextOf("ScoreBoard/LosersScore"));

        // Play again: the same category and length from round 1.
        game.Click("PlayAgainButton");
        game.Frame();
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        Assert.Equal(6, SessionData.instance.roundsNumber);
        StartRound(game, 1);
        game.Tap(Key.Left);
        game.Seconds(0.5f);

        // Left early from the quit screen: the category screen is there at once, with the match's length.
        game.Back();
        WaitFor(game, "QuitScreen");
        game.Seconds(0.6f);
        game.Click("LeaveButton");
        game.Frame(3);
        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);
        var reopened = EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!;
        Assert.True(reopened.instant);
        Assert.Equal("Zwierzeta", reopened.category!.categoryName);
        Assert.Equal(1f, reopened.canvasPanelAnimation!.animationProgress);
        Assert.Equal("6", game.TextOf("RoundsNumber"));

        // Back to the grid, and the back key on the menu asks before quitting; the key again quits.
        game.Back();
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("CategoryUnlocked"));
        Assert.Equal(12, game.Menu!.categoryCards.Count);
        game.Back();
        Assert.True(game.IsOpen("QuitConfirm"));
        game.Back();
        Assert.True(game.World.Application.QuitRequested);
        Assert.Equal(0, game.World.Application.ExitCode);
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void The_whole_game_by_keyboard_alone_consent_category_rounds_play_again_and_a_pause()
    {
        using var game = MenuSteps.Start(consented: false, step: Step);
        FromTheLogoToTheConsent(game);
        // Enter agrees once the panel stands.
        game.Tap(Key.Enter);
        game.Seconds(0.8f);
        Assert.True(UserPreferences.instance.playerData.RODOAccepted);
        Assert.False(game.IsOpen("RODO_Info"));

        // Right frames the first card, Enter opens it; Left shortens the match to its least, Enter plays.
        game.Tap(Key.Right);
        game.Tap(Key.Enter);
        game.Seconds(0.6f);
        var screen = EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!;
        Assert.Same(game.Menu!.categoryCards[0].category, screen.category);
        for (int i = 0; i < 5; i++) game.Tap(Key.Left);
        int rounds = int.Parse(game.TextOf("RoundsNumber"), CultureInfo.InvariantCulture);
        game.Tap(Key.Enter);
        game.Frame();
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);

        for (int round = 1; round <= rounds; round++)
        {
            WaitFor(game, "RoundStartScreen");
            game.Seconds(1.6f);
            game.Tap(Key.Space);
            game.Seconds(0.8f);
            Assert.False(game.IsOpen("RoundStartScreen"));
            if (round % 2 == 1)
            {
                game.Tap(Key.Left);
                game.Seconds(0.6f);
            }
            SkipAndLetTheTimeRunOut(game, byKeyboard: true);
        }

        // Enter plays again; in the new match Escape pauses and Enter resumes.
        WaitFor(game, "SummaryScreenDecided");
        game.Seconds(1f);
        game.Tap(Key.Enter);
        game.Frame();
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        WaitFor(game, "RoundStartScreen");
        game.Seconds(1.6f);
        game.Tap(Key.Enter);
        game.Seconds(0.8f);
        game.Back();
        WaitFor(game, "QuitScreen");
        game.Seconds(0.6f);
        game.Tap(Key.Enter);
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("QuitScreen"));
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        Assert.Empty(game.Host.Errors());
    }

    /// <summary>Waits for the round's start screen, starts the round with a touch, guesses, then lets the time run out.</summary>
    private static void PlayRound(GameDriver game, int round, int guessed)
    {
        StartRound(game, round);
        for (int i = 0; i < guessed; i++)
        {
            game.Tap(Key.Left);
            game.Seconds(0.6f);
        }
        SkipAndLetTheTimeRunOut(game);
    }

    /// <summary>
    /// Skips the card on show, runs frames until the round's end is heard, and goes on from the round's review
    /// with Enter or its continue button.
    /// </summary>
    private static void SkipAndLetTheTimeRunOut(GameDriver game, bool byKeyboard = false)
    {
        game.Tap(Key.Right);
        int ended = game.Heard("snd_on_round_end");
        game.Until(() => game.Heard("snd_on_round_end") > ended, 70f, "the round's end");
        WaitFor(game, "RoundReview");
        game.Seconds(0.6f);
        if (byKeyboard) game.Tap(Key.Enter);
        else game.Click("ContinueButton");
        game.Seconds(0.2f);
    }

    /// <summary>The logo, then the menu with the consent panel over it, shown and standing (it takes presses then).</summary>
    private static void FromTheLogoToTheConsent(GameDriver game)
    {
        game.World.Scenes.Load(GameScenes.StartupScene);
        game.Frame(2);
        game.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(10));
        game.Seconds(2.2f);
        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);
        WaitFor(game, "AgreeButton");
        game.Seconds(1.8f);
    }

    private static void StartRound(GameDriver game, int round)
    {
        WaitFor(game, "RoundStartScreen");
        Assert.Equal(round.ToString(CultureInfo.InvariantCulture), game.TextOf("RoundNumber"));
        game.Seconds(1.6f);
        game.Click("RoundStartScreen");
        game.Seconds(0.8f);
        Assert.False(game.IsOpen("RoundStartScreen"));
        AssertTheCardIsReadable();
    }

    /// <summary>
    /// Every letter on the card on show is one the window draws (printable ASCII and the letters the engine
    /// rasterises, where the font has them): no box stands in for one.
    /// </summary>
    private static void AssertTheCardIsReadable()
    {
        var card = EngineObject.FindObjectOfType<Pellam.GameRoom.GameController>()!.currentCardToGuess!;
        int letters = 0;
        var texts = new List<Text>();
        card.GameObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            foreach (var rune in text.Value.EnumerateRunes())
            {
                if (Rune.IsWhiteSpace(rune)) continue;
                letters++;
                bool rasterised = (rune.Value >= 0x20 && rune.Value < 0x7F) || Font.RasterisedCodepoints.Contains(rune.Value);
                Assert.True(rasterised && text.Font!.Face.HasGlyph(rune.Value),
                    "\"" + text.Value + "\" has U+" + rune.Value.ToString("X4", CultureInfo.InvariantCulture) + ", which the window cannot draw");
            }
        }
        Assert.True(letters > 10, "the card shows only " + letters + " letters");
    }

    private static void WaitFor(GameDriver game, string name, float seconds = 10f)
    {
        float until = game.Now + seconds;
        while (!game.IsOpen(name) && game.Now < until) game.Frame();
        Assert.True(game.IsOpen(name), name + " did not open within " + seconds + " s");
    }
}
