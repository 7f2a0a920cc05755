using System.Globalization;
using System.Numerics;
using Pellam.App;
using Pellam.Categories;
using Pellam.Content;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.Tests.Menu;

namespace Pellam.Tests.Focus;

/// <summary>
/// A whole match with nothing but a gamepad, from the first start's consent to the summary and back to the
/// categories: the stick and the D-pad move as the arrows do, A accepts, B goes back, X is the forbidden word,
/// Y skips, Start pauses and resumes.
/// </summary>
public sealed class GamepadMatchTests
{
    private const float Step = 0.05f;

    [Fact]
    public void A_whole_match_by_gamepad_alone_consent_category_rounds_pause_review_and_summary()
    {
        using var game = MenuSteps.Start(consented: false, step: Step);
        game.World.Scenes.Load(GameScenes.StartupScene);
        game.Frame(2);
        game.World.Scenes.WaitForPreparation(TimeSpan.FromSeconds(10));
        WaitFor(game, "AgreeButton");
        game.Seconds(1.8f);

        // A agrees once the consent panel stands.
        game.Tap(PadButton.A);
        game.Seconds(0.8f);
        Assert.True(UserPreferences.instance.playerData.RODOAccepted);

        // The stick leaned right frames the first card; the D-pad moves the frame on; A opens the framed card.
        game.Lean(new Vector2(0.9f, 0.1f), frames: 1);
        game.Tap(PadButton.DPadRight);
        var chosen = game.Menu!.categoryCards[1].category;
        game.Tap(PadButton.A);
        game.Seconds(0.6f);
        var screen = EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!;
        Assert.Same(chosen, screen.category);
        KeysAndBackKeyAgree(game, "CategoryUnlocked");

        // The stick held left repeats as a held arrow does: the rounds slider goes to its least. A plays.
        string before = game.TextOf("RoundsNumber");
        game.Lean(new Vector2(-1f, 0f), frames: 40);
        int rounds = int.Parse(game.TextOf("RoundsNumber"), CultureInfo.InvariantCulture);
        Assert.True(rounds < int.Parse(before, CultureInfo.InvariantCulture), "the slider stayed at " + before);
        Assert.Equal(2, rounds);
        game.Tap(PadButton.A);
        game.Frame();
        Assert.Equal("GameRoom", game.World.ActiveScene.Name);
        var match = EngineObject.FindObjectOfType<GameController>()!;

        // Blue: A guesses one, X passes a forbidden word, Y skips; Start pauses and resumes, and B does as Escape.
        StartRound(game, 1);
        int correct = game.Heard("snd_correct_card"), forbidden = game.Heard("snd_forbidden_word_card"), shuffled = game.Heard("snd_shuffle_card");
        Answer(game, PadButton.A);
        Answer(game, PadButton.X);
        Answer(game, PadButton.Y);
        Assert.Equal((correct + 1, forbidden + 1, shuffled + 1), (game.Heard("snd_correct_card"), game.Heard("snd_forbidden_word_card"), game.Heard("snd_shuffle_card")));
        Assert.Equal(1, match.blueScore);
        KeysAndBackKeyAgree(game, "GameCanvas");
        game.Tap(PadButton.Start);
        WaitFor(game, "QuitScreen");
        game.Seconds(0.6f);
        KeysAndBackKeyAgree(game, "QuitScreen");
        // The quit screen is on top: no card is answered under it.
        int skipped = game.Heard("snd_shuffle_card");
        Answer(game, PadButton.Y);
        Answer(game, PadButton.DPadLeft);
        Assert.Equal((1, skipped), (match.blueScore, game.Heard("snd_shuffle_card")));
        Assert.True(game.IsOpen("QuitScreen"));
        game.Tap(PadButton.Start);
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("QuitScreen"));
        game.Tap(PadButton.B);
        WaitFor(game, "QuitScreen");
        game.Seconds(0.6f);
        game.Tap(PadButton.B);
        game.Seconds(0.6f);
        Assert.False(game.IsOpen("QuitScreen"));
        ToTheReview(game);
        KeysAndBackKeyAgree(game, "RoundReview");
        game.Tap(PadButton.A);
        game.Seconds(0.2f);

        // Red: the D-pad's left guesses twice; on the review the D-pad frames the first card and X flips it back.
        StartRound(game, 2);
        Answer(game, PadButton.DPadLeft);
        Answer(game, PadButton.DPadLeft);
        Assert.Equal(2, match.redScore);
        ToTheReview(game);
        game.Tap(PadButton.DPadDown);
        game.Tap(PadButton.X);
        Assert.Equal(1, match.redScore);
        game.Tap(PadButton.A);

        // A draw, 1 : 1; B on the summary goes back to the categories.
        WaitFor(game, "SummaryScreenDraw");
        game.Seconds(1f);
        KeysAndBackKeyAgree(game, "SummaryScreenDraw");
        game.Tap(PadButton.B);
        game.Seconds(1f);
        Assert.Equal(MenuScene.Name, game.World.ActiveScene.Name);
        Assert.Null(SessionData.instance!.currentCategory);

        // On the menu B asks before the game closes, and B again quits.
        WaitFor(game, "CategoriesScroll");
        game.Seconds(0.6f);
        KeysAndBackKeyAgree(game, "MainMenu");
        game.Tap(PadButton.B);
        Assert.True(game.IsOpen("QuitConfirm"));
        game.Seconds(0.6f);
        KeysAndBackKeyAgree(game, "QuitConfirm");
        game.Tap(PadButton.B);
        Assert.True(game.World.Application.QuitRequested);
        Assert.Empty(game.Host.Errors());
    }

    /// <summary>
    /// The screen the keys and buttons go to (the topmost by canvas order) is the one the back key goes to (the
    /// newest live receiver of the back-key stack), and it is the screen named.
    /// </summary>
    private static void KeysAndBackKeyAgree(GameDriver game, string screen)
    {
        GameObject? newest = null;
        var receivers = Globals.instance.backManager.backObjects;
        for (int i = receivers.Count - 1; i >= 0 && newest is null; i--)
            if (receivers[i] is Component c && EngineObject.IsAlive(c)) newest = c.Transform.Root.GameObject;
        var focused = InputFocus.Of(game.World).Screen;
        Assert.Equal(screen, focused?.Name);
        Assert.Same(newest, focused);
    }

    private static void Answer(GameDriver game, PadButton button)
    {
        game.Tap(button);
        game.Seconds(0.6f);
    }

    private static void StartRound(GameDriver game, int round)
    {
        WaitFor(game, "RoundStartScreen");
        Assert.Equal(round.ToString(CultureInfo.InvariantCulture), game.TextOf("RoundNumber"));
        game.Seconds(1.6f);
        game.Tap(PadButton.A);
        game.Seconds(0.8f);
        Assert.False(game.IsOpen("RoundStartScreen"));
    }

    /// <summary>Runs frames until the round's end is heard and its review stands.</summary>
    private static void ToTheReview(GameDriver game)
    {
        int ended = game.Heard("snd_on_round_end");
        game.Until(() => game.Heard("snd_on_round_end") > ended, 130f, "the round's end");
        WaitFor(game, "RoundReview");
        game.Seconds(0.6f);
    }

    private static void WaitFor(GameDriver game, string name) => game.Until(() => game.IsOpen(name), 10f, name + " to open");
}
