using System.Numerics;
using Pellam.Engine;
using Pellam.Engine.Tweening;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Summary;

/// <summary>
/// The parts both end-of-match screens are built from, on the 720 × 1280 design: the full-screen canvas that fades
/// and rises into place, the background, the slowly swaying rays and the twinkling stars around the category
/// picture, shadowed texts and the two buttons at the bottom.
/// </summary>
internal static class SummaryLayout
{
    public const int SortingOrder = 100;
    public const string PlayAgainSection = "Summary_PlayAgain";
    public const string CategoriesSection = "Summary_Categories";
    public const string BlueTeamSection = "Summary_Team_Blue";
    public const string RedTeamSection = "Summary_Team_Red";

    /// <summary>Where the category picture's centre sits, from the screen's centre.</summary>
    public static readonly Vector2 CardCentre = new(0, 170);
    public static readonly Vector2 CardSize = new(288, 360);

    /// <summary>A darker copy behind every big text, this far down and to the right.</summary>
    public static readonly Vector2 ShadowOffset = new(5, -6);

    public static readonly Color ScoreShadow = Color.Hex("#00000066");
    public static readonly Color ScorePanel = Color.Hex("#0B0C148C");

    /// <summary>
    /// Makes the root a full-screen canvas with its panel animation and adds <paramref name="controller"/>; returns
    /// the content that rises into place. The background goes under the content and stays still.
    /// </summary>
    public static GameObject Frame(GameObject root, SummaryScreenController controller, out Image background)
    {
        UiFactory.MakeCanvas(root, SortingOrder);
        root.AddComponent<CanvasScalerMatchToAspectRatio>();
        root.AddComponent<CanvasGroup>();
        var bg = UiFactory.Fill("Background", root.Transform);
        // The background takes the pointer, so nothing of the game room beneath can be pressed.
        background = UiFactory.AddImage(bg, Color.White, raycast: true);

        var rays = UiFactory.Node("Rays", root.Transform, UiFactory.Center, CardCentre, new Vector2(1500, 1500));
        UiFactory.AddImage(rays, new Color(1, 1, 1, 0.13f), sprite: CelebrationArt.Rays);
        rays.AddComponent(new SparkController { maxScale = 1.08f, scaleDiff = 0.12f, scaleChangeSpeed = 0.06f, rotChangeSpeed = 4f, maxRotZ = 10f });

        var content = UiFactory.Fill("Content", root.Transform);
        root.AddComponent(new CanvasPanelAnimation
        {
            content = content.RectTransform,
            visibleAnchoredPosition = Vector2.Zero,
            hidedAnchoredPosition = new Vector2(0, -160),
            fadeInEaseType = EaseType.EaseOutCubic,
            fadeOutEaseType = EaseType.EaseInCubic,
        });
        root.AddComponent(controller);
        return content;
    }

    /// <summary>The category picture, ready to pop (the controller's tween drives its scale), with stars around it.</summary>
    public static Image CategoryCard(Transform content)
    {
        var card = UiFactory.Node("CategoryCardImage", content, UiFactory.Center, CardCentre, CardSize);
        var image = UiFactory.AddImage(card, Color.White);
        image.PreserveAspect = true;
        card.AddComponent<UIElementAnimations>();
        card.RectTransform.LocalScale = Vector3.Zero;

        // Stars of one kind twinkle together; the three kinds keep different times so the sky never looks still.
        Spark("SparkBig", content, new Vector2(150, 175), 96, Theme.Gold, 1.1f, 0.55f, 0.5f, 30f, 18f);
        Spark("SparkBigLeft", content, new Vector2(-165, -95), 80, Theme.Gold, 1.1f, 0.55f, 0.5f, 30f, 18f);
        Spark("SparkSmall", content, new Vector2(-175, 150), 56, Color.White, 1.0f, 0.6f, 0.8f, 45f, 25f);
        Spark("SparkSmallRight", content, new Vector2(180, -30), 52, Color.White, 1.0f, 0.6f, 0.8f, 45f, 25f);
        Spark("SparkTiny", content, new Vector2(110, -200), 40, Color.Hex("#FFF3C4"), 0.9f, 0.5f, 0.65f, 60f, 30f);
        Spark("SparkTinyTop", content, new Vector2(-70, 215), 36, Color.Hex("#FFF3C4"), 0.9f, 0.5f, 0.65f, 60f, 30f);
        return image;
    }

