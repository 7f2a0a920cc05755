/*
 * Builds the notice around its component, which receives the message text to rewrite after a
 * failed save and the closing clip's end event.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Privacy;

/// <summary>The look of the notice after a withdrawal, template "RODO/RODO_CancelConsent_Sucessfully".</summary>
public static class RODOCancelConsentSucessfullyTemplate
{
    public static readonly Vector2 CardSize = new(600, 440);

    public static void Build(GameObject root)
    {
        var notice = root.AddComponent<RODOCancelConsentSucessfully>();
        var window = PrivacyLayout.Screen(root, CardSize, out _);
        // Offsets run down from the card's top: the badge ends at 148, the message at 398 of 440.
        PrivacyLayout.TickBadge(window.Transform, 44);
        PrivacyLayout.Text("Title", window.Transform, "RODO_CancelConsent_Title", 168, new Vector2(520, 64), 44f, Theme.TextPrimary, GameFonts.Black);
        notice.message = PrivacyLayout.Text("Message", window.Transform, "RODO_CancelConsent_Text", 248, new Vector2(520, 150), 28f, Theme.TextSecondary);

        // Nothing triggers "Appear" here, so it plays at start; the default card path matches only
        // an unfitted card.
        PrivacyAnimations.Add(root, "Appear", "Hide", notice, showAtStart: true);
    }
}
