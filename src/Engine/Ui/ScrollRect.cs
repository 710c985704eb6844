/*
 * Moves a content rectangle behind a view in answer to drags, wheel steps, scrollbars and code,
 * then lets it glide or spring back. Pointer handlers change the position as events arrive;
 * LateUpdate does the per-frame part: glide or spring, measuring the drag's speed, refreshing the
 * scrollbars and calling listeners. These paths share viewBounds and contentBounds, which
 * UpdateBounds must refresh before CalculateOffset runs, because that method reads the stored
 * rectangles. Scrollbars are wired both ways, and updatingBars breaks the loop between them and
 * the view.
 */
using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// The choice decides what becomes of the correction CalculateOffset finds: Unrestricted makes it
/// zero, Clamped applies it in full, and Elastic applies part of it during a drag and leaves the
/// rest to the spring in LateUpdate.
/// </summary>
public enum MovementType
{
    /// <summary>The content may go anywhere.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A viewport through which a larger content rectangle is dragged, flung (inertia with
/// deceleration, on unscaled time) and scrolled with the wheel. <see cref="Velocity"/> can be
/// read and set; <see cref="NormalizedPosition"/> runs from 0 (left, bottom) to 1 (right, top).
/// Drag events reach every component on the scroll view's node, so a pager beside it hears them.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an edge.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>
    /// Either bar may be replaced at run time: LateUpdate compares them with the wired ones and
    /// moves the listeners over.
    /// </summary>
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;

    private Vector2 velocity;
    private bool dragging;
    private bool scrolling;
    /// <summary>
    /// The pointer, in the view's space, and the content's position as the drag began; OnDrag works
    /// from this pair.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    /// <summary>
    /// What listeners were last told about; a difference in any of the three parts makes LateUpdate
    /// call them again.
    /// </summary>
    private (Rect View, Rect Content, Vector2 Position) previous;
    private Scrollbar? wiredHorizontal;
    private Scrollbar? wiredVertical;
    /// <summary>
    /// True while UpdateScrollbars writes to the bars, so that their change events don't come back
    /// as scroll requests.
    /// </summary>
    private bool updatingBars;
    /// <summary>
    /// Starts true and is set again when a bar is swapped, so a new bar gets its size and value
    /// even if the content stands still.
    /// </summary>
    private bool barsStale = true;

    /// <summary>Listeners hear the normalized position whenever the content moved or changed size.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public RectTransform RectTransform => Node.Transform as RectTransform ?? Node.UseTransform<RectTransform>();

    private RectTransform View => viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void Awake() => Node.UseTransform<RectTransform>();

    protected internal override void OnEnable() => WireScrollbars();

    protected internal override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Clears the speed before a drag begins, so a glide under way stops and isn't blended into the
    /// new drag's measured speed.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEvent e) => velocity = Vector2.Zero;

    /// <summary>
    /// Leaves dragging as it was when there is no content or the press can't be mapped into the
    /// view; OnDrag does nothing unless the flag is set.
    /// </summary>
    public virtual void OnBeginDrag(PointerEvent e)
    {
        // From the press, not from where the drag threshold was passed: the content stays under the finger.
        if (content is null || !View.ScreenToLocal(e.PressPosition, out var local)) return;
        UpdateBounds(layout: true);
        pointerStart = local;
        contentStart = content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!dragging || content is null || !View.ScreenToLocal(e.Position, out var local)) return;
        UpdateBounds(layout: true);
        // The wanted place is worked out afresh from the drag's start, so the damping at an edge
        // doesn't build up from event to event.
        var position = contentStart + (local - pointerStart);
        // CalculateOffset adds its argument to bounds measured at the current position, so it
        // needs the move from there, not the new position itself.
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has just put the content back at its edge; subtracting the damped part,
            // which has the same sign, lets it out again by less than the pointer asked for.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEvent e) => dragging = false;

