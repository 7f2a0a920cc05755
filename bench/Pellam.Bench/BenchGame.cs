using Pellam.Engine;
using Pellam.Engine.Automation;
using Pellam.Engine.Hosting;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Bench;

/// <summary>
/// The game, headless, with a fixed 60 Hz step and its scenes and templates registered, on a data folder of its
/// own (deleted at the end). The world is current on the thread that made it; every benchmark makes it current
/// again before it works, in case the harness calls from another thread.
/// </summary>
public sealed class BenchGame : IDisposable
{
    public const float Step = 1f / 60f;

    public BenchGame(int seed = 1234)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "pellam-bench", Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(Step);
        var options = new HostOptions { Headless = true, FixedDeltaTime = Step, DataDir = DataDir, Seed = seed };
        Host = new GameHost(Backend, options);
        World.Resources.SetRoot(BenchContent.Root);
        GameFonts.InstallDefault();
        GameScenes.Register(World);
    }

    /// <summary>Errors logged so far, one per line: a benchmark of a screen that failed to build measures nothing real.</summary>
    public string Errors()
    {
        var text = new System.Text.StringBuilder();
        foreach (var e in World.Log.Entries)
            if (e.Level == LogLevel.Error) text.AppendLine(e.Text);
        return text.ToString();
    }

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public GameWorld World => Host.World;
    public string DataDir { get; }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public GameObject? Find(string name) => ObjectLocator.Find(World, name);

    /// <summary>Runs frames until <paramref name="name"/> is (or is no longer) active; false after the time limit.</summary>
    public bool WaitFor(string name, bool present = true, float limitSeconds = 10f)
    {
        float until = World.Time.Now + limitSeconds;
        while ((Find(name) is not null) != present)
        {
            if (World.Time.Now > until) return false;
            Host.RunFrame();
        }
        return true;
    }

    /// <summary>A touch at a point of the window: pressed in one frame, let go in the next.</summary>
    public void Touch(System.Numerics.Vector2 at)
    {
        Backend.Inject(s => s.PressPointer(at));
        Host.RunFrame();
        Backend.Inject(s => s.ReleasePointer(at));
        Host.RunFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
