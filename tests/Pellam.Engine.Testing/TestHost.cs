using Pellam.Engine.Hosting;

namespace Pellam.Engine.Testing;

/// <summary>
/// A headless game with a fixed step for tests; the world is current on the test's thread. The data folder is a
/// fresh temp folder (not created: the game makes it when it first writes) unless one is given; a content folder,
/// when given, replaces the game's own Resources. The device's language is Polish unless one is given, so a run
/// does not depend on the language of the machine it runs on.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly bool ownsDataDir;

    public TestHost(float dt = 0.1f, int? width = null, int? height = null, int safeAreaTop = 0, RuntimePlatform? platform = null,
        string? language = null, int? seed = 1234, string? dataDir = null, string? contentDir = null)
    {
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "pellam-tests", Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(dt);
        var options = new HostOptions
        {
            Headless = true, Width = width, Height = height, FixedDeltaTime = dt, SafeAreaTop = safeAreaTop, DataDir = DataDir,
            Seed = seed, Platform = platform, Language = language ?? DefaultLanguage,
        };
        Host = new GameHost(Backend, options);
        if (contentDir is not null) World.Resources.SetRoot(contentDir);
    }

    public const string DefaultLanguage = "Polish";

    public GameHost Host { get; }
    public HeadlessBackend Backend { get; }
    public GameWorld World => Host.World;
    public string DataDir { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>Runs frames for a span of game time.</summary>
    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Presses and lets go of a key within the next frame, and runs that frame.</summary>
    public void Tap(Key key)
    {
        Backend.Inject(s => s.TapKey(key));
        Frame();
    }

    /// <summary>Loads a scene that holds nothing and runs the frame that switches to it.</summary>
    public void ChangeScene(string name = "Other")
    {
        if (!World.Scenes.IsRegistered(name)) World.Scenes.Register(name, static _ => { });
        World.Scenes.Load(name);
        Frame();
    }

    public IEnumerable<string> Lines(LogLevel level)
    {
        foreach (var e in World.Log.Entries)
            if (e.Level == level) yield return e.Text;
    }

    public IEnumerable<string> Errors() => Lines(LogLevel.Error);

    /// <summary>Every active top-level object named so, in the active and the persistent scene.</summary>
    public List<GameObject> RootsNamed(string name)
    {
        var found = new List<GameObject>();
        foreach (var scene in World.LoadedScenes())
            for (int i = 0; i < scene.RootCount; i++)
                if (scene.GetRoot(i).Name == name && !scene.GetRoot(i).IsDestroyed) found.Add(scene.GetRoot(i));
        return found;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsDataDir)
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
