/*
 * Tests the card that teaches the swipe: the pulsing arrows run by TutorialCardController, and
 * CardTouchController, which turns a touch anywhere into a left swipe. The constructor builds such
 * a card with three arrows on a headless table and counts the raised swipes in lefts. Time
 * advances only through table.Frame, by 0.02 s a frame, so the tests can state exact frame counts
 * and close time limits.
 */
using System.Numerics;
using Pellam.Engine;
using Pellam.GameRoom;
using Pellam.UI;

namespace Pellam.Tests.GameRoom.Cards;

public sealed class SwipeHintCardTests : IDisposable
{
    private readonly GameDriver table = CardTableSteps.Start(dt: 0.02f);
    private readonly CardTouchController touch;
    private readonly List<TutorialCardSwipeArrow> arrows = new();
    private int lefts;

    public SwipeHintCardTests()
    {
        var card = UiFactory.Node("HintCard", table.Canvas.Transform, UiFactory.Center, new Vector2(0f, -400f), new Vector2(300f, 160f));
        UiFactory.AddImage(card, Color.White, raycast: true);
        // The arrows stand at x -60, 0 and 60, so index 2 is the rightmost, and it is the one that
        // starts pulsing first.
        for (int i = 0; i < 3; i++)
        {
            var arrow = UiFactory.Node("Arrow" + i, card.Transform, UiFactory.Center, new Vector2(i * 60f - 60f, 0f), new Vector2(40f, 60f));
            UiFactory.AddImage(arrow, Theme.Accept.WithAlpha(0.8f));
            arrows.Add(arrow.AddComponent<TutorialCardSwipeArrow>());
        }
        touch = card.AddComponent<CardTouchController>();
        // Comes after the loop and the touch controller, because it is handed both the filled list
        // and the controller.
        card.AddComponent(new TutorialCardController { swipeArrows = arrows, tutorialCardTouchController = touch });
        touch.swipeLeftEvent.AddListener(() => lefts++);
    }

    public void Dispose() => table.Dispose();

    private static float Scale(TutorialCardSwipeArrow arrow) => arrow.RectTransform.LocalScale.X;
    private static float Alpha(TutorialCardSwipeArrow arrow) => arrow.GetComponent<Image>()!.Color.A;

    [Fact]
    public void The_arrows_start_from_the_last_one_a_tenth_of_a_second_apart()
    {
        float t0 = table.World.Time.Now;
        var started = new float[3];
        Array.Fill(started, float.NaN);
        for (int f = 0; f < 30; f++)
        {
            table.Frame();
            for (int i = 0; i < 3; i++)
                if (float.IsNaN(started[i]) && Scale(arrows[i]) != 1f) started[i] = table.World.Time.Now - t0;
        }
        // The card's first frame starts the last arrow at once.
        Assert.Equal(0.02f, started[2], 0.005f);
        // Within a frame: a delay is counted in whole frames of game time.
        Assert.Equal(started[2] + 0.1f, started[1], 0.021f);
        Assert.Equal(started[2] + 0.2f, started[0], 0.021f);
        Assert.True(started[0] - started[1] > 0.08f);
    }

    /// <summary>
    /// One direction of the pulse takes half a second. Scale goes from 0.5 to 1 and opacity from
    /// 0.3 to 1, then both return, so the arrow is at its peak at 0.5 s, near the bottom at 1.04 s
    /// and close to the peak again at 1.6 s.
    /// </summary>
    [Fact]
    public void Each_arrow_grows_and_brightens_then_shrinks_and_dims_every_half_second()
    {
        var arrow = arrows[2];
        table.Frame();
        // Taken after the first frame, which puts the last arrow at the bottom of its pulse.
        float t0 = table.World.Time.Now;
        Assert.Equal(0.5f, Scale(arrow), 0.001f);
        Assert.Equal(0.3f, Alpha(arrow), 0.001f);
        Assert.Equal(0f, arrow.RectTransform.LocalScale.Z);

        // The slack of 0.001 s absorbs rounding in the summed frame times, which could otherwise
        // add a frame.
        void Until(float t) { while (table.World.Time.Now - t0 < t - 0.001f) table.Frame(); }
        Until(0.26f);
        Assert.InRange(Scale(arrow), 0.7f, 0.8f);
        Until(0.5f);
        Assert.Equal(1f, Scale(arrow), 0.001f);
        Assert.Equal(1f, Alpha(arrow), 0.001f);
        Until(1.04f);
        Assert.InRange(Scale(arrow), 0.5f, 0.56f);
        Assert.InRange(Alpha(arrow), 0.3f, 0.4f);
        Until(1.6f);
        Assert.InRange(Scale(arrow), 0.9f, 1f);
        // The colour of the arrow is kept; only its opacity pulses.
        var c = arrow.GetComponent<Image>()!.Color;
        Assert.Equal(Theme.Accept.WithAlpha(c.A), c);
    }

    [Fact]
    public void No_arrows_no_pulse()
    {
        var empty = new GameObject("Empty").AddComponent(new TutorialCardController { tutorialCardTouchController = touch });
        // Called directly, before any frame, so that an empty list of arrows is handled in this
        // call as well as in the frames that follow.
        empty.StartSwipeArrowsAnimation();
        table.Frame(3);
        Assert.Empty(table.Errors());
    }

    [Fact]
    public void A_touch_anywhere_counts_as_a_left_swipe_but_only_while_the_card_is_targetable()
    {
        touch.SetCardToUntargetable(true);
        table.Frame();
        // Far from the card, which sits below the middle of the screen. The finger stays down
        // until the release further on, so the swipe counted after the card becomes targetable
        // comes from this same press.
        table.Press(new Vector2(20f, 20f));
        table.Frame(3);
        Assert.Equal(0, lefts);

        touch.SetCardToUntargetable(false);
        table.Frame();
        Assert.Equal(1, lefts);
        Assert.True(touch.swipingCardLeft);
        // Held down, it raises the swipe on every frame while nothing makes the card untargetable.
        table.Frame(4);
        Assert.Equal(5, lefts);

        table.Release(new Vector2(20f, 20f));
        table.Frame(3);
        Assert.Equal(5, lefts);
    }

    [Fact]
    public void A_tap_without_movement_counts_and_a_listener_that_takes_the_card_out_of_play_ends_the_repetition()
    {
        // Added beside the counting listener. Without it the five held frames would raise five
        // swipes; with it the first one makes the card untargetable and the count stays at 1.
        touch.swipeLeftEvent.AddListener(() => touch.SetCardToUntargetable(true));
        table.Frame();
        table.Press(new Vector2(700f, 1200f));
        table.Frame(5);
        Assert.Equal(1, lefts);
    }
}
