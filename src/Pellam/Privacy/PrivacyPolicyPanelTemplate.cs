using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>
/// The look of the privacy policy, template "RODO/PrivacyPolicyPanel": the privacy screens' card under the panel
/// rule (whole at every window shape), the title, the policy in a scrolling view and the close button.
/// </summary>
public static class PrivacyPolicyPanelTemplate
{
    public static readonly Vector2 CardSize = new(660, 1160);

    public const float BodySize = 27f, HeadingSize = 33f;

    public static void Build(GameObject root)
    {
        var panel = root.AddComponent<PrivacyPolicyPanel>();
        var window = PrivacyLayout.Screen(root, CardSize, out _, PrivacyPolicyPanel.SortingOrder, fit: true);
        PrivacyLayout.Text("Title", window.Transform, "RODO_PrivacyPolicy_Title", 36, new Vector2(580, 64), 46f, Theme.TextPrimary, GameFonts.Black);

        var view = UiFactory.Fill("PolicyScroll", window.Transform, 28, 148, 28, 120);
        // The view takes the wheel and drags; its darker ground shows where the text scrolls.
        UiFactory.AddImage(view, Theme.Background, 20f, raycast: true);
        view.AddComponent<RectMask>();
        var content = new GameObject("PolicyContent", view.Transform);
        content.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        content.AddComponent(new VerticalLayoutGroup { Spacing = 16f, Padding = new Padding(28, 28, 24, 32), FitHeight = true });
        panel.content = content.RectTransform;
        panel.scroll = view.AddComponent(new ScrollRect { Content = content.RectTransform, WheelStep = 120f });
        panel.makeParagraph = Paragraph;

        KeyBindings.EnterClicks(PrivacyLayout.Button("PrivacyPolicyCloseButton", window.Transform, "RODO_PrivacyPolicy_CloseButton", 36, 88, Theme.Blue, panel.OnClose, 32f));

        PrivacyAnimations.Add(root, "Appear", "Hide", panel, showAtStart: true, card: PrivacyLayout.FittedCardPath);
    }

    /// <summary>One block of the policy: a heading in bold white, or a paragraph in the body colour.</summary>
    private static Text Paragraph(Transform parent, bool heading)
    {
        var go = new GameObject(heading ? "Heading" : "Paragraph", parent);
        go.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        var text = UiFactory.AddText(go, "", heading ? HeadingSize : BodySize, heading ? Theme.TextPrimary : Theme.TextSecondary,
            heading ? GameFonts.Bold : GameFonts.Regular, TextAnchor.UpperLeft);
        text.LineSpacing = heading ? 1.05f : 1.15f;
        return text;
    }
}
