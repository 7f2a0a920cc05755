/*
 * Covers the privacy menu of a player who has already agreed: reading the policy, closing the
 * menu, and withdrawing the consent with all that follows. AcceptedGameWithMenuOpen brings a game
 * to that point, so the advertising has had its one Init before a test begins. A withdrawal is
 * followed from the press through the stored flag and the ReconfigureUsingConfiguration call to
 * the consent panel that opens again. The last test bypasses the menu to show that the advertising
 * consent and the stored flag are changed separately.
 */
using Pellam.App;
using Pellam.Privacy;
using Pellam.Privacy.Ads;
using Pellam.Tests.Preferences;

namespace Pellam.Tests.Privacy;

/// <summary>The privacy menu: the policy link, closing it, and the whole withdrawal of the consent.</summary>
public sealed class PrivacyMenuTests
{
    /// <summary>
    /// Returns once the menu's appearance has run, with 0.05 s to spare. The caller owns the game
    /// and must dispose it; a dataDir lets a later game start from the same stored state.
    /// </summary>
    private static GameDriver AcceptedGameWithMenuOpen(string? dataDir = null)
    {
        var game = PrivacySteps.Start(dataDir);
        game.AgreeOnFirstStart();
        game.Click("PrivacyButton");
        game.Seconds(PrivacyAnimations.AppearSeconds + 0.05f);
        return game;
    }

    [Fact]
    public void The_policy_button_opens_the_policy_in_the_game_and_leaves_the_menu_open()
    {
        using var game = AcceptedGameWithMenuOpen();
        // Agreeing and opening the menu have already made sounds, so only the difference from here
        // counts.
        int sounds = game.Heard("snd_button");

        game.Click("PolicyButton");
        game.Seconds(1f);

        // The policy ships with the game: no browser, no address.
        Assert.Empty(game.World.Application.OpenedUrls);
        Assert.True(game.IsOpen("PrivacyPolicyPanel"));
        Assert.Equal(sounds + 1, game.Heard("snd_button"));
        Assert.True(game.IsOpen("RODO_Privacy_Menu"));
        Assert.Equal(1f, game.DrawnAlpha("RODO_Privacy_Menu"));
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("close button")]
    public void The_menu_closes_with_a_button_sound_and_gives_the_back_key_back(string how)
    {
        using var game = AcceptedGameWithMenuOpen();
        int sounds = game.Heard("snd_button");

        if (how == "back key") game.Back(); else game.Click("CloseButton");
        Assert.Equal(sounds + 1, game.Heard("snd_button"));
        game.Seconds(PrivacyAnimations.CloseSeconds + 0.05f);

        Assert.False(game.IsOpen("RODO_Privacy_Menu"));
        Assert.DoesNotContain(Globals.instance.backManager.backObjects, r => r is RODOPrivacyMenu);
        // Closing is not a withdrawal: the advertising is not reconfigured and the stored consent
        // stays.
        Assert.Equal(0, game.SdkCalls(AATKitCall.ReconfigureUsingConfiguration));
        Assert.True(game.StoredConsent());
        // This press now reaches the menu below and quits, which shows that the closed screen no
        // longer holds the key.
        game.Back();
        Assert.True(game.Logged("App quit"));
    }

