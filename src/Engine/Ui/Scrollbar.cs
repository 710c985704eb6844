/*
 * Keeps a value and a handle size, draws them by setting the handle's anchors, and turns presses
 * and drags on the bar into new values. Pointer input and the Value setter both end in Set, which
 * clamps, redraws and then notifies; a ScrollRect listens there and writes its own position back
 * through the same setter. The fields are public, so Update compares them with what was last drawn
 * and redraws after direct writes, which raise no event.
 */
using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// A bar whose handle shows how much of a scroll view's content is in view (<see cref="size"/>)
/// and where (<see cref="value"/>, 0 to 1); dragging the handle scrolls the view.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float value;

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float size = 0.2f;

    /// <summary>
    /// NaN differs from every number, itself included, so nothing counts as drawn until
    /// UpdateVisuals has run.
    /// </summary>
    private (float Value, float Size, RectTransform? Handle) shown = (float.NaN, float.NaN, null);

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => Math.Clamp(value, 0f, 1f);
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void Update()
    {
        base.Update();
        if ((value, size, handleRect) != shown) UpdateVisuals();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        // Compared after clamping, so pushing further past an end raises no second event.
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = handleRect?.Node.Parent?.Transform as RectTransform ?? RectTransform;
        if (!track.ScreenToLocal(screen, out var local)) return;
        var r = track.RectNow;
        var free = r.Size.Axis(Axis) * (1f - Math.Clamp(size, 0f, 1f));
        // A handle that fills the track has nowhere to go, and the division below would be by
        // zero.
        if (free <= 0) return;
        // The pointer holds the handle by its middle.
        var t = (local.Axis(Axis) - r.Min.Axis(Axis) - r.Size.Axis(Axis) * size / 2f) / free;
        // On a track of 200 with size 0.25, 150 is free, and a pointer at 100 gives (100 - 25) /
        // 150 = 0.5. Results outside 0 to 1 are clamped by Set.
        Value = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        shown = (value, size, handleRect);
        if (handleRect is null) return;
        var s = Math.Clamp(size, 0f, 1f);
        var start = Value * (1f - s);
        // Mirrors the handle: with size 0.25 and value 1, start goes from 0.75 to 0.
        if (Reversed) start = 1f - start - s;
        handleRect.AnchorMin = Vector2.Zero.With(Axis, start);
        handleRect.AnchorMax = Vector2.One.With(Axis, start + s);
    }
}
