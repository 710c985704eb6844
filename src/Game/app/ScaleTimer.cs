namespace App;

/// <summary>A timer over game time (scaled) or real time.</summary>
public interface ScaleTimer
{
    float time { get; }

    float timeScale { get; set; }

    bool IsPlaying { get; }

    void Play();

    void Stop();

    bool IsExpired(float time);
}
