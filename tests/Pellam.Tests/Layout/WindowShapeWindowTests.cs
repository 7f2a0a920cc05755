/*
 * Runs the game as separate processes, one per route, and checks the layout dumps they leave in a
 * shared temporary folder. Play turns a route's steps into a script, expanding each marker line
 * into a resize, a wait and a dump for every shape, and reports a bad exit as text. The test
 * starts the routes in parallel, waits for them, reads the dumps and finally counts them, so the
 * markers in Routes have to cover the same screens as WindowShapeTableTests.Screens.
 */
using System.Text.Json;
using Pellam.Tests.Support;

namespace Pellam.Tests.Layout;

/// <summary>
/// The shape table in a real window under a virtual display: a few game processes, each going through its screens
/// and, on each, resizing its window through every shape of the table and dumping what it drew. Every dump must
/// keep <see cref="LayoutRules"/>, at the size the window really had.
/// </summary>
public sealed class WindowShapeWindowTests
{
    /// <summary>Each way through the game: its scene and options, and its steps, "@ NAME" marking a visit of every shape.</summary>
    private static readonly (string Name, string[] Options, string Steps)[] Routes =
    [
        ("consent", ["--scene", "consent"],
            "waitfor RODO_Info\nwait 1.6\n@ consent\nclick AgreeButton\nwait 0.5\nclick PrivacyButton\nwait 0.8\n@ privacy menu\n"),
        ("menu", ["--scene", "LoadingScene"],
            "waitfor AgreeButton 10\nwait 1.5\nclick AgreeButton\nwaitfor MainMenu\nwait 1\n@ menu\nclick CategoryCard_Sport\nwait 1\n@ category\n" +
            "click TutorialButton\nwait 1\n@ tutorial 1\nkey Right\nwait 0.8\n@ tutorial 2\nkey Right\nwait 0.8\n@ tutorial 3\n" +
            "key Right\nwait 0.8\n@ tutorial 4\nkey Right\nwait 0.8\n@ tutorial 5\n"),
        ("match", ["--scene", "GameRoom", "--round-length", "8"],
            "waitfor RoundStartScreen 3\nwait 1.6\n@ round start\nkey Space\nwait 0.8\nkey Left\nwait 0.4\nkey Left\nwait 0.8\n@ round\n" +
            "key Escape\nwait 0.6\n@ pause\nkey Enter\nwait 0.4\nwaitfor ContinueButton 15\nwait 1\n@ round review\nclick ContinueButton\n" +
            "waitfor RoundStartScreen 5\nwait 1.6\nkey Space\nwaitfor ContinueButton 15\nwait 1\nclick ContinueButton\n" +
            "waitfor SummaryScreenDecided 5\nwait 2.5\n@ decided summary\n"),
        ("draw", ["--scene", "GameRoom", "--round-length", "2"],
            "waitfor RoundStartScreen 3\nwait 1.6\nkey Space\nwaitfor ContinueButton 10\nwait 1\nclick ContinueButton\n" +
            "waitfor RoundStartScreen 5\nwait 1.6\nkey Space\nwaitfor ContinueButton 10\nwait 1\nclick ContinueButton\n" +
            "waitfor SummaryScreenDraw 5\nwait 2.5\n@ draw summary\n"),
    ];

    [SkippableFact]
    public void Every_screen_fits_every_window_shape_in_a_real_window()
    {
        // Skips only where the virtual display is missing and window tests are not demanded; where
        // they are demanded, the test goes on even without it.
        Skip.If(!GameProcess.XvfbAvailable && !GameProcess.WindowTestsRequired, "xvfb-run is not installed (.ci/run installs it)");
        var dir = GameProcess.TempDir();
        try
        {
            // ToArray starts the runs right away and just once; a lazy query would start them
            // again each time it is enumerated.
            var runs = Routes.Select(route => Task.Run(() => Play(route.Name, route.Options, route.Steps, dir))).ToArray();
            Task.WaitAll(runs);
            var problems = new List<string>();
            int dumps = 0;
            // Only the top folder is listed, so files in the games' data folders below it are not
            // taken for dumps.
            foreach (var file in Directory.GetFiles(dir, "*.json").Order())
            {
                dumps++;
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                var window = doc.RootElement.GetProperty("window");
                int w = window.GetProperty("width").GetInt32(), h = window.GetProperty("height").GetInt32();
                string name = Path.GetFileNameWithoutExtension(file);
                // The size asked for stands after the last @ of the name: round-start@450x800
                // gives 450x800. A window that did not take that size is reported, and the rules
                // are still checked at the size it has.
                string asked = name[(name.LastIndexOf('@') + 1)..];
                if (asked != w + "x" + h) problems.Add(name + ": the window is " + w + "x" + h);
                foreach (var p in LayoutRules.Problems(LayoutElement.FromDump(doc.RootElement), w, h)) problems.Add(name + ": " + p);
            }
            foreach (var run in runs) if (run.Result.Length > 0) problems.Add(run.Result);
            Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
            // Fifteen screens at ten shapes make 150 dumps, so a lost marker or an overwritten
            // file fails here. The problems are asserted first, because the output of a route that
            // crashed explains its missing dumps.
            Assert.Equal(WindowShapeTableTests.Screens.Count * WindowShapeTableTests.Shapes.Length, dumps);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Plays one route in its own window; returns what went wrong, or an empty text.</summary>
    private static string Play(string route, string[] options, string steps, string dir)
    {
        var script = new System.Text.StringBuilder();
        foreach (var line in steps.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.StartsWith("@ ", StringComparison.Ordinal))
            {
                script.Append(line).Append('\n');
                continue;
            }
            string screen = line[2..];
            // Each shape becomes three commands; the wait between resize and dump gives the game
            // time to lay itself out again.
            foreach (var (w, h) in WindowShapeTableTests.Shapes)
                script.Append("window ").Append(w).Append('x').Append(h).Append("\nwait 0.2\ndump ")
                    .Append(Path.Combine(dir, screen.Replace(' ', '-') + "@" + w + "x" + h + ".json")).Append('\n');
        }
        script.Append("quit\n");
        var file = Path.Combine(dir, route + ".script");
        File.WriteAllText(file, script.ToString());
        // The routes run at the same time, so each has its own script and data folder.
        var args = new List<string>(options) { "--script", file, "--data-dir", Path.Combine(dir, "data-" + route), "--size", "450x800", "--seed", "1" };
        // The virtual screen has to hold the largest shape in each direction: 3840 wide from
        // 3840x2160 and 2340 high from 1080x2340.
        var r = GameProcess.Run(args, underXvfb: true, timeoutSeconds: 300, screen: "3840x2400x24");
        return r.ExitCode == 0 ? "" : route + " exited with " + r.ExitCode + ":\n" + r.Stdout + r.Stderr;
    }
}