    public virtual void OnScroll(PointerEvent e)
    {
        if (content is null) return;
        UpdateBounds(layout: true);
        // The wheel turned away from the player shows what is above (or, sideways only, to the left).
        var delta = new Vector2(0, -e.ScrollDelta.Y);
        // With only sideways scrolling, the wheel's vertical step becomes a horizontal one: a step
        // of 1 gives (0, -1), then (1, 0), and the content moves right by scrollSensitivity.
        if (horizontal && !vertical) delta = new Vector2(-delta.Y, 0);
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        // Elastic content isn't limited here: it may overshoot, and LateUpdate brings it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentPosition(position);
        // Holds until the end of the next LateUpdate, where it makes the spring three times
        // slower.
        scrolling = true;
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        WireScrollbars();
        UpdateBounds(layout: true);
        var dt = World.Clock.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A drag in progress owns the position, so glide and spring wait for its end. The test on
        // dt also keeps SmoothDamp from dividing by zero.
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = velocity.Axis(axis);
                var p = position.Axis(axis);
                // The axes are handled separately: one past its edge springs back, even without
                // inertia, while the other may still glide.
                if (movementType == MovementType.Elastic && offset.Axis(axis) != 0)
                {
                    var smoothTime = scrolling ? elasticity * 3f : elasticity;
                    // The lower bound keeps SmoothDamp's division finite when elasticity is zero.
                    p = SmoothDamp(p, p + offset.Axis(axis), ref speed, MathF.Max(smoothTime, 0.0001f), dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                }
                else if (inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of the frame
                    // rate: at 0.135, a speed of 1000 falls to 135 after one second, in 30 frames
                    // or 120. Speeds below 1 are then cut to zero, or the glide would creep on.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    p += speed * dt;
                }
                else
                {
                    speed = 0;
                }
                velocity = velocity.With(axis, speed);
                position = position.With(axis, p);
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            // previousPosition dates from the end of the last LateUpdate, so this covers the whole
            // move since then. Blending by ten times dt, about 0.17 at 60 frames per second, keeps
            // one uneven frame from deciding the speed of the fling.
            var measured = (content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(dt * 10f, 1f));
        }
        UpdateBounds();
        // Comparing the rectangles as well as the position also catches a view or content that
        // changed size without moving.
        if (previous != (viewBounds, contentBounds, content.AnchoredPosition))
        {
            UpdateScrollbars();
            OnValueChanged.Invoke(NormalizedPosition);
            previous = (viewBounds, contentBounds, content.AnchoredPosition);
        }
        else if (barsStale)
        {
            UpdateScrollbars();
        }
        previousPosition = content.AnchoredPosition;
        scrolling = false;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.AnchoredPosition;
        // An axis that is switched off keeps its current value, whatever the caller asked for.
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The view's rectangle and the content's bounds, both in the view's space.</summary>
    /// <param name="layout">Runs pending layout first; moves the scroll view makes itself need none.</param>
    private void UpdateBounds(bool layout = false)
    {
        var view = View;
        if (layout) Canvas.LayoutFor(view);
        viewBounds = view.RectNow;
        if (content is null)
        {
            contentBounds = default;
            return;
        }
        // The corners go through screen space into the view's space, and the upright box around
        // them also holds content that is scaled or rotated.
        Span<Vector2> corners = stackalloc Vector2[4];
        content.ScreenCornersNow(corners);
        var toView = view.ToScreenNow;
        // A matrix without an inverse, as a zero scale gives, leaves the content bounds empty.
        if (!Matrix4x4.Invert(toView, out var inverse))
        {
            contentBounds = default;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, inverse);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Content smaller than the view counts as filling it, placed by its pivot.
        var size = max - min;
        var pivot = content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = viewBounds.Size.Axis(axis) - size.Axis(axis);
            if (excess <= 0) continue;
            // Content of 100 in a view of 300 with pivot 0.5 has an excess of 200, so the minimum
            // drops by 100 and the size becomes 300. With pivot 1 it drops by the full 200 and the
            // upper edge stays put.
            var shift = excess * pivot.Axis(axis);
            min = min.With(axis, min.Axis(axis) - shift);
            size = size.With(axis, viewBounds.Size.Axis(axis));
        }
        contentBounds = new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        if (horizontal)
        {
            var maxOffset = viewBounds.XMax - max.X;
            var minOffset = viewBounds.X - min.X;
            // Negative means a gap at the left: a view from 0 to 400 and content from 50 to 1050
            // give -50. The 0.001 margin keeps rounding noise from starting a correction.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            var maxOffset = viewBounds.YMax - max.Y;
            var minOffset = viewBounds.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// The visible overshoot grows ever more slowly and stays below the view's size: in a view of
    /// 500, a pull of 100 shows about 49.5 and one of 1000 about 262.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // The exp factor approximates e to the power -x without calling an exponential. From 50
        // towards 0 at rest, with smoothTime 0.1 and dt 0.02, x is 0.4, exp about 0.67, and the
        // result about 46.9 with a speed near -268, which the caller keeps for the next frame.
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; the value then lands
        // on the target and the speed becomes zero, so the spring doesn't swing past.
        if (target - current > 0 == result > target)
        {
            result = target;
            speed = (result - target) / dt;
        }
        return result;
    }

    private float NormalizedOn(int axis)
    {
        UpdateBounds(layout: true);
        var contentSize = contentBounds.Size.Axis(axis);
        var viewSize = viewBounds.Size.Axis(axis);
        // When the content fits, the division below would be by almost zero, so the answer is just
        // 1 or 0, by whether the content's lower edge lies below the view's.
        if (contentSize <= viewSize + 0.001f) return viewBounds.Min.Axis(axis) > contentBounds.Min.Axis(axis) + 0.001f ? 1f : 0f;
        // With content of 1000, a view of 400 and the content's minimum 150 below the view's, this
        // is 150 / 600 = 0.25.
        return (viewBounds.Min.Axis(axis) - contentBounds.Min.Axis(axis)) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds(layout: true);
        // The reverse of NormalizedOn: with 600 hidden, a value of 0.25 wants the content's
        // minimum 150 below the view's. The value isn't clamped, so one outside 0 to 1 places the
        // content past its edge.
        var hidden = contentBounds.Size.Axis(axis) - viewBounds.Size.Axis(axis);
        var wantedMin = viewBounds.Min.Axis(axis) - value * hidden;
        var move = wantedMin - contentBounds.Min.Axis(axis);
        if (MathF.Abs(move) > 0.01f)
        {
            // Written directly, not through SetContentPosition, so this also moves an axis that is
            // switched off for dragging. Listeners hear of it in LateUpdate.
            content.AnchoredPosition = content.AnchoredPosition.With(axis, content.AnchoredPosition.Axis(axis) + move);
            UpdateBounds();
        }
        // Otherwise a glide under way would carry the content off the place just set.
        velocity = velocity.With(axis, 0);
    }

    private void WireScrollbars()
    {
        if (wiredHorizontal != horizontalScrollbar)
        {
            // The old bar is let go before the new one is wired, so a replaced bar no longer
            // scrolls this view.
            wiredHorizontal?.OnValueChanged.RemoveListener(OnHorizontalBar);
            horizontalScrollbar?.OnValueChanged.AddListener(OnHorizontalBar);
            wiredHorizontal = horizontalScrollbar;
            barsStale = true;
        }
        if (wiredVertical != verticalScrollbar)
        {
            wiredVertical?.OnValueChanged.RemoveListener(OnVerticalBar);
            verticalScrollbar?.OnValueChanged.AddListener(OnVerticalBar);
            wiredVertical = verticalScrollbar;
            barsStale = true;
        }
    }

    private void OnHorizontalBar(float v)
    {
        if (!updatingBars) SetNormalizedPosition(v, 0);
    }

    private void OnVerticalBar(float v)
    {
        if (!updatingBars) SetNormalizedPosition(v, 1);
    }

    private void UpdateScrollbars()
    {
        barsStale = false;
        updatingBars = true;
        try
        {
            if (horizontalScrollbar is not null)
            {
                // A view of 300 over content of 1200 gives a handle of 0.25. The size goes in
                // before Value, whose setter redraws the handle using both.
                horizontalScrollbar.size = contentBounds.Width > 0 ? Math.Clamp(viewBounds.Width / contentBounds.Width, 0f, 1f) : 1f;
                horizontalScrollbar.Value = HorizontalNormalizedPosition;
            }
            if (verticalScrollbar is not null)
            {
                verticalScrollbar.size = contentBounds.Height > 0 ? Math.Clamp(viewBounds.Height / contentBounds.Height, 0f, 1f) : 1f;
                verticalScrollbar.Value = VerticalNormalizedPosition;
            }
        }
        finally
        {
            // Reset even if a bar's listener throws; left true, it would make the view ignore its
            // bars.
            updatingBars = false;
        }
    }
}
