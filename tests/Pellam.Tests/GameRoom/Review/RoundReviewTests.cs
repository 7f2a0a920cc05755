using System.Globalization;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Tests.GameRoom.Match;

namespace Pellam.Tests.GameRoom.Review;

/// <summary>The review that opens when the time runs out, played through the game room as the players would.</summary>
public class RoundReviewTests
{
    private static void WaitForReview(GameDriver room)
    {
        room.Until(() => room.Find("ContinueButton") is not null, room.Game.roundLength + 2f, "the round review");
        room.Seconds(0.7f);
    }

    [Fact]
    public void Three_answers_are_listed_in_order_with_the_unanswered_card_and_a_flip_moves_the_score_everywhere()
    {
        using var room = MatchSteps.Start(rounds: 2);
        room.Game.roundLength = 5f;
        room.BeginRound();
        var words = new List<string>();
        foreach (var button in new[] { "AcceptButton", "SkipButton", "ForbiddenButton" })
        {
            words.Add(room.Game.currentCardToGuess!.wordToGuessText.Value);
            room.Click(button);
        }
        string unanswered = room.Game.currentCardToGuess!.wordToGuessText.Value;
        WaitForReview(room);

        // Three answered rows, in order, and the card left on the table.
        Assert.Equal("KONIEC RUNDY 1", room.TextOf("ReviewTitle"));
        Assert.Equal("NIEBIESCY", room.TextOf("ReviewTeam"));
        Assert.Equal([.. words, unanswered], Enumerable.Range(1, 4).Select(i => room.TextOf("ReviewRow" + i + "/ReviewWord")));
        Assert.Null(room.Find("ReviewRow5"));
        Assert.Equal(["Zgadnięte", "Pominięte", "Słowo zakazane", "Nie zagrana"],
            Enumerable.Range(1, 4).Select(i => room.TextOf("ReviewRow" + i + "/ReviewFlip/ReviewAnswer")));
        Assert.Equal("1 pkt", room.TextOf("ReviewPoints"));

        // The guessed card was a mis-tap: flipped to skipped, the point leaves the header and the row.
        room.Click("ReviewRow1/ReviewFlip");
        Assert.Equal("Pominięte", room.TextOf("ReviewRow1/ReviewFlip/ReviewAnswer"));
        Assert.Equal(("0", 0, "0 pkt"), (room.TextOf("BlueScore"), room.Game.blueCardPointManager.PointCount, room.TextOf("ReviewPoints")));
        // The forbidden word was in fact guessed; the card left on the table cannot be flipped.
        room.Click("ReviewRow3/ReviewFlip");
        room.Click("ReviewRow4/ReviewFlip");
        Assert.Equal(["Pominięte", "Pominięte", "Zgadnięte", "Nie zagrana"],
            Enumerable.Range(1, 4).Select(i => room.TextOf("ReviewRow" + i + "/ReviewFlip/ReviewAnswer")));
        Assert.Equal(("1", 1), (room.TextOf("BlueScore"), room.Game.blueCardPointManager.PointCount));

        // Red's round: no answer at all; the summary counts blue's corrected point.
        room.Click("ContinueButton");
        room.BeginRound();
        WaitForReview(room);
        Assert.Equal("CZERWONI", room.TextOf("ReviewTeam"));
        Assert.Equal("Nie zagrana", room.TextOf("ReviewRow1/ReviewFlip/ReviewAnswer"));
        room.Click("ContinueButton");
        room.Until(() => room.Find("SummaryScreenDecided") is not null, 2f, "the summary");
        room.Seconds(1f);
        Assert.Equal(("1", "0", "Niebiescy"), (room.TextOf("WinnersScore"), room.TextOf("LosersScore"), room.TextOf("WinnersName")));
    }

