using System.Globalization;
using System.Numerics;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;

namespace Pellam.Engine.Testing;

/// <summary>
/// Plays a headless game as a player would and reads what the game shows, says and logs. Objects are named as the
/// automation scripts name them (an object's name, or names with slashes for its screen and ancestors; the newest
/// wins) and pressed where they were drawn in the last frame, so a click lands on what the event system hit-tests.
/// Every input goes in through the backend for the next frame, and each step runs the frames it needs. The driver
/// owns its host (and whatever it was given to keep) and disposes them with itself.
/// </summary>
public sealed class GameDriver : IDisposable
{
    /// <summary>Moves of a drag between its press and its release, one frame each, unless one is given.</summary>
    public const int DragSteps = 4;

    private readonly List<IDisposable> kept = new();

    public GameDriver(TestHost host) => Host = host;

    public TestHost Host { get; }
    public GameWorld World => Host.World;
    public HeadlessBackend Backend => Host.Backend;
    public string DataDir => Host.DataDir;

    /// <summary>The name of the scene the game is in.</summary>
    public string ActiveScene => World.ActiveScene.Name;

    /// <summary>The game clock, in seconds.</summary>
    public float Now => World.Time.Now;

    /// <summary>The middle of the window, in window pixels.</summary>
    public Vector2 Middle => new(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);

    /// <summary>Disposes <paramref name="thing"/> after the host, when the driver is disposed; returns it.</summary>
    public T Keep<T>(T thing) where T : IDisposable
    {
        kept.Add(thing);
        return thing;
    }

    // Time

    public void Frame(int count = 1) => Host.Frame(count);

