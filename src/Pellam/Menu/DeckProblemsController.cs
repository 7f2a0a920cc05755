using Pellam.App;
using Pellam.Audio;
using Pellam.Content.PlayerDecks;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// The panel that answers a deck file: its name as the title, what became of it as the summary (added with so many
/// cards and where it is kept, or refused and why), and one text <see cref="LineName"/> per line left out. The close
/// button, Enter and the back key close it once.
/// </summary>
public class DeckProblemsController : Component, IBackAction
{
    public const string TemplatePath = "MainMenu/DeckProblems";
    public const string RootName = "DeckProblems";
    public const string LineName = "DeckProblemLine";
    public const string CloseButtonName = "DeckProblemsCloseButton";
    public const int SortingOrder = 30;

    public Text? titleText;
    public Text? summaryText;
    public RectTransform? list;
    public Button? closeButton;

    private CanvasPanelAnimation? animation;
    private bool closing;

    /// <summary>Texts of the listed problems, in order (tests and checks).</summary>
    public List<Text> lines = new();

    /// <summary>Opens the panel over everything; null (logged) when the template is missing.</summary>
    public static DeckProblemsController? Show(string title, string summary, IReadOnlyList<string> problems)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Log.Error("The deck problems template " + TemplatePath + " is missing");
            return null;
        }
        var root = Instantiate(template);
        root.Name = RootName;
        var panel = root.GetComponent<DeckProblemsController>();
        if (panel is null) return null;
        if (panel.titleText is not null) panel.titleText.Value = title;
        if (panel.summaryText is not null) panel.summaryText.Value = summary;
        panel.Fill(problems);
        return panel;
    }

    protected override void Awake()
    {
        Globals.instance.backManager.RegisterObject(this);
        animation = GetComponent<CanvasPanelAnimation>();
    }

    protected override void Start()
    {
        AudioController.instance.Play("snd_slide_menu", null, false, false, 0f);
        animation?.FadeIn(0.1f, 0.35f);
    }

    private void Fill(IReadOnlyList<string> problems)
    {
        if (list is null) return;
        list.Parent?.GameObject.SetActive(problems.Count > 0);
        foreach (var problem in problems)
        {
            var go = new GameObject(LineName, list);
            go.RectTransform.Set(new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(0.5f, 1),
                System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 34));
            var text = UiFactory.AddText(go, problem, 26f, Theme.TextPrimary, GameFonts.Regular, TextAnchor.UpperLeft);
            lines.Add(text);
        }
    }

    /// <summary>The messages of a file's problems, in order.</summary>
    public static List<string> Messages(IReadOnlyList<DeckProblem> problems)
    {
        var messages = new List<string>(problems.Count);
        foreach (var problem in problems) messages.Add(DeckProblemText.Format(problem));
        return messages;
    }

    public void OnBackAction()
    {
        if (closing) return;
        closing = true;
        AudioController.instance.Play("snd_button", null, false, false, 0f);
        animation?.FadeOut(0.1f, 0.35f);
    }
}
