namespace App;

/// <summary>Measures real time since start-up; the time scale does not touch it.</summary>
public sealed class UnscaledTimer : ScaleTimer
{
    private double before;
    private bool playing;

    private static double RealTime => Runtime.World.Clock.UnscaledTime;

    /// <summary>The current real time, not the time since <see cref="Play"/>.</summary>
    public float time => (float)RealTime;

    public float timeScale
    {
        get => 1f;
        set { }
    }

    public bool IsPlaying => playing;

    public float deltaTime => Runtime.World.Clock.UnscaledDeltaTime;

    public void Play()
    {
        before = RealTime;
        playing = true;
    }

    public void Stop()
    {
        before = 0;
        playing = false;
    }

    /// <summary>Strict: true once more than <paramref name="time"/> seconds have passed.</summary>
    public bool IsExpired(float time) => RealTime > before + time;
}
