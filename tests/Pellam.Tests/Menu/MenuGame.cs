using System.Numerics;
using Pellam.App;
using Pellam.Categories;
using Pellam.Engine;
using Pellam.Engine.Automation;
using Pellam.Menu;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.Menu;

/// <summary>
/// The real game headless with its scenes and screens registered, for the menus: load a scene, press what is
/// drawn, tap keys, and look at what was drawn, heard and logged. By default the consent counts as given on an
/// earlier run, so the menu opens without its panel.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public const float Step = 0.02f;

    public MenuGame(RuntimePlatform? platform = null, string? contentDir = null, int width = 720, int height = 1280, int safeTop = 0,
        bool consented = true, float step = Step, string? dataDir = null, string? language = null)
    {
        Host = new TestHost(platform: platform, language: language, contentDir: contentDir, dt: step, dataDir: dataDir);
        Host.Backend.Resize(width, height, safeTop);
        World.Screen.SetSize(width, height, safeTop);
        GameFonts.InstallDefault();
        GameScenes.Register(World);
        if (consented) UserPreferences.instance.playerData.RODOAccepted = true;
    }

    public TestHost Host { get; }
    public GameWorld World => Host.World;
    public float Now => World.Time.Now;

    /// <summary>Loads the menu scene and runs its first frames: built, then its first frame with the cards.</summary>
    public MainMenuController OpenMenu()
    {
        World.Scenes.Load(MenuScene.Name);
        Frame(2);
        return Menu!;
    }

    public MainMenuController? Menu => EngineObject.FindObjectOfType<MainMenuController>();

    public void Frame(int count = 1) => Host.Frame(count);

    public void Seconds(float seconds) => Host.Host.RunSeconds(seconds);

    public GameObject? Find(string name) => ObjectLocator.Find(World, name);

    public T? Get<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    public bool IsOpen(string name) => Find(name) is { IsDestroyed: false };

    /// <summary>Presses the element's centre in one frame and lets go in the next.</summary>
    public void Click(string name)
    {
        var centre = Centre(name);
        if (centre.X < 0 || centre.Y < 0 || centre.X >= World.Screen.Width || centre.Y >= World.Screen.Height)
            throw new InvalidOperationException(name + " is off the screen, at " + centre);
        Host.Backend.Inject(s => s.PressPointer(centre));
        Frame();
        Host.Backend.Inject(s => s.ReleasePointer(centre));
        Frame();
    }

    /// <summary>Where the element was drawn last, in window pixels.</summary>
    public Vector2 Centre(string name)
    {
        var go = Find(name) ?? throw new InvalidOperationException("Nothing named " + name + " is open");
        var frame = go.RectTransform.LastFrame;
        return frame.ToScreen(frame.LocalRect.Center);
    }

    /// <summary>The element's rectangle as drawn last, in window pixels (y down).</summary>
    public (Vector2 Min, Vector2 Max) ScreenRect(string name)
    {
        var go = Find(name) ?? throw new InvalidOperationException("Nothing named " + name + " is open");
        var frame = go.RectTransform.LastFrame;
        var a = frame.ToScreen(frame.LocalRect.Min);
        var b = frame.ToScreen(frame.LocalRect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Whether the element lies whole inside <paramref name="outer"/> as drawn last (the window when null).</summary>
    public bool Inside(string name, string? outer = null)
    {
        var (min, max) = ScreenRect(name);
        var (omin, omax) = outer is null ? (Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height)) : ScreenRect(outer);
        const float slack = 0.5f;
        return min.X >= omin.X - slack && min.Y >= omin.Y - slack && max.X <= omax.X + slack && max.Y <= omax.Y + slack;
    }

    public void Tap(Key key) => Host.Tap(key);

    public void Back() => Host.Tap(Key.Escape);

    public int Heard(string clip)
    {
        int n = 0;
        foreach (var s in SoundLog.Of(World).Started) if (s.Clip == clip) n++;
        return n;
    }

    public List<string> Sounds()
    {
        var list = new List<string>();
        foreach (var s in SoundLog.Of(World).Started) list.Add(s.Clip);
        return list;
    }

    public string Text(string name) => Get<Text>(name)?.Value ?? throw new InvalidOperationException("No text " + name);

    /// <summary>The element's rectangle in canvas units of its root, y up.</summary>
    public Rect Bounds(string name) => (Find(name) ?? throw new InvalidOperationException("Nothing named " + name)).RectTransform.RootBounds();

    /// <summary>Opens the menu and the category screen of the named category by its card, and lets it settle.</summary>
    public CategoryChoosingControllerUnlocked OpenCategory(string categoryName)
    {
        if (Menu is null) OpenMenu();
        Frame();
        Click(CategoryCardController.NamePrefix + categoryName);
        Seconds(0.6f);
        return EngineObject.FindObjectOfType<CategoryChoosingControllerUnlocked>()!;
    }

    public void Dispose() => Host.Dispose();
}
