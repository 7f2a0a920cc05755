/*
 * Checks the header of the game room: where a team's score is written, and how the header moves
 * under a notch.
 */
namespace Pellam.Tests.GameRoom.Match;

public class HeaderTests
{
    [Fact]
    public void A_score_goes_into_both_texts_of_its_team_only()
    {
        using var room = MatchSteps.Start();
        room.Header.UpdateScore(true, 7);
        Assert.Equal(("7", "7"), (room.TextOf("BlueScore"), room.TextOf("BlueScoreShadow")));
        Assert.Equal(("0", "0"), (room.TextOf("RedScore"), room.TextOf("RedScoreShadow")));
    }

    /// <summary>
    /// The shift is in canvas units and does not equal the notch's depth: 80 pixels of notch still
    /// give -25. Without a notch the header stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(80, -25f)]
    public void Under_a_notch_the_header_sits_25_units_lower(int notchPixels, float headerY)
    {
        using var room = MatchSteps.Start(safeAreaTop: notchPixels);
        Assert.Equal(-25f, room.Header.notchGameRoomHeader);
        Assert.Equal(headerY, room.Header.gameRoomHeaderRect.AnchoredPosition.Y);
        Assert.Equal(0f, room.Header.gameRoomHeaderRect.AnchoredPosition.X);
    }
}
