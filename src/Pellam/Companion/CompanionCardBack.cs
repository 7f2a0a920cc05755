using System.Numerics;
using Pellam.Engine;
using Pellam.UI;

namespace Pellam.Companion;

/// <summary>
/// The back of a card, laid over the card area while the explainer reads the card on a phone: the team's
/// colour, the game's mark and who explains ("Opisuje: Niebiescy"). It follows the card area's place, size and scale.
/// </summary>
public class CompanionCardBack : Component
{
    public const string ObjectName = "CardBack";
    public const string ExplainsSection = "Companion_Explains";

    public RectTransform? cardArea;
    public Image? face;
    public GameRoom.GameController? game;

    /// <summary>Builds the card back as a sibling drawn over the card area; returns it with its text.</summary>
    public static (GameObject Back, Text Text) Build(Transform canvas, RectTransform cardArea, GameRoom.GameController game)
    {
        var back = new GameObject(ObjectName, canvas);
        back.RectTransform.Set(cardArea.AnchorMin, cardArea.AnchorMax, cardArea.Pivot, cardArea.AnchoredPosition, cardArea.SizeDelta);
        var face = UiFactory.AddImage(back, Theme.Blue, 40f, raycast: false);
        var inner = UiFactory.Fill("CardBackInner", back.Transform, 22, 22, 22, 22);
        UiFactory.AddImage(inner, Color.White.WithAlpha(0.12f), 28f);
        var mark = UiFactory.Node("CardBackMark", back.Transform, UiFactory.Center, new Vector2(0, 60), new Vector2(300, 120));
        UiFactory.AddText(mark, "PELLAM", 92f, Color.White.WithAlpha(0.9f), GameFonts.Black, bestFit: true, minSize: 40f);
        var who = UiFactory.Node("CardBackText", back.Transform, UiFactory.Center, new Vector2(0, -70), new Vector2(520, 90));
        var text = UiFactory.AddText(who, "", 44f, Theme.TextPrimary, GameFonts.Bold, bestFit: true, minSize: 24f);
        back.AddComponent(new CompanionCardBack { cardArea = cardArea, face = face, game = game });
        return (back, text);
    }

    protected override void Update()
    {
        if (cardArea is null) return;
        var rect = RectTransform;
        // The card area moves with the window's shape; the back lies exactly on it.
        if (rect.AnchorMin != cardArea.AnchorMin || rect.AnchorMax != cardArea.AnchorMax || rect.AnchoredPosition != cardArea.AnchoredPosition
            || rect.SizeDelta != cardArea.SizeDelta || rect.Pivot != cardArea.Pivot)
            rect.Set(cardArea.AnchorMin, cardArea.AnchorMax, cardArea.Pivot, cardArea.AnchoredPosition, cardArea.SizeDelta);
        // On wide and tall windows the layout scales the card area up; the back takes the same scale.
        if (Transform.LocalScale != cardArea.LocalScale) Transform.LocalScale = cardArea.LocalScale;
        if (face is not null && game is { } g)
        {
            var colour = Theme.Team(g.IsBlueRound);
            if (face.Color != colour) face.Color = colour;
        }
    }
}
