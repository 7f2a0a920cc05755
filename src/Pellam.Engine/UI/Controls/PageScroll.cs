using System.Numerics;
using Pellam.Engine.Tweening;

namespace Pellam.Engine;

/// <summary>
/// A horizontal pager: the active children of <see cref="Content"/> are pages, each as wide as the
/// <see cref="Viewport"/>, side by side from the left. Dragging moves the content (with a rubber band past the
/// first and the last page); on release it glides to the nearest page, or on to the next page in the direction
/// of a flick faster than <see cref="FlickSpeed"/>. <see cref="GoToPage"/> glides to a page,
/// <see cref="GoToPageInstant"/> jumps there.
/// </summary>
/// <remarks>
/// Positions are the content's x: page i rests at −i × page width, so later pages lie at smaller x.
/// Notifications, once per frame: <see cref="OnScrollUpdateProgress"/> while a finger holds the pager or the
/// content glides, before the current page is re-evaluated for that frame; <see cref="OnCurrentPageChanged"/>
/// when the current page changes, by a drag or a go-to-page request; <see cref="OnPageScrollEnd"/> when the
/// content comes to rest. While a drag or its release glide moves the content the current page is the one
/// whose rest position is nearest; a go-to-page request makes the requested page current at once, and it stays
/// current for the whole glide there (the pages it passes do not become current on the way).
/// </remarks>
public sealed class PageScroll : Component, ILayoutController, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? viewport;
    private int currentPage, glidePage, glideSerial;
    private bool held, dragging, gliding, pageRequested;
    private float glideFrom, glideElapsed, glideTime;
    private float dragStartX, dragPointerX, previousX, velocity;
    private float laidOutWidth = -1f;

    /// <summary>Per frame while a finger holds the pager or its content glides.</summary>
    public event Action? OnScrollUpdateProgress;

    /// <summary>When <see cref="CurrentPage"/> changes.</summary>
    public event Action? OnCurrentPageChanged;

    /// <summary>When the content has come to rest on a page.</summary>
    public event Action? OnPageScrollEnd;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; one page wide. The pager's own rectangle when not set.</summary>
    public RectTransform Viewport { get => viewport ?? RectTransform; set => viewport = value; }

    /// <summary>The page shown when the pager wakes.</summary>
    public int StartPage { get; set; }

    /// <summary>Seconds a glide to a page takes.</summary>
    public float SnapTime { get; set; } = 0.3f;

    public EaseType SnapEase { get; set; } = EaseType.EaseOutCubic;

    /// <summary>Release speed (canvas units per second) from which a flick goes on to the next page.</summary>
    public float FlickSpeed { get; set; } = 500f;

    /// <summary>When on (the default), the pager sizes and places its content and pages itself.</summary>
    public bool LayoutPages { get; set; } = true;

    public int PageCount
    {
        get
        {
            var content = Content;
            if (content is null) return 0;
            int n = 0;
            var children = content.children;
            for (int i = 0; i < children.Count; i++)
                if (IsPage(children[i])) n++;
            return n;
        }
    }

    /// <summary>Index (from 0) of the page counted as current; see the remarks for how it follows the content.</summary>
    public int CurrentPage => currentPage;

    /// <summary>
    /// The page next to the current one on the side the content lies off the current page's rest position:
    /// the next page when the content stands at or beyond that rest position towards later pages, the previous
    /// one otherwise; kept within the pages.
    /// </summary>
    public int NeighbourPage
    {
        get
        {
            int count = PageCount;
            if (count == 0) return 0;
            int page = ContentX <= RestPosition(currentPage) ? currentPage + 1 : currentPage - 1;
            return Math.Clamp(page, 0, count - 1);
        }
    }

    /// <summary>Width of one page in canvas units.</summary>
    public float PageWidth => Viewport.Size.X;

    /// <summary>The content's x, along the paging axis.</summary>
    public float ContentX => Content?.AnchoredPosition.X ?? 0f;

    public bool IsDragging => dragging;
    public bool IsHeld => held;
    public bool IsGliding => gliding;

    /// <summary>The content's x when page <paramref name="page"/> is shown.</summary>
    public float RestPosition(int page) => -page * PageWidth;

    /// <summary>
    /// (content x − rest of page a) / (rest of page b − rest of page a), not clamped: 0 when the content rests on
    /// page a, 1 when it rests on page b; 0 when a and b rest at the same place.
    /// </summary>
    public float ProgressBetweenPages(int a, int b)
    {
        float from = RestPosition(a), to = RestPosition(b);
        if (to == from) return 0f;
        float progress = (ContentX - from) / (to - from);
        return progress == 0f ? 0f : progress; // no negative zero
    }

    /// <summary>Glides to a page (index from 0), which becomes current at once; an index outside the pages is ignored.</summary>
    public void GoToPage(int page)
    {
        if (page < 0 || page >= PageCount) return;
        held = dragging = false;
        pageRequested = true;
        StartGlide(page);
        SetCurrentPage(page);
    }

    /// <summary>Shows a page at once, without a glide; the content is at rest there straight away.</summary>
    public void GoToPageInstant(int page)
    {
        if (page < 0 || page >= PageCount) return;
        held = dragging = gliding = pageRequested = false;
        velocity = 0f;
        SetContentX(RestPosition(page));
        SetCurrentPage(page);
        OnPageScrollEnd?.Invoke();
    }

    /// <summary>Glides to the next page, if there is one.</summary>
    public void NextPage() => GoToPage(currentPage + 1);

    /// <summary>Glides to the previous page, if there is one.</summary>
    public void PreviousPage() => GoToPage(currentPage - 1);

    protected internal override void Awake()
    {
        int count = PageCount;
        currentPage = count == 0 ? 0 : Math.Clamp(StartPage, 0, count - 1);
        SetContentX(RestPosition(currentPage));
    }

    protected internal override void OnDisable()
    {
        // Put away mid-glide: it is found on its page when shown again.
        if (gliding) SetContentX(RestPosition(glidePage));
        held = dragging = gliding = pageRequested = false;
        velocity = 0f;
    }

    protected internal override void Update()
    {
        if (Content is null) return;
        float dt = Time.DeltaTime;
        bool arrived = false;
        int glide = glideSerial;
        if (gliding)
        {
            glideElapsed += dt;
            float t = glideTime > 0f ? glideElapsed / glideTime : 1f;
            SetContentX(Ease.Evaluate(SnapEase, glideFrom, RestPosition(glidePage), t));
            arrived = t >= 1f;
        }
        else if (dragging && dt > 0f)
        {
            // The release speed is the recent speed of the drag, smoothed over about a tenth of a second.
            float x = ContentX;
            velocity += ((x - previousX) / dt - velocity) * MathF.Min(1f, dt * 10f);
            previousX = x;
        }
        if (!held && !dragging && !gliding) return;

        OnScrollUpdateProgress?.Invoke();
        if (!pageRequested) SetCurrentPage(NearestPage());
        // Unless a listener started something else meanwhile.
        if (arrived && gliding && glide == glideSerial)
        {
            gliding = false;
            pageRequested = false;
            SetCurrentPage(glidePage);
            OnPageScrollEnd?.Invoke();
        }
    }

    public void SetLayout()
    {
        var content = Content;
        if (content is null) return;
        float width = PageWidth;
        if (LayoutPages)
        {
            var children = content.children;
            int index = 0;
            for (int i = 0; i < children.Count; i++)
            {
                if (!IsPage(children[i])) continue;
                var page = (RectTransform)children[i];
                var pivot = page.Pivot;
                Place(page, new Vector2(index * width + pivot.X * width, 0f), new Vector2(width, 0f));
                index++;
            }
            var contentPivot = content.Pivot;
            var position = new Vector2(content.AnchoredPosition.X, 0f);
            var size = new Vector2(index * width, 0f);
            if (content.AnchorMin != Vector2.Zero || content.AnchorMax != new Vector2(0f, 1f) || contentPivot.X != 0f
                || content.AnchoredPosition != position || content.SizeDelta != size)
                content.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, contentPivot.Y), position, size);
        }
        // A new page width (the window was resized) moves the rest positions: keep the current page in view.
        if (width != laidOutWidth)
        {
            laidOutWidth = width;
            if (!dragging && !gliding) SetContentX(RestPosition(currentPage));
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        held = true;
        // A finger on a gliding pager stops it where it is.
        gliding = false;
        pageRequested = false;
        velocity = 0f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!held) return;
        held = false;
        // After a drag the end of the drag decides where to go.
        if (!dragging) StartGlide(NearestPage());
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || PageCount == 0 || !Viewport.HasFrame) return;
        held = dragging = true;
        gliding = pageRequested = false;
        velocity = 0f;
        dragStartX = previousX = ContentX;
        // From where the finger went down, so the content stays under it.
        dragPointerX = Viewport.LastFrame.FromScreen(eventData.PressPosition).X;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !Viewport.HasFrame) return;
        float wanted = dragStartX + (Viewport.LastFrame.FromScreen(eventData.Position).X - dragPointerX);
        float first = RestPosition(0), last = RestPosition(Math.Max(0, PageCount - 1));
        float width = PageWidth;
        if (wanted > first) wanted = first + LayoutMath.RubberBand(wanted - first, width);
        else if (wanted < last) wanted = last + LayoutMath.RubberBand(wanted - last, width);
        SetContentX(wanted);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = held = false;
        StartGlide(ReleaseTarget());
    }

    /// <summary>The nearest page, or after a fast flick the first page beyond the content in the flick's direction.</summary>
    private int ReleaseTarget()
    {
        int count = PageCount;
        float width = PageWidth;
        if (count == 0 || width <= 0f) return currentPage;
        float pages = -ContentX / width;
        int target;
        if (velocity <= -FlickSpeed) target = (int)MathF.Ceiling(pages - 0.01f);
        else if (velocity >= FlickSpeed) target = (int)MathF.Floor(pages + 0.01f);
        else target = (int)MathF.Round(pages, MidpointRounding.AwayFromZero);
        return Math.Clamp(target, 0, count - 1);
    }

    private int NearestPage()
    {
        int count = PageCount;
        float width = PageWidth;
        if (count == 0 || width <= 0f) return currentPage;
        return Math.Clamp((int)MathF.Round(-ContentX / width, MidpointRounding.AwayFromZero), 0, count - 1);
    }

    private void StartGlide(int page)
    {
        gliding = true;
        glideSerial++;
        glidePage = page;
        glideFrom = ContentX;
        glideElapsed = 0f;
        velocity = 0f;
        // Already there: come to rest at the next update instead of waiting out a glide that does not move.
        glideTime = MathF.Abs(glideFrom - RestPosition(page)) < 0.01f ? 0f : MathF.Max(0f, SnapTime);
    }

    private void SetCurrentPage(int page)
    {
        if (page == currentPage) return;
        currentPage = page;
        OnCurrentPageChanged?.Invoke();
    }

    private void SetContentX(float x)
    {
        if (Content is not { } content || !float.IsFinite(x)) return;
        var position = content.AnchoredPosition;
        if (position.X != x) content.AnchoredPosition = new Vector2(x, position.Y);
    }

    private static void Place(RectTransform page, Vector2 position, Vector2 size)
    {
        var stretch = new Vector2(0f, 1f);
        if (page.AnchorMin == Vector2.Zero && page.AnchorMax == stretch && page.AnchoredPosition == position && page.SizeDelta == size) return;
        page.Set(Vector2.Zero, stretch, page.Pivot, position, size);
    }

    private static bool IsPage(Transform child) => child is RectTransform && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed;
}
