/*
 * Runs the game as a separate process under a virtual display, steers it with a script file, and
 * then judges the two screenshots it leaves behind. The script also dumps the scene as JSON, and
 * ReadRects turns that into named rectangles, which tell the test where to sample a pixel.
 * AssertColour compares each sample with the theme colour expected there.
 */
using System.Text.Json;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Tests.Rendering;
using Pellam.Tests.Support;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Match;

/// <summary>The game room in a real window: the header, the answer buttons and the quit screen look as designed.</summary>
public class GameRoomWindowTests
{
    [SkippableFact]
    public void A_running_round_shows_the_team_on_turn_bright_the_other_dimmed_and_the_quit_screen_darkens_the_room()
    {
        // Skips only where window tests are optional. Where they are required, a missing xvfb-run
        // lets the test go on and fail instead of passing unnoticed.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var dump = Path.Combine(dir, "room.json");
        var script = Path.Combine(dir, "room.script");
        // The order matters: 1.5 s outlasts the intro, so the click starts the round. The dump is
        // taken next to the first screenshot, so its rectangles fit that picture, and Escape opens
        // the quit screen for the second.
        File.WriteAllText(script, $"""
            waitfor RoundStartScreen 3
            wait 1.5
            click RoundStartScreen
            wait 1
            dump {dump}
            screenshot {Shot("round")}
            key Escape
            wait 1
            screenshot {Shot("quit")}
            quit
            """);
        var r = GameProcess.Run(["--scene", "GameRoom", "--script", script, "--data-dir", dir], underXvfb: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var rects = ReadRects(dump);
        var round = RenderCheckRun.Load(Shot("round"));
        var quit = RenderCheckRun.Load(Shot("quit"));

        // Inside each card, clear of its text: a little below its top edge, near its left edge.
        Raylib_cs.Color Inside(Pixels px, string name) { var b = rects[name]; return px[b.X + 8, b.Y + b.H / 2]; }

        AssertColour(Theme.Blue, Inside(round, "BlueScorePanel"), "blue score card");
        // The team not on turn lies under a veil, so the expected colour is its red mixed with the
        // background by VeilAlpha.
        AssertColour(Color.Lerp(Theme.Red, Theme.Background, TurnHighlight.VeilAlpha), Inside(round, "RedScorePanel"), "dimmed red score card");
        AssertColour(Theme.Accept, Inside(round, "AcceptButton"), "accept button", hoverTint: true);
        AssertColour(Theme.Forbidden, Inside(round, "ForbiddenButton"), "forbidden-word button", hoverTint: true);
        AssertColour(Theme.Skip, Inside(round, "SkipButton"), "skip button", hoverTint: true);
        var timer = rects["TimerDisc"];
        AssertColour(Theme.CardFace, round[timer.X + 10, timer.Y + timer.H / 2], "timer disc");

        // The quit screen's backdrop lies over everything outside its panel.
        float before = Pixels.Luma(Inside(round, "AcceptButton")), after = Pixels.Luma(Inside(quit, "AcceptButton"));
        Assert.True(after < before * 0.45f, "the room under the quit screen is not darkened: " + before + " -> " + after);
    }

    private static void AssertColour(Color expected, Raylib_cs.Color actual, string what, bool hoverTint = false)
    {
        // With hoverTint a second shade at 94% brightness is accepted too, for example 188 where a
        // channel is 200. Either shade may differ from the sample by a distance of up to 8.
        foreach (var tint in hoverTint ? new[] { 1f, 0.94f } : [1f])
        {
            var e = new Raylib_cs.Color((byte)(expected.R8 * tint), (byte)(expected.G8 * tint), (byte)(expected.B8 * tint), (byte)255);
            if (Pixels.Distance(actual, e) <= 8) return;
        }
        Assert.Fail("the " + what + " is " + actual + ", expected " + expected.ToHex());
    }

    private static Dictionary<string, (int X, int Y, int W, int H)> ReadRects(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var result = new Dictionary<string, (int, int, int, int)>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            // Objects without a rectangle are left out. If a name occurs more than once, the last
            // one wins, and coordinates are cut to whole pixels.
            if (!o.TryGetProperty("rect", out var rect)) continue;
            result[o.GetProperty("name").GetString()!] = ((int)rect.GetProperty("x").GetDouble(), (int)rect.GetProperty("y").GetDouble(),
                (int)rect.GetProperty("width").GetDouble(), (int)rect.GetProperty("height").GetDouble());
        }
        return result;
    }
}
