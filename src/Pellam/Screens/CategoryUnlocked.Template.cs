using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Screens;

/// <summary>
/// The look of the category screen, template "CategoryChoosing/CategoryUnlocked": over the dimmed menu, a window
/// with the category's picture, its description, the match length (the number of rounds with its word, what each
/// team plays, and the slider), the how-to-play button and the big play button. A close button in the corner
/// does what the back key does.
/// </summary>
public static class CategoryUnlockedTemplate
{
    public const string RoundsCaptionSection = "CategoryScreen_RoundsCaption";
    public const string RoundsWordFewSection = "CategoryScreen_Rounds_Few";
    public const string RoundsWordManySection = "CategoryScreen_Rounds_Many";
    public const string PerTeamSection = "CategoryScreen_PerTeam";
    public const string TutorialSection = "CategoryScreen_Tutorial";
    public const string PlaySection = "CategoryScreen_Play";

    public static readonly Vector2 WindowSize = new(660, 1150);
    public static readonly Vector2 PictureSize = new(288, 360);

    public static void Build(GameObject root)
    {
        var content = MenuLayout.OverlayCanvas(root, MenuLayout.CategorySortingOrder);
        var screen = root.AddComponent(new CategoryChoosingControllerUnlocked
        {
            playersVersionOneSectionName = RoundsWordFewSection,
            playersVersionTwoSectionName = RoundsWordManySection,
        });

        // The dim takes every press, so the menu below does not react while the screen is open.
        var dim = UiFactory.Fill("Dim", root.Transform);
        dim.Transform.SetAsFirstSibling();
        UiFactory.AddImage(dim, MenuLayout.Dim, raycast: true);

        MenuLayout.SoftShadow("WindowShadow", content.Transform, UiFactory.Center, Vector2.Zero, WindowSize, 0.7f, 16f);
        var window = UiFactory.Node("Window", content.Transform, UiFactory.Center, Vector2.Zero, WindowSize);
        UiFactory.AddImage(window, MenuLayout.Window, 40f, raycast: true);
        var w = window.Transform;

        // The picture, with its shadow, hangs from the top of the window.
        MenuLayout.SoftShadow("PictureShadow", w, UiFactory.Top, new Vector2(0, -40 - PictureSize.Y * 0.5f), PictureSize, 0.6f, 12f);
        var picture = Top("CategoryImage", w, 40, PictureSize);
        screen.categoryImage = UiFactory.AddImage(picture, Color.White, CategoryCardButtonTemplate.PictureRadius);
        screen.categoryImage.PreserveAspect = true;

        var description = Top("CategoryDescription", w, 418, new Vector2(580, 112));
        screen.categoryText = UiFactory.AddText(description, "", 30f, Theme.TextSecondary, GameFonts.Regular, bestFit: true, minSize: 22f);
        screen.categoryText.LineSpacing = 1.12f;

        // The match length.
        var caption = Top("RoundsCaption", w, 552, new Vector2(580, 36));
        UiFactory.AddText(caption, "", 26f, Theme.TextSecondary, GameFonts.Bold);
        caption.AddComponent(new GetTranslatedText { sectionName = RoundsCaptionSection });

        var numberRow = Top("RoundsRow", w, 588, new Vector2(580, 96));
        var number = UiFactory.Node("RoundsNumber", numberRow.Transform, UiFactory.Center, Vector2.Zero, new Vector2(140, 96));
        screen.playersNumberText = UiFactory.AddText(number, "", 84f, Theme.Gold, GameFonts.Black, TextAnchor.MiddleRight);
        var word = UiFactory.Node("RoundsWord", numberRow.Transform, UiFactory.Center, new Vector2(0, -6), new Vector2(220, 64));
        screen.playersText = UiFactory.AddText(word, "", 44f, Theme.TextPrimary, GameFonts.Bold, TextAnchor.MiddleLeft);
        numberRow.AddComponent(new CentredPair { first = screen.playersNumberText, second = screen.playersText, gap = 14f });

        var perTeam = Top("RoundsPerTeam", w, 688, new Vector2(580, 34));
        var perTeamText = UiFactory.AddText(perTeam, "", 24f, Theme.TextSecondary, GameFonts.Regular);

        var slider = BuildSlider(w, 736);
        screen.playersNumberSlider = slider;
        slider.OnValueChanged += _ => screen.OnPlayersSliderValueChanged();
        perTeam.AddComponent(new RoundsPerTeamNote { slider = slider, text = perTeamText, sectionName = PerTeamSection });

        MenuLayout.ChunkyButton("TutorialButton", w, UiFactory.Top, new Vector2(0, -906), new Vector2(560, 84),
            MenuLayout.WindowRaised, MenuLayout.RaisedEdge, TutorialSection, 32f, screen.OnTutorialButton);
        var play = MenuLayout.ChunkyButton("PlayButton", w, UiFactory.Top, new Vector2(0, -1043), new Vector2(560, 116),
            Theme.Accept, MenuLayout.AcceptEdge, PlaySection, 52f, screen.OnPlayButton, 10f);

        MenuLayout.RoundIconButton("CloseButton", w, UiFactory.TopRight, new Vector2(-22, -22), 72f, MenuArt.Close, MenuLayout.WindowRaised, screen.OnBackAction);

        root.AddComponent(new CategoryScreenKeyboard { playButton = play, slider = slider });
    }