    [Fact]
    public void A_withdrawal_clears_the_stored_consent_at_once_asks_again_a_second_later_and_a_new_agree_gives_it_back()
    {
        using var game = AcceptedGameWithMenuOpen();

        game.Click("WithdrawButton");
        float withdrawn = game.Now;

        Assert.True(game.IsOpen("RODO_CancelConsent_Sucessfully"));
        Assert.False(game.StoredConsent());
        // The last call must be the withdrawal's own: the running advertising is reconfigured with
        // the consent withheld, not initialised anew.
        var reconfigured = game.Sdk!.Calls[^1];
        Assert.Equal(AATKitCall.ReconfigureUsingConfiguration, reconfigured.Operation);
        Assert.Equal(NonIABConsent.Withheld, reconfigured.Configuration!.Consent.NonIABConsent);
        Assert.False(AdsController.instance!.consentObtained);

        game.Seconds(PrivacyAnimations.CloseSeconds + 0.05f);
        Assert.False(game.IsOpen("RODO_Privacy_Menu"));
        Assert.False(game.IsOpen("RODO_Info"));

        while (game.Now < withdrawn + 1.1f) game.Frame();
        // The panel is created about a second after the withdrawal and then spends its own first
        // second invisible. At 1.1 s it is therefore open but still at alpha 0, and only the waits
        // below bring it to 1.
        Assert.True(game.IsOpen("RODO_Info"));
        Assert.Equal(0f, game.DrawnAlpha("RODO_Info"));
        game.Seconds(PrivacyAnimations.CloseSeconds + 0.05f);
        Assert.False(game.IsOpen("RODO_CancelConsent_Sucessfully"));

        // Unlike on the first run, the back key neither quits the game nor closes this panel.
        game.Back();
        Assert.False(game.World.Application.QuitRequested);
        Assert.True(game.IsOpen("RODO_Info"));

        game.Seconds(1f);
        Assert.Equal(1f, game.DrawnAlpha("RODO_Info"));
        Assert.Equal("1 / 1", game.TextOf("RODO_Info/Window/Counter"));
        game.Click("AgreeButton");

        Assert.True(game.StoredConsent());
        Assert.True(AdsController.instance!.consentObtained);
        Assert.Equal(NonIABConsent.Obtained, game.Sdk!.Calls[^1].Configuration!.Consent.NonIABConsent);
        // Init and CreatePlacement happen once in the whole session. The two reconfigurations are
        // the withdrawal and the new agree.
        Assert.Equal(1, game.SdkCalls(AATKitCall.Init));
        Assert.Equal(1, game.SdkCalls(AATKitCall.CreatePlacement));
        Assert.Equal(2, game.SdkCalls(AATKitCall.ReconfigureUsingConfiguration));
        Assert.Empty(game.Host.Errors());
    }

    [Fact]
    public void A_game_closed_right_after_the_withdrawal_asks_for_the_consent_on_the_next_start()
    {
        using var data = new TempFolder();
        // The block disposes the game straight after the press, before the second that leads to
        // the new panel has passed. What the next start sees must already be stored by then.
        using (var game = AcceptedGameWithMenuOpen(data.Path))
        {
            game.Click("WithdrawButton");
            Assert.False(game.StoredConsent());
        }

        using var next = PrivacySteps.Start(data.Path);
        next.StartMenu();

        Assert.True(next.IsOpen("RODO_Info"));
        Assert.False(next.Logged("On Rodo Accepted"));
        Assert.Null(next.Sdk);
    }

    [Fact]
    public void A_menu_closing_after_the_back_key_takes_no_more_presses()
    {
        using var game = AcceptedGameWithMenuOpen();

        game.Back();
        // The menu is still there while it closes, so both buttons can be found and pressed.
        // Waiting 1.5 s gives a wrongly accepted withdrawal time to open its consent panel, which
        // is due after one second.
        game.Click("WithdrawButton");
        game.Click("PolicyButton");
        game.Seconds(1.5f);

        Assert.Empty(game.Host.RootsNamed("RODO_CancelConsent_Sucessfully"));
        Assert.Empty(game.Host.RootsNamed("RODO_Info"));
        Assert.Equal(0, game.SdkCalls(AATKitCall.ReconfigureUsingConfiguration));
        Assert.Empty(game.World.Application.OpenedUrls);
        Assert.True(game.StoredConsent());
    }

    [Fact]
    public void A_withdrawal_pressed_twice_opens_one_consent_panel()
    {
        using var game = AcceptedGameWithMenuOpen();

        game.Click("WithdrawButton");
        // The second press meets a menu that is already closing. The wait covers the one-second
        // delay, so a second panel would show up in the count.
        game.Click("WithdrawButton");
        game.Seconds(1.5f);

        Assert.Single(game.Host.RootsNamed("RODO_Info"));
        Assert.Equal(1, game.SdkCalls(AATKitCall.ReconfigureUsingConfiguration));
    }

    [Fact]
    public void Withholding_through_the_settings_alone_leaves_the_stored_flag_as_it_is()
    {
        using var game = PrivacySteps.Start();
        game.AgreeOnFirstStart();

        // Called directly, this withholds the consent from the advertising only. Clearing the
        // stored flag is a separate step of the withdrawal, and without it the next start would
        // not ask again.
        Globals.instance.OnRodoConsentWithhold();

        Assert.True(game.StoredConsent());
        Assert.True(UserPreferences.instance.playerData.RODOAccepted);
        Assert.False(AdsController.instance!.consentObtained);
    }
}
