using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.GameRoom;

/// <summary>
/// Turns a sideways drag of a card into an answer: the card follows the pointer horizontally, and on release a
/// movement of more than <see cref="minMoveToAcceptSwipe"/> screen pixels raises the left or the right swipe;
/// a shorter one springs the card back. Only the pointer's x at the press and at the release count. A card on
/// the table answers only a press that began and ends while its round runs; any other press, and a press cancelled
/// by a screen opening over the card, springs it back.
/// </summary>
public class CardTouchController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerCancelHandler
{
    private const float SlideTime = 0.3f;

    /// <summary>Half the width of a 9:16 layout, in layout units.</summary>
    private const float ReferenceHalfWidth = 360f;

    private const float ReferenceAspectRatio = 1.7777778f;

    public CardSwipeEvent swipeLeftEvent = new();
    public CardSwipeEvent swipeRightEvent = new();

    /// <summary>The card that moves; the component's own rectangle when the template sets none.</summary>
    public RectTransform cardRectTransform = null!;

    public float minMoveToAcceptSwipe = 50f;

    /// <summary>
    /// The soft shadow around the card, faded out as the card slides away: it reaches beyond the card, so it would
    /// still lie along the edge of the screen once the card itself has left.
    /// </summary>
    public Image? cardShadow;

    /// <summary>Direction of the last swipe: true for left.</summary>
    public bool swipingCardLeft = false;

    /// <summary>The countdown of the card's round; a card without one (the samples) answers at any time.</summary>
    public RoundTimerController? roundTimer;

    private float clickOnStartPosX = 0f;
    private float cardInitialPosX = 0f;
    private bool canPerformPointerUp = false;
    private bool cardUntargetable = false;
    private int pressFrame;

    private Action<float>? onCardMove;
    private Action<float>? onShadowFade;
    private Action? onSlidOut;

    public bool CardUntargetable => cardUntargetable;

    protected override void Awake()
    {
        cardRectTransform ??= RectTransform;
        onCardMove = OnCardMove;
        onSlidOut = OnSlidOut;
        onShadowFade = OnShadowFade;
    }

    protected override void Start()
    {
        cardInitialPosX = cardRectTransform.AnchoredPosition.X;
    }

    public void OnPointerDown(PointerEventData eventData) => OnCardPointerDown();

    public void OnDrag(PointerEventData eventData) => OnCardPointerDrag();

    public void OnPointerUp(PointerEventData eventData) => OnCardPointerUp();

    public void OnPointerCancel(PointerEventData eventData)
    {
        if (!canPerformPointerUp) return;
        canPerformPointerUp = false;
        if (!cardUntargetable) SwipeCardtoInitialPosition();
    }

    public void OnCardPointerDown()
    {
        if (cardUntargetable) return;
        canPerformPointerUp = true;
        pressFrame = Time.FrameCount;
        clickOnStartPosX = Input.PointerPosition.X;
    }

    public void OnCardPointerDrag()
    {
        if (cardUntargetable) return;
        float pointerX = Input.PointerPosition.X;
        // Screen pixels are applied as layout units, unscaled.
        OnCardMove(cardInitialPosX - (clickOnStartPosX - pointerX));
        if (pointerX < 0f || pointerX > Screen.Width)
        {
            // Leaving the screen sideways decides the swipe now; the real release later is ignored.
            OnCardPointerUp();
            canPerformPointerUp = false;
        }
    }

    public void OnCardPointerUp()
    {
        if (!canPerformPointerUp || cardUntargetable) return;
        float d = clickOnStartPosX - Input.PointerPosition.X;
        bool inRound = roundTimer is null || roundTimer.RanThroughout(pressFrame);
        if (!inRound)
        {
            canPerformPointerUp = false;
            SwipeCardtoInitialPosition();
        }
        else if (MathF.Abs(d) > minMoveToAcceptSwipe)
        {
            if (d > 0f)
            {
                swipingCardLeft = true;
                swipeLeftEvent.Invoke();
            }
            else
            {
                swipingCardLeft = false;
                swipeRightEvent.Invoke();
            }
        }
        else
        {
            SwipeCardtoInitialPosition();
        }
    }

    /// <summary>Slides the card just past the edge of the visible layout, on the side of the last swipe.</summary>
    public void SwipeToTheEdgeOfScreen()
    {
        float r = (float)Screen.Height / Screen.Width;
        float h = r >= ReferenceAspectRatio ? ReferenceHalfWidth : ReferenceAspectRatio / r * ReferenceHalfWidth;
        float w = cardRectTransform.Size.X;
        float target = swipingCardLeft ? -(w / 2f) - h : h + w / 2f;
        Tween.Value(GameObject, new TweenArgs
        {
            From = cardRectTransform.AnchoredPosition.X, To = target, Time = SlideTime, OnUpdate = onCardMove, OnComplete = onSlidOut,
        });
        if (cardShadow is not null)
            Tween.Value(GameObject, new TweenArgs { From = cardShadow.Color.A, To = 0f, Time = SlideTime, OnUpdate = onShadowFade });
    }

    public void SwipeCardtoInitialPosition()
    {
        Tween.Value(GameObject, new TweenArgs
        {
            From = cardRectTransform.AnchoredPosition.X, To = cardInitialPosX, Time = SlideTime,
            EaseType = EaseType.EaseOutBack, OnUpdate = onCardMove,
        });
    }

    public void SetCardToUntargetable(bool isUntargetable)
    {
        cardUntargetable = isUntargetable;
        // A card that takes no input lets the pointer through as well: a card still sliding away must not swallow
        // the quick swipe of the next one beneath it.
        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.BlocksRaycasts = !isUntargetable;
    }

    private void OnShadowFade(float alpha)
    {
        if (cardShadow is not null) cardShadow.Color = cardShadow.Color.WithAlpha(alpha);
    }

    // Past the edge the card is no longer drawn: a window widened before it is removed must not show it again.
    private void OnSlidOut()
    {
        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.Alpha = 0f;
    }

    private void OnCardMove(float posX)
    {
        var rect = cardRectTransform;
        rect.AnchoredPosition = new System.Numerics.Vector2(posX, rect.AnchoredPosition.Y);
    }
}
