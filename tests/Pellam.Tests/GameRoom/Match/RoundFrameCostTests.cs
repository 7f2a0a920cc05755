
namespace Pellam.Tests.GameRoom.Match;

public class RoundFrameCostTests
{
    [Fact]
    public void A_running_round_allocates_nothing_per_frame_while_the_seconds_count_down()
    {
        using var room = MatchSteps.Start(dt: 1f / 60f);
        room.BeginRound();
        room.Click("AcceptButton");
        room.Seconds(3f); // the answered card is gone, the point has slid in

        // Four windows of a second each, between the ticks: the display changes every second.
        long allocated = AllocationMeter.Measure(() => room.Seconds(1f), windows: 4);

        Assert.True(room.Timer.canCount && room.Timer.timer > 40f);
        Assert.Equal(0, allocated);
    }
}
