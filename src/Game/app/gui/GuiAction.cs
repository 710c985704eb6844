using Engine;
using Engine.Animation;
using Engine.Ui;

namespace App;

/// <summary>
/// A UI tween: moves one property of its object from <c>from</c> to <c>to</c> over <see cref="time"/>
/// seconds of scaled game time, shaped by <see cref="curve"/>, and back again. Started by code
/// (<see cref="Play"/>, <see cref="Restore"/>, <see cref="Stop"/>), by a press and release on it,
/// when it starts, or at each activation.
/// </summary>
public abstract class GuiAction : MonoObject, IPointerDownHandler, IPointerUpHandler
{
    public enum Styles
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    /// <summary>What a <see cref="Play"/> does at its end; templates write it as <c>playStyle</c>.</summary>
    public Styles style
    {
        get => playStyle;
        set => playStyle = value;
    }

    // "style" is a word templates keep for shared styles, so the stored name differs.
    [Persist] private Styles playStyle = Styles.Once;

    /// <summary>Pointer down plays, pointer up restores.</summary>
    public bool clickable = true;

    public bool playOnAwake;

    /// <summary>Plays at each activation and stops at each deactivation.</summary>
    public bool playOnActive;

    /// <summary>Maps the elapsed fraction of a run to the interpolation factor (clamped to 0…1).</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds of one full run.</summary>
    public float time = 1f;

    /// <summary>Raised once when a run of style <see cref="Styles.Once"/> reaches its end.</summary>
    public readonly UiEvent onStopped = new();

    public void OnPointerDown(PointerEvent e)
    {
        if (clickable) Play();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (clickable) Restore();
    }

    /// <summary>Runs towards <c>to</c>; nothing new when a run there is under way or has ended there.</summary>
    public abstract void Play();

    /// <summary>Stops at once and puts the target back to <c>from</c>; raises nothing.</summary>
    public abstract void Stop();

    /// <summary>Runs back towards <c>from</c>, always once.</summary>
    public abstract void Restore();

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    protected override void OnEnable()
    {
        if (playOnActive) Play();
    }

    protected override void OnDisable()
    {
        if (playOnActive) Stop();
    }

    /// <summary>The curve's factor at a fraction of the run, never past the end values.</summary>
    protected float Factor(float fraction) => Math.Clamp(curve?.Evaluate(fraction) ?? fraction, 0f, 1f);

    protected void RaiseStopped() => onStopped.Invoke();
}
