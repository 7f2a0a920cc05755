/*
 * Plays real rounds through a driven game room and samples the card or score frame by frame,
 * because the motions under test are over by the time the game settles. Each test starts its own
 * room with a 0.02 second step, begins the round and waits 0.4 seconds before it acts. The drag
 * test injects pointer states and runs a frame after each, while the other two click the answer
 * buttons. References to a card are kept across an answer so that the old card can be followed or
 * compared with the new one.
 */
using System.Globalization;
using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.Tests.GameRoom.Match;
using Pellam.UI;

namespace Pellam.Tests.Feel;

/// <summary>A dragged card leans and stamps what letting go will do; points pop; a forbidden word shakes the card.</summary>
public class CardMotionTests
{
    /// <summary>
    /// Reads the game's card at the moment of the call, so a call after an answer can return
    /// another card than one kept earlier.
    /// </summary>
    private static CardToGuessController Current(GameDriver room) => room.Game.currentCardToGuess!;

    [Theory]
    [InlineData(-1f, "Zgadnięte")]
    [InlineData(1f, "Pomiń")]
    public void A_dragged_card_leans_its_way_and_past_the_threshold_stamps_what_letting_go_will_do(float side, string said)
    {
        using var room = MatchSteps.Start(dt: 0.02f);
        room.BeginRound();
        room.Seconds(0.4f);
        var card = Current(room);
        var touch = card.cardTouchController;
        var stamp = touch.stamp!;
        var from = GameDriver.Centre(card.GameObject);
        room.Host.Backend.Inject(s => s.PressPointer(from));
        room.Host.Frame();
        var seen = new List<(float Offset, float Tilt, float Strength)>();
        // Two distances short of the threshold, two past it and one far out. They must keep
        // growing for the tilt comparison below to hold, so the threshold has to be over 40 and
        // under 170 (170 + 90 = 260).
        foreach (float dx in new[] { 20f, 40f, touch.minMoveToAcceptSwipe + 30f, touch.minMoveToAcceptSwipe + 90f, 260f })
        {
            // Measured from where the press began, not from the previous move, so the distances do
            // not add up.
            var p = from + new Vector2(side * dx, 0);
            room.Host.Backend.Inject(s => s.MovePointer(p));
            room.Host.Frame();
            seen.Add((touch.Offset, card.RectTransform.LocalRotationZ, stamp.Strength));
        }
        // The card follows the pointer and leans to its side, more the further it goes.
        Assert.All(seen, s => Assert.Equal(MathF.Sign(side), MathF.Sign(s.Offset)));
        // The angle has the opposite sign to the offset: a drag to the right gives a negative
        // rotation.
        Assert.All(seen, s => Assert.Equal(-MathF.Sign(side), MathF.Sign(s.Tilt)));
        // Pairs each sample with the next one; the lean must grow at each step, even between the
        // last two.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => MathF.Abs(p.Second.Tilt) > MathF.Abs(p.First.Tilt)));
        Assert.True(MathF.Abs(seen[^1].Tilt) <= CardTouchController.MaxTilt);
        // No stamp short of the threshold; past it, stronger with the distance, fully shown far enough.
        Assert.Equal(0f, seen[0].Strength);
        Assert.Equal(0f, seen[1].Strength);
        // Just past the threshold the stamp must be partly shown, which rules out a plain on/off
        // switch.
        Assert.InRange(seen[2].Strength, 0.05f, 0.95f);
        Assert.True(seen[3].Strength > seen[2].Strength);
        Assert.Equal(1f, seen[4].Strength);
        Assert.Equal(said, stamp.label.Value);
        Assert.Equal(side < 0 ? Theme.Accept : Theme.Skip, stamp.face.Color);

        // Brought back short of the threshold, the stamp goes; released there, the card springs back upright.
        var back = from + new Vector2(side * 10f, 0);
        // The pointer goes back to 10 from the start while still held, so the stamp's fading is
        // seen apart from the release.
        room.Host.Backend.Inject(s => s.MovePointer(back));
        room.Host.Frame();
        Assert.Equal(0f, stamp.Strength);
        room.Host.Backend.Inject(s => s.ReleasePointer(back));
        room.Seconds(0.6f);
        Assert.Equal(0f, card.RectTransform.LocalRotationZ, 0.01f);
        // The same card is still current, so letting go short of the threshold gave no answer.
        Assert.Same(card, Current(room));
    }

