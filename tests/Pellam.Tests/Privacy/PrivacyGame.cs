using Pellam.App;
using Pellam.Engine;
using Pellam.Engine.Automation;
using Pellam.Privacy;
using Pellam.Privacy.Ads;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.Privacy;

/// <summary>
/// The real game headless, with its content and screens, started in the stand-in menu that asks for the consent
/// the way the main menu does. Presses go through the event system at the centre of what was drawn.
/// </summary>
public sealed class PrivacyGame : IDisposable
{
    public const float Step = 0.02f;

    public PrivacyGame(string? dataDir = null, RuntimePlatform? platform = null)
    {
        Host = new TestHost(platform: platform, dataDir: dataDir, dt: Step);
        GameFonts.InstallDefault();
        GameScenes.Register(World);
    }

    public TestHost Host { get; }
    public GameWorld World => Host.World;
    public string DataDir => Host.DataDir;
    public float Now => World.Time.Now;

    /// <summary>Loads the stand-in menu and runs the frame that builds it.</summary>
    public void StartMenu()
    {
        World.Scenes.Load(ConsentTrialScene.Name);
        Host.Frame();
    }

    public void Frame(int count = 1) => Host.Frame(count);

    public void Seconds(float seconds) => Host.Host.RunSeconds(seconds);

    /// <summary>The newest active object of that name (or path end), as the automation script finds it.</summary>
    public GameObject? Find(string name) => ObjectLocator.Find(World, name);

    public bool IsOpen(string screen) => Find(screen) is { IsDestroyed: false };

    /// <summary>How opaque the screen was drawn in the last frame (0 when it was not drawn).</summary>
    public float DrawnAlpha(string screen)
    {
        var card = Find(screen + "/Window/Card");
        return card is null || !card.RectTransform.HasFrame ? 0f : card.RectTransform.LastAlpha;
    }

    /// <summary>Presses the element's centre in one frame and lets go in the next.</summary>
    public void Click(string name)
    {
        var go = Find(name) ?? throw new InvalidOperationException("Nothing named " + name + " is open");
        var frame = go.RectTransform.LastFrame;
        var centre = frame.ToScreen(frame.LocalRect.Center);
        Host.Backend.Inject(s => s.PressPointer(centre));
        Host.Frame();
        Host.Backend.Inject(s => s.ReleasePointer(centre));
        Host.Frame();
    }

    public void Back() => Host.Tap(Key.Escape);

    public string Text(string name) => Find(name)?.GetComponent<Text>()?.Value ?? throw new InvalidOperationException("No text " + name);

    public int Heard(string clip)
    {
        int n = 0;
        foreach (var s in SoundLog.Of(World).Started) if (s.Clip == clip) n++;
        return n;
    }

    public bool Logged(string line) => World.Log.Contains(line);

    public int CountLogged(string line) => World.Log.Count(line);

    public string PreferencesFile => Path.Combine(DataDir, "userPreferences.dat");

    /// <summary>The consent flag as the file on disk holds it; null when there is no file.</summary>
    public bool? StoredConsent() => File.Exists(PreferencesFile)
        ? CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(PreferencesFile)?.RODOAccepted
        : null;

    /// <summary>The advertising binding in use, if the advertising set-up exists.</summary>
    public OfflineAATKitBinding? Sdk => EngineObject.FindObjectOfType<OfflineAATKitBinding>();

    public int SdkCalls(string operation) => Sdk?.CountOf(operation) ?? 0;

    /// <summary>The game's state after a consent given on an earlier run: agree once on a fresh start.</summary>
    public void AgreeOnFirstStart()
    {
        StartMenu();
        Seconds(1.5f);
        Click("AgreeButton");
        Seconds(0.5f);
    }

    public void Dispose() => Host.Dispose();
}
