using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.App;

/// <summary>
/// A short notice at the bottom of the screen that the preferences could not be saved, naming the folder: it
/// fades in, stays a few seconds and goes, over whatever screen is open, without taking a touch. A second failure
/// while it is shown keeps it up longer instead of stacking another.
/// </summary>
public class SaveProblemNotice : Component
{
    public const string ObjectName = "SaveProblemNotice";
    public const string TextSection = "Save_Failed_Notice";
    public const float ShownSeconds = 5f;
    private const int SortingOrder = 5000;
    private const float FadeTime = 0.25f;

    public CanvasGroup group = null!;
    public Text message = null!;

    private float hideAt;
    private bool hiding;
    private Action<float>? setAlpha;
    private Action? onHidden;

    /// <summary>Shows the notice for <paramref name="folder"/>, or keeps the one shown up for longer.</summary>
    public static SaveProblemNotice Show(string folder)
    {
        var notice = FindObjectOfType<SaveProblemNotice>() ?? Build();
        notice.Say(folder);
        return notice;
    }

    /// <summary>The notice's text for a folder, from the language file ("{0}" is the folder).</summary>
    public static string TextFor(string section, string folder)
    {
        var text = LanguageController.instance?.GetLocalizedString(section) ?? "";
        if (text.Length == 0) text = "{0}";
        return text.Replace("{0}", folder, StringComparison.Ordinal).Replace('&', '\n').Replace('^', ' ');
    }

    private static SaveProblemNotice Build()
    {
        var root = new GameObject(ObjectName);
        UiFactory.MakeCanvas(root, SortingOrder);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var panel = UiFactory.Node("SaveProblemPanel", root.Transform, UiFactory.Bottom, new Vector2(0f, 150f), new Vector2(640f, 170f));
        UiFactory.AddImage(panel, Color.Hex("#2B2F42").WithAlpha(0.94f), Theme.CornerRadius);
        var text = UiFactory.AddText(UiFactory.Fill("SaveProblemText", panel.Transform, 24, 16, 24, 16), "", 26f, Theme.CardFace,
            GameFonts.Bold, bestFit: true, minSize: 16f);
        return root.AddComponent(new SaveProblemNotice { group = group, message = text });
    }

    protected override void Awake()
    {
        setAlpha = a => group.Alpha = a;
        onHidden = () => Destroy(GameObject);
    }

    private void Say(string folder)
    {
        message.Value = TextFor(TextSection, folder);
        hideAt = Time.Now + ShownSeconds;
        if (hiding || group.Alpha < 1f)
        {
            hiding = false;
            Tween.Stop(GameObject);
            Tween.Value(GameObject, new TweenArgs { From = group.Alpha, To = 1f, Time = FadeTime, OnUpdate = setAlpha });
        }
    }

    protected override void Update()
    {
        if (hiding || Time.Now < hideAt) return;
        hiding = true;
        Tween.Stop(GameObject);
        Tween.Value(GameObject, new TweenArgs { From = group.Alpha, To = 0f, Time = FadeTime, OnUpdate = setAlpha, OnComplete = onHidden });
    }
}
