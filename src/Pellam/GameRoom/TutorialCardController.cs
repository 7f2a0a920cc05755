using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>
/// A sample card that teaches the swipe: its arrows pulse one after another, and while its swipe input is
/// targetable any touch anywhere on the screen counts as a swipe of the card to the left. Only a touch that began
/// after the card appeared counts: a finger still down from the round before does not start the next one.
/// </summary>
public class TutorialCardController : Component
{
    /// <summary>The arrows; the last one starts first, each earlier one <see cref="delayBetweenArrows"/> later.</summary>
    public List<TutorialCardSwipeArrow> swipeArrows = new();

    public float delayBetweenArrows = 0.1f;

    public CardTouchController tutorialCardTouchController = null!;

    /// <summary>True while a touch that was already down when the card appeared is held.</summary>
    private bool heldFromBefore;

    protected override void Awake()
    {
        heldFromBefore = Input.TouchCount > 0 || Input.PointerHeld;
        // On the desktop, Space or Enter (A on a gamepad) counts as the touch, while the card's screen is on top.
        KeyBindings.Of(Transform.Root.GameObject).Bind(Key.Space, PadButton.A, Swipe).Or(Key.Enter).When(() => !tutorialCardTouchController.CardUntargetable);
    }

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
        bool held = Input.TouchCount > 0 || Input.PointerHeld;
        if (!held) heldFromBefore = false;
        if (tutorialCardTouchController.CardUntargetable) return;
        if (held && !heldFromBefore) Swipe();
    }

    private void Swipe()
    {
        var touch = tutorialCardTouchController;
        touch.swipingCardLeft = true;
        touch.swipeLeftEvent.Invoke();
    }
}