    /// <summary>The rounds slider, 1 to 5 in whole steps, starting at 2, with the totals written under its stops.</summary>
    private static Slider BuildSlider(Transform window, float top)
    {
        const float trackWidth = 480f;
        var go = Top("RoundsSlider", window, top, new Vector2(trackWidth + 64, 64));
        // The whole strip takes presses, so the slider is easy to catch.
        UiFactory.AddImage(go, Color.Clear, raycast: true);
        var track = UiFactory.Node("Track", go.Transform, UiFactory.Center, Vector2.Zero, new Vector2(trackWidth, 14));
        UiFactory.AddImage(track, MenuLayout.Ink, 7f);
        for (int i = 0; i < 5; i++)
        {
            float x = trackWidth * i / 4f - trackWidth * 0.5f;
            // The rounded ends of the track mark the first and the last stop.
            if (i > 0 && i < 4)
            {
                var stop = UiFactory.Node("Stop" + (i + 1), track.Transform, UiFactory.Center, new Vector2(x, 0), new Vector2(8, 8));
                UiFactory.AddImage(stop, Theme.TextSecondary.WithAlpha(0.55f), 4f);
            }
            var label = UiFactory.Node("StopLabel" + (i + 1), go.Transform, UiFactory.Center, new Vector2(x, -46), new Vector2(60, 28));
            UiFactory.AddText(label, StopLabels[i], 24f, Theme.TextSecondary, GameFonts.Bold);
        }
        // The fill is drawn over the stops it has passed.
        var fill = new GameObject("Fill", track.Transform);
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0.25f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiFactory.AddImage(fill, Theme.Gold, 7f);
        var handle = new GameObject("Handle", track.Transform);
        handle.RectTransform.Set(new Vector2(0.25f, 0.5f), new Vector2(0.25f, 0.5f), UiFactory.Center, Vector2.Zero, new Vector2(52, 52));
        var handleShadow = UiFactory.Node("HandleShadow", handle.Transform, UiFactory.Center, new Vector2(0, -4), new Vector2(56, 56));
        UiFactory.AddImage(handleShadow, Color.Black.WithAlpha(0.35f), 28f);
        var knob = UiFactory.Fill("Knob", handle.Transform);
        UiFactory.AddImage(knob, Theme.TextPrimary, 26f);
        var dot = UiFactory.Node("KnobDot", handle.Transform, UiFactory.Center, Vector2.Zero, new Vector2(18, 18));
        UiFactory.AddImage(dot, Theme.Gold, 9f);
        return go.AddComponent(new Slider
        {
            MinValue = 1, MaxValue = 5, WholeNumbers = true, Value = 2,
            FillRect = fill.RectTransform, HandleRect = handle.RectTransform,
        });
    }

    private static readonly string[] StopLabels = ["2", "4", "6", "8", "10"];

    /// <summary>An element hanging from the top centre of the window, <paramref name="top"/> units down.</summary>
    private static GameObject Top(string name, Transform parent, float top, Vector2 size) =>
        UiFactory.Node(name, parent, UiFactory.Top, new Vector2(0, -top), size);
}
