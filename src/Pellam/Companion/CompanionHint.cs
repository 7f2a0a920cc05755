/*
 * Swaps the contents of its own box for the pairing details, once, in Awake. With the service off
 * or no link to encode, it returns before touching anything and the existing note stays. Otherwise
 * it hides the children, then lays out the QR picture on the left and the text column beside it,
 * measured from the box.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Companion;

/// <summary>
/// On the round start screen, while the companion page is served, the how-to-play note gives way to the
/// pairing: a QR code for the explainer's phone, the short address and the four-digit code of the match.
/// </summary>
public class CompanionHint : Component
{
    public const string TitleSection = "Companion_Title";
    public const string AddressSection = "Companion_Address";

    protected override void Awake()
    {
        var service = CompanionService.Current;
        if (!service.IsOn || service.UrlWithCode is not { } link) return;
        // Must come before the new nodes are built: they join the same parent and would be hidden
        // too.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);

        var box = Transform;
        var size = RectTransform.Size;
        float qrSide = MathF.Max(80f, size.Y - 24f);
        var qr = UiFactory.Node("CompanionQr", box, UiFactory.Left, new Vector2(12f, 0f), new Vector2(qrSide, qrSide));
        UiFactory.AddImage(qr, Color.White, 10f, QrPicture.Make(link));

        // A box 580 by 200 gives a QR side of 176, text from 206 and a text width of 358.
        float textLeft = qrSide + 30f, textWidth = MathF.Max(120f, size.X - textLeft - 16f);
        var language = LanguageController.instance;
        var title = UiFactory.Node("CompanionTitle", box, UiFactory.TopLeft, new Vector2(textLeft, -14f), new Vector2(textWidth, 36f));
        UiFactory.AddText(title, language?.GetLocalizedString(TitleSection) ?? "", 26f, Theme.Gold, GameFonts.Black, TextAnchor.MiddleLeft, bestFit: true, minSize: 16f);
        var address = UiFactory.Node("CompanionAddress", box, UiFactory.TopLeft, new Vector2(textLeft, -54f), new Vector2(textWidth, 64f));
        var pattern = language?.GetLocalizedString(AddressSection) ?? "{0}";
        UiFactory.AddText(address, pattern.Replace("{0}", service.Url ?? "", StringComparison.Ordinal), 24f, Theme.TextPrimary, GameFonts.Regular, TextAnchor.UpperLeft, bestFit: true, minSize: 14f);
        var code = UiFactory.Node("CompanionCode", box, UiFactory.BottomLeft, new Vector2(textLeft, 12f), new Vector2(textWidth, 72f));
        // Written once, so the hub's NewMatch has to run earlier; a later call would leave an
        // outdated code here.
        UiFactory.AddText(code, service.Hub.Code, 64f, Theme.TextPrimary, GameFonts.Black, TextAnchor.MiddleLeft);
    }
}
