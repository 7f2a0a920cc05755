/*
 * Plays rounds to the buzzer and checks the time-up overlay together with the review that is
 * already open beneath it. The first test scores a few cards, reads the tally and waits for the
 * overlay to remove itself. The second continues the review early and expects the overlay to go as
 * well.
 */
using Pellam.GameRoom;
using Pellam.Tests.GameRoom.Match;

namespace Pellam.Tests.Feel;

/// <summary>The buzzer: a short "Koniec czasu!" with the round's tally, then the round's review beneath it.</summary>
public class TimeUpMomentTests
{
    [Fact]
    public void The_buzzer_shows_time_up_with_the_rounds_tally_then_fades_to_the_review()
    {
        using var room = MatchSteps.Start(rounds: 2, dt: 0.05f);
        room.BeginRound();
        room.Seconds(0.5f);
        // Two accepted, one skipped and one forbidden card give the 2 points and the 2, 1, 1 tally
        // asserted below.
        room.Click("AcceptButton");
        room.Seconds(0.5f);
        room.Click("AcceptButton");
        room.Seconds(0.5f);
        room.Click("SkipButton");
        room.Seconds(0.5f);
        room.Click("ForbiddenButton");
        room.Until(() => room.Find("ContinueButton") is not null, room.Game.roundLength + 2f, "the round review");

        var moment = room.Find("TimeUpMoment")!.GetComponent<TimeUpMoment>()!;
        room.Seconds(0.4f);
        Assert.Equal("Koniec czasu!", moment.titleText.Value);
        Assert.Equal("2 pkt", moment.pointsText.Value);
        Assert.Equal("Zgadnięte: 2  ·  Pominięte: 1  ·  Zakazane: 1", moment.tallyText.Value);
        Assert.Equal(1f, moment.group.Alpha);
        // At full opacity the overlay must still let clicks through to the review's button.
        Assert.False(moment.group.BlocksRaycasts);

        // With the 0.4 seconds already spent, this wait runs past the end of the fade.
        room.Seconds(TimeUpMoment.HoldUntil + TimeUpMoment.OutSeconds);
        Assert.Null(room.Find("TimeUpMoment"));
        Assert.NotNull(room.Find("ContinueButton"));
        room.ContinueReview();
        room.Until(() => room.Find("RoundStartScreen") is not null, 2f, "the next team's round start screen");
    }

    [Fact]
    public void The_review_can_be_continued_while_time_up_is_still_showing()
    {
        using var room = MatchSteps.Start(rounds: 2, dt: 0.05f);
        room.BeginRound();
        room.Until(() => room.Find("ContinueButton") is not null, room.Game.roundLength + 2f, "the round review");
        room.Seconds(0.7f);
        Assert.NotNull(room.Find("TimeUpMoment"));
        room.Click("ContinueButton");
        room.Until(() => room.Find("RoundStartScreen") is not null, 2f, "the next team's round start screen");
        Assert.Null(room.Find("TimeUpMoment"));
    }
}
