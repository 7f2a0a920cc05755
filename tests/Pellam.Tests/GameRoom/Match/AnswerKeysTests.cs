/*
 * Checks that the left, right and down arrow keys act as accept, skip and forbidden word, by the
 * sound, the score and the change of card, and that they are silent until BeginRound has started
 * the round.
 */
using Pellam.Engine;

namespace Pellam.Tests.GameRoom.Match;

public sealed class AnswerKeysTests : IDisposable
{
    private readonly GameDriver room = MatchSteps.Start();

    public void Dispose() => room.Dispose();

    [Theory]
    [InlineData(Key.Left, "snd_correct_card", 1)]
    [InlineData(Key.Right, "snd_shuffle_card", 0)]
    [InlineData(Key.Down, "snd_forbidden_word_card", 0)]
    public void The_arrow_keys_answer_like_the_buttons_but_only_while_a_round_runs(Key key, string sound, int points)
    {
        room.Seconds(2f);
        int heard = room.Heard().Count;
        room.Tap(key);
        Assert.Empty(room.HeardSince(heard)); // the round start screen is still open

        room.BeginRound();
        var card = room.Game.currentCardToGuess;
        // Counted again here, so that sounds made by starting the round are left out.
        heard = room.Heard().Count;
        room.Tap(key);

        Assert.Equal([sound], room.HeardSince(heard));
        Assert.Equal(points, room.Game.blueScore);
        Assert.NotSame(card, room.Game.currentCardToGuess);
        Assert.True(room.Game.cardShuffled);
    }
}
