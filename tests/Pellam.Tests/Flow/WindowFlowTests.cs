/*
 * Writes an automation script to disk, runs the built game on it in a separate process under Xvfb,
 * and judges the run by what it leaves behind: exit code, log and PNG screenshots. Each test first
 * skips itself where no virtual display can be had, then hands `Walk` a script and the names of
 * its shots. `Walk` fills in the file paths, runs the game, checks the pictures and returns the
 * log, which the first test reads further for the quit and the menu's timing. Expectations about
 * single controls sit in the scripts themselves, so a failed one has to surface through the exit
 * code.
 */
using System.Globalization;
using System.Security.Cryptography;
using Pellam.Tests.Rendering;
using Pellam.Tests.Support;
using Xunit.Abstractions;

namespace Pellam.Tests.Flow;

/// <summary>
/// The game in a real window under Xvfb, walked by an automation script from its first scene, with a screenshot
/// of every screen on the way. The screenshots are kept in the test's temporary folder (its path is in the output).
/// </summary>
public sealed class WindowFlowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Must come first in a test marked `SkippableFact`, since `Skip.If` leaves by throwing. Where
    /// window tests are required, a missing xvfb-run no longer skips, so the run cannot pass by
    /// quietly testing nothing.
    /// </summary>
    private static void SkipWithoutDisplay() =>
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");

    [SkippableFact]
    public void The_logo_the_consent_the_menu_the_category_screen_and_the_tutorial_are_drawn_and_the_menu_is_ready_before_the_logo()
    {
        SkipWithoutDisplay();
        // The closing `wait 5` has to outlast the quit: the last Escape ends the game while the
        // script still has a step left, which is what the "before its end" log line proves.
        var run = Walk("""
            wait 1.0
            screenshot {logo}
            waitfor RODO_Info
            wait 1.8
            screenshot {consent}
            click AgreeButton
            wait 1.0
            screenshot {menu}
            key Down
            key Down
            key Down
            key Down
            wait 1.2
            screenshot {options}
            key Up
            key Up
            key Up
            key Up
            wait 1.2
            click CategoryCard_Zwierzeta
            wait 0.8
            key Right
            wait 0.3
            expect RoundsNumber 6
            expect RoundsWord rund
            screenshot {category}
            click TutorialButton
            wait 0.8
            screenshot {tutorial}
            key Escape
            wait 0.8
            key Escape
            wait 0.8
            key Escape
            waitfor QuitConfirm
            wait 0.5
            key Escape
            wait 5
            """, ["logo", "consent", "menu", "options", "category", "tutorial"]);

        // The back key on the menu asked, and the back key again quit the game before the script's last wait was over.
        Assert.Contains("App quit", run.Log, StringComparison.Ordinal);
        Assert.Contains("before its end", run.Log, StringComparison.Ordinal);
        var ready = run.LogLine("Menu ready after ");
        // Keeps only the words that are numbers by themselves: "0.43" stays, "0.43s" or "0.43," is
        // dropped. The comparison below therefore needs the log line to hold both times as
        // separate words, the menu's first.
        var numbers = ready.Split(' ').Where(w => double.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            .Select(w => double.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        output.WriteLine(ready);
        Assert.True(numbers[0] < numbers[1], "the menu was not ready when the logo reached full opacity: " + ready);
    }

    [SkippableFact]
    public void A_match_its_round_start_its_quit_screen_and_its_summary_are_drawn()
    {
        SkipWithoutDisplay();
        // Escape comes about 2 s after the click that starts the round, inside its length of 4.
        // One card is guessed in the first round and none in the second, so the score cannot be
        // level and the decided summary is the one to wait for.
        Walk("""
            waitfor RODO_Info
            wait 1.8
            click AgreeButton
            wait 1.0
            click CategoryCard_Sport
            wait 0.8
            key Left
            wait 0.3
            click PlayButton
            waitfor RoundStartScreen 5
            wait 2
            screenshot {roundstart}
            click RoundStartScreen
            wait 1.2
            key Left
            wait 0.8
            screenshot {round}
            key Escape
            wait 0.8
            screenshot {quit}
            click ResumeButton
            waitfor ContinueButton 8
            wait 0.5
            click ContinueButton
            waitfor RoundStartScreen 3
            wait 2
            key Space
            wait 1
            waitfor ContinueButton 8
            wait 0.5
            click ContinueButton
            waitfor SummaryScreenDecided 3
            wait 1.5
            screenshot {summary}
            click CategoryButton
            waitfor MainMenu 5
            wait 1
            quit
            """, ["roundstart", "round", "quit", "summary"], "--round-length", "4");
    }

    private sealed record Run(string Log, string Dir)
    {
        /// <summary>
        /// Takes the text after a line's last tab as the message, so "a\tb\tMenu ready" is found by
        /// "Menu ready". The first match wins, and none fails the test.
        /// </summary>
        public string LogLine(string start) =>
            Log.Split('\n').Select(l => l.Split('\t').Last()).FirstOrDefault(l => l.StartsWith(start, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException("no log line starting with \"" + start + "\"");
    }

    /// <summary>Runs the script (with {name} standing for the screenshot files) and checks every screenshot is a distinct drawn screen.</summary>
    private Run Walk(string script, string[] shots, params string[] extra)
    {
        var dir = GameProcess.TempDir();
        // Turns {logo} into the path of logo.png in this run's folder. A name used in the script
        // but absent from `shots` would keep its braces.
        foreach (var shot in shots) script = script.Replace("{" + shot + "}", Path.Combine(dir, shot + ".png"), StringComparison.Ordinal);
        var file = Path.Combine(dir, "walk.script");
        File.WriteAllText(file, script);
        var data = Path.Combine(dir, "data");
        var r = GameProcess.Run(["--script", file, "--data-dir", data, .. extra], underXvfb: true, timeoutSeconds: 180);
        // Printed before the first assertion, so a failed run still tells where its pictures are.
        output.WriteLine("screenshots in " + dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var hashes = new HashSet<string>();
        foreach (var shot in shots)
        {
            var path = Path.Combine(dir, shot + ".png");
            var px = RenderCheckRun.Load(path);
            Assert.Equal((450, 800), (px.Width, px.Height));
            var (mean, deviation, _) = px.Stats(0, 0, px.Width, px.Height);
            // A blank or single-colour window has a deviation near 0 and fails here.
            Assert.True(deviation > 12f, shot + " is nearly uniform (mean " + mean + ", deviation " + deviation + ")");
            // `Add` returns false for a hash already seen, which catches a click or key that left
            // the screen unchanged. Only byte-identical files count as the same.
            Assert.True(hashes.Add(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))), shot + " is the same picture as an earlier one");
        }
        return new Run(File.ReadAllText(Path.Combine(data, "pellam.log")), dir);
    }
}
