using System.Globalization;
using Pellam.Engine;
using Pellam.GameRoom;
using Xunit.Abstractions;

namespace Pellam.Tests.Reliability;

/// <summary>
/// The game played for a long time by a random player: no error is logged, every time the game is back on the
/// menu it holds as many live objects as the first time, and the managed memory left after a full collection
/// stays within 5 % of where it settled. A few matches by default; PELLAM_SOAK_MATCHES=200 for a long run.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private const int DefaultMatches = 4;
    private const int Seed = 20261223;

    // Checkpoints before this one still see first-time loads (fonts, pictures, sounds) settle.
    private const int WarmUpCheckpoints = 2;

    private static readonly string[] Screens = ["RoundStartScreen", "QuitScreen", "SummaryScreenDecided", "SummaryScreenDraw"];

    [Fact]
    public void Random_play_through_many_matches_logs_no_error_and_leaks_nothing()
    {
        int matches = MatchesWanted();
        using var game = new ShippedGame(seed: Seed, dt: 0.05f, rounds: 2, roundLength: 3f);
        var player = new RandomPlayer(game.Host, Seed);
        var seen = new HashSet<string>();
        var checkpoints = new List<(int Match, int Objects, int Components, long Bytes)>();
        string menu = QuitScreenController.MenuSceneName;
        int played = 0;
        bool onSummary = false;
        float lastProgress = 0f;

        game.EnterGameRoom();
        while (played < matches)
        {
            if (game.ActiveScene == menu)
            {
                seen.Add(menu);
                checkpoints.Add(Checkpoint(game, played));
                game.EnterGameRoom();
                lastProgress = game.World.Time.Now;
                continue;
            }
            foreach (var screen in Screens)
                if (game.Find(screen) is not null) seen.Add(screen);
            bool summaryNow = game.OnSummary;
            if (summaryNow && !onSummary)
            {
                played++;
                lastProgress = game.World.Time.Now;
            }
            onSummary = summaryNow;
            if (game.World.Log.ErrorCount > 0) break;
            if (game.World.Time.Now - lastProgress > 600f)
                throw new Xunit.Sdk.XunitException("Ten minutes of game time without a match ended or a return to the menu, in " + game.ActiveScene);
            player.Act();
        }
        // One last return to the menu, by the summary's way out, so the last figures are taken where the first were.
        if (game.ActiveScene != menu) GoToMenu(game, player);
        checkpoints.Add(Checkpoint(game, played));

        var errors = game.World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Report(game, player, played, seen, checkpoints);
        Assert.True(errors.Count == 0, "Errors logged:\n" + string.Join("\n", errors.Take(5)));
        Assert.Contains("RoundStartScreen", seen);
        Assert.Contains(menu, seen);
        Assert.True(seen.Contains("SummaryScreenDecided") || seen.Contains("SummaryScreenDraw"), "no summary was seen");

        var settled = checkpoints.Skip(Math.Min(WarmUpCheckpoints, checkpoints.Count - 1)).ToList();
        var first = settled[0];
        foreach (var c in settled)
        {
            Assert.True(c.Objects == first.Objects, "Live objects on the menu went from " + first.Objects + " to " + c.Objects + " after " + c.Match + " matches");
            Assert.True(c.Components == first.Components, "Live components on the menu went from " + first.Components + " to " + c.Components + " after " + c.Match + " matches");
        }
        // The heap wobbles by what is still waiting to be purged; a leak shows as the late figures rising above the early ones.
        long early = Median(settled.Take(Math.Max(1, settled.Count / 2)).Select(c => c.Bytes));
        long late = Median(settled.Skip(settled.Count - Math.Max(1, settled.Count / 4)).Select(c => c.Bytes));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Managed memory: {0:0.000} MB early, {1:0.000} MB late ({2:+0.0;-0.0} %)",
            early / 1048576.0, late / 1048576.0, (late - early) * 100.0 / early));
        Assert.True(late <= early * 1.05,
            "Managed memory after a full collection grew from " + early + " to " + late + " bytes over " + (settled[^1].Match - settled[0].Match) + " matches");
    }

    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static void GoToMenu(ShippedGame game, RandomPlayer player)
    {
        float until = game.World.Time.Now + 600f;
        while (game.ActiveScene != QuitScreenController.MenuSceneName)
        {
            if (game.World.Time.Now > until) throw new Xunit.Sdk.XunitException("The random player did not find the menu again");
            player.Act();
        }
    }

    private static (int, int, int, long) Checkpoint(ShippedGame game, int match)
    {
        // Let the switch finish (objects destroyed at the end of the frame) before counting.
        game.Host.Frame(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (match, game.World.LiveObjectCount, game.World.LiveComponentCount, GC.GetTotalMemory(forceFullCollection: true));
    }

    private void Report(ShippedGame game, RandomPlayer player, int played, HashSet<string> seen,
        List<(int Match, int Objects, int Components, long Bytes)> checkpoints)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "Matches {0}, game time {1:0.00} h, frames {2}, player actions {3}, returns to the menu {4}",
            played, game.World.Time.Now / 3600f, game.World.Time.FrameCount, player.Actions, checkpoints.Count));
        output.WriteLine("Screens seen: " + string.Join(", ", seen.Order()));
        output.WriteLine(string.Format(inv, "Log: {0} errors, {1} warnings", game.World.Log.ErrorCount, game.World.Log.WarningCount));
        foreach (var w in game.World.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).Distinct().Take(10))
            output.WriteLine("  warning: " + w);
        int every = Math.Max(1, checkpoints.Count / 12);
        for (int i = 0; i < checkpoints.Count; i++)
            if (i % every == 0 || i == checkpoints.Count - 1)
            {
                var c = checkpoints[i];
                output.WriteLine(string.Format(inv, "  menu #{0} after {1} matches: {2} objects, {3} components, {4:0.000} MB managed",
                    i + 1, c.Match, c.Objects, c.Components, c.Bytes / 1048576.0));
            }
    }

    private static int MatchesWanted() =>
        int.TryParse(Environment.GetEnvironmentVariable("PELLAM_SOAK_MATCHES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : DefaultMatches;
}
