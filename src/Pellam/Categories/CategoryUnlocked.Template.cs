using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Categories;

/// <summary>
/// The look of the category screen, template "CategoryChoosing/CategoryUnlocked": over the dimmed menu, a window
/// with the category's picture, its description, the match length (the number of rounds with its word, what each
/// team plays, and the slider), the round length, the two team names, the how-to-play button and the big play
/// button. A close button in the corner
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
    public const string RoundLengthCaptionSection = "CategoryScreen_RoundLengthCaption";
    public const string SecondsSection = "CategoryScreen_Seconds";
    public const string TeamsCaptionSection = "CategoryScreen_TeamsCaption";

    public static readonly Vector2 WindowSize = new(660, 1196);
    public static readonly Vector2 PictureSize = new(208, 260);

    public static void Build(GameObject root)
    {
        var content = MenuLayout.OverlayCanvas(root, MenuLayout.CategorySortingOrder);
        var screen = root.AddComponent(new CategoryChoosingControllerUnlocked
        {
            playersVersionOneSectionName = RoundsWordFewSection,
            playersVersionTwoSectionName = RoundsWordManySection,
        });

        var window = MenuLayout.DimmedWindow(root, content, WindowSize);
        var windowShadow = (RectTransform)content.Transform.Find("WindowShadow")!;
        var w = window.Transform;

        // The picture, with its shadow, hangs from the top of the window.
        MenuLayout.SoftShadow("PictureShadow", w, UiFactory.Top, new Vector2(0, -36 - PictureSize.Y * 0.5f), PictureSize, 0.6f, 12f);
        var picture = Top("CategoryImage", w, 36, PictureSize);
        screen.categoryImage = UiFactory.AddImage(picture, Color.White, CategoryCardButtonTemplate.PictureRadius);
        screen.categoryImage.PreserveAspect = true;

        var description = Top("CategoryDescription", w, 306, new Vector2(580, 104));
        screen.categoryText = UiFactory.AddText(description, "", 30f, Theme.TextSecondary, GameFonts.Regular, bestFit: true, minSize: 22f);
        screen.categoryText.LineSpacing = 1.12f;

        // The match length.
        var caption = Top("RoundsCaption", w, 418, new Vector2(580, 34));
        UiFactory.AddText(caption, "", 26f, Theme.TextSecondary, GameFonts.Bold);
        caption.AddComponent(new GetTranslatedText { sectionName = RoundsCaptionSection });

        var numberRow = Top("RoundsRow", w, 450, new Vector2(580, 88));
        var number = UiFactory.Node("RoundsNumber", numberRow.Transform, UiFactory.Center, Vector2.Zero, new Vector2(140, 88));
        // Its lines stay within the row, clear of the caption above.
        screen.playersNumberText = UiFactory.AddText(number, "", 72f, Theme.Gold, GameFonts.Black, TextAnchor.MiddleRight);
        var word = UiFactory.Node("RoundsWord", numberRow.Transform, UiFactory.Center, new Vector2(0, -6), new Vector2(220, 64));
        screen.playersText = UiFactory.AddText(word, "", 44f, Theme.TextPrimary, GameFonts.Bold, TextAnchor.MiddleLeft);
        numberRow.AddComponent(new CentredPair { first = screen.playersNumberText, second = screen.playersText, gap = 14f });

        var perTeam = Top("RoundsPerTeam", w, 538, new Vector2(580, 32));
        var perTeamText = UiFactory.AddText(perTeam, "", 24f, Theme.TextSecondary, GameFonts.Regular);

        var slider = BuildSlider(w, 576);
        screen.playersNumberSlider = slider;
        slider.OnValueChanged += _ => screen.OnPlayersSliderValueChanged();
        perTeam.AddComponent(new RoundsPerTeamNote { slider = slider, text = perTeamText, sectionName = PerTeamSection });

        BuildRoundLength(root, w, 688);
        BuildTeamNames(w, 812);

        MenuLayout.ChunkyButton("TutorialButton", w, UiFactory.Top, new Vector2(0, -988), new Vector2(560, 80),
            MenuLayout.WindowRaised, MenuLayout.RaisedEdge, TutorialSection, 32f, screen.OnTutorialButton);
        var play = MenuLayout.ChunkyButton("PlayButton", w, UiFactory.Top, new Vector2(0, -1112), new Vector2(560, 112),
            Theme.Accept, MenuLayout.AcceptEdge, PlaySection, 52f, screen.OnPlayButton, 10f);

        MenuLayout.RoundIconButton("CloseButton", w, UiFactory.TopRight, new Vector2(-22, -22), 72f, MenuArt.Close, MenuLayout.WindowRaised, screen.OnBackAction);

        // While it is on top and fully shown: Left and Right move the rounds slider, Enter plays.
        var keys = KeyBindings.Of(root);
        keys.Bind(Key.Left, PadButton.DPadLeft, () => slider.Step(-1)).Repeating();
        keys.Bind(Key.Right, PadButton.DPadRight, () => slider.Step(1)).Repeating();
        keys.Bind(Key.Enter, PadButton.A, play.Click);
        root.AddComponent(new CategoryShapeLayout { window = window.RectTransform, windowShadow = windowShadow });
    }

    /// <summary>The round length: a caption and one button a length ("30 s" … "120 s"), the chosen one in gold.</summary>
    private static void BuildRoundLength(GameObject root, Transform window, float top)
    {
        var caption = Top("RoundLengthCaption", window, top, new Vector2(580, 34));
        UiFactory.AddText(caption, "", 26f, Theme.TextSecondary, GameFonts.Bold);
        caption.AddComponent(new GetTranslatedText { sectionName = RoundLengthCaptionSection });

        var lengths = Settings.GameSettings.RoundLengths;
        var pattern = LanguageController.instance?.GetLocalizedString(SecondsSection) ?? "{0}";
        const float width = 104f, gap = 10f;
        var buttons = new Button[lengths.Length];
        for (int i = 0; i < lengths.Length; i++)
        {
            float x = (i - (lengths.Length - 1) * 0.5f) * (width + gap);
            var go = UiFactory.Node("RoundLength" + lengths[i], window, UiFactory.Top, new Vector2(x, -(top + 40)), new Vector2(width, 64));
            UiFactory.AddImage(go, Theme.SurfaceRaised, 32f, raycast: true);
            buttons[i] = go.AddComponent<Button>();
            var label = pattern.Replace("{0}", lengths[i].ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            UiFactory.Label("RoundLengthLabel", go.Transform, label, 28f, Theme.TextPrimary, GameFonts.Bold);
        }
        root.AddComponent(new RoundLengthChoice { buttons = buttons });
    }

    /// <summary>The two team names side by side, each a field in its team's colour.</summary>
    private static void BuildTeamNames(Transform window, float top)
    {
        var caption = Top("TeamsCaption", window, top, new Vector2(580, 34));
        UiFactory.AddText(caption, "", 26f, Theme.TextSecondary, GameFonts.Bold);
        caption.AddComponent(new GetTranslatedText { sectionName = TeamsCaptionSection });
        TeamField(window, top + 40, blue: true);
        TeamField(window, top + 40, blue: false);
    }

    /// <summary>The default team name shown in an empty name field: muted, yet 4.5 : 1 on the field.</summary>
    public static Color PlaceholderColor(bool blue) => Theme.TeamLight(blue).WithAlpha(0.9f);

    private static void TeamField(Transform window, float top, bool blue)
    {
        var go = UiFactory.Node(blue ? "BlueTeamNameField" : "RedTeamNameField", window, UiFactory.Top,
            new Vector2(blue ? -143f : 143f, -top), new Vector2(274, 72));
        UiFactory.AddImage(go, Theme.TeamDark(blue), 22f, raycast: true);
        var text = UiFactory.Label("TeamNameText", go.Transform, "", 30f, Theme.TextPrimary, GameFonts.Bold, margin: 10f);
        text.BestFit = true;
        text.MinSize = 18f;
        text.Wrap = false;
        var field = go.AddComponent(new TextField { Display = text, TextColor = Theme.TextPrimary, PlaceholderColor = PlaceholderColor(blue) });
        go.AddComponent(new TeamNameField { blue = blue, field = field });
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
