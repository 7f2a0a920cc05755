using System.Numerics;
using Pellam.App;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// Said once, over the menu, when another copy of the game holds the data folder: this copy plays but saves
/// nothing (see <see cref="Application.SavingDisabled"/>). The button or the back key closes it.
/// </summary>
public class SecondCopyPanel : Component, IBackAction
{
    public const string PanelName = "SecondCopyPanel";
    public const string OkButtonName = "SecondCopyOkButton";
    public const int SortingOrder = 90;

    private const string TitleSection = "SecondCopy_Title", TextSection = "SecondCopy_Text", OkSection = "SecondCopy_Ok";

    private static readonly Vector2 CardSize = new(620, 560);

    /// <summary>Shown once per run: true once the player has seen it.</summary>
    private sealed class Shown
    {
        public bool Done;
    }

    /// <summary>Puts the panel up when this copy does not save and the player has not closed it yet this run.</summary>
    public static void ShowIfNeeded()
    {
        if (!Application.SavingDisabled) return;
        var shown = GameWorld.Current.Services.GetOrCreate(static () => new Shown());
        if (shown.Done) return;
        shown.Done = true;
        Build();
    }

    private static void Build()
    {
        var root = new GameObject(PanelName);
        root.SetActive(false);
        UiFactory.MakeCanvas(root, SortingOrder);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        var shade = UiFactory.Fill("Shade", root.Transform);
        UiFactory.AddImage(shade, Theme.Overlay, raycast: true);
        var card = UiFactory.Panel("Card", root.Transform, UiFactory.Center, Vector2.Zero, CardSize, MenuLayout.Window);
        var title = UiFactory.Node("SecondCopyTitle", card.Transform, UiFactory.Top, new Vector2(0, -40), new Vector2(CardSize.X - 60, 60));
        UiFactory.AddText(title, "", 34f, Theme.Gold, GameFonts.Black, bestFit: true, minSize: 20f);
        title.AddComponent(new GetTranslatedText { sectionName = TitleSection });
        var body = UiFactory.Node("SecondCopyText", card.Transform, UiFactory.Center, new Vector2(0, 10), new Vector2(CardSize.X - 70, 300));
        UiFactory.AddText(body, "", 26f, Theme.TextPrimary, GameFonts.Regular, bestFit: true, minSize: 16f);
        body.AddComponent(new GetTranslatedText { sectionName = TextSection });
        var panel = root.AddComponent<SecondCopyPanel>();
        var ok = UiFactory.TextButton(OkButtonName, card.Transform, UiFactory.Bottom, new Vector2(0, 40), new Vector2(300, 84), "", Theme.Blue, panel.Close);
        KeyBindings.EnterClicks(ok);
        var label = ok.GameObject.Transform.Find(OkButtonName + "Label");
        label?.GameObject.AddComponent(new GetTranslatedText { sectionName = OkSection });
        DontDestroyOnLoad(root);
        root.SetActive(true);
    }

    protected override void Awake() => Globals.instance.backManager.RegisterObject(this);

    public void OnBackAction() => Close();

    public void Close()
    {
        Globals.instance.backManager.UnregisterObject(this);
        Destroy(GameObject);
    }
}