    /// <summary>Two stars either side of the title, <paramref name="halfWidth"/> from its middle.</summary>
    public static void TitleSparks(Transform content, float top, float halfWidth)
    {
        Spark("SparkTitleLeft", content, new Vector2(-halfWidth, top), 46, Theme.Gold, 1.0f, 0.5f, 0.7f, 50f, 22f, UiFactory.Top);
        Spark("SparkTitleRight", content, new Vector2(halfWidth, top + 18), 34, Color.White, 1.0f, 0.6f, 0.9f, 55f, 28f, UiFactory.Top);
    }

    private static void Spark(string name, Transform parent, Vector2 position, float size, Color tint,
        float maxScale, float scaleDiff, float scaleSpeed, float rotSpeed, float maxRot, Vector2? anchor = null)
    {
        var go = UiFactory.Node(name, parent, anchor ?? UiFactory.Center, anchor is null ? CardCentre + position : position, new Vector2(size, size));
        // Centred on its place whatever the anchor, so it turns about its own middle.
        go.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        UiFactory.AddImage(go, tint, sprite: CelebrationArt.Spark);
        go.AddComponent(new SparkController { maxScale = maxScale, scaleDiff = scaleDiff, scaleChangeSpeed = scaleSpeed, rotChangeSpeed = rotSpeed, maxRotZ = maxRot });
    }

    /// <summary>A text with its shadow copy drawn beneath it; returns both (the main one first).</summary>
    public static (Text Main, Text Shadow) Shadowed(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, Color shadowColor, string section = "", Font? font = null)
    {
        var shadow = UiFactory.Node(name + "Shadow", parent, anchor, position + ShadowOffset, size);
        var shadowText = UiFactory.AddText(shadow, "", fontSize, shadowColor, font ?? GameFonts.Black, bestFit: true, minSize: fontSize * 0.5f);
        shadowText.Wrap = false;
        var main = UiFactory.Node(name, parent, anchor, position, size);
        var mainText = UiFactory.AddText(main, "", fontSize, color, font ?? GameFonts.Black, bestFit: true, minSize: fontSize * 0.5f);
        mainText.Wrap = false;
        if (section.Length > 0)
        {
            shadow.AddComponent(new GetTranslatedText { sectionName = section });
            main.AddComponent(new GetTranslatedText { sectionName = section });
        }
        return (mainText, shadowText);
    }

    /// <summary>A plain localised label.</summary>
    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, string section, Font? font = null)
    {
        var go = UiFactory.Node(name, parent, anchor, position, size);
        var text = UiFactory.AddText(go, "", fontSize, color, font ?? GameFonts.Bold, bestFit: true, minSize: fontSize * 0.5f);
        if (section.Length > 0) go.AddComponent(new GetTranslatedText { sectionName = section });
        return text;
    }

    /// <summary>A dark, see-through rounded panel for the scores, so both teams' colours read on any background.</summary>
    public static GameObject ScoreBoard(Transform content, Vector2 position, Vector2 size)
    {
        var board = UiFactory.Node("ScoreBoard", content, UiFactory.Center, position, size);
        UiFactory.AddImage(board, ScorePanel, Theme.CornerRadius);
        return board;
    }

    /// <summary>Play again (big, green) above back to the categories.</summary>
    public static void Buttons(Transform content, SummaryScreenController controller)
    {
        // The way forward has the raised edge of every primary button; its bottom stays 196 units up.
        var again = MenuLayout.ChunkyButton("PlayAgainButton", content, UiFactory.Bottom, new Vector2(0, 196 + 60), new Vector2(560, 112),
            Theme.Accept, Theme.AcceptEdge, PlayAgainSection, 40f, controller.OnPlayAgainButton);
        KeyBindings.EnterClicks(again);
        var menu = UiFactory.TextButton("CategoryButton", content, UiFactory.Bottom, new Vector2(0, 70), new Vector2(560, 96), "",
            Color.Hex("#FFFFFF2E"), controller.OnCategoryButton, fontSize: 34f);
        Translate(menu.GameObject, CategoriesSection);
    }

    private static void Translate(GameObject button, string section)
    {
        var label = button.Transform.GetChild(0).GameObject;
        label.AddComponent(new GetTranslatedText { sectionName = section });
    }
}
