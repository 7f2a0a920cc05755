using Pellam.App;
using Pellam.Audio;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// The privacy policy, read in the game: the text that ships with it (Resources/Privacy), in a scrolling panel
/// over whatever opened it (the consent panel or the privacy menu). The wheel, a drag, the arrow keys and Page
/// Up / Page Down (the D-pad and the shoulder buttons of a gamepad) scroll it; the close button or the back key close it.
/// </summary>
public class PrivacyPolicyPanel : Component, IBackAction, IOnEndAnimation
{
    public const string TemplatePath = "RODO/PrivacyPolicyPanel";
    public const string PolicyFolder = "Privacy/";
    public const string PolicyPrefix = "PrivacyPolicy_";
    public const string FallbackLanguage = "Polish";

    /// <summary>Above the consent panel and the privacy menu, below the quit question.</summary>
    public const int SortingOrder = PrivacyLayout.SortingOrder + 5;

    /// <summary>Canvas units scrolled by an arrow key; a page key scrolls the view's height less one line.</summary>
    public const float ArrowStep = 80f;

    public ScrollRect? scroll;
    public RectTransform? content;

    /// <summary>Makes a text element for a heading (true) or a paragraph (false); set by the template.</summary>
    public Func<Transform, bool, Text>? makeParagraph;

    private Animator? anim;
    private CanvasGroup? group;
    private bool closing;

    /// <summary>Opens the policy at the top level of the scene, unless it is open already.</summary>
    public static PrivacyPolicyPanel? Open()
    {
        var open = FindObjectOfType<PrivacyPolicyPanel>();
        if (open is not null && !open.closing) return open;
        return PrivacyScreens.Open(TemplatePath)?.GetComponent<PrivacyPolicyPanel>();
    }

    /// <summary>The policy's text in the game's language, else the Polish one; empty (logged) when neither ships.</summary>
    public static string LoadText()
    {
        var language = LanguageController.instance?.userLanguageString;
        var asset = string.IsNullOrEmpty(language) ? null : Resources.Load<TextAsset>(PolicyFolder + PolicyPrefix + language);
        asset ??= Resources.Load<TextAsset>(PolicyFolder + PolicyPrefix + FallbackLanguage);
        if (asset is null)
        {
            Log.Error("The privacy policy " + PolicyFolder + PolicyPrefix + FallbackLanguage + ".txt is missing from the game's content");
            return "";
        }
        return asset.Text;
    }

    /// <summary>
    /// The policy cut into blocks: paragraphs are separated by empty lines, and a block whose first line starts
    /// with "#" is a heading (the marks are dropped). Line breaks inside a paragraph are kept.
    /// </summary>
    public static List<(bool Heading, string Text)> Blocks(string policy)
    {
        var blocks = new List<(bool, string)>();
        var lines = policy.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var current = new List<string>();
        void Flush()
        {
            if (current.Count == 0) return;
            var first = current[0];
            bool heading = first.StartsWith('#');
            if (heading) current[0] = first.TrimStart('#').Trim();
            blocks.Add((heading, string.Join("\n", current)));
            current.Clear();
        }
        foreach (var line in lines)
        {
            if (line.Trim().Length == 0) Flush();
            else current.Add(line.TrimEnd());
        }
        Flush();
        return blocks;
    }

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        group = GetComponent<CanvasGroup>();
        Globals.instance.backManager.RegisterObject(this);
        // The shoulder buttons of a gamepad turn a page as Page Up and Page Down do.
        Func<bool> open = () => !closing && scroll is not null;
        var keys = KeyBindings.Of(GameObject);
        keys.Bind(Key.Down, PadButton.DPadDown, () => ScrollBy(ArrowStep)).Repeating().When(open);
        keys.Bind(Key.Up, PadButton.DPadUp, () => ScrollBy(-ArrowStep)).Repeating().When(open);
        keys.Bind(Key.PageDown, PadButton.RightShoulder, () => ScrollBy(Page())).Or(Key.Space).Repeating().When(open);
        keys.Bind(Key.PageUp, PadButton.LeftShoulder, () => ScrollBy(-Page())).Repeating().When(open);
        keys.Bind(Key.Home, () => ScrollBy(-float.MaxValue / 4)).When(open);
        keys.Bind(Key.End, () => ScrollBy(float.MaxValue / 4)).When(open);
        if (content is not null && makeParagraph is not null)
            foreach (var (heading, text) in Blocks(LoadText()))
                makeParagraph(content.Transform, heading).Value = text;
    }

    private void ScrollBy(float by) => scroll?.ScrollBy(by);

    /// <summary>A page key scrolls the view's height less one arrow step, so a line of the last page stays in sight.</summary>
    private float Page() => scroll is null ? ArrowStep : MathF.Max(ArrowStep, scroll.Viewport.Size.Y - ArrowStep);

    /// <summary>The close button and the back key: the panel fades out and what was below it is back.</summary>
    public void OnClose()
    {
        if (closing) return;
        closing = true;
        AudioController.instance.Play(RODOInfoPanelController.ButtonSound, null, false, false, 0);
        if (group is not null) group.Interactable = false;
        anim?.SetTrigger("Hide");
    }

    public void OnBackAction() => OnClose();

    public void OnEndAnimation()
    {
        Globals.instance.backManager.UnregisterObject(this);
        Destroy(GameObject);
    }
}
