/*
 * Drives a game to a named screen at each window shape, checks the drawn layout, then resizes the
 * window and compares the result with a fresh start at the new shape. The theory runs once per key
 * of Screens; Open starts a game and runs that key's steps, which build on each other, as Pause
 * goes through Round and RoundStart. Started and resized layouts are collected for the whole table
 * before Differences pairs them. Shapes, Screens and Differences also serve other layout tests, so
 * a change to them reaches further than this class.
 */
using Pellam.App;
using Pellam.Engine;
using Pellam.Tests.Menu;

namespace Pellam.Tests.Layout;

/// <summary>
/// Every screen at every window shape, from a 9:21 phone to a 21:9 monitor, headless: each is checked against
/// <see cref="LayoutRules"/>, then the window is changed to the next shape of the table mid-screen and what is drawn
/// must be where a game started at that shape draws it, within a pixel.
/// </summary>
public sealed class WindowShapeTableTests
{
    /// <summary>
    /// The order matters: each shape is resized to the one after it, and the last wraps to the
    /// first, so 3840x2160 goes to 450x800. Reordering changes which transitions are tested.
    /// </summary>
    public static readonly (int Width, int Height)[] Shapes =
    [
        (450, 800), (720, 1280), (1080, 2340), (1536, 2048), (1000, 1000),
        (1280, 800), (1366, 768), (1920, 1080), (2560, 1080), (3840, 2160),
    ];

    private const float Step = 0.05f;

    /// <summary>The way to each screen, as a player goes there.</summary>
    public static readonly Dictionary<string, (bool Consented, Action<GameDriver> Go)> Screens = new()
    {
        ["menu"] = (true, Menu),
        ["category"] = (true, Category),
        ["tutorial 1"] = (true, g => Tutorial(g, 1)),
        ["tutorial 2"] = (true, g => Tutorial(g, 2)),
        ["tutorial 3"] = (true, g => Tutorial(g, 3)),
        ["tutorial 4"] = (true, g => Tutorial(g, 4)),
        ["tutorial 5"] = (true, g => Tutorial(g, 5)),
        ["consent"] = (false, Consent),
        ["privacy menu"] = (true, PrivacyMenu),
        ["round start"] = (true, RoundStart),
        ["round"] = (true, Round),
        ["pause"] = (true, Pause),
        ["round review"] = (true, Review),
        ["decided summary"] = (true, g => Summary(g, true)),
        ["draw summary"] = (true, g => Summary(g, false)),
    };

    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_screen_fits_every_window_shape_and_re_fits_live_as_if_started_there(string screen)
    {
        var problems = new List<string>();
        // Both arrays are indexed by the shape shown, not by the game that produced it: the game
        // opened at Shapes[0] fills started[0] and resized[1], and the last one fills resized[0].
        // Each slot is therefore set before the second loop reads it.
        var started = new List<LayoutElement>[Shapes.Length];
        var resized = new List<LayoutElement>[Shapes.Length];
        for (int i = 0; i < Shapes.Length; i++)
        {
            var (w, h) = Shapes[i];
            using var game = Open(screen, w, h);
            started[i] = LayoutElement.FromWorld(game.World);
            foreach (var p in LayoutRules.Problems(started[i], w, h)) problems.Add(w + "x" + h + ": " + p);

            // The next shape, mid-screen, in a frame that lets no time pass, so nothing but the shape changes.
            int next = (i + 1) % Shapes.Length;
            game.Host.Backend.FixedDeltaTime = 0f;
            game.Host.Backend.ResizeWindow(Shapes[next].Width, Shapes[next].Height);
            game.Frame();
            resized[next] = LayoutElement.FromWorld(game.World);
        }
        for (int i = 0; i < Shapes.Length; i++)
        {
            int from = (i + Shapes.Length - 1) % Shapes.Length;
            foreach (var p in Differences(started[i], resized[i]))
                problems.Add(Shapes[from].Width + "x" + Shapes[from].Height + " -> " + Shapes[i].Width + "x" + Shapes[i].Height + ": " + p);
        }
        Assert.True(problems.Count == 0, screen + ":\n" + string.Join("\n", problems.Take(40)));
    }

