using App;

namespace Game;

/// <summary>A motion that lasts its animation's length (plus a hold) and then reports its finish.</summary>
public abstract class SpineTimedMotion : SpineBodyMotion
{
    public float time;
    private readonly ScaledTimer timer = new();

    /// <summary>Seconds held after the animation.</summary>
    protected virtual float Hold => 0f;

    /// <summary>A finished death stays enabled, so the body stays dead.</summary>
    protected virtual bool EndsEnabled => false;

    protected override void Awake() => Enabled = false;

    public void Play()
    {
        timer.Play();
        Enabled = true;
        time = MotionStart();
    }

    public void Stop()
    {
        MotionFinish();
        Enabled = false;
    }

    protected override void Update()
    {
        if (!timer.IsPlaying || !timer.IsExpired(time + Hold)) return;
        timer.Stop();
        MotionFinish();
        if (!EndsEnabled) Enabled = false;
    }
}
