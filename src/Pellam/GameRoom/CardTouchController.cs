using Pellam.Engine;
using Pellam.Engine.Tweening;

namespace Pellam.GameRoom;

/// <summary>
/// Turns a sideways drag of a card into an answer: the card follows the pointer horizontally, and on release a
/// movement of more than <see cref="minMoveToAcceptSwipe"/> screen pixels raises the left or the right swipe;
/// a shorter one springs the card back. Only the pointer's x at the press and at the release count. A card on
/// the table answers only a press that began and ends while its round runs; any other press, and a press cancelled
/// by a screen opening over the card, springs it back. A dragged card leans towards its side, and its stamp says
/// what letting go would do; a card discarded for a forbidden word shakes before it slides away.
/// </summary>
public class CardTouchController : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerCancelHandler,
    IPointerEnterHandler, IPointerExitHandler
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

    /// <summary>The card's lean at half a layout's width from its place, in degrees.</summary>
    public const float MaxTilt = 9f;

    /// <summary>How long the shake of a forbidden word lasts, and how far it throws the card each way.</summary>
    public const float ShakeTime = 0.32f;
    public const float ShakeReach = 24f;

    /// <summary>The stamp showing what a release would do; cards without one (the samples) only lean.</summary>
    public CardSwipeStamp? stamp;

    /// <summary>Set before a swipe: the card shakes in place first (a forbidden word was said).</summary>
    public bool shakeBeforeSlide;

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
    private Action<float>? onShake;
    private float shakeOffset;
    private Action? onSlidOut;

    public bool CardUntargetable => cardUntargetable;

    protected override void Awake()
    {
        cardRectTransform ??= RectTransform;
        onCardMove = OnCardMove;
        onSlidOut = OnSlidOut;
        onShadowFade = OnShadowFade;
        onShake = OnShake;
    }

    protected override void Start()
    {
        cardInitialPosX = cardRectTransform.AnchoredPosition.X;
    }

    /// <summary>How far a card under the pointer rises, in layout units, to say it can be taken.</summary>
    public const float HoverLift = 10f;

    /// <summary>Whether the pointer rests on the card (a card that takes no input does not rise).</summary>
    public bool Hovered { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => SetHovered(!cardUntargetable);

    public void OnPointerExit(PointerEventData eventData) => SetHovered(false);

    private void SetHovered(bool hovered)
    {
        if (hovered == Hovered) return;
        Hovered = hovered;
        var rect = cardRectTransform;
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y + (hovered ? HoverLift : -HoverLift));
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
        float edge = EdgeDistance();
        float target = swipingCardLeft ? -edge : edge;
        float delay = 0f;
        if (shakeBeforeSlide)
        {
            shakeBeforeSlide = false;
            delay = ShakeTime;
            Tween.Value(GameObject, new TweenArgs { From = 0f, To = 1f, Time = ShakeTime, OnUpdate = onShake });
        }
        Tween.Value(GameObject, new TweenArgs
        {
            From = cardRectTransform.AnchoredPosition.X - shakeOffset, To = target, Time = SlideTime, Delay = delay, OnUpdate = onCardMove,
            OnComplete = onSlidOut,
        });
        if (cardShadow is not null)
            Tween.Value(GameObject, new TweenArgs { From = cardShadow.Color.A, To = 0f, Time = SlideTime, Delay = delay, OnUpdate = onShadowFade });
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
        if (isUntargetable) SetHovered(false);
        // A card that takes no input lets the pointer through as well: a card still sliding away must not swallow
        // the quick swipe of the next one beneath it.
        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.BlocksRaycasts = !isUntargetable;
    }

    private void OnShadowFade(float alpha)
    {
        if (cardShadow is not null) cardShadow.Color = cardShadow.Color.WithAlpha(alpha);
    }

    /// <summary>How far the card goes to lie just past the edge of the visible layout.</summary>
    private float EdgeDistance()
    {
        float r = (float)Screen.Height / Screen.Width;
        float h = r >= ReferenceAspectRatio ? ReferenceHalfWidth : ReferenceAspectRatio / r * ReferenceHalfWidth;
        return h + cardRectTransform.Size.X / 2f;
    }

    /// <summary>Where the card is, from its place (negative to the left), without its shake.</summary>
    public float Offset => cardRectTransform.AnchoredPosition.X - shakeOffset - cardInitialPosX;

    // Past the edge the card is no longer drawn: a window widened before it is removed must not show it again.
    private void OnSlidOut()
    {
        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.Alpha = 0f;
    }

    private void OnCardMove(float posX)
    {
        var rect = cardRectTransform;
        rect.AnchoredPosition = new System.Numerics.Vector2(posX + shakeOffset, rect.AnchoredPosition.Y);
        float offset = posX - cardInitialPosX;
        // Dragged left the card leans left (counter-clockwise), dragged right it leans right; flying out past half
        // a layout it straightens again, so no leaning corner is left inside the screen's edge.
        float lean = Math.Clamp(offset / ReferenceHalfWidth, -1f, 1f);
        float edge = EdgeDistance();
        float straighten = Math.Clamp((edge - MathF.Abs(offset)) / MathF.Max(1f, edge - ReferenceHalfWidth), 0f, 1f);
        rect.LocalRotationZ = -lean * straighten * MaxTilt;
        stamp?.Show(offset, minMoveToAcceptSwipe);
    }

    // Three quick throws each way, dying out.
    private void OnShake(float t)
    {
        float x = cardRectTransform.AnchoredPosition.X - shakeOffset;
        shakeOffset = t >= 1f ? 0f : MathF.Sin(t * MathF.PI * 6f) * ShakeReach * (1f - t);
        OnCardMove(x);
    }
}
