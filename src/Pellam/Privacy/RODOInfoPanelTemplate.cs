/*
 * Builds the consent panel as a column of elements on one card and wires it to its controller.
 * Build adds the controller to the root first, because the buttons and the appear animation below
 * take its methods as callbacks. The card is then filled from top to bottom, and the root's
 * animation is added last.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>The look of the consent panel, template "RODO/RODO_Info".</summary>
public static class RODOInfoPanelTemplate
{
    public static readonly Vector2 CardSize = new(640, 1080);

    public static void Build(GameObject root)
    {
        var panel = root.AddComponent<RODOInfoPanelController>();
        var window = PrivacyLayout.Screen(root, CardSize, out _);
        PrivacyLayout.PadlockBadge(window.Transform, 40);
        PrivacyLayout.Text("Title", window.Transform, "RODO_InfoPanel_Title", 160, new Vector2(560, 64), 48f, Theme.TextPrimary, GameFonts.Black);

        var group = PrivacyLayout.TopNode("AgreementTextGroup", window.Transform, 240, new Vector2(568, 496));
        group.AddComponent<CanvasGroup>();
        // Starts empty. Best fit may shrink long text from 28 down to 20, so it stays inside the
        // 496-unit group.
        var mainText = UiFactory.Label("MainTextField", group.Transform, "", 28f, Theme.TextSecondary, GameFonts.Regular, TextAnchor.UpperLeft);
        mainText.LineSpacing = 1.12f;
        mainText.BestFit = true;
        mainText.MinSize = 20f;
        PrivacyAnimations.AddNext(group);

        // The policy, one press away from the text that mentions it.
        var policy = UiFactory.TextButton("PolicyLinkButton", window.Transform, UiFactory.Top, new Vector2(0, -742), new Vector2(480, 52), "",
            Theme.Surface, panel.OnPolicyButtonPressed, 27f, Theme.BlueLight);
        // With the pivot on the top edge, the button covers 742 to 794, between the text group's
        // end at 736 and the counter at 800.
        policy.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The translation goes on the button's first child, its caption, so that child must stay
        // at index 0.
        policy.Transform.GetChild(0).GameObject.AddComponent(new GetTranslatedText { sectionName = "RODO_InfoPanel_PolicyButton" });

        PrivacyLayout.Text("Counter", window.Transform, "", 800, new Vector2(200, 32), Theme.SmallSize, Theme.Skip);

        // These two offsets count from the card's bottom: the lower button covers 36 to 116,
        // leaving 16 units below this one at 132.
        KeyBindings.EnterClicks(PrivacyLayout.Button("AgreeButton", window.Transform, "RODO_InfoPanel_AgreeButton", 132, 104, Theme.Accept, panel.OnAgreeButtonPressed, 36f));
        PrivacyLayout.Button("DisagreeButton", window.Transform, "RODO_InfoPanel_DisagreeButton", 36, 80, Theme.SurfaceRaised, panel.OnDisagreeButtonPressed, 28f, Theme.TextSecondary);

        PrivacyAnimations.Add(root, "Appear", "Disappear", panel, panel.OnAppeared);
    }
}