    /// <summary>Runs frames for a span of game time.</summary>
    public void Seconds(float seconds) => Host.Seconds(seconds);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        float until = Now + seconds;
        while (!condition())
        {
            if (Now > until) throw new TimeoutException("Still waiting after " + seconds.ToString(CultureInfo.InvariantCulture) + " s of game time for " + what);
            Frame();
        }
    }

    /// <summary>Game time of the last <see cref="Mark"/> (0 before the first).</summary>
    public float MarkedAt { get; private set; }

    /// <summary>Marks this moment, for <see cref="At"/>.</summary>
    public void Mark() => MarkedAt = Now;

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the <see cref="Mark"/>.</summary>
    public void At(float seconds)
    {
        while (Now - MarkedAt < seconds - 0.001f) Frame();
    }

    // Finding

    /// <summary>The newest active object of that name (or path end), as an automation script finds it; null when none.</summary>
    public GameObject? Find(string name) => ObjectLocator.Find(World, name);

    /// <summary>The named object; fails when there is none.</summary>
    public GameObject Require(string name) =>
        Find(name) ?? throw new InvalidOperationException("Nothing named " + name + " is open");

    public T? Get<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    public bool IsOpen(string name) => Find(name) is { IsDestroyed: false };

    /// <summary>Where the object's centre was drawn in the last frame, in window pixels.</summary>
    public Vector2 Centre(string name) => Centre(Require(name));

    public static Vector2 Centre(GameObject go)
    {
        var rt = go.RectTransform;
        if (!rt.HasFrame) throw new InvalidOperationException(go.Transform.GetPath() + " has not been drawn (is it on a canvas?)");
        var frame = rt.LastFrame;
        return frame.ToScreen(frame.LocalRect.Center);
    }

    /// <summary>The object's rectangle as drawn last, in window pixels (y down).</summary>
    public (Vector2 Min, Vector2 Max) ScreenRect(string name)
    {
        var frame = Require(name).RectTransform.LastFrame;
        var a = frame.ToScreen(frame.LocalRect.Min);
        var b = frame.ToScreen(frame.LocalRect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Whether the object lies whole inside <paramref name="outer"/> as drawn last (the window when null).</summary>
    public bool Inside(string name, string? outer = null)
    {
        var (min, max) = ScreenRect(name);
        var (omin, omax) = outer is null ? (Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height)) : ScreenRect(outer);
        const float slack = 0.5f;
        return min.X >= omin.X - slack && min.Y >= omin.Y - slack && max.X <= omax.X + slack && max.Y <= omax.Y + slack;
    }

    /// <summary>The object's rectangle in canvas units of its root, y up.</summary>
    public Rect Bounds(string name) => Require(name).RectTransform.RootBounds();

    // Pointer

    /// <summary>Presses the object's centre as drawn in one frame and lets go in the next.</summary>
    public void Click(string name) => Click(Require(name));

    public void Click(Component target) => Click(target.GameObject);

    public void Click(GameObject target)
    {
        var at = Centre(target);
        if (!InWindow(at)) throw new InvalidOperationException(target.Transform.GetPath() + " is off the screen, at " + at);
        Tap(at);
    }

    /// <summary>Presses at a point of the window in one frame and lets go there in the next.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Frame();
        Release(at);
        Frame();
    }

    /// <summary>Puts the pointer down at <paramref name="at"/> in the next frame (no frame is run).</summary>
    public void Press(Vector2 at) => Backend.Inject(s => s.PressPointer(at));

    /// <summary>Moves the pointer to <paramref name="to"/> in the next frame (no frame is run).</summary>
    public void Move(Vector2 to) => Backend.Inject(s => s.MovePointer(to));

    /// <summary>Lets the pointer go at <paramref name="at"/> in the next frame (no frame is run).</summary>
    public void Release(Vector2 at) => Backend.Inject(s => s.ReleasePointer(at));

    /// <summary>Drags the object from its centre by <paramref name="by"/> window pixels and lets go there.</summary>
    public void Drag(string name, Vector2 by, int steps = DragSteps) => Drag(Require(name), by, steps);

    public void Drag(Component target, Vector2 by, int steps = DragSteps) => Drag(target.GameObject, by, steps);

    public void Drag(GameObject target, Vector2 by, int steps = DragSteps)
    {
        var from = Centre(target);
        Drag(from, from + by, steps);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps (a frame each) to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = DragSteps)
    {
        Press(from);
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
            Frame();
        }
        Release(to);
        Frame();
    }

    /// <summary>Turns the mouse wheel by <paramref name="steps"/> notches (positive: away from the player) in one frame.</summary>
    public void Scroll(float steps)
    {
        Backend.Inject(s => s.Scroll(steps));
        Frame();
    }

    private bool InWindow(Vector2 at) => at.X >= 0 && at.Y >= 0 && at.X < World.Screen.Width && at.Y < World.Screen.Height;

    // Keys

    /// <summary>Presses and lets go of a key within the next frame, and runs that frame.</summary>
    public void Tap(Key key) => Host.Tap(key);

    /// <summary>The back key (Escape, a phone's back button).</summary>
    public void Back() => Tap(Key.Escape);

    /// <summary>Holds a key down from the next frame on, until <see cref="LetGo(Key)"/>; runs that frame.</summary>
    public void Hold(Key key)
    {
        Backend.Inject(s => s.SetKey(key, true));
        Frame();
    }

    public void LetGo(Key key)
    {
        Backend.Inject(s => s.SetKey(key, false));
        Frame();
    }

    // Gamepad

    /// <summary>Presses and lets go of a gamepad button within the next frame, and runs that frame.</summary>
    public void Tap(PadButton button)
    {
        Backend.Inject(s => s.TapPadButton(button));
        Frame();
    }

    /// <summary>Leans the gamepad's left stick (x right, y down, each -1 to 1) and holds it there for some frames, then lets it back to the middle.</summary>
    public void Lean(Vector2 stick, int frames)
    {
        Backend.Inject(s => s.SetStick(stick));
        Frame(frames);
        Backend.Inject(s => s.SetStick(Vector2.Zero));
        Frame();
    }

    /// <summary>Types the characters as text input within the next frame, and runs that frame.</summary>
    public void Type(string text)
    {
        Backend.Inject(s =>
        {
            foreach (char c in text) s.AddTyped(c);
        });
        Frame();
    }

    // Gamepad

    /// <summary>Presses and lets go of a gamepad button within the next frame, and runs that frame.</summary>
    public void Pad(PadButton button)
    {
        Backend.Inject(s => s.TapPadButton(button));
        Frame();
    }

    /// <summary>Holds a gamepad button down from the next frame on, until <see cref="LetGo(PadButton)"/>; runs that frame.</summary>
    public void Hold(PadButton button)
    {
        Backend.Inject(s => s.SetPadButton(button, true));
        Frame();
    }

    public void LetGo(PadButton button)
    {
        Backend.Inject(s => s.SetPadButton(button, false));
        Frame();
    }

    /// <summary>Leans the left stick (x right, y down, each -1 to 1) from the next frame on; zero lets it go. Runs that frame.</summary>
    public void Stick(Vector2 lean)
    {
        Backend.Inject(s => s.SetStick(lean));
        Frame();
    }

    // Heard, shown, logged

    /// <summary>How many times the clip has started.</summary>
    public int Heard(string clip)
    {
        int n = 0;
        foreach (var s in SoundLog.Of(World).Started)
            if (s.Clip == clip) n++;
        return n;
    }

    /// <summary>The clips started so far, in order.</summary>
    public List<string> Heard()
    {
        var list = new List<string>();
        foreach (var s in SoundLog.Of(World).Started) list.Add(s.Clip);
        return list;
    }

    /// <summary>The clips started since <paramref name="from"/> had been heard, in order.</summary>
    public List<string> HeardSince(int from)
    {
        var all = Heard();
        return all.GetRange(Math.Min(from, all.Count), Math.Max(0, all.Count - from));
    }

    /// <summary>What the named text element says; fails when there is no such text.</summary>
    public string TextOf(string name) => Get<Text>(name)?.Value ?? throw new InvalidOperationException("No text " + name + " is open");

    /// <summary>The text element's value and colour as drawn in the last frame, or null when it was not drawn.</summary>
    public (string Value, Color Color)? Drawn(string name)
    {
        foreach (var c in UiRenderer.Of(World).DrawList.Items)
            if (c.Kind == DrawKind.Text && c.Source is Text t && t.GameObject.Name == name) return (t.Value, c.Color);
        return null;
    }

    public bool Logged(string line) => World.Log.Contains(line);

    public int CountLogged(string line) => World.Log.Count(line);

    public IEnumerable<string> Errors() => Host.Errors();

    /// <summary>What is on the screen as the automation's dump writes it (JSON), for a failure message.</summary>
    public string Dump()
    {
        using var stream = new MemoryStream();
        SceneDump.Write(World, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes what is on the screen to a file, as the automation's dump command does.</summary>
    public void Dump(string path) => SceneDump.WriteFile(World, path);

    public void Dispose()
    {
        Host.Dispose();
        for (int i = kept.Count - 1; i >= 0; i--) kept[i].Dispose();
    }
}
