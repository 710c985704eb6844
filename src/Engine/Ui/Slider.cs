using System.Numerics;

namespace Engine.Ui;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill rectangle
/// (its anchors span the filled part) and a handle (its anchors sit at the value), set by pressing
/// or dragging along the track (the handle's or the fill's parent). Listeners receive the slider.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public bool wholeNumbers;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;

    private float shown = float.NaN;
    private RectTransform? shownFill;
    private RectTransform? shownHandle;

    /// <summary>Value-changed listeners, given the slider itself.</summary>
    public UiEvent<Slider> OnValueChanged { get; } = new();

    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from <see cref="minValue"/> (0) to <see cref="maxValue"/> (1).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        value = Clamp(value);
        UpdateVisuals();
    }

    protected internal override void Update()
    {
        base.Update();
        // A value or a part written straight into the fields shows too.
        if (value != shown || fillRect != shownFill || handleRect != shownHandle) UpdateVisuals();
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

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value && v == shown) return;
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(this);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = (handleRect ?? fillRect)?.Node.Parent?.Transform as RectTransform ?? RectTransform;
        if (!track.ScreenToLocal(screen, out var local)) return;
        var r = track.RectNow;
        var size = r.Size.Axis(Axis);
        if (size <= 0) return;
        var t = (local.Axis(Axis) - r.Min.Axis(Axis)) / size;
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        shown = value;
        shownFill = fillRect;
        shownHandle = handleRect;
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) min = min.With(axis, 1f - n);
            else max = max.With(axis, n);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var at = Reversed ? 1f - n : n;
            handleRect.AnchorMin = Vector2.Zero.With(axis, at);
            handleRect.AnchorMax = Vector2.One.With(axis, at);
        }
    }
}