    /// <summary>Elements drawn in one and not the other, or drawn more than a pixel apart.</summary>
    public static IEnumerable<string> Differences(List<LayoutElement> expected, List<LayoutElement> actual)
    {
        // A path need not be unique, so elements sharing one are queued in list order and matched
        // first with first, second with second.
        var byPath = new Dictionary<string, Queue<LayoutElement>>();
        foreach (var e in actual)
        {
            if (!byPath.TryGetValue(e.Path, out var q)) byPath[e.Path] = q = new Queue<LayoutElement>();
            q.Enqueue(e);
        }
        foreach (var e in expected)
        {
            if (e.Alpha < 0.01f) continue;
            if (!byPath.TryGetValue(e.Path, out var q) || q.Count == 0)
            {
                yield return e.Path + " is not drawn after the resize";
                continue;
            }
            var a = q.Dequeue();
            if (!Near(e.Rect, a.Rect)) yield return e.Path + " at " + a.Rect + ", started there at " + e.Rect;
        }
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) <= 1f && MathF.Abs(a.Y - b.Y) <= 1f && MathF.Abs(a.Width - b.Width) <= 1f && MathF.Abs(a.Height - b.Height) <= 1f;

    /// <summary>
    /// The caller owns the returned driver and must dispose it. If a step fails on the way, no
    /// caller has the driver yet, so it is disposed here before the exception goes on.
    /// </summary>
    public static GameDriver Open(string screen, int width, int height)
    {
        var (consented, go) = Screens[screen];
        var game = MenuSteps.Start(width: width, height: height, consented: consented, step: Step);
        try
        {
            go(game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static void Menu(GameDriver g)
    {
        g.OpenMenu();
        g.Seconds(1f);
    }

    private static void Category(GameDriver g)
    {
        Menu(g);
        g.OpenCategory("Sport");
        g.Seconds(1f);
    }

    private static void Tutorial(GameDriver g, int page)
    {
        Category(g);
        g.Click("TutorialButton");
        g.Seconds(1f);
        // Page 1 needs no key press, as the loop body is skipped; page 5 takes four.
        for (int i = 1; i < page; i++)
        {
            g.Tap(Key.Right);
            g.Seconds(0.8f);
        }
    }

    private static void Consent(GameDriver g)
    {
        g.OpenMenu();
        WaitFor(g, "RODO_Info");
        g.Seconds(1.6f);
    }

    private static void PrivacyMenu(GameDriver g)
    {
        Menu(g);
        g.Menu!.OnPrivacyButtonClick();
        WaitFor(g, "RODO_Privacy_Menu");
        g.Seconds(0.8f);
    }

    private static void RoundStart(GameDriver g)
    {
        // The five-second round is set before the room loads. The routes rely on it: Round ends
        // 2.0 s after Space and Pause 2.6 s after it, both short of the end, while Review and
        // Summary wait up to 15 s, long enough for the round to run out.
        MatchOverrides.Apply(g.World, new GameCommandLine { RoundLength = 5f });
        g.World.Scenes.Load("GameRoom");
        g.Frame(2);
        WaitFor(g, "RoundStartScreen");
        g.Seconds(1.6f);
    }

    private static void Round(GameDriver g)
    {
        RoundStart(g);
        g.Tap(Key.Space);
        g.Seconds(0.8f);
        g.Tap(Key.Left);
        g.Seconds(0.4f);
        g.Tap(Key.Left);
        g.Seconds(0.8f);
    }

    private static void Pause(GameDriver g)
    {
        Round(g);
        g.Back();
        g.Seconds(0.6f);
    }

    private static void Review(GameDriver g)
    {
        RoundStart(g);
        g.Tap(Key.Space);
        g.Seconds(0.8f);
        g.Tap(Key.Left);
        WaitFor(g, "ContinueButton");
        g.Seconds(1f);
    }

    private static void Summary(GameDriver g, bool decided)
    {
        RoundStart(g);
        g.Tap(Key.Space);
        g.Seconds(0.8f);
        // One Left in the first of two rounds is the whole difference between the outcomes: with
        // it the match ends decided, without it in a draw.
        if (decided) g.Tap(Key.Left);
        WaitFor(g, "ContinueButton");
        g.Seconds(1f);
        g.Click("ContinueButton");
        WaitFor(g, "RoundStartScreen");
        g.Seconds(1.6f);
        g.Tap(Key.Space);
        WaitFor(g, "ContinueButton");
        g.Seconds(1f);
        g.Click("ContinueButton");
        WaitFor(g, decided ? "SummaryScreenDecided" : "SummaryScreenDraw");
        g.Seconds(2.5f);
    }

    private static void WaitFor(GameDriver game, string name, float seconds = 15f)
    {
        // The limit is counted on the game's clock, so 15 s at a step of 0.05 s is about 300
        // frames. The assertion after the loop turns a timeout into a failure that names the
        // object.
        float until = game.Now + seconds;
        while (!game.IsOpen(name) && game.Now < until) game.Frame();
        Assert.True(game.IsOpen(name), name + " did not open within " + seconds + " s");
    }
}
