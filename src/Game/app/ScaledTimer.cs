namespace App;

/// <summary>
/// Measures game time: the engine's scaled time at the start of the frame, so it is the same all
/// through one frame and stands still while the time scale is 0.
/// </summary>
public sealed class ScaledTimer : ScaleTimer
{
    private float scale;
    private double before;
    private bool playing;

    /// <summary>The current game time.</summary>
    public static double GlobalTime => Runtime.World.Clock.Time;

    public float time => GetTime();

    /// <summary>Stored only; the timer always runs on the global time scale.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = value;
    }

    public bool IsPlaying => playing;

    public float deltaTime => GetDeltaTime();

    public void Play()
    {
        before = GlobalTime;
        playing = true;
    }

    public void Stop()
    {
        before = -1;
        playing = false;
    }

    /// <summary>Seconds since <see cref="Play"/>; 0 once stopped. A timer never played counts from start-up.</summary>
    public float GetTime() => before < 0 ? 0 : (float)(GlobalTime - before);

    public float GetDeltaTime() => Runtime.World.Clock.DeltaTime;

    /// <summary>Inclusive: true once <paramref name="time"/> seconds have passed.</summary>
    public bool IsExpired(float time) => time <= Elapsed() + 1e-9;

    private double Elapsed() => before < 0 ? 0 : GlobalTime - before;
}
