using System.Numerics;
using Pellam.Engine;
using Pellam.Privacy;
using Pellam.UI;

namespace Pellam.Menu;

/// <summary>
/// The look of the quit question, template "MainMenu/QuitConfirm": the privacy screens' dimmed backdrop and card
/// (under the panel rule, so it fits every window shape), with the question and two buttons side by side.
/// </summary>
public static class QuitConfirmTemplate
{
    public static readonly Vector2 CardSize = new(560, 330);

    public static void Build(GameObject root)
    {
        var question = root.AddComponent<QuitConfirmController>();
        var window = PrivacyLayout.Screen(root, CardSize, out _, QuitConfirmController.SortingOrder, fit: true);
        PrivacyLayout.Text("Title", window.Transform, "QuitConfirm_Title", 56, new Vector2(500, 80), 52f, Theme.TextPrimary, GameFonts.Black);

        var yes = PrivacyLayout.Button("QuitYesButton", window.Transform, "QuitConfirm_Yes", 48, 104, Theme.RedDark, question.OnYes, 38f);
        Beside(yes, -128f);
        KeyBindings.EnterClicks(yes);
        var no = PrivacyLayout.Button("QuitNoButton", window.Transform, "QuitConfirm_No", 48, 104, Theme.Blue, question.OnNo, 38f);
        Beside(no, 128f);

        PrivacyAnimations.Add(root, "Appear", "Hide", question, showAtStart: true, card: PrivacyLayout.FittedCardPath);
    }

    private static void Beside(Button button, float x)
    {
        var rect = button.RectTransform;
        rect.SizeDelta = new Vector2(232f, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
