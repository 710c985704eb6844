/*
 * Moves a scroll view's content in steps of one panel width. Init measures that step and takes the
 * content's position at that moment as page 0; dragging, turning and gliding stay off unless it
 * found a content. The drag handlers and page turns mainly set state, chiefly lerp and lerpTarget,
 * and Update acts on it each frame: it moves the content while lerp is set, and otherwise watches
 * the scroll velocity to decide when to start a glide. A drag or turn opens with StartPageChange,
 * and an arriving glide closes with EndPageChange.
 */
using System.Numerics;
using Engine;
using Engine.Ui;

namespace Game;

/// <summary>
/// Turns a horizontal scroll view into a pager: after a drag or a fling it glides to the nearest
/// page, a short quick drag turns exactly one page, and the page-change callback follows the
/// current page. It does nothing until <see cref="Init"/>.
/// </summary>
public sealed class ScrollSnap : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int startingPage;
    public float transitionSpeed = 7.5f;
    public bool useFastSwipe = true;
    public int fastSwipeThreshold = 100;
    public int swipeVelocityThreshold = 100;

    private int previousPage;
    private int currentPage;
    private ScrollRect? scrollRect;
    private bool isVertical;
    private Rect panelDimensions;
    private RectTransform? content;
    private int pages = 1;
    private float scrollStartPosition;
    private float childSize;
    private float childPos;
    private Vector3 startPosition;
    private Vector3 lerpTarget;
    private bool lerp;
    private bool pointerDown;
    private bool settled = true;
    /// <summary>
    /// Set from the first announcement of a move until EndPageChange, so a drag that interrupts a
    /// glide does not announce a second start.
    /// </summary>
    private bool moveStarted;
    private Action<int>? pageChangeEvent;
    private bool initialized;

    /// <summary>The page before the last change.</summary>
    public int PageBefore => previousPage;

    public bool IsGliding => lerp;

    public bool IsSettled => settled;

    public int Pages => pages;

    private ScrollRect? Scroll
    {
        get
        {
            if (!scrollRect.Exists()) scrollRect = Node.GetComponent<ScrollRect>();
            return scrollRect;
        }
    }

    public void Init(bool isVertical, int pages, Action<int>? pageChangeEvent)
    {
        this.isVertical = isVertical;
        this.pageChangeEvent = pageChangeEvent;
        var rt = Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();
        panelDimensions = rt.Rect;
        childSize = panelDimensions.Width;
        content = Scroll?.content;
        var at = content?.LocalPosition ?? Vector3.Zero;
        scrollStartPosition = isVertical ? at.Y : at.X;
        // Starting from the content's own position keeps the other axes unchanged, since
        // GetPositionforPage later overwrites just one.
        lerpTarget = at;
        this.pages = pages;
        if (startingPage < 0) startingPage = 0;
        currentPage = startingPage;
        initialized = content is not null;
    }

    public int CurrentPage
    {
        get => currentPage;
        set
        {
            var children = content?.Node.ChildCount ?? 0;
            // Update may pass a page outside the content, such as -1 when it is pulled past the
            // start; it is dropped here. With three children, 0 to 2 are accepted unless already
            // current.
            var accepted = (value >= 0 && value < children && value != currentPage) || (value == 0 && children == 0);
            if (!accepted) return;
            previousPage = currentPage;
            currentPage = value;
            if (!lerp) PageChange();
        }
    }

    public void NextPage()
    {
        if (currentPage >= pages - 1) return;
        Turn(currentPage + 1);
    }

    public void PreviousPage()
    {
        if (currentPage <= 0) return;
        Turn(currentPage - 1);
    }

    private void Turn(int page)
    {
        if (!initialized) return;
        if (!lerp) StartPageChange();
        // Set before CurrentPage so that its setter stays silent; the callback then runs once,
        // below, after the target is known.
        lerp = true;
        CurrentPage = page;
        GetPositionforPage(currentPage, ref lerpTarget);
        PageChange();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!initialized) return;
        pointerDown = true;
        settled = false;
        StartPageChange();
        startPosition = content!.LocalPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        // Stops a running glide, so that Update does not pull the content against the pointer.
        if (initialized) lerp = false;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!initialized) return;
        pointerDown = false;
        if (isVertical) return;
        var now = content!.LocalPosition;
        var distance = Vector3.Distance(startPosition, now);
        // With a panel 800 wide and the default threshold, a drag of 100 up to just under 800
        // turns a page; other lengths are left to Update, which glides to the nearest.
        if (!useFastSwipe || distance < fastSwipeThreshold || distance >= panelDimensions.Width) return;
        // Leftover velocity would let Update retarget the glide to the nearest page, undoing the
        // turn.
        if (Scroll is { } scroll) scroll.Velocity = Vector2.Zero;
        if (startPosition.X - now.X > 0) NextPage();
        else PreviousPage();
    }

    /// <summary>Announces a page change once, until it ends.</summary>
    public void StartPageChange()
    {
        if (moveStarted) return;
        moveStarted = true;
        PageChange();
    }

    public void EndPageChange()
    {
        PageChange();
        settled = true;
        moveStarted = false;
    }

    public void PageChange() => pageChangeEvent?.Invoke(currentPage);

    /// <summary>The page nearest to a content position (halves go to the even page).</summary>
    public int GetPageforPosition(Vector3 position)
    {
        if (childSize == 0) return currentPage;
        // With a width of 800 and a start of 0, x = -1200 gives 1.5 and so page 2, while x = -400
        // gives 0.5 and so page 0.
        return (int)Math.Round((scrollStartPosition - OnAxis(position)) / childSize, MidpointRounding.ToEven);
    }

    public bool IsRectSettledOnaPage(Vector3 position)
    {
        if (childSize == 0) return true;
        var pages = (OnAxis(position) - scrollStartPosition) / childSize;
        return pages == MathF.Truncate(pages);
    }

    public void GetPositionforPage(int page, ref Vector3 target)
    {
        // Later pages lie in the negative direction: page 2 at width 800 is 1600 below the start
        // position.
        childPos = -childSize * page;
        var at = scrollStartPosition + childPos;
        target = isVertical ? target with { Y = at } : target with { X = at };
    }

    public bool IsRectMovingSlowerThanThreshold(float startigSpeed)
    {
        var vx = Scroll?.Velocity.X ?? 0f;
        // Both bounds are strict: from a start of 0 and a threshold of 100, 60 and -60 count as
        // slow, but 0 and 100 do not.
        return (startigSpeed < vx && vx < swipeVelocityThreshold) || (startigSpeed > vx && vx > -swipeVelocityThreshold);
    }

    public void ScrollToClosestElement()
    {
        if (!initialized) return;
        lerp = true;
        CurrentPage = GetPageforPosition(content!.LocalPosition);
        GetPositionforPage(currentPage, ref lerpTarget);
    }

    protected override void Update()
    {
        if (!initialized || content is null || !content.Node.Exists() || Scroll is not { } scroll) return;
        if (!lerp)
        {
            if (scroll.Velocity == Vector2.Zero)
            {
                if (settled || pointerDown) return;
                if (!IsRectSettledOnaPage(content.LocalPosition)) ScrollToClosestElement();
                return;
            }
        }
        else
        {
            // A share of the remaining distance, so the glide eases out: 7.5 at 0.02 s covers 15%
            // per frame. The cap at 1 prevents overshooting after a long frame.
            var factor = Math.Clamp(transitionSpeed * World.Clock.DeltaTime, 0f, 1f);
            var now = Vector3.Lerp(content.LocalPosition, lerpTarget, factor);
            // The shrinking steps might never land exactly, so the last 0.1 is closed by a jump.
            if (Vector3.Distance(now, lerpTarget) < 0.1f)
            {
                now = lerpTarget;
                lerp = false;
                content.LocalPosition = now;
                EndPageChange();
            }
            else content.LocalPosition = now;
        }
        CurrentPage = GetPageforPosition(content.LocalPosition);
        var vx = scroll.Velocity.X;
        if (!pointerDown && MathF.Abs(vx) > 0.01f && IsRectMovingSlowerThanThreshold(0f)) ScrollToClosestElement();
    }

    private float OnAxis(Vector3 position) => isVertical ? position.Y : position.X;
}