    [Fact]
    public void A_point_pops_the_teams_score_in_gold_and_sends_a_plus_one_up_to_it()
    {
        using var room = MatchSteps.Start(dt: 0.02f);
        room.BeginRound();
        room.Seconds(0.4f);
        var celebration = EngineObject.FindObjectOfType<ScoreCelebration>()!;
        var blue = celebration.blue;
        var plusOne = room.Find("BluePlusOne")!;
        Assert.Equal(0f, blue.plusOneGroup.Alpha);
        float startDistance = float.NaN;
        room.Click("AcceptButton");
        // The count goes up at once on the click, before the animation has run, and only for the
        // team whose turn it is.
        Assert.Equal(1, blue.Count);
        Assert.Equal(0, celebration.red.Count);
        float largest = 1f, seenAlpha = 0f;
        bool flashed = false;
        var distances = new List<float>();
        // The swell, the flash and the +1 are back at rest when the celebration ends, so their
        // extremes are gathered on each frame while it lasts.
        while (celebration.IsCelebrating(true))
        {
            largest = MathF.Max(largest, blue.card.LocalScale.X);
            flashed |= blue.score.Color != Theme.TextPrimary;
            seenAlpha = MathF.Max(seenAlpha, blue.plusOneGroup.Alpha);
            distances.Add(Vector2.Distance(plusOne.RectTransform.LastFrame.ScreenBounds().Center, blue.card.LastFrame.ScreenBounds().Center));
            if (float.IsNaN(startDistance)) startDistance = distances[0];
            room.Host.Frame();
        }
        room.Host.Frame();
        Assert.Equal("1", room.TextOf("BlueScore"));
        Assert.True(largest > 1.15f, "the score card swells: " + largest);
        Assert.True(flashed, "the score flashes");
        Assert.True(seenAlpha > 0.9f);
        // The last gap between the centres must be under 30 percent of the third sample's: from
        // 200 it has to shrink below 60.
        Assert.True(distances[^1] < distances[2] * 0.3f, "the +1 flies to the score: " + string.Join(", ", distances.Select(d => d.ToString("0", CultureInfo.InvariantCulture))));
        Assert.Equal(Vector3.One, blue.card.LocalScale);
        Assert.Equal(Theme.TextPrimary, blue.score.Color);
        Assert.Equal(0f, blue.plusOneGroup.Alpha);
    }

    [Fact]
    public void A_forbidden_word_shakes_the_card_before_it_slides_away_and_a_skip_does_not()
    {
        using var room = MatchSteps.Start(dt: 0.02f);
        room.BeginRound();
        room.Seconds(0.4f);
        var forbidden = Current(room);
        float home = forbidden.RectTransform.AnchoredPosition.X;
        room.Click("ForbiddenButton");
        // Positions are kept relative to the card's resting place, and each is taken before its
        // frame runs. Twelve steps of 0.02 seconds cover about a quarter of a second.
        var xs = new List<float>();
        for (int i = 0; i < 12; i++) { xs.Add(forbidden.RectTransform.AnchoredPosition.X - home); room.Host.Frame(); }
        Assert.Contains(xs, x => x < -5f);
        Assert.Contains(xs, x => x > 5f);
        // A slide begun too early would carry the card beyond the shake's reach and fail here; the
        // 0.01 allows for float rounding.
        Assert.True(xs.All(x => MathF.Abs(x) <= CardTouchController.ShakeReach + 0.01f), "it shakes in place first: " + string.Join(",", xs.Select(x => x.ToString("0", CultureInfo.InvariantCulture))));
        room.Seconds(0.6f);
        Assert.True(forbidden.RectTransform.AnchoredPosition.X - home > 300f, "then it slides away");

        // Gives the next card time to take its place before it is picked up as the current one.
        room.Seconds(0.3f);
        var skipped = Current(room);
        Assert.NotSame(forbidden, skipped);
        room.Click("SkipButton");
        room.Host.Frame();
        Assert.True(skipped.RectTransform.AnchoredPosition.X - home > 0f);
        // Starts at the lowest float so the first sample passes. After that a single step back to
        // the left, as a shake would make, fails the test.
        float last = float.MinValue;
        for (int i = 0; i < 10; i++)
        {
            float x = skipped.RectTransform.AnchoredPosition.X;
            Assert.True(x >= last, "a skipped card slides straight away");
            last = x;
            room.Host.Frame();
        }
    }
}
