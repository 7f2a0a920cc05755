using Pellam.Content;
using Pellam.Engine;
using Pellam.Scenes;
using Pellam.Summary;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Summary;

/// <summary>
/// A game room at the end of a match: the summary templates, stand-ins for the two scenes the screens lead to
/// (noting each time they are built), and a session holding a category with its picture and six rounds.
/// </summary>
public sealed class SummaryFixture : IDisposable
{
    public SummaryFixture(float dt = 0.05f)
    {
        Host = new TestHost(dt: dt);
        GameFonts.InstallDefault();
        GameTemplates.Register(Host.World);
        Host.World.Scenes.Register(SummaryScreenController.GameRoomScene, _ => GameRoomLoads++);
        Host.World.Scenes.Register(SummaryScreenController.MenuScene, _ => MenuLoads++);
        Host.World.Scenes.Load(SummaryScreenController.GameRoomScene);
        Host.Frame();
        GameRoomLoads = 0;
        Picture = Resources.Load<Sprite>("Categories/Cards/Zwierzeta") ?? CelebrationArt.Spark;
        Category = new Category { categoryName = "Zwierzeta", categoryTitle = "Zwierzęta", categoryCard = Picture };
        Session = SessionData.instance!;
        Session.currentCategory = Category;
        Session.roundsNumber = 6;
    }

    public TestHost Host { get; }
    public Sprite Picture { get; }
    public Category Category { get; }
    public SessionData Session { get; }
    public int GameRoomLoads { get; private set; }
    public int MenuLoads { get; private set; }

    public string ActiveScene => Host.World.ActiveScene.Name;

    /// <summary>Clip names of the sounds started so far, in order.</summary>
    public List<string> Sounds()
    {
        var list = new List<string>();
        foreach (var s in SoundLog.Of(Host.World).Started) list.Add(s.Clip);
        return list;
    }

    /// <summary>The text element's value and colour as drawn in the last frame, or null when it was not drawn.</summary>
    public (string Value, Color Color)? Drawn(string name)
    {
        foreach (var c in UiRenderer.Of(Host.World).DrawList.Items)
            if (c.Kind == DrawKind.Text && c.Source is Text t && t.GameObject.Name == name) return (t.Value, c.Color);
        return null;
    }

    public void Click(string name)
    {
        var target = GameObject.Find(name) ?? throw new InvalidOperationException("Nothing named " + name);
        // Where a player presses: the middle of the button as drawn (its edge moves when a raised button goes down).
        var at = target.RectTransform.LastFrame.ScreenBounds().Center;
        Host.Backend.Inject(s => s.PressPointer(at));
        Host.Frame();
        Host.Backend.Inject(s => s.ReleasePointer(at));
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
