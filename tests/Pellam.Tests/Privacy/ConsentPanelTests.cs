/*
 * Plays the first start of the whole game and judges it by four traces: the screens open, the
 * sounds heard, the consent flag read back from storage and the calls that reach the advertising
 * binding. Each test starts a game through PrivacySteps, lets StartMenu build the menu and lets
 * game time pass before it presses anything that should count. A RecordingBinding goes in before
 * StartMenu, because a call made while the menu is built would otherwise be missed. The restart
 * tests give two games the same TempFolder, so the second sees only what the first one stored.
 */
using Pellam.App;
using Pellam.Privacy;
using Pellam.Privacy.Ads;
using Pellam.Tests.Preferences;

namespace Pellam.Tests.Privacy;

/// <summary>The first start: the consent panel, agreeing, disagreeing, and what a restart remembers.</summary>
public sealed class ConsentPanelTests
{
    [Fact]
    public void First_start_sounds_at_once_shows_the_panel_after_a_second_on_1_of_1_and_one_agree_accepts()
    {
        using var game = PrivacySteps.Start();
        game.StartMenu();
        float created = game.Now;

        Assert.True(game.IsOpen("RODO_Info"));
        Assert.Equal(1, game.Heard("snd_button"));
        Assert.Equal("1 / 1", game.TextOf("RODO_Info/Window/Counter"));
        // The field already stands at 2 while the counter reads 1 / 1, so it runs one ahead of the
        // page shown.
        Assert.Equal(2, game.Find("RODO_Info")!.GetComponent<RODOInfoPanelController>()!.currentAgreement);
        Assert.StartsWith("Pellam jest darmowy", game.TextOf("MainTextField"), StringComparison.Ordinal);

        // The panel exists from the first frame but has to stay undrawn. Checking up to 0.95 s and
        // then adding 0.1 s brackets the one-second mark, and 0.4 s more must bring it to full
        // opacity.
        while (game.Now < created + 0.95f)
        {
            game.Frame();
            Assert.Equal(0f, game.DrawnAlpha("RODO_Info"));
        }
        game.Seconds(0.1f);
        Assert.True(game.DrawnAlpha("RODO_Info") > 0f, "the panel is showing a second after it was created");
        game.Seconds(0.4f);
        Assert.Equal(1f, game.DrawnAlpha("RODO_Info"));
        Assert.Null(game.Sdk);

        game.Click("AgreeButton");

        // One sound came with the opening of the panel and the second with this press.
        Assert.Equal(2, game.Heard("snd_button"));
        Assert.True(game.StoredConsent());
        Assert.Equal(1, game.SdkCalls(AATKitCall.Init));
        game.Seconds(PrivacyAnimations.CloseSeconds + 0.1f);
        Assert.False(game.IsOpen("RODO_Info"));
        Assert.DoesNotContain(Globals.instance.backManager.backObjects, r => r is RODOInfoPanelController);
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void The_advertising_is_not_started_on_any_frame_before_the_agree()
    {
        using var game = PrivacySteps.Start();
        var sdk = RecordingBinding.Install();
        game.StartMenu();

        // The check runs after each single frame, so a call is caught on the frame that made it
        // and not only at the end.
        for (int i = 0; i < 150; i++)
        {
            game.Frame();
            Assert.Empty(sdk.Calls);
        }
        // The controller is looked up by the name of its root object, so the check does not itself
        // go through AdsController.instance.
        Assert.Empty(game.Host.RootsNamed("(singleton) " + nameof(AdsController)));
        Assert.False(game.Logged("On Rodo Accepted"));

        game.Click("AgreeButton");

        Assert.Equal(1, sdk.CountOf(AATKitCall.Init));
    }

    [Fact]
    public void The_consent_is_on_disk_before_the_advertising_is_called()
    {
        using var game = PrivacySteps.Start();
        var sdk = RecordingBinding.Install();
        game.StartMenu();
        game.Seconds(1.5f);

        game.Click("AgreeButton");

        // Assert.All passes on an empty list, so there must be calls first. The flag carried by
        // each call then proves the order: save the consent, then start the advertising.
        Assert.NotEmpty(sdk.Calls);
        Assert.All(sdk.Calls, c => Assert.True(c.StoredConsent));
        Assert.Equal(AATKitCall.Init, sdk.Calls[0].Operation);
    }

    [Fact]
    public void After_a_restart_no_panel_opens_and_the_advertising_starts_while_the_menu_is_created()
    {
        using var data = new TempFolder();
        // The first game is disposed before the second opens the same folder.
        using (var first = PrivacySteps.Start(data.Path)) first.AgreeOnFirstStart();

        using var second = PrivacySteps.Start(data.Path);
        second.StartMenu();

        Assert.False(second.IsOpen("RODO_Info"));
        Assert.True(second.Logged("On Rodo Accepted"));
        Assert.Equal(1, second.SdkCalls(AATKitCall.Init));
        Assert.Equal(0, second.Heard("snd_button"));
        second.Seconds(2f);
        Assert.False(second.IsOpen("RODO_Info"));
    }

    [Fact]
    public void Disagree_quits_without_storing_and_the_next_start_asks_again()
    {
        using var data = new TempFolder();
        using var game = PrivacySteps.Start(data.Path);
        game.StartMenu();
        game.Seconds(1.5f);

        game.Click("DisagreeButton");

        Assert.True(game.World.Application.QuitRequested);
        Assert.Equal(2, game.Heard("snd_button"));
        // Both null and false pass here: a preferences file may exist after a refusal as long as
        // it does not hold a consent.
        Assert.NotEqual(true, game.StoredConsent());
        Assert.Null(game.Sdk);

        using var next = PrivacySteps.Start(data.Path);
        next.StartMenu();
        Assert.True(next.IsOpen("RODO_Info"));
    }

    [Fact]
    public void Presses_before_the_panel_has_appeared_do_nothing()
    {
        using var game = PrivacySteps.Start();
        game.StartMenu();
        // Half a second falls inside the invisible first second. The buttons can be found and
        // pressed, but neither may answer, so the only sound is the one from the opening.
        game.Seconds(0.5f);

        game.Click("AgreeButton");
        game.Click("DisagreeButton");

        Assert.Equal(1, game.Heard("snd_button"));
        Assert.Null(game.StoredConsent());
        Assert.False(game.World.Application.QuitRequested);
        Assert.Null(game.Sdk);
    }

    [Fact]
    public void An_agree_repeated_before_the_panel_is_gone_accepts_again_but_a_press_on_the_closing_panel_does_nothing()
    {
        using var game = PrivacySteps.Start();
        game.StartMenu();
        game.Seconds(1.5f);
        var panel = game.Find("RODO_Info")!.GetComponent<RODOInfoPanelController>()!;

        game.Click("AgreeButton");
        game.Click("AgreeButton");
        Assert.Equal(1, game.CountLogged("On Rodo Accepted"));

        // The second click met a closing panel and was dropped. Calling the handler directly goes
        // around the input and does accept again, so the log count rises to 2, yet the advertising
        // is neither initialised a second time nor reconfigured.
        panel.OnAgreeButtonPressed();
        Assert.Equal(2, game.CountLogged("On Rodo Accepted"));
        Assert.Equal(1, game.SdkCalls(AATKitCall.Init));
        Assert.Equal(0, game.SdkCalls(AATKitCall.ReconfigureUsingConfiguration));
        Assert.True(game.StoredConsent());
    }

    [Fact]
    public void While_the_first_run_panel_is_open_the_back_key_reaches_the_menu_below_and_quits()
    {
        using var game = PrivacySteps.Start();
        game.StartMenu();
        game.Seconds(1.5f);

        // On the first run the panel does not hold the back key, so one press quits through the
        // menu. The panel that reopens after a withdrawal behaves differently.
        game.Back();

        Assert.True(game.World.Application.QuitRequested);
        Assert.True(game.Logged("App quit"));
        Assert.NotEqual(true, game.StoredConsent());
    }

}
