using System.Globalization;
using Pellam.Engine;
using Pellam.Scenes;
using Xunit.Abstractions;

namespace Pellam.Tests.Reliability;

/// <summary>
/// The game played for a long time by a random player: no error is logged, every time the game is back on the
/// menu it holds as many live objects as the first time, and the managed memory left after a full collection
/// stays within 5 % of where it settled. From the start, the player finds the way from the menu into matches
/// and back; a quit (Escape on the menu, or no to the privacy terms) ends the session and the game is started
/// again on the same data folder. A few matches by default; PELLAM_SOAK_MATCHES=200 for a long run.
/// </summary>
[Collection(SoakCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    private const int DefaultMatches = 10;
    private const int Seed = 20261223;

    // The first third of the checkpoints (at least two) still see first-time loads and the runtime's own caches settle.
    private const int SessionWarmUp = 4;

    private static int WarmUp(int checkpoints) => Math.Min(checkpoints - 1, Math.Max(2, checkpoints / 3));

    private static readonly string[] Screens =
    [
        "RODO_Info", "RODO_Privacy_Menu", "RODO_CancelConsent_Sucessfully", "CategoryUnlocked", "TutorialCanvas", "RoundStartScreen", "QuitScreen",
        "SummaryScreenDecided", "SummaryScreenDraw",
    ];

    private sealed record Checkpoint(int Session, int Match, string Shape, int Objects, int Components, long Bytes);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Random_play_through_many_matches_logs_no_error_and_leaks_nothing(bool fromStart)
    {
        int matches = MatchesWanted();
        var random = new Random(Seed);
        var dataDir = Path.Combine(Path.GetTempPath(), "pellam-tests", "soak-" + Guid.NewGuid().ToString("N"));
        var seen = new HashSet<string>();
        var checkpoints = new List<Checkpoint>();
        var errors = new List<string>();
        int played = 0, sessions = 0, actions = 0, frames = 0, privacyRounds = 0;
        double gameSeconds = 0;
        float lastProgress = 0f;
        string menu = MenuScene.Name;

        try
        {
            while (played < matches)
            {
                sessions++;
                using var game = ShippedSteps.Start(seed: Seed + sessions, dt: 0.05f, dataDir: dataDir, rounds: 2, roundLength: 3f, fromStart: fromStart);
                var player = new RandomPlayer(game.Host, random);
                if (!fromStart) game.EnterGameRoom();
                bool onSummary = false, onMenu = false;
                lastProgress = 0f;
                while (played < matches && !game.World.Application.QuitRequested)
                {
                    bool menuNow = game.ActiveScene == menu;
                    if (menuNow && !onMenu)
                    {
                        seen.Add(menu);
                        checkpoints.Add(Measure(game, sessions, played));
                        lastProgress = game.World.Time.Now;
                        // Now and then the player withdraws the privacy consent and agrees again.
                        if (fromStart && random.Next(3) == 0 && player.PrivacyRound()) privacyRounds++;
                        if (!fromStart)
                        {
                            game.EnterGameRoom();
                            continue;
                        }
                    }
                    onMenu = menuNow;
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
                    if (game.World.Time.Now - lastProgress > 900f)
                        throw new Xunit.Sdk.XunitException("Fifteen minutes of game time without a match ended or a return to the menu, in " + game.ActiveScene);
                    player.Act();
                }
                // The last session ends on the menu, where the first figures were taken.
                if (played >= matches && !game.World.Application.QuitRequested && game.ActiveScene != menu)
                {
                    game.World.Scenes.Load(menu);
                    game.Host.Frame();
                    checkpoints.Add(Measure(game, sessions, played));
                }
                foreach (var e in game.World.Log.Entries)
                    if (e.Level == LogLevel.Error) errors.Add(e.Text);
                actions += player.Actions;
                frames += game.World.Time.FrameCount;
                gameSeconds += game.World.Time.Now;
                if (errors.Count > 0) break;
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch { }
        }

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "{0}: matches {1}, sessions {2}, game time {3:0.00} h, frames {4}, player actions {5}, returns to the menu {6}",
            fromStart ? "From the start" : "Game room", played, sessions, gameSeconds / 3600, frames, actions, checkpoints.Count));
        output.WriteLine("Screens seen: " + string.Join(", ", seen.Order()) + "; privacy withdrawn and agreed again " + privacyRounds + " times");
        int every = Math.Max(1, checkpoints.Count / 12);
        for (int i = 0; i < checkpoints.Count; i++)
            if (i % every == 0 || i == checkpoints.Count - 1)
            {
                var c = checkpoints[i];
                output.WriteLine(string.Format(inv, "  menu #{0} (session {1}) after {2} matches: {3} objects, {4} components, {5:0.000} MB managed",
                    i + 1, c.Session, c.Match, c.Objects, c.Components, c.Bytes / 1048576.0));
            }

        Assert.True(errors.Count == 0, "Errors logged:\n" + string.Join("\n", errors.Take(5)));
        Assert.Contains("RoundStartScreen", seen);
        Assert.Contains(menu, seen);
        if (fromStart) Assert.Contains("CategoryUnlocked", seen);
        if (fromStart) Assert.True(privacyRounds > 0, "the player never went through the privacy menu");
        Assert.True(seen.Contains("SummaryScreenDecided") || seen.Contains("SummaryScreenDraw"), "no summary was seen");

        var settled = checkpoints.Skip(WarmUp(checkpoints.Count)).ToList();
        var first = settled[0];
        var firstOfShape = new Dictionary<string, Checkpoint>();
        foreach (var c in settled)
        {
            if (!firstOfShape.TryGetValue(c.Shape, out var f)) { firstOfShape[c.Shape] = c; continue; }
            Assert.True(c.Objects == f.Objects && c.Components == f.Components,
                "Live objects on the menu (" + c.Shape + ") went from " + f.Objects + " (" + f.Components + " components) after " + f.Match
                + " matches to " + c.Objects + " (" + c.Components + ") after " + c.Match);
        }
        output.WriteLine("Menu states compared: " + firstOfShape.Count);
        foreach (var (shape, c) in firstOfShape) output.WriteLine("  " + c.Objects + " objects: " + (shape.Length > 300 ? shape[..300] + "…" : shape));
        // The heap wobbles by what is still waiting to be purged; a leak shows as the late figures rising above the
        // early ones. Compared within a session: a game started again rebuilds its caches, and each session first
        // fills what is kept on purpose (the sound players, the few dead screens the back key has not reached).
        int sessionsCompared = 0;
        foreach (var session in settled.GroupBy(c => c.Session))
        {
            var run = sessions == 1 ? session.ToList() : session.Skip(SessionWarmUp).ToList();
            if (run.Count < (sessions == 1 ? 2 : 8)) continue;
            sessionsCompared++;
            long early = Median(run.Take(Math.Max(1, run.Count / 2)).Select(c => c.Bytes));
            long late = Median(run.Skip(run.Count - Math.Max(1, run.Count / 4)).Select(c => c.Bytes));
            output.WriteLine(string.Format(inv, "Managed memory in session {0} ({1} returns to the menu, {2} matches): {3:0.000} MB early, {4:0.000} MB late ({5:0.0} %)",
                session.Key, run.Count, run[^1].Match - run[0].Match, early / 1048576.0, late / 1048576.0, (late - early) * 100.0 / early));
            Assert.True(late <= early * 1.05,
                "Managed memory after a full collection grew from " + early + " to " + late + " bytes over " + (run[^1].Match - run[0].Match) + " matches of session " + session.Key);
        }
        var all = settled.Select(c => c.Bytes).ToList();
        output.WriteLine(string.Format(inv, "Managed memory over all {0} settled checkpoints: {1:0.000} to {2:0.000} MB; sessions compared: {3}",
            all.Count, all.Min() / 1048576.0, all.Max() / 1048576.0, sessionsCompared));
    }

    private static Checkpoint Measure(GameDriver game, int session, int match)
    {
        // Let the menu settle (its screens come in, the old scene's delayed removals finish) before counting.
        game.Host.Host.RunSeconds(3f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Checkpoint(session, match, Shape(game), game.World.LiveObjectCount, game.World.LiveComponentCount,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>
    /// The menu is reached in more than one state (with the category screen open after a summary, with the privacy
    /// terms on a first start); object counts are compared between arrivals in the same state, named by what is open.
    /// </summary>
    private static string Shape(GameDriver game)
    {
        var open = new List<string>();
        foreach (var scene in game.World.LoadedScenes())
            for (int i = 0; i < scene.RootCount; i++)
                Collect(scene.GetRoot(i).Transform, 0, open);
        open.Sort(StringComparer.Ordinal);
        return string.Join(",", open);
    }

    // The top three levels of what is active: screens, panels and their parts, not the texts and pictures inside.
    private static void Collect(Transform t, int depth, List<string> names)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        names.Add(go.Name);
        if (depth == 2) return;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), depth + 1, names);
    }

    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static int MatchesWanted() =>
        int.TryParse(Environment.GetEnvironmentVariable("PELLAM_SOAK_MATCHES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : DefaultMatches;
}
