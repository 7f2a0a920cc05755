/*
 * Checks the policy panel from three sides: its behaviour in a headless game, its Polish text
 * against the README, and its picture in a real window. ConsentWithPolicyOpen gives most headless
 * tests a consent panel with the policy on top of it. The text test reads the repository's own
 * files and depends on the layout of the README. The window test runs the game as a separate
 * process, steers it with a script and reads back the screenshots and the log.
 */
using System.Text.RegularExpressions;
using Pellam.App;
using Pellam.Engine;
using Pellam.Privacy;
using Pellam.Tests.Menu;
using Pellam.Tests.Publishing;
using Pellam.Tests.Rendering;
using Pellam.Tests.Support;

namespace Pellam.Tests.Privacy;

/// <summary>The privacy policy ships with the game and is read in it, from the consent panel and from the privacy menu.</summary>
public class PrivacyPolicyPanelTests
{
    /// <summary>
    /// The 1.5 s are needed because the consent panel ignores presses during its invisible first
    /// second. The second wait lets the policy finish appearing. The caller disposes the game.
    /// </summary>
    private static GameDriver ConsentWithPolicyOpen(int width = 720, int height = 1280)
    {
        var game = MenuSteps.Start(RuntimePlatform.LinuxPlayer, consented: false, width: width, height: height);
        game.OpenMenu();
        game.Seconds(1.5f);
        game.Click("PolicyLinkButton");
        game.Seconds(PrivacyAnimations.AppearSeconds + 0.05f);
        return game;
    }

    [Fact]
    public void The_consent_panel_opens_the_policy_over_itself_and_the_panel_waits_for_the_answer_when_it_closes()
    {
        using var game = ConsentWithPolicyOpen();
        Assert.True(game.IsOpen("PrivacyPolicyPanel"));
        Assert.Equal("Polityka prywatności", game.TextOf("PrivacyPolicyPanel/Title"));
        // The consent panel stays open underneath, so the policy needs the higher sorting order to
        // be drawn over it.
        Assert.True(game.Get<Canvas>("PrivacyPolicyPanel")!.SortingOrder > game.Get<Canvas>("RODO_Info")!.SortingOrder);
        Assert.Empty(game.World.Application.OpenedUrls);
        int clicks = game.Heard("snd_button");

        game.Click("PrivacyPolicyCloseButton");
        game.Seconds(PrivacyAnimations.CloseSeconds + 0.05f);

        Assert.False(game.IsOpen("PrivacyPolicyPanel"));
        Assert.Equal(clicks + 1, game.Heard("snd_button"));
        Assert.True(game.IsOpen("RODO_Info"));
        // Closing the policy is not an answer: the consent is still missing until the agree below.
        Assert.False(UserPreferences.instance.playerData.RODOAccepted);
        Assert.DoesNotContain(Globals.instance.backManager.backObjects, r => r is PrivacyPolicyPanel);
        // The consent panel takes its answer again.
        game.Click("AgreeButton");
        Assert.True(UserPreferences.instance.playerData.RODOAccepted);
    }

    [Fact]
    public void The_back_key_closes_the_policy_and_only_the_policy()
    {
        using var game = ConsentWithPolicyOpen();
        // With the consent panel alone the back key would go on to the menu, so the checks below
        // make sure that neither its quit question nor a quit follows from this press.
        game.Back();
        game.Seconds(PrivacyAnimations.CloseSeconds + 0.05f);
        Assert.False(game.IsOpen("PrivacyPolicyPanel"));
        Assert.False(game.IsOpen("QuitConfirm"));
        Assert.False(game.World.Application.QuitRequested);
        Assert.True(game.IsOpen("RODO_Info"));
    }

