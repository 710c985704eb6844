namespace App;

/// <summary>
/// A displayed value (a bar's fill, a slider) that moves linearly to a new value on scaled game
/// time. Without a timer every change is immediate. It runs per frame only while a move is under way.
/// </summary>
public abstract class Analog : MonoObject
{
    private ScaledTimer? timer;
    private float analog;
    private float finish;
    private float start;
    private float time;

    /// <summary>The target of the move when a timer exists, else the value shown.</summary>
    public float Value => timer is not null ? finish : Get();

    /// <summary>Seconds a change of one whole unit takes.</summary>
    public void SetTimer(float time)
    {
        timer ??= new ScaledTimer();
        analog = time;
    }

    public void SetValue(float value, bool immediate)
    {
        if (timer is null || immediate)
        {
            finish = start = value;
            timer?.Stop();
            Set(value);
            return;
        }
        // A new move starts from whatever is shown now.
        start = Get();
        finish = value;
        time = MathF.Abs(start - value) * analog;
        timer.Play();
        Enabled = true;
    }

    protected abstract void Set(float value);

    protected abstract float Get();

    protected override void Awake() => Enabled = false;

    protected override void Update()
    {
        if (timer is null || !timer.IsPlaying)
        {
            Enabled = false;
            return;
        }
        var t = timer.GetTime();
        if (time <= t)
        {
            Set(finish);
            timer.Stop();
            Enabled = false;
            return;
        }
        Set(start + (finish - start) * t / time);
    }
}
