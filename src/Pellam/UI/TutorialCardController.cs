using Pellam.Engine;
using Pellam.GameRoom;

namespace Pellam.UI;

/// <summary>
/// A sample card that teaches the swipe: its arrows pulse one after another, and while its swipe input is
/// targetable any touch anywhere on the screen counts as a swipe of the card to the left.
/// </summary>
public class TutorialCardController : Component
{
    /// <summary>The arrows; the last one starts first, each earlier one <see cref="delayBetweenArrows"/> later.</summary>
    public List<TutorialCardSwipeArrow> swipeArrows = new();

    public float delayBetweenArrows = 0.1f;

    public CardTouchController tutorialCardTouchController = null!;

    protected override void Start() => StartSwipeArrowsAnimation();

    public void StartSwipeArrowsAnimation()
    {
        int n = swipeArrows.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            var arrow = swipeArrows[i];
            if (IsAlive(arrow)) arrow.StartArrowAnimation((n - 1 - i) * delayBetweenArrows);
        }
    }

    protected override void Update()
    {
        var touch = tutorialCardTouchController;
        if (touch.CardUntargetable) return;
        // On the desktop, Space or Enter counts as the touch.
        if (Input.TouchCount > 0 || Input.PointerHeld || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
        {
            touch.swipingCardLeft = true;
            touch.swipeLeftEvent.Invoke();
        }
    }
}
