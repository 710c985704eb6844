namespace Engine;

/// <summary>
/// Game time: scaled by <see cref="TimeScale"/> (0 freezes everything scaled) and unscaled.
/// Times are doubles so long sessions keep their precision; deltas are floats.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The device's local date and time, replaceable for tests.</summary>
    public IDeviceClock Device { get; set; } = SystemDeviceClock.Instance;

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
