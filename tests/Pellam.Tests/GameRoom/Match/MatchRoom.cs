using System.Globalization;
using System.Numerics;
using Pellam.Content;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Scenes;

namespace Pellam.Tests.GameRoom.Match;

/// <summary>
/// The game room scene in a headless game, on a small content folder: the game's texts and sounds and one
/// category, "Proba", whose deck holds <see cref="Words"/>. A stand-in "MenuScene" (empty) lets a leave complete.
/// </summary>
public sealed class MatchRoom : IDisposable
{
    public const string CategoryName = "Proba";
    public static readonly string[] Words = ["KOT", "PIES", "DOM", "LAS", "RZEKA", "MOST", "CHLEB", "SZKOŁA"];

    private readonly ContentFolder content = new();

    public MatchRoom(int rounds = 2, float dt = 0.1f, int safeAreaTop = 0, bool chooseCategory = true, string? dataDir = null, bool companion = false)
    {
        CopyGameContent("Languages");
        CopyGameContent("Sounds");
        content.Write("Categories/01_" + CategoryName + ".category", "name=" + CategoryName + "\ntitle=Próba\ncard=Categories/Cards/" + CategoryName + "\n");
        content.WritePicture("Categories/Cards/" + CategoryName + ".png");
        var deck = new System.Text.StringBuilder();
        for (int i = 0; i < Words.Length; i++)
            deck.Append(CultureInfo.InvariantCulture, $"[question_{i}]\nquestion_text={Words[i]}\nbanned_word_1={Words[i]}-A\nbanned_word_2={Words[i]}-B\n\n");
        content.Write("CategoriesQuestions/category_" + CategoryName + ".ini", deck.ToString());

        Host = new TestHost(contentDir: content.Path, dt: dt, dataDir: dataDir);
        if (safeAreaTop > 0) Host.Backend.Resize(720, 1280, safeAreaTop);
        GameScenes.Register(World);
        World.Scenes.Register(QuitScreenController.MenuSceneName, static _ => { });
        if (chooseCategory)
        {
            var session = SessionData.instance!;
            session.roundsNumber = rounds;
            session.currentCategory = CategoriesManager.instance!.GetCategories().Single(c => c.categoryName == CategoryName);
        }
        if (companion)
        {
            // The companion page is served before the room opens, as after --companion.
            var service = Pellam.Companion.CompanionService.Of(World);
            service.ApplyOptions(true);
            if (!service.Settled.Wait(TimeSpan.FromSeconds(20))) throw new InvalidOperationException("The companion page did not open");
        }
        World.Scenes.Load(GameRoomScene.Name);
        Host.Frame();
    }

    public TestHost Host { get; }
    public GameWorld World => Host.World;

    public GameController Game => EngineObject.FindObjectOfType<GameController>()!;
    public RoundTimerController Timer => EngineObject.FindObjectOfType<RoundTimerController>()!;
    public GameCanvasController Header => EngineObject.FindObjectOfType<GameCanvasController>()!;

    /// <summary>The sounds started so far, in order.</summary>
    public List<string> Heard() => SoundLog.Of(World).Started.Select(s => s.Clip).ToList();

    /// <summary>The sounds started since <paramref name="from"/> sounds had been heard.</summary>
    public List<string> HeardSince(int from) => Heard().Skip(from).ToList();

    public int Count(string logLine) => World.Log.Count(logLine);

    public GameObject? Find(string name) => Pellam.Engine.Automation.ObjectLocator.Find(World, name);

    public string TextOf(string name) => Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>Presses at the centre of where the object was drawn in the last frame and lets go in the next frame.</summary>
    public void Click(string name)
    {
        var target = Find(name) ?? throw new InvalidOperationException("Nothing named " + name + " is active");
        var at = Centre(target);
        Host.Backend.Inject(s => s.PressPointer(at));
        Host.Frame();
        Host.Backend.Inject(s => s.ReleasePointer(at));
        Host.Frame();
    }

    /// <summary>A touch anywhere (the round start screen's sample card takes any touch as its swipe).</summary>
    public void Touch(Vector2 at)
    {
        Host.Backend.Inject(s => s.PressPointer(at));
        Host.Frame();
        Host.Backend.Inject(s => s.ReleasePointer(at));
        Host.Frame();
    }

    /// <summary>Drags from the centre of the object by <paramref name="dx"/> window pixels over a few frames and lets go.</summary>
    public void Drag(string name, float dx) => Drag(Find(name) ?? throw new InvalidOperationException("Nothing named " + name + " is active"), dx);

    public void Drag(Component target, float dx) => Drag(target.GameObject, dx);

    public void Drag(GameObject target, float dx)
    {
        var from = Centre(target);
        Host.Backend.Inject(s => s.PressPointer(from));
        Host.Frame();
        for (int i = 1; i <= 4; i++)
        {
            var p = from + new Vector2(dx * i / 4f, 0);
            Host.Backend.Inject(s => s.MovePointer(p));
            Host.Frame();
        }
        var end = from + new Vector2(dx, 0);
        Host.Backend.Inject(s => s.ReleasePointer(end));
        Host.Frame();
    }

    /// <summary>The middle of the screen, in window pixels.</summary>
    public Vector2 ScreenMiddle => new(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f);

    /// <summary>
    /// Waits for the round start screen to take touches, sends its sample card away with a touch and waits until
    /// the screen is gone and the round runs.
    /// </summary>
    public void BeginRound()
    {
        Until(() => Find("RoundStartScreen") is not null, 1f, "the round start screen");
        Seconds(1.5f);
        Touch(ScreenMiddle);
        Until(() => Timer.canCount && Find("RoundStartScreen") is null, 2f, "the round to run");
    }

    /// <summary>The review that follows every buzzer: waits for it to open, then continues past it.</summary>
    public void ContinueReview()
    {
        Until(() => Find("ContinueButton") is not null, 2f, "the round review");
        Seconds(0.7f); // it takes presses once it has slid in
        Click("ContinueButton");
    }

    public static Vector2 Centre(GameObject go) => go.RectTransform.LastFrame.ScreenBounds().Center;

    public void Key(Key key) => Host.Tap(key);

    /// <summary>Runs frames for a span of game time.</summary>
    public void Seconds(float seconds) => Host.Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        float until = World.Time.Now + seconds;
        while (!condition())
        {
            if (World.Time.Now > until) throw new Xunit.Sdk.XunitException("Still waiting after " + seconds + " s for " + what);
            Host.Frame();
        }
    }

    private void CopyGameContent(string folder)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "Resources", folder);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content.Path, folder, Path.GetRelativePath(from, file));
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
