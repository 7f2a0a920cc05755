/*
 * Plays one short match through a script in a window under Xvfb, then judges the pictures the run
 * leaves behind. The script and its screenshots share a temporary folder, and the pictures are
 * read back only after the process has ended with code 0. Each picture must vary in brightness and
 * hold enough pixels of an expected colour, counted by sampling.
 */
using Pellam.Tests.Rendering;
using Pellam.Tests.Support;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Acceptance;

/// <summary>A short match in the real window: every screen of it is drawn, with the blue team's colour on it.</summary>
public class MatchWindowTests
{
    [SkippableFact]
    public void Round_start_round_quit_and_summary_are_drawn_in_the_team_colour()
    {
        // Skips only if xvfb-run is missing and window tests are not required; where they are
        // required, the test goes on and fails instead of being passed over.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var script = Path.Combine(dir, "match.script");
        // The order matters: Escape brings up the quit screen, and ResumeButton must close it
        // before the match can go on. The wait of 4 s outlasts the 3 s round, whatever was left of
        // it.
        File.WriteAllText(script, $"""
            waitfor RoundStartScreen
            wait 1.5
            screenshot {Shot("start")}
            key Space
            wait 0.8
            click AcceptButton
            wait 0.4
            screenshot {Shot("round")}
            key Escape
            wait 0.6
            screenshot {Shot("quit")}
            click ResumeButton
            wait 4
            waitfor ContinueButton 10
            wait 0.5
            click ContinueButton
            waitfor SummaryScreenDecided 3
            wait 1.2
            screenshot {Shot("summary")}
            quit
            """);
        var r = GameProcess.Run(["--scene", "GameRoom", "--category", "Sport", "--rounds", "1", "--round-length", "3", "--script", script, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        foreach (var name in new[] { "start", "round", "quit", "summary" })
        {
            var px = RenderCheckRun.Load(Shot(name));
            var (mean, deviation, _) = px.Stats(0, 0, px.Width, px.Height);
            Assert.True(deviation > 15f, name + " looks blank (mean " + mean + ", deviation " + deviation + ")");
            if (name == "quit")
            {
                // The pause veils the room almost completely; its own resume button is what must show.
                Assert.True(Share(px, Theme.Accept) > 0.01f, "the quit screen shows no resume button");
                continue;
            }
            // One of the three blues is enough, as the screens need not use the same shade.
            Assert.True(Share(px, Theme.Blue) > 0.002f || Share(px, Theme.BlueDark) > 0.002f || Share(px, Color(0x4B, 0x98, 0xFF)) > 0.002f,
                name + " shows none of the blue team's colour");
        }
    }

    private static Pellam.Engine.Color Color(byte r, byte g, byte b) => Pellam.Engine.Color.FromBytes(r, g, b);

    /// <summary>The share of pixels within a small distance of a colour.</summary>
    private static float Share(Pixels px, Pellam.Engine.Color c)
    {
        var target = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
        int hits = 0;
        // Every second pixel in both directions is tested, so the divisor below is a quarter of
        // the picture: 720 × 1280 gives 360 × 640 samples.
        for (int y = 0; y < px.Height; y += 2)
            for (int x = 0; x < px.Width; x += 2)
                if (Pixels.Distance(px[x, y], target) <= 24) hits++;
        return hits / (float)((px.Width / 2) * (px.Height / 2));
    }
}