    [Fact]
    public void The_policy_scrolls_with_the_keys_and_the_wheel_and_stops_at_its_end()
    {
        using var game = ConsentWithPolicyOpen();
        var scroll = game.Get<ScrollRect>("PolicyScroll")!;
        // The position runs from 1 at the top to 0 at the end. Text that fitted the view could not
        // move, and the key checks below would say nothing.
        Assert.True(scroll.ScrollRange > 500f, "the policy fits without scrolling: " + scroll.ScrollRange);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        game.Tap(Key.Down);
        float afterArrow = scroll.VerticalNormalizedPosition;
        Assert.True(afterArrow < 1f);
        game.Tap(Key.Space);
        Assert.True(scroll.VerticalNormalizedPosition < afterArrow);
        // Twenty pages are meant to run past the end, so the position has to stop at 0 and not go
        // beyond it.
        for (int i = 0; i < 20; i++) game.Tap(Key.PageDown);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        game.Tap(Key.Home);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The menu's own list lies under the policy. Its position is taken before the wheel turns,
        // so a wheel event that reached it as well would show.
        var menuList = game.Get<ScrollRect>("CategoriesScroll")!;
        float menuAt = menuList.VerticalNormalizedPosition;
        var centre = game.Centre("PolicyScroll");
        game.Host.Backend.Inject(s => s.MovePointer(centre, true));
        game.Frame();
        game.Host.Backend.Inject(s => s.Scroll(-3f));
        game.Seconds(0.5f);
        Assert.True(scroll.VerticalNormalizedPosition < 1f, "the wheel did not scroll the policy");
        // The menu below did not move with it.
        Assert.Equal(menuAt, menuList.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_privacy_menu_opens_the_same_policy()
    {
        using var game = MenuSteps.Start(RuntimePlatform.LinuxPlayer);
        game.OpenMenu();
        PrivacyScreens.Open(PrivacyScreens.PrivacyMenuPath);
        game.Seconds(PrivacyAnimations.AppearSeconds + 0.05f);
        game.Click("PolicyButton");
        game.Seconds(PrivacyAnimations.AppearSeconds + 0.05f);
        Assert.True(game.IsOpen("PrivacyPolicyPanel"));
        Assert.True(game.IsOpen("RODO_Privacy_Menu"));
        Assert.Empty(game.World.Application.OpenedUrls);
        // The file name comes from the policy's text, so this shows that the text was loaded and
        // not just an empty panel opened.
        Assert.Contains(EngineObject.FindObjectsOfType<Text>(), t => t.Value.Contains("userPreferences.dat", StringComparison.Ordinal));
    }

    [Fact]
    public void The_policy_names_every_file_the_game_keeps_and_says_it_shows_no_ads_and_sends_nothing()
    {
        var root = PublishedGame.FindRepositoryRoot();
        var policy = File.ReadAllText(Path.Combine(root, "src", "Pellam", "Resources", "Privacy", PrivacyPolicyPanel.PolicyPrefix + "Polish.txt"));
        var readme = File.ReadAllText(Path.Combine(root, "README.md"));
        // Cuts the README down to one section, from its heading to the next heading of the same
        // level. Another such heading has to follow: without one IndexOf gives -1 and the slice
        // throws.
        var kept = readme[readme.IndexOf("## Where things are kept", StringComparison.Ordinal)..];
        kept = kept[..kept.IndexOf("\n## ", 3, StringComparison.Ordinal)];
        // Takes the table rows whose first cell is nothing but a name in backticks and keeps that
        // name. The header and the separator row have no backticks and drop out.
        var files = Regex.Matches(kept, @"^\| `([^`]+)` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        // Without a minimum, a changed table layout would leave the list empty and the loop below
        // would pass without checking anything.
        Assert.True(files.Count >= 3, "no files found in the README's table");
        foreach (var file in files)
            Assert.True(policy.Contains(file, StringComparison.Ordinal),
                "the privacy policy (Resources/Privacy/PrivacyPolicy_Polish.txt) does not say that the game keeps " + file + ", which the README lists");
        foreach (var folder in new[] { "~/.local/share/Pellam", "~/Library/Application Support/Pellam", "%APPDATA%\\Pellam" }) Assert.Contains(folder, policy, StringComparison.Ordinal);
        Assert.Contains("nie wyświetla żadnych reklam", policy, StringComparison.Ordinal);
        Assert.Contains("niczego nie wysyła", policy, StringComparison.Ordinal);
        // What the explainer's phone is sent, when it is turned on, is said too.
        Assert.Contains("--companion", policy, StringComparison.Ordinal);
        Assert.Contains("sieci lokalnej", policy, StringComparison.Ordinal);

        var blocks = PrivacyPolicyPanel.Blocks(policy);
        Assert.Contains(blocks, b => b.Heading && b.Text == "Co gra zapisuje");
        // Blocks must strip the heading marks from the text and yield no block for blank lines.
        Assert.DoesNotContain(blocks, b => b.Text.StartsWith('#') || b.Text.Length == 0);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(270, 480)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(800, 450)]
    public void The_policy_fits_the_window_at_every_shape(int width, int height)
    {
        using var game = ConsentWithPolicyOpen(width, height);
        // The card is measured against the game window, the parts below against the card, so a
        // part that slips off the card fails even when it is still on the screen.
        Assert.True(game.Inside("PrivacyPolicyPanel/Window"), "the card leaves the window " + width + "x" + height + ": " + game.ScreenRect("PrivacyPolicyPanel/Window"));
        foreach (var name in new[] { "PrivacyPolicyCloseButton", "PolicyScroll", "PrivacyPolicyPanel/Title" })
            Assert.True(game.Inside(name, "PrivacyPolicyPanel/Window"), name + " leaves the card");
    }

    [SkippableFact]
    public void In_a_window_the_consent_panel_shows_the_policy_and_it_scrolls()
    {
        // Without xvfb the test is skipped, unless window tests are required; then it goes on and
        // fails visibly.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        // One directory holds the script, the pictures and the game's data. It starts without a
        // stored consent, so the consent panel opens, and the finally block removes it even after
        // a failure.
        var dir = GameProcess.TempDir();
        try
        {
            var top = Path.Combine(dir, "policy.png");
            var later = Path.Combine(dir, "policy-scrolled.png");
            var script = Path.Combine(dir, "policy.script");
            // The 1.6 s wait passes the panel's invisible second before the link is pressed. The
            // two screenshots stand on either side of three scrolling keys. The end closes the
            // policy, makes sure the agree button is still there and quits.
            File.WriteAllText(script, $"""
                waitfor RODO_Info 10
                wait 1.6
                click PolicyLinkButton
                waitfor PrivacyPolicyPanel
                wait 0.6
                expect PrivacyPolicyPanel/Title Polityka prywatności
                screenshot {top}
                key Down
                key Down
                key Space
                wait 0.3
                screenshot {later}
                click PrivacyPolicyCloseButton
                wait 0.6
                waitfor AgreeButton
                quit
                """);
            var r = GameProcess.Run(["--script", script, "--data-dir", dir], underXvfb: true);
            Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);

            // The policy's text is drawn in the middle of the card, and scrolling changed it.
            var first = RenderCheckRun.Load(top);
            var second = RenderCheckRun.Load(later);
            // The region given to Stats below is in pixels of a 450 by 800 picture, so the size
            // has to be right first.
            Assert.Equal((450, 800), (first.Width, first.Height));
            var (mean, deviation, _) = first.Stats(60, 200, 330, 400);
            // A blank card would be nearly even in brightness; text on it spreads the values.
            Assert.True(deviation > 12f, "no text in the policy's view (mean " + mean + ", deviation " + deviation + ")");
            // Both pictures are measured over the same region, so different figures mean that the
            // text has moved.
            Assert.NotEqual(first.Stats(60, 200, 330, 400), second.Stats(60, 200, 330, 400));
            Assert.DoesNotContain(File.ReadAllLines(Path.Combine(dir, "pellam.log")), l => l.StartsWith("Error", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
