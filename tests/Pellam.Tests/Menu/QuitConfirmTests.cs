/*
 * Covers the quit question: when the back key raises it, which inputs answer it, how it stacks
 * over the consent panel, and whether it fits the window. MenuWithQuestion brings a Linux game to
 * the point where the question stands, and the tests go on from there; the platform test takes the
 * same steps itself because it varies the platform. Quitting is read from the application's
 * QuitRequested flag, so the test can still inspect the game afterwards.
 */
using Pellam.App;
using Pellam.Engine;
using Pellam.Menu;
using Pellam.Privacy;

namespace Pellam.Tests.Menu;

/// <summary>On the desktop the back key on the main menu asks "Wyjść z gry?" before the game closes; a phone quits at once.</summary>
public class QuitConfirmTests
{
    /// <summary>
    /// Returns a running game that the caller must dispose. It does not check that the question
    /// opened; the tests do that or fail on their next step.
    /// </summary>
    private static GameDriver MenuWithQuestion(bool consented = true, int width = 720, int height = 1280)
    {
        var game = MenuSteps.Start(RuntimePlatform.LinuxPlayer, consented: consented, width: width, height: height);
        game.OpenMenu();
        // The menu, and the consent panel when consent is missing, get time to come up before the
        // back key is pressed.
        game.Seconds(1.5f);
        game.Back();
        // The extra 0.05 s is two and a half frames at the 0.02 s step, so the appearing animation
        // is over before a test clicks or measures.
        game.Seconds(PrivacyAnimations.AppearSeconds + 0.05f);
        return game;
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, true)]
    [InlineData(RuntimePlatform.Android, false)]
    public void The_back_key_on_the_menu_asks_first_on_the_desktop_and_quits_at_once_on_a_phone(RuntimePlatform platform, bool asks)
    {
        using var game = MenuSteps.Start(platform);
        game.OpenMenu();
        // Counted before the key press, so the later check sees just the one click that the press
        // adds.
        int clicks = game.Heard("snd_button");

        game.Back();
        game.Seconds(PrivacyAnimations.AppearSeconds + 0.05f);

        Assert.Equal(clicks + 1, game.Heard("snd_button"));
        Assert.Equal(!asks, game.World.Application.QuitRequested);
        Assert.Equal(asks, game.IsOpen("QuitConfirm"));
        // Android has quit by now and has no question whose texts could be read.
        if (!asks) return;
        Assert.Equal("Wyjść z gry?", game.TextOf("QuitConfirm/Window/Title"));
        Assert.Equal("Tak", game.TextOf("QuitYesButton/QuitYesButtonLabel"));
        Assert.Equal("Nie", game.TextOf("QuitNoButton/QuitNoButtonLabel"));
        // While open, the question stands among the back manager's objects; the test for No checks
        // that it leaves them again.
        Assert.Contains(Globals.instance.backManager.backObjects, r => r is QuitConfirmController);
    }

    [Theory]
    [InlineData("back key again")]
    [InlineData("Enter")]
    [InlineData("yes button")]
    public void The_question_quits_with_yes_Enter_or_the_back_key_again(string how)
    {
        using var game = MenuWithQuestion();
        Assert.False(game.World.Application.QuitRequested);
        int clicks = game.Heard("snd_button");

        switch (how)
        {
            case "back key again": game.Back(); break;
            case "Enter": game.Tap(Key.Enter); break;
            // The "yes button" case lands here, as would a misspelt case name.
            default: game.Click("QuitYesButton"); break;
        }

        Assert.True(game.World.Application.QuitRequested);
        Assert.Equal(0, game.World.Application.ExitCode);
        Assert.Equal(clicks + 1, game.Heard("snd_button"));
        Assert.True(game.World.Log.Contains("App quit"));
        // Enter went to the question, not to the category framed on the menu beneath it.
        Assert.False(game.IsOpen("CategoryUnlocked"));
    }

    [Fact]
    public void No_closes_the_question_and_the_next_back_key_asks_again()
    {
        using var game = MenuWithQuestion();
        game.Click("QuitNoButton");
        // Closing is animated too, so the question is looked for only after CloseSeconds have
        // passed.
        game.Seconds(PrivacyAnimations.CloseSeconds + 0.05f);

        Assert.False(game.IsOpen("QuitConfirm"));
        Assert.False(game.World.Application.QuitRequested);
        Assert.DoesNotContain(Globals.instance.backManager.backObjects, r => r is QuitConfirmController);

        // The menu is back in charge of its keys.
        game.Back();
        // One frame is enough here, since the checks ask whether the question exists and not
        // whether it has finished appearing.
        game.Frame();
        Assert.True(game.IsOpen("QuitConfirm"));
        Assert.False(game.World.Application.QuitRequested);
    }

    [Fact]
    public void Over_the_first_start_consent_panel_the_question_is_on_top_and_yes_quits_without_consent()
    {
        using var game = MenuWithQuestion(consented: false);
        Assert.True(game.IsOpen("RODO_Info"));
        Assert.True(game.IsOpen("QuitConfirm"));
        // The canvas with the higher sorting order is drawn in front.
        Assert.True(game.Get<Canvas>("QuitConfirm")!.SortingOrder > game.Get<Canvas>("RODO_Info")!.SortingOrder);

        game.Click("QuitYesButton");

        Assert.True(game.World.Application.QuitRequested);
        // Leaving through the question must not count as accepting the consent panel beneath it.
        Assert.False(UserPreferences.instance.playerData.RODOAccepted);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(800, 450)]
    [InlineData(270, 480)]
    public void The_question_fits_the_window_at_every_shape(int width, int height)
    {
        using var game = MenuWithQuestion(width: width, height: height);
        Assert.True(game.Inside("QuitConfirm/Window"), "the card leaves the window " + width + "x" + height + ": " + game.ScreenRect("QuitConfirm/Window"));
        foreach (var name in new[] { "QuitYesButton", "QuitNoButton", "QuitConfirm/Window/Title" })
            Assert.True(game.Inside(name, "QuitConfirm/Window"), name + " leaves the card");
        // Big enough to press even in the smallest window.
        var (min, max) = game.ScreenRect("QuitYesButton");
        // The height is in window pixels, so 270x480 is the tightest case: 36 px is 7.5% of its
        // height.
        Assert.True(max.Y - min.Y >= 36f, "the buttons are " + (max.Y - min.Y) + " px tall");
    }
}
