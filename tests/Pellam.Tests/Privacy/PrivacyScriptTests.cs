/*
 * Runs the privacy screens from automation scripts in two ways. The first test attaches a
 * ScriptRunner to the headless game and steps frames by hand, then inspects the stored consent and
 * the advertising calls. The second starts the game as a separate process under a virtual display
 * and judges only its exit code and the screenshots it saved.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Pellam.Engine.Automation;
using Pellam.Privacy;
using Pellam.Tests.Support;

namespace Pellam.Tests.Privacy;

/// <summary>The privacy screens driven by automation scripts through the names the scripts rely on.</summary>
public sealed class PrivacyScriptTests
{
    [Fact]
    public void A_script_agrees_opens_the_privacy_menu_withdraws_and_agrees_again_by_the_screens_names()
    {
        using var game = PrivacySteps.Start();
        var script = AutomationScript.Parse(
            "waitfor RODO_Info\n" +
            "wait 1.4\n" +
            "expect Counter 1 / 1\n" +
            "waitfor MainTextField\nwaitfor DisagreeButton\n" +
            "click AgreeButton\n" +
            "wait 0.5\n" +
            "click PrivacyButton\n" +
            "waitfor RODO_Privacy_Menu\n" +
            "wait 0.4\n" +
            "click PolicyButton\n" +
            "waitfor PrivacyPolicyPanel\n" +
            "wait 0.4\n" +
            "click PrivacyPolicyCloseButton\n" +
            "wait 0.4\n" +
            "click WithdrawButton\n" +
            "waitfor RODO_CancelConsent_Sucessfully\n" +
            "wait 1.1\n" +
            "waitfor RODO_Info\n" +
            "wait 1.4\n" +
            "click AgreeButton\n" +
            "wait 0.5\n");
        Assert.True(script.IsValid);
        // The runner is attached before the menu loads, so its first waitfor covers the consent
        // panel's arrival.
        var runner = ScriptRunner.Attach(game.Host.Host, script, quitWhenDone: true);
        game.StartMenu();

        // The cap keeps a stuck script from hanging the test. The script's waits add up to 6.1 s,
        // about 305 frames at the 0.02 step, well under 1000.
        for (int i = 0; i < 1000 && !game.Host.Host.ShouldStop; i++) game.Frame();

        Assert.Null(runner.Failure);
        Assert.True(runner.IsFinished);
        Assert.True(game.StoredConsent());
        Assert.Equal(1, game.SdkCalls("Init"));
        // Consent is given, withdrawn and given again, yet Init may happen only once; later
        // changes must go through reconfiguration.
        Assert.Equal(2, game.SdkCalls("ReconfigureUsingConfiguration"));
        // PolicyButton must show the policy in the game's own panel and not open a web address.
        Assert.Empty(game.World.Application.OpenedUrls);
        Assert.False(game.IsOpen("RODO_Info"));
    }

    [SkippableFact]
    public void In_a_window_the_three_screens_are_drawn_and_saved()
    {
        // Where window tests are required, a missing xvfb-run does not skip the test, so it cannot
        // pass unnoticed.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        var shots = new[] { "consent.png", "privacy.png", "withdrawn.png" }.Select(n => Path.Combine(dir, n)).ToArray();
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file,
            "waitfor RODO_Info\nwait 1.6\nscreenshot " + shots[0] + "\n" +
            "click AgreeButton\nwait 0.5\nclick PrivacyButton\nwait 0.6\nscreenshot " + shots[1] + "\n" +
            "click WithdrawButton\nwait 0.5\nscreenshot " + shots[2] + "\nquit\n");

        // The data directory sits inside the temporary one, so no earlier consent keeps the first
        // panel from showing.
        var r = GameProcess.Run(["--scene", ConsentTrialScene.Name, "--script", file, "--data-dir", Path.Combine(dir, "data")], underXvfb: true);

        Assert.True(r.ExitCode == 0, r.Stderr);
        var hashes = new HashSet<string>();
        foreach (var shot in shots)
        {
            var bytes = File.ReadAllBytes(shot);
            // A PNG starts with these four bytes; after the 8-byte signature and the header
            // chunk's length and type, width sits at offset 16 and height at 20.
            Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(bytes));
            Assert.Equal(450u, BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(800u, BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20)));
            Assert.True(bytes.Length > 10_000, shot + " holds too little to be a drawn screen");
            hashes.Add(Convert.ToHexString(SHA256.HashData(bytes)));
        }
        // Three different hashes show that each click really changed the picture.
        Assert.Equal(3, hashes.Count);
    }
}
