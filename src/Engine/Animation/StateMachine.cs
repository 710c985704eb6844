namespace Engine.Animation;

/// <summary>
/// A small state machine of clips on its node: one current state plays its clip; a clip that
/// does not loop ends in its state's <see cref="AnimationState.next"/> state, if it names one.
/// Reports the current state's length (seconds at its speed) and normalized time (seconds over
/// length, going past 1 as a loop repeats or a finished clip holds). Becoming active starts the
/// default state again.
/// </summary>
public sealed class StateMachine : Component
{
    public List<AnimationState> states = new();

    /// <summary>The state it starts in; the first state when empty.</summary>
    public string defaultState = string.Empty;

    public bool unscaledTime;
    public float speed = 1f;

    private readonly ClipTargets targets = new();
    private AnimationState? current;
    private float time;
    private bool playing;

    public AnimationState? CurrentState => current;

    public string CurrentStateName => current?.name ?? string.Empty;

    /// <summary>The current state's clip length in seconds at the state's speed.</summary>
    public float CurrentStateLength
    {
        get
        {
            if (current?.clip is null) return 0f;
            var s = MathF.Abs(current.speed);
            return s > 0 ? current.clip.Length / s : 0f;
        }
    }

    /// <summary>Seconds in the current state over its length.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = CurrentStateLength;
            return len > 0 ? time / len : 0f;
        }
    }

    /// <summary>True from a play until a stop.</summary>
    public bool IsPlaying => playing;

    /// <summary>True when the current state's clip does not loop and has reached its end.</summary>
    public bool HasFinished => current?.clip is { Loops: false } && time >= CurrentStateLength;

    public bool HasState(string name) => Find(name) is not null;

    /// <summary>Plays a state from the given share of its length; false when there is no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state is null) return false;
        current = state;
        time = normalizedTime * CurrentStateLength;
        playing = true;
        Show();
        return true;
    }

    /// <summary>Stops where it is; the state and its time are kept.</summary>
    public void Stop() => playing = false;

    protected internal override void OnEnable()
    {
        var start = defaultState.Length > 0 ? Find(defaultState) : states.Count > 0 ? states[0] : null;
        if (start is not null) Play(start.name);
    }

    protected internal override void Update()
    {
        if (!playing || current is null) return;
        var clock = World.Clock;
        time += (unscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * speed;
        var length = CurrentStateLength;
        if (current.clip is { Loops: false } && time >= length && current.next.Length > 0 && Find(current.next) is { } next)
        {
            var carried = time - length;
            current = next;
            time = carried;
        }
        Show();
    }

    private void Show()
    {
        if (current?.clip is null) return;
        current.clip.Sample(Node, time * current.speed, targets);
    }

    private AnimationState? Find(string name)
    {
        foreach (var s in states)
        {
            if (s.name == name) return s;
        }
        return null;
    }
}
