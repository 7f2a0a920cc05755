using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>The look of the privacy menu, template "RODO/RODO_Privacy_Menu".</summary>
public static class RODOPrivacyMenuTemplate
{
    public static readonly Vector2 CardSize = new(620, 820);

    public static void Build(GameObject root)
    {
        var menu = root.AddComponent<RODOPrivacyMenu>();
        var window = PrivacyLayout.Screen(root, CardSize, out _);
        PrivacyLayout.PadlockBadge(window.Transform, 44);
        PrivacyLayout.Text("Title", window.Transform, "RODO_PrivacyMenu_Title", 168, new Vector2(540, 64), 48f, Theme.TextPrimary, GameFonts.Black);
        PrivacyLayout.Text("Description", window.Transform, "RODO_PrivacyMenu_Text", 248, new Vector2(520, 170), 28f, Theme.TextSecondary);

        PrivacyLayout.Button("PolicyButton", window.Transform, "RODO_PrivacyMenu_PolicyButton", 276, 96, Theme.Blue, menu.OnClickPrivacy);
        PrivacyLayout.Button("WithdrawButton", window.Transform, "RODO_PrivacyMenu_WithdrawButton", 160, 96, Theme.RedDark, menu.OnClickCancelConsent);
        // Not every device has a back key (iOS has none): the menu needs a way out of its own.
        PrivacyLayout.Button("CloseButton", window.Transform, "RODO_PrivacyMenu_CloseButton", 40, 80, Theme.SurfaceRaised, menu.OnBackAction, 28f, Theme.TextSecondary);

        PrivacyAnimations.Add(root, "Appear", "Hide", menu, showAtStart: true);
    }
}
