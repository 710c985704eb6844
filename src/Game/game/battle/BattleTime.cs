using App;

namespace Game;

/// <summary>
/// The battle's time scale, and the only writer of the world's: pause remembers the running scale,
/// resume brings it back once, and the debug factor multiplies whatever runs.
/// </summary>
public sealed class BattleTime
{
    public const float normalScale = 1f;
    public const float fastScale = 1.25f;
    public const float slowScale = 0.75f;
    public const float TestScale = 0.05f;

    private float timeScale = normalScale;
    private float pauseScale;
    private float testScale = 1f;

    public float Scale => timeScale;

    public bool Paused => timeScale == 0f;

    public void Pause()
    {
        if (timeScale != 0f)
        {
            pauseScale = timeScale;
            timeScale = 0f;
        }
        UpdateTimeScale();
    }

    public void Resume()
    {
        if (pauseScale != 0f)
        {
            timeScale = pauseScale;
            pauseScale = 0f;
        }
        UpdateTimeScale();
    }

    public void Normal() => Set(normalScale);

    public void SpeedUp() => Set(fastScale);

    public void Slowly() => Set(slowScale);

    public void Test(bool on)
    {
        testScale = on ? TestScale : 1f;
        UpdateTimeScale();
    }

    // A remembered pause scale stays: every way out of a battle sets the speed, then leaves.
    private void Set(float scale)
    {
        timeScale = scale;
        UpdateTimeScale();
    }

    public void UpdateTimeScale() => Runtime.World.Clock.TimeScale = timeScale * testScale;
}
