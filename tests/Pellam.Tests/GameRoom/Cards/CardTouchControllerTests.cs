/*
 * Drives one card with injected pointer input and checks when a drag becomes a swipe, when it
 * springs back and where the card comes to rest. The constructor puts the card on the table,
 * counts its left and right events and runs one frame, so each test starts from a resting card
 * with both counts at 0. Input takes effect when a frame runs, which is why presses, moves and
 * releases are each followed by one. Positions are read in canvas units, equal to pixels on the
 * default screen.
 */
using System.Numerics;
using Pellam.GameRoom;

namespace Pellam.Tests.GameRoom.Cards;

public sealed class CardTouchControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the table exists when the
    /// constructor asks it for a card.
    /// </summary>
    private readonly GameDriver table = CardTableSteps.Start();
    private readonly CardToGuessController card;
    private readonly CardTouchController touch;
    private int lefts, rights;

    public CardTouchControllerTests()
    {
        card = table.Card();
        touch = card.cardTouchController;
        touch.swipeLeftEvent.AddListener(() => lefts++);
        touch.swipeRightEvent.AddListener(() => rights++);
        table.Frame();
    }

    public void Dispose() => table.Dispose();

    private float CardX => touch.cardRectTransform.AnchoredPosition.X;

    /// <summary>
    /// The threshold is exclusive: 50 springs back, 50.5 swipes.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0, 0)]
    [InlineData(-50.5f, 1, 0)]
    [InlineData(50f, 0, 0)]
    [InlineData(50.5f, 0, 1)]
    [InlineData(-300f, 1, 0)]
    [InlineData(300f, 0, 1)]
    public void A_release_past_the_threshold_swipes_once_and_a_shorter_one_springs_back(float dx, int left, int right)
    {
        var from = table.Middle;
        // The 40 pixels downwards must not count. With them, a sideways 50 would be a distance of
        // about 64 and would pass the threshold.
        table.Drag(from, from + new Vector2(dx, 40f), steps: 5);
        table.Seconds(0.5f);

        Assert.Equal(left, lefts);
        Assert.Equal(right, rights);
        if (left + right == 0)
        {
            Assert.Equal(0f, CardX, 0.01f);
            Assert.False(touch.CardUntargetable);
        }
        else
        {
            Assert.Equal(left == 1, touch.swipingCardLeft);
            // Off the screen on the side of the swipe: half the card plus half the 9:16 layout.
            Assert.Equal(left == 1 ? -660f : 660f, CardX, 0.01f);
            Assert.True(touch.CardUntargetable);
        }
    }

    [Fact]
    public void The_card_follows_the_pointer_sideways_and_only_the_end_points_of_the_drag_count()
    {
        var from = table.Middle;
        var y = touch.cardRectTransform.AnchoredPosition.Y;
        table.Press(from);
        table.Frame();
        // 200 is well past the threshold, but the pointer comes back to 10 before the release, so
        // the card must spring back without an event.
        table.Move(from + new Vector2(200f, -90f));
        table.Frame();
        Assert.Equal(200f, CardX, 0.01f);
        Assert.Equal(y, touch.cardRectTransform.AnchoredPosition.Y);

        table.Move(from + new Vector2(10f, 0f));
        table.Frame();
        table.Release(from + new Vector2(10f, 0f));
        table.Frame();
        // The wider tolerance leaves room for a spring-back that has already begun in the frame of
        // the release.
        Assert.Equal(10f, CardX, 0.5f);

        // Ease-out-back: past the rest position for a moment, then on it.
        float least = float.MaxValue;
        // 20 frames are 0.4 s. The card starts to the right of its rest position, so an overshoot
        // shows as an x below 0.
        for (int i = 0; i < 20; i++)
        {
            table.Frame();
            least = MathF.Min(least, CardX);
        }
        Assert.True(least < 0f, "the spring-back overshoots a little");
        Assert.Equal(0f, CardX, 0.01f);
        Assert.Equal(0, lefts + rights);
    }

    [Fact]
    public void A_swiped_card_ignores_presses_drags_and_releases()
    {
        var from = table.Middle;
        table.Drag(from, from - new Vector2(120f, 0f), steps: 5);
        table.Seconds(0.5f);
        Assert.Equal(1, lefts);
        // Kept so that the last check can demand exactly the same place, with no tolerance: a
        // refused gesture must not move the card at all.
        float resting = CardX;

        // The card is off the screen now; a gesture where it was finds the card's controller through its face only
        // if it is still under the pointer, so drive the handlers directly as well.
        table.Drag(from, from + new Vector2(200f, 0f), steps: 5);
        touch.OnCardPointerDown();
        touch.OnCardPointerDrag();
        touch.OnCardPointerUp();
        table.Seconds(0.5f);

        Assert.Equal(1, lefts);
        Assert.Equal(0, rights);
        Assert.Equal(resting, CardX);
    }

    /// <summary>
    /// Both places lie 5 pixels outside the screen, which spans 0 to 720. The counts are checked
    /// while the pointer is still down, then again after another move and the release, so a second
    /// event would be caught.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1, 0)]
    [InlineData(725f, 0, 1)]
    public void Dragging_off_the_side_of_the_screen_decides_at_once_and_the_later_release_does_nothing(float edgeX, int left, int right)
    {
        var from = table.Middle;
        table.Press(from);
        table.Frame();
        table.Move(new Vector2(edgeX, from.Y));
        table.Frame();
        Assert.Equal(left, lefts);
        Assert.Equal(right, rights);

        table.Move(new Vector2(edgeX, from.Y));
        table.Frame();
        table.Release(new Vector2(edgeX, from.Y));
        table.Frame();
        Assert.Equal(left, lefts);
        Assert.Equal(right, rights);
    }

    [Fact]
    public void An_untargetable_card_does_not_move_or_swipe()
    {
        touch.SetCardToUntargetable(true);
        var from = table.Middle;
        table.Press(from);
        table.Frame();
        // 250 is far past the threshold, so only the untargetable state can keep the card from
        // moving and swiping.
        table.Move(from - new Vector2(250f, 0f));
        table.Frame();
        Assert.Equal(0f, CardX);
        table.Release(from - new Vector2(250f, 0f));
        table.Seconds(0.4f);

        Assert.Equal(0, lefts + rights);
        Assert.Equal(0f, CardX);
    }

    /// <summary>
    /// The target is half the card, 300, plus half the layout. A 960 × 1280 screen gives 300 + 480
    /// = 780. A 1080 × 2340 screen is only about 591 units wide when scaled to a height of 1280,
    /// yet the target stays 660, so the layout counts as at least 720 wide.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, true, -660f)]
    [InlineData(720, 1280, false, 660f)]
    [InlineData(1080, 2340, true, -660f)]
    [InlineData(960, 1280, true, -780f)]
    [InlineData(960, 1280, false, 780f)]
    public void The_slide_out_ends_just_past_the_visible_layout(int width, int height, bool accept, float target)
    {
        // The card was laid out for the default screen in the constructor; the frame after the
        // resize lets the new size take effect before the slide starts.
        table.Host.Backend.Resize(width, height);
        table.Frame();
        if (accept) card.AcceptCard(); else card.ShuffleCard();
        table.Seconds(0.31f);

        Assert.Equal(target, CardX, 0.01f);
        Assert.Equal(accept, touch.swipingCardLeft);
        Assert.True(touch.CardUntargetable);
    }
}
