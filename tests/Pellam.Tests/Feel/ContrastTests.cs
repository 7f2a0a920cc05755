/*
 * Judges text colours against their backgrounds in two ways. Pairs lists known combinations by
 * hand, including ones the walk over live screens leaves out, and the first theory measures each
 * with Contrast. The second theory pins Contrast.Ratio itself to known values, on which the other
 * results rest. The last two tests bring up the game room and the menu and let ContrastProbe
 * measure the texts on screen; it adds failures to a list and returns how many texts it judged.
 */
using Pellam.Categories;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Tests.GameRoom.Match;
using Pellam.Tests.Menu;
using Pellam.UI;

namespace Pellam.Tests.Feel;

/// <summary>Every text stands out from what is behind it: 4.5 : 1, or 3 : 1 for large text.</summary>
public class ContrastTests
{
    public static TheoryData<string, string, string, float> Pairs()
    {
        // The colour a resting team's card shows: the background colour at the veil's opacity,
        // laid over the team colour. The ratio needs this blended result, not either colour alone.
        Color Veiled(Color c) => Contrast.Over(Theme.Background.WithAlpha(TurnHighlight.VeilAlpha), c);
        var data = new TheoryData<string, string, string, float>();
        // Colours travel as hex text, so a case is made of plain strings and a number; the test
        // turns them back with Color.Hex.
        void Add(string what, Color text, Color behind, float size) => data.Add(what, text.ToHex(), behind.ToHex(), size);
        Add("accept button's label", Theme.TextPrimary, Theme.Accept, 20f);
        Add("skip button's label", Theme.TextPrimary, Theme.Skip, 20f);
        Add("forbidden-word button's label", Theme.TextPrimary, Theme.Forbidden, 20f);
        // Hovering is modelled by scaling red, green and blue to 94 percent, which darkens the
        // face a little.
        Add("hovered accept button's label", Theme.TextPrimary, Theme.Accept * new Color(0.94f, 0.94f, 0.94f), 20f);
        Add("the forbidden words' caption on the card", Theme.CardCaption, Theme.CardFace, 26f);
        Add("blue team's score", Theme.TextPrimary, Theme.Blue, 40f);
        Add("red team's score", Theme.TextPrimary, Theme.Red, 40f);
        Add("blue team's name", Theme.TextPrimary, Theme.Blue, 22f);
        Add("red team's name", Theme.TextPrimary, Theme.Red, 22f);
        Add("resting blue team's score", Theme.TextPrimary, Veiled(Theme.Blue), 40f);
        Add("resting red team's score", Theme.TextPrimary, Veiled(Theme.Red), 40f);
        Add("resting red team's name", Theme.TextPrimary, Veiled(Theme.Red), 22f);
        // Judged at the smallest size the word can shrink to, since small text needs the higher
        // ratio; passing here covers the larger sizes too.
        Add("word on a blue card", Theme.TextPrimary, Theme.Blue, CardToGuessTemplate.WordMinSize);
        Add("word on a red card", Theme.TextPrimary, Theme.Red, CardToGuessTemplate.WordMinSize);
        Add("forbidden words on a blue card", Theme.BlueDark, Theme.CardFace, 26f);
        Add("forbidden words on a red card", Theme.RedDark, Theme.CardFace, 26f);
        Add("blue timer", Theme.Blue, Theme.CardFace, 72f);
        Add("red timer", Theme.Red, Theme.CardFace, 72f);
        Add("urgent timer", RoundTimerController.UrgentColor, Theme.CardFace, 72f);
        Add("secondary text", Theme.TextSecondary, Theme.Background, 20f);
        Add("secondary text on a raised panel", Theme.TextSecondary, Theme.SurfaceRaised, 20f);
        Add("the pause screen's way out", Theme.RedOnDark, Theme.SurfaceRaised, Theme.BodySize);
        // The placeholder colour is first blended over the field, then compared with that same
        // field, because the eye sees the blend.
        Add("blue team's default name in its field", Contrast.Over(CategoryUnlockedTemplate.PlaceholderColor(true), Theme.BlueDark), Theme.BlueDark, 30f);
        Add("red team's default name in its field", Contrast.Over(CategoryUnlockedTemplate.PlaceholderColor(false), Theme.RedDark), Theme.RedDark, 30f);
        // The glow is laid over the navy to get one colour for the backdrop, which both
        // how-to-play captions are measured against.
        var backdrop = Contrast.Over(MenuArt.NavyGlow, MenuArt.Navy);
        Add("the how-to-play's guessed side", Theme.AcceptOnDark, backdrop, 26f);
        Add("the how-to-play's skipped side", Theme.TextSecondary, backdrop, 26f);
        Add("gold headings", Theme.Gold, Theme.Background, 24f);
        Add("blue round caption", RoundStartScreenTemplate.BlueTurnColor, Theme.Background, 84f);
        Add("red round caption", RoundStartScreenTemplate.RedTurnColor, Theme.Background, 84f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_text_stands_out_from_what_is_behind_it(string what, string text, string behind, float size)
    {
        float ratio = Contrast.Ratio(Color.Hex(text), Color.Hex(behind));
        // The comparison is exact here, while ContrastProbe forgives 0.005 below the needed ratio.
        Assert.True(ratio >= Contrast.Needed(size), $"{what}: {text} on {behind} is {ratio:0.00} : 1, needs {Contrast.Needed(size)} : 1");
    }

    /// <summary>
    /// White on black is (1 + 0.05) / (0 + 0.05) = 21, the highest possible, and equal colours give
    /// 1. The grey #777777 falls just short of 4.5, so a small error in the formula would show.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#FFFFFF", "#FFFFFF", 1f)]
    [InlineData("#FFFFFF", "#27AE60", 2.87f)]
    [InlineData("#FFFFFF", "#777777", 4.48f)]
    public void The_ratio_is_the_usual_luminance_ratio(string a, string b, float expected) =>
        Assert.Equal(expected, Contrast.Ratio(Color.Hex(a), Color.Hex(b)), 0.01f);

    [Fact]
    public void Every_text_of_the_game_room_on_a_plain_face_stands_out_from_it()
    {
        // One room is taken through three screens in order: round start, running round and round
        // review. Each is probed after a pause, because the probe skips a text whose own colour is
        // not yet opaque.
        using var room = MatchSteps.Start(rounds: 1);
        var failures = new List<string>();
        room.Until(() => room.Find("RoundStartScreen") is not null, 1f, "the round start screen");
        room.Seconds(1.5f);
        int checkedStart = ContrastProbe.Check(failures);
        room.BeginRound();
        room.Seconds(0.5f);
        int checkedRound = ContrastProbe.Check(failures);
        // No answer is given; the whole round length plus two seconds passes so that the timer
        // ends the round and the review can appear.
        room.Seconds(GameSettingsRoundLength() + 2f);
        room.Until(() => room.Find("ContinueButton") is not null, 4f, "the round review");
        room.Seconds(0.8f);
        int checkedReview = ContrastProbe.Check(failures);
        // The three probes share one list, so a single run reports the failures of all the screens
        // together.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // An empty failure list proves nothing if no text was judged, so each screen must have
        // yielded some, and the running round at least three.
        Assert.True(checkedStart > 0 && checkedRound >= 3 && checkedReview > 0, $"checked {checkedStart}, {checkedRound}, {checkedReview} texts");
    }

    [Fact]
    public void Every_text_of_the_menu_on_a_plain_face_stands_out_from_it()
    {
        using var game = MenuSteps.Start();
        game.OpenMenu();
        // Thirty frames let the menu build and settle before its texts are measured.
        game.Frame(30);
        var failures = new List<string>();
        int count = ContrastProbe.Check(failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Fails if the probe found no text to judge, which would otherwise pass as a clean menu.
        Assert.True(count > 0);
    }

    /// <summary>
    /// Read from the current settings at the time of the call, so the wait follows the round length
    /// in force.
    /// </summary>
    private static float GameSettingsRoundLength() => Pellam.Settings.GameSettings.Current.RoundLength;
}
