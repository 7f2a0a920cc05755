using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Summary;

/// <summary>
/// An overlay screen as the templates build one: a root with a canvas, its group and the panel animation, content
/// that slides from 300 units below into the middle, and a button on it that counts its clicks.
/// </summary>
public sealed class TestPanel
{
    public static readonly Vector2 Hidden = new(0, -300);
    public static readonly Vector2 Visible = Vector2.Zero;

    public TestPanel(TestHost host, bool visibleOnStart = false, bool destroyOnHide = false,
        Engine.Tweening.EaseType fadeIn = Engine.Tweening.EaseType.Linear, Engine.Tweening.EaseType fadeOut = Engine.Tweening.EaseType.Linear)
    {
        Host = host;
        var template = new Template("Test/Panel", root =>
        {
            UiFactory.MakeCanvas(root, 10);
            root.AddComponent<CanvasGroup>();
            var content = UiFactory.Node("Content", root.Transform, UiFactory.Center, Vector2.Zero, new Vector2(600, 800));
            var button = UiFactory.TextButton("PanelButton", content.Transform, UiFactory.Center, Vector2.Zero, new Vector2(400, 120), "OK", Theme.Accept, () => Clicks++);
            root.AddComponent(new CanvasPanelAnimation
            {
                content = content.RectTransform, visibleAnchoredPosition = Visible, hidedAnchoredPosition = Hidden,
                visibleOnStart = visibleOnStart, destroyOnHide = destroyOnHide, fadeInEaseType = fadeIn, fadeOutEaseType = fadeOut,
            });
            Button = button;
        });
        Root = EngineObject.Instantiate(template);
        Panel = Root.GetComponent<CanvasPanelAnimation>()!;
        Content = Root.Transform.Find("Content")!.GameObject.RectTransform;
    }

    public TestHost Host { get; }
    public GameObject Root { get; }
    public CanvasPanelAnimation Panel { get; }
    public RectTransform Content { get; }
    public Button Button { get; private set; } = null!;
    public int Clicks { get; private set; }

    public CanvasGroup Group => Root.GetComponent<CanvasGroup>()!;
    public Canvas Canvas => Root.GetComponent<Canvas>()!;

    /// <summary>Runs frames until the game clock has passed <paramref name="seconds"/> more, noting each frame's state.</summary>
    public List<Sample> Record(float seconds)
    {
        var samples = new List<Sample>();
        float until = Host.World.Time.Now + seconds - 1e-4f;
        while (Host.World.Time.Now < until)
        {
            Host.Frame();
            if (!EngineObject.IsAlive(Root)) break;
            samples.Add(new Sample(Host.World.Time.Now, Panel.animationProgress, Group.Alpha, Group.Interactable,
                Panel.isVisible, Canvas.Enabled, Content.AnchoredPosition));
        }
        return samples;
    }

    public readonly record struct Sample(float Time, float Progress, float Alpha, bool Interactable, bool Visible, bool CanvasOn, Vector2 Position);
}