    [Fact]
    public void The_keys_frame_a_row_flip_it_and_continue_and_the_back_key_goes_on_too()
    {
        using var room = MatchSteps.Start(rounds: 2);
        room.Game.roundLength = 4f;
        room.BeginRound();
        room.Tap(Key.Left);
        room.Tap(Key.Left);
        WaitForReview(room);
        var review = EngineObject.FindObjectOfType<RoundReviewController>()!;
        Assert.Equal(3, review.RowCount);

        room.Tap(Key.Down);
        room.Tap(Key.Down);
        Assert.Equal(1, review.FocusedRow);
        Assert.NotNull(room.Find("ReviewRow2/ReviewFrame"));
        room.Tap(Key.Space);
        Assert.Equal(("Pominięte", "1"), (room.TextOf("ReviewRow2/ReviewFlip/ReviewAnswer"), room.TextOf("BlueScore")));
        room.Tap(Key.Up);
        room.Tap(Key.Up);
        Assert.Equal(0, review.FocusedRow);

        // Escape does not pause a round that is over: it closes the review like continue.
        room.Host.Backend.Inject(s => s.TapKey(Key.Escape));
        room.Host.Frame();
        room.Seconds(0.6f);
        Assert.Null(room.Find("QuitScreen"));
        Assert.Null(room.Find("RoundReview"));
        Assert.NotNull(room.Find("RoundStartScreen"));
        Assert.Equal(2, room.Game.currentRound);

        // A second round's Enter goes on to the summary.
        room.BeginRound();
        WaitForReview(room);
        room.Tap(Key.Enter);
        room.Until(() => room.Find("SummaryScreenDecided") is not null, 2f, "the summary");
        Assert.Equal(1, room.Game.blueScore);
    }

    /// <summary>Whether the element was drawn wholly inside the list's visible part in the last frame.</summary>
    private static bool UiIsVisible(GameDriver room, string name)
    {
        var row = room.Find(name)!.RectTransform.LastFrame.ScreenBounds();
        var list = room.Find("ReviewList")!.RectTransform.LastFrame.ScreenBounds();
        return row.Y >= list.Y - 1 && row.Y + row.Height <= list.Y + list.Height + 1;
    }

    [Fact]
    public void A_full_row_of_points_loses_and_gains_icons_only_where_it_shows_them()
    {
        using var room = MatchSteps.Start(rounds: 2);
        room.Game.roundLength = 40f;
        room.BeginRound();
        var row = room.Game.blueCardPointManager;
        int answers = 0;
        while (row.CanFitMore)
        {
            room.Click("AcceptButton");
            answers++;
        }
        room.Click("AcceptButton");
        answers++;
        int shown = row.PointCount;
        Assert.True(shown < answers);
        room.Game.roundTimer.timer = 0.05f;
        WaitForReview(room);

        // The last point scored is not shown: taking it away keeps every icon. Its row is framed by the keys,
        // which scroll it into view, and flipped with Space.
        for (int i = 0; i < answers; i++) room.Tap(Key.Down);
        room.Seconds(0.3f);
        Assert.True(UiIsVisible(room, "ReviewRow" + answers));
        room.Tap(Key.Space);
        Assert.Equal((answers - 1, shown), (room.Game.blueScore, row.PointCount));
        for (int i = 0; i < answers; i++) room.Tap(Key.Up);
        room.Seconds(0.3f);
        room.Click("ReviewRow1/ReviewFlip");
        room.Click("ReviewRow2/ReviewFlip");
        Assert.Equal(answers - 3, room.Game.blueScore);
        Assert.Equal(Math.Min(shown, answers - 3), row.PointCount);
        Assert.Equal((answers - 3).ToString(CultureInfo.InvariantCulture), room.TextOf("BlueScore"));
    }

    [Fact]
    public void On_a_tall_window_the_list_grows_and_a_resize_back_gives_the_rects_of_the_start()
    {
        using var room = MatchSteps.Start(rounds: 2);
        room.Game.roundLength = 3f;
        room.BeginRound();
        WaitForReview(room);
        var list = room.Find("ReviewList")!.RectTransform;
        var atStart = list.LastFrame.ScreenBounds();

        room.Host.Backend.Resize(1080, 2340, 0);
        room.Host.Frame(2);
        var tall = list.LastFrame.ScreenBounds();
        // The width scales by 1.5; the list's height grows by more than that.
        Assert.True(tall.Height > atStart.Height * 1.5f * 1.2f, "list " + atStart.Height + " → " + tall.Height);
        Assert.True(room.Find("ContinueButton")!.RectTransform.LastFrame.ScreenBounds().YMax <= 2340);

        room.Host.Backend.Resize(720, 1280, 0);
        room.Host.Frame(2);
        var back = list.LastFrame.ScreenBounds();
        Assert.Equal((atStart.X, atStart.Y, atStart.Width, atStart.Height), (back.X, back.Y, back.Width, back.Height));
    }
}
