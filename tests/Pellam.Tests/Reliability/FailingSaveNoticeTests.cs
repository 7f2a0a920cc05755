using Pellam.App;
using Pellam.Engine;
using Pellam.Privacy;
using Pellam.Privacy.Ads;
using Pellam.Tests.Menu;
using Pellam.Tests.Preferences;
using Pellam.Tests.Privacy;
using Pellam.UI;

namespace Pellam.Tests.Reliability;

/// <summary>
/// Saves that fail while the game runs (here a folder stands where the preferences file goes): the choice holds
/// in memory until the game closes, the player is told it was not saved and where, and the game goes on.
/// </summary>
public sealed class FailingSaveNoticeTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string DataDir => temp.File("data");

    /// <summary>Makes every save fail from now on: a folder takes the preferences file's place.</summary>
    private void BlockSaves()
    {
        var file = Path.Combine(DataDir, "userPreferences.dat");
        if (File.Exists(file)) File.Delete(file);
        Directory.CreateDirectory(Path.Combine(file, "in the way"));
    }

    private static string? NoticeText(Func<string, GameObject?> find) => find("SaveProblemNotice/SaveProblemText")?.GetComponent<Text>()?.Value;

    [Fact]
    public void Agree_on_the_consent_panel_holds_the_consent_closes_the_panel_and_says_where_it_could_not_be_saved()
    {
        Directory.CreateDirectory(DataDir);
        BlockSaves();
        using var game = PrivacySteps.Start(DataDir);

        game.AgreeOnFirstStart();
        game.Seconds(1f);

        Assert.True(UserPreferences.instance.playerData.RODOAccepted);
        Assert.False(game.IsOpen("RODO_Info"));
        Assert.True(game.Sdk!.IsInitialized, "the advertising is set up with the consent given");
        Assert.Contains(DataDir, NoticeText(game.Find), StringComparison.Ordinal);
        var error = Assert.Single(game.World.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("could not be saved in " + DataDir, error.Text, StringComparison.Ordinal);

        // The notice goes by itself; the game goes on and the back key still answers.
        game.Seconds(SaveProblemNotice.ShownSeconds + 1f);
        Assert.Null(game.Find("SaveProblemNotice"));
        Assert.False(game.World.Application.QuitRequested);

        // The next save, once the file can be written, stores the consent held in memory.
        Directory.Delete(Path.Combine(DataDir, "userPreferences.dat"), recursive: true);
        Assert.True(UserPreferences.instance.TrySave());
        Assert.True(game.StoredConsent());
    }

    [Fact]
    public void A_withdrawal_that_cannot_be_saved_says_so_holds_in_memory_and_the_next_start_asks_again()
    {
        using (var game = PrivacySteps.Start(DataDir))
        {
            game.AgreeOnFirstStart();
            Assert.True(game.StoredConsent());
            game.Click("PrivacyButton");
            game.Seconds(PrivacyAnimations.AppearSeconds + 0.05f);
            BlockSaves();

            game.Click("WithdrawButton");
            game.Frame();

            var message = game.TextOf("RODO_CancelConsent_Sucessfully/Message");
            Assert.DoesNotContain("Zapisaliśmy", message, StringComparison.Ordinal);
            Assert.StartsWith("Nie udało się zapisać Twojej decyzji w folderze " + DataDir, message, StringComparison.Ordinal);
            Assert.False(UserPreferences.instance.playerData.RODOAccepted);
            Assert.False(AdsController.instance!.consentObtained);
            game.Seconds(1.2f);
            Assert.True(game.IsOpen("RODO_Info")); // asked again, as after any withdrawal
        }

        // The stored consent did not survive the withdrawal: the next start asks, and sets nothing up before.
        using var next = PrivacySteps.Start(DataDir);
        next.StartMenu();
        next.Seconds(1.5f);
        Assert.True(next.IsOpen("RODO_Info"));
        Assert.False(next.Sdk?.IsInitialized ?? false);
    }

    [Fact]
    public void The_sound_switch_shows_and_plays_what_memory_holds_when_its_save_fails()
    {
        using var game = MenuSteps.Start(dataDir: DataDir);
        var menu = game.OpenMenu();
        menu.scrollView!.GameObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        game.Frame(2);
        var icon = game.Get<Image>("SoundButtonIcon")!;
        BlockSaves();

        game.Click("SoundButton");
        Assert.False(UserPreferences.instance.playerData.sound);
        Assert.Same(MenuArt.SoundOff, icon.Sprite);
        Assert.Contains(DataDir, NoticeText(game.Find), StringComparison.Ordinal);

        game.Click("SoundButton");
        Assert.True(UserPreferences.instance.playerData.sound);
        Assert.Same(MenuArt.SoundOn, icon.Sprite);
        int clicks = game.Heard("snd_button");
        game.Click("SoundButton"); // the sounds are on in memory: this click is heard
        Assert.Equal(clicks + 1, game.Heard("snd_button"));
        Assert.DoesNotContain(game.Host.Errors(), e => e.StartsWith("Exception", StringComparison.Ordinal));
    }
}
