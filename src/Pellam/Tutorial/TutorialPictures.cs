/*
 * Each public method draws one picture by adding nodes under the transform it is given and returns
 * nothing, so calling one twice on the same parent adds a second set. The private helpers build
 * the repeated pieces, and the callers pass them position, colours and translation keys. Nodes are
 * created from back to front (shadow or edge, then face, then text), an order to keep because the
 * pieces overlap. Translatable labels start with empty text and carry a GetTranslatedText with
 * their key, while the sample words and scores are literals. The class keeps no state between
 * calls.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.Localisation;
using Pellam.UI;

namespace Pellam.Tutorial;

/// <summary>
/// The tutorial's pictures, built from the game's own elements in miniature: the teams' score cards, a card to
/// guess with its forbidden words, the swipe, the three answer buttons and the round timer. Coordinates are canvas
/// units around the picture's centre, y up.
/// </summary>
internal static class TutorialPictures
{
    /// <summary>
    /// Offsets are measured from the centre, so a picture has 310 units to each side and 230 up and
    /// down. The widest row, the answer buttons, reaches 200 + 92 = 292.
    /// </summary>
    public static readonly Vector2 Size = new(620, 460);

    /// <summary>
    /// SampleCard divides the space left on the card by this array's length, so adding a word makes
    /// every row lower rather than the card taller.
    /// </summary>
    private static readonly string[] SampleForbidden = ["SZCZEKAĆ", "KOT", "SMYCZ", "BUDA", "KOŚĆ"];

    public static void Teams(Transform picture)
    {
        ScoreCard(picture, true, new Vector2(-150, 10), "3");
        ScoreCard(picture, false, new Vector2(150, 10), "2");
        // The cards' inner edges are at 19 units either side of the middle and this badge reaches
        // 44, so it overlaps each card by 25 and has to come after them. A radius of 44 on an 88
        // square makes it a circle.
        var vs = UiFactory.Node("Versus", picture, UiFactory.Center, new Vector2(0, 10), new Vector2(88, 88));
        UiFactory.AddImage(vs, Theme.Gold, 44f);
        UiFactory.AddText(UiFactory.Fill("VersusText", vs.Transform, 0, 3, 0, 0), "VS", 34f, MenuLayout.Ink, GameFonts.Black);
    }

    public static void Card(Transform picture)
    {
        var card = SampleCard(picture, "Card", new Vector2(0, 0), new Vector2(290, 420), -3f, true);
        _ = card;
    }

    public static void Swipe(Transform picture)
    {
        // This card is smaller than the one in Card and goes without the caption, which leaves its
        // rows more height.
        SampleCard(picture, "Card", new Vector2(30, 0), new Vector2(220, 320), 9f, false);
        // Chevrons fading away from the card show which way it flies.
        for (int i = 0; i < 3; i++)
            MenuLayout.Icon("Motion" + (i + 1), picture, UiFactory.Center, new Vector2(-124 - i * 20, 40), 40f, MenuArt.ChevronLeft, Theme.Accept.WithAlpha(0.9f - i * 0.3f));
        // Accept is on the left and Skip on the right, and the chevrons above run towards Accept,
        // so swapping the sides means moving them too.
        SwipeSide(picture, "Accept", new Vector2(-236, 40), MenuArt.ArrowLeft, Theme.Accept, Theme.AcceptOnDark, "Tutorial_Swipe_Accept");
        SwipeSide(picture, "Skip", new Vector2(236, 40), MenuArt.ArrowRight, Theme.Skip, Theme.TextSecondary, "Tutorial_Swipe_Skip");
    }

    public static void Buttons(Transform picture)
    {
        // The centres are 200 apart and each button is 184 wide, which leaves gaps of 16.
        AnswerButton(picture, "Accept", -200, Theme.Accept, Theme.AcceptEdge, MenuArt.Tick, "Tutorial_Button_Accept");
        AnswerButton(picture, "Forbidden", 0, Theme.Forbidden, Theme.ForbiddenEdge, MenuArt.NoEntry, "Tutorial_Button_Forbidden");
        AnswerButton(picture, "Skip", 200, Theme.Skip, Theme.SkipEdge, MenuArt.ArrowRight, "Tutorial_Button_Skip");
    }

    /// <summary>
    /// The round length is read once, while the picture is built; a later change of the setting
    /// does not reach a picture that already exists.
    /// </summary>
    public static void Timer(Transform picture)
    {
        const float d = 220f;
        MenuLayout.SoftShadow("TimerShadow", picture, UiFactory.Center, new Vector2(0, 30), new Vector2(d, d), 0.3f, 10f);
        var ring = UiFactory.Node("TimerBadge", picture, UiFactory.Center, new Vector2(0, 30), new Vector2(d, d));
        UiFactory.AddImage(ring, MenuLayout.WindowRaised, d * 0.5f);
        // The disc is 20 smaller than the ring around it, so a rim of 10 units stays visible; both
        // radii are half the side, which keeps them circles when d changes.
        var disc = UiFactory.Node("TimerDisc", ring.Transform, UiFactory.Center, Vector2.Zero, new Vector2(d - 20, d - 20));
        UiFactory.AddImage(disc, Theme.CardFace, (d - 20) * 0.5f);
        // The clock of the picture starts at the round length the players chose.
        UiFactory.AddText(UiFactory.Fill("TimerText", disc.Transform, 0, 6, 0, 0),
            Settings.GameSettings.Current.RoundLength.ToString(System.Globalization.CultureInfo.InvariantCulture), 104f, Theme.Blue, GameFonts.Black);
        var trophy = UiFactory.Node("Winner", picture, UiFactory.Center, new Vector2(0, -150), new Vector2(580, 60));
        UiFactory.AddText(trophy, "", 30f, Theme.Gold, GameFonts.Black).GameObject.AddComponent(new GetTranslatedText { sectionName = "Tutorial_Timer_Caption" });
        MiniScore(picture, true, new Vector2(-226, 30), "5");
        MiniScore(picture, false, new Vector2(226, 30), "4");
    }

    /// <summary>A team's score card as the game room's header shows it: the score over the team's name.</summary>
    private static void ScoreCard(Transform parent, bool blue, Vector2 centre, string score)
    {
        var size = new Vector2(262, 240);
        string team = blue ? "Blue" : "Red";
        // The edge has the card's size but sits 8 units lower, so only a strip of it shows beneath
        // the card.
        var edge = UiFactory.Node(team + "CardEdge", parent, UiFactory.Center, centre + new Vector2(0, -8), size);
        UiFactory.AddImage(edge, Theme.TeamDark(blue), Theme.CornerRadius);
        var card = UiFactory.Node(team + "Card", parent, UiFactory.Center, centre, size);
        UiFactory.AddImage(card, Theme.Team(blue), Theme.CornerRadius);
        UiFactory.AddText(UiFactory.Node(team + "Score", card.Transform, UiFactory.Top, new Vector2(0, -24), new Vector2(220, 124)), score, 116f, Theme.TextPrimary, GameFonts.Black);
        var name = UiFactory.Node(team + "Name", card.Transform, UiFactory.Bottom, new Vector2(0, 24), new Vector2(230, 44));
        UiFactory.AddText(name, "", 28f, Theme.TeamLight(blue), GameFonts.Black);
        name.AddComponent(new GetTranslatedText { sectionName = blue ? "Tutorial_Team_Blue" : "Tutorial_Team_Red" });
    }

    private static void MiniScore(Transform parent, bool blue, Vector2 centre, string score)
    {
        // The team word only names the nodes; the colour comes from the flag.
        string team = blue ? "Blue" : "Red";
        var card = UiFactory.Node(team + "MiniScore", parent, UiFactory.Center, centre, new Vector2(110, 110));
        UiFactory.AddImage(card, Theme.Team(blue), 26f);
        UiFactory.AddText(UiFactory.Fill(team + "MiniScoreText", card.Transform, 0, 4, 0, 0), score, 64f, Theme.TextPrimary, GameFonts.Black);
    }

    /// <summary>A card to guess as the game room deals it: the word on a band in the team's colour, the forbidden words below.</summary>
    private static GameObject SampleCard(Transform parent, string name, Vector2 centre, Vector2 size, float angle, bool withCaption)
    {
        // The shadow is a sibling of the card, not its child, so it does not turn with it and
        // needs the same angle set on its own.
        var shadow = MenuLayout.SoftShadow(name + "Shadow", parent, UiFactory.Center, centre, size, 0.55f, 12f);
        shadow.RectTransform.LocalRotationZ = angle;
        var card = UiFactory.Node(name, parent, UiFactory.Center, centre, size);
        card.RectTransform.LocalRotationZ = angle;
        const float radius = 24f;
        UiFactory.AddImage(card, Theme.CardFace, radius);
        // Scale against the 290-wide design: the large card gets 1 and a band of 136, the 220-wide
        // one about 0.76 and a band of about 103.
        float k = size.X / 290f;
        float bandHeight = 136f * k;
        var band = UiFactory.Node("WordBand", card.Transform, UiFactory.Top, Vector2.Zero, new Vector2(size.X, bandHeight));
        UiFactory.AddImage(band, Theme.Blue, radius);
        // The band's lower corners are square, where it meets the white of the card.
        UiFactory.AddImage(UiFactory.Node("WordBandEdge", band.Transform, UiFactory.Bottom, Vector2.Zero, new Vector2(size.X, radius)), Theme.Blue);
        // The word is drawn twice, the dark copy first and slightly displaced, so both calls must
        // keep the same text and size.
        UiFactory.AddText(UiFactory.Fill("WordShadow", band.Transform, 10, 0, 6, -6), "PIES", 62f * k, Theme.BlueDark, GameFonts.Black);
        UiFactory.AddText(UiFactory.Fill("Word", band.Transform, 6, 6, 6, 0), "PIES", 62f * k, Theme.TextPrimary, GameFonts.Black);
        // Running distance from the card's top edge down to the next free line; the caption, if
        // present, pushes it further.
        float top = bandHeight + 14f * k;
        if (withCaption)
        {
            var caption = UiFactory.Node("ForbiddenCaption", card.Transform, UiFactory.Top, new Vector2(0, -top), new Vector2(size.X - 30, 30));
            UiFactory.AddText(caption, "", 24f, Theme.Skip, GameFonts.Bold).GameObject.AddComponent(new GetTranslatedText { sectionName = "Card_Forbidden_Caption" });
            top += 36f;
        }
        // The rows share what remains above a bottom margin of 16 * k. The large card gives (420 -
        // 186 - 16) / 5 = 43.6 per row, the small one about 38.8. The font size below is 29 on the
        // large card, but on the small one 29 * k is about 22, so the floor of 24 applies.
        float line = (size.Y - top - 16f * k) / SampleForbidden.Length;
        for (int i = 0; i < SampleForbidden.Length; i++)
        {
            var word = UiFactory.Node("Forbidden" + (i + 1), card.Transform, UiFactory.Top, new Vector2(0, -top - i * line), new Vector2(size.X - 30, line));
            // Never under the smallest size a player reads at a distance.
            UiFactory.AddText(word, SampleForbidden[i], MathF.Max(29f * k, 24f), Theme.BlueDark, GameFonts.Black);
        }
        return card;
    }

    /// <summary>One side of the swipe picture: the answer's disc with its arrow, and its name in a tone that reads on the backdrop.</summary>
    private static void SwipeSide(Transform parent, string name, Vector2 centre, Sprite arrow, Color color, Color labelColor, string section)
    {
        var disc = UiFactory.Node(name + "Arrow", parent, UiFactory.Center, centre, new Vector2(104, 104));
        UiFactory.AddImage(disc, color, 52f);
        MenuLayout.Icon(name + "ArrowIcon", disc.Transform, UiFactory.Center, Vector2.Zero, 64f, arrow, Theme.TextPrimary);
        // The label hangs from the picture rather than the disc, so its position repeats the
        // disc's centre; 88 lower puts its top 16 units under the disc's rim.
        var label = UiFactory.Node(name + "Label", parent, UiFactory.Center, centre + new Vector2(0, -88), new Vector2(150, 40));
        UiFactory.AddText(label, "", 26f, labelColor, GameFonts.Black).GameObject.AddComponent(new GetTranslatedText { sectionName = section });
    }

    private static void AnswerButton(Transform parent, string name, float x, Color face, Color edge, Sprite icon, string section)
    {
        var size = new Vector2(184, 184);
        // Same size as the face and 8 units lower, leaving a strip visible below it as on the
        // score cards.
        var under = UiFactory.Node(name + "ButtonEdge", parent, UiFactory.Center, new Vector2(x, -8), size);
        UiFactory.AddImage(under, edge, Theme.ButtonRadius + 4);
        var go = UiFactory.Node(name + "Button", parent, UiFactory.Center, new Vector2(x, 0), size);
        UiFactory.AddImage(go, face, Theme.ButtonRadius + 4);
        MenuLayout.Icon(name + "Icon", go.Transform, UiFactory.Center, new Vector2(0, 26), 76f, icon, Theme.TextPrimary);
        var label = UiFactory.Node(name + "Label", go.Transform, UiFactory.Bottom, new Vector2(0, 14), new Vector2(size.X - 16, 56));
        // Translations differ in length, so best fit may shrink the label from 26 down to 18 to
        // stay inside its 168 by 56 box.
        var text = UiFactory.AddText(label, "", 26f, Theme.TextPrimary, GameFonts.Black, bestFit: true, minSize: 18f);
        text.LineSpacing = 0.9f;
        label.AddComponent(new GetTranslatedText { sectionName = section });
    }
}
