using Pellam.App;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.Reliability;

/// <summary>
/// The real game in a headless host, set up as the launcher does it, on a copy of the shipped content that a test
/// may damage first (a file taken away); started in the game room with a category chosen, or from the start.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public const string Category = "Zwierzeta";
    private readonly ContentFolder content = new();

    public ShippedGame(Action<string>? damage = null, int seed = 1234, float dt = 0.05f, string? dataDir = null,
        int rounds = 2, float roundLength = 3f, bool fromStart = false)
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Resources"), content.Path);
        damage?.Invoke(content.Path);
        Host = new TestHost(seed: seed, dataDir: dataDir, contentDir: content.Path, dt: dt);
        GameFonts.InstallDefault();
        GameScenes.Register(World);
        if (fromStart)
        {
            // As the game starts: the logo, then the menu, where the player picks the category and the rounds.
            MatchOverrides.Apply(World, new GameCommandLine { RoundLength = roundLength });
            World.Scenes.Load(GameScenes.StartupScene);
            Host.Frame();
            return;
        }
        var problem = MatchOverrides.Apply(World, new GameCommandLine { Category = Category, Rounds = rounds, RoundLength = roundLength });
        if (problem is not null) throw new InvalidOperationException(problem);
    }

    public TestHost Host { get; }
    public GameWorld World => Host.World;
    public string ContentPath => content.Path;

    public string ActiveScene => World.ActiveScene.Name;

    public GameObject? Find(string name) => Pellam.Engine.Automation.ObjectLocator.Find(World, name);

    public bool OnSummary => Find("SummaryScreenDecided") is not null || Find("SummaryScreenDraw") is not null;

    /// <summary>Loads the game room and runs the frame that switches to it.</summary>
    public void EnterGameRoom()
    {
        World.Scenes.Load(GameRoomScene.Name);
        Host.Frame();
    }

    /// <summary>Plays a whole match the plain way: each round started with Space, a few answers by key, to the summary.</summary>
    public void PlayMatch()
    {
        for (int round = 0; !OnSummary; round++)
        {
            if (round > 20) throw new Xunit.Sdk.XunitException("The match did not end after 20 rounds");
            Until(() => Find("RoundStartScreen") is not null || OnSummary, 10f, "the round start screen or the summary");
            if (OnSummary) break;
            Host.Host.RunSeconds(1.5f);
            Host.Tap(Key.Space);
            Until(() => EngineObject.FindObjectOfType<RoundTimerController>() is { canCount: true }, 3f, "the round to run");
            Host.Tap(Key.Left);
            Host.Host.RunSeconds(0.5f);
            Host.Tap(Key.Right);
            Host.Host.RunSeconds(0.5f);
            Host.Tap(Key.Down);
            Host.Host.RunSeconds(0.5f);
            Host.Tap(Key.Left);
            Until(() => EngineObject.FindObjectOfType<RoundTimerController>() is not { canCount: true }, 10f, "the round to end");
            Until(() => Find("RoundReview") is not null, 3f, "the round review");
            Host.Host.RunSeconds(0.6f);
            Host.Tap(Key.Enter);
        }
        Host.Host.RunSeconds(1f);
    }

    public void Until(Func<bool> condition, float seconds, string what)
    {
        float until = World.Time.Now + seconds;
        while (!condition())
        {
            if (World.Time.Now > until) throw new Xunit.Sdk.XunitException("Still waiting after " + seconds + " s for " + what);
            Host.Frame();
        }
    }

    public static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}
