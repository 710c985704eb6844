namespace App;

/// <summary>
/// The run of a tween over one kind of value: its current run goes from <c>updateFrom</c> to
/// <c>updateTo</c> over <c>updateTime</c> seconds; a redirection while running starts from the
/// value shown and lasts as long as the old run had already run.
/// </summary>
public abstract class GuiAction<TValue> : GuiAction
{
    private readonly ScaledTimer updateTimer = new();
    private TValue? updateFrom;
    private TValue? updateTo;
    // Stands for the reserved "unset" value, so that a real end value (a scale of 0) is never taken for it.
    private bool hasUpdateTo;
    private float updateTime;
    private Styles updateStyle;

    /// <summary>Whether a run is under way.</summary>
    public bool IsPlaying => updateTimer.IsPlaying;

    /// <summary>The end of the current or last run; none before the first run and after a stop.</summary>
    public TValue? UpdateTo => hasUpdateTo ? updateTo : default;

    public bool HasUpdateTo => hasUpdateTo;

    /// <summary>What a run from rest towards <c>to</c> shows that many seconds after it starts.</summary>
    public TValue ValueAt(float seconds) => time <= 0f ? To : Lerp(From, To, Factor(seconds / time));

    protected abstract TValue From { get; }

    protected abstract TValue To { get; }

    /// <summary>The target's value as shown now.</summary>
    protected abstract TValue Current { get; }

    protected abstract void Apply(TValue value);

    protected abstract TValue Lerp(TValue a, TValue b, float k);

    protected abstract bool Same(TValue a, TValue b);

    /// <summary>Runs before a forward run starts from rest (the transform kind takes its reference poses then).</summary>
    protected virtual void Capture()
    {
    }

    public override void Play() => Run(forward: true, style);

    public override void Restore() => Run(forward: false, Styles.Once);

    public override void Stop()
    {
        updateTimer.Stop();
        Apply(From);
        updateFrom = default;
        updateTo = default;
        hasUpdateTo = false;
    }

    private void Run(bool forward, Styles runStyle)
    {
        var target = forward ? To : From;
        if (hasUpdateTo && Same(updateTo!, target))
        {
            updateStyle = runStyle;
            return;
        }
        if (updateTimer.IsPlaying)
        {
            updateTime = time - (updateTime - updateTimer.GetTime());
            updateFrom = Current;
        }
        else
        {
            if (forward) Capture();
            updateTime = time;
            updateFrom = forward ? From : To;
        }
        updateTo = forward ? To : From;
        hasUpdateTo = true;
        updateTimer.Play();
        updateStyle = runStyle;
    }

    protected override void Update()
    {
        if (!updateTimer.IsPlaying) return;
        var elapsed = updateTimer.GetTime();
        if (elapsed < updateTime)
        {
            Apply(Lerp(updateFrom!, updateTo!, Factor(elapsed / updateTime)));
            return;
        }
        switch (updateStyle)
        {
            case Styles.Loop:
                StartRun(From, To);
                break;
            case Styles.PingPong:
                if (Same(updateTo!, To)) StartRun(To, From);
                else StartRun(From, To);
                break;
            default:
                updateTimer.Stop();
                Apply(updateTo!);
                RaiseStopped();
                break;
        }
    }

    private void StartRun(TValue start, TValue end)
    {
        updateFrom = start;
        updateTo = end;
        hasUpdateTo = true;
        updateTime = time;
        updateTimer.Play();
    }
}
