namespace Engine;

/// <summary>A device clock that moves only when told to.</summary>
public sealed class ManualDeviceClock(DateTime now) : IDeviceClock
{
    public DateTime Now { get; set; } = now;

    public DateTime UtcNow => Now.ToUniversalTime();

    public void Advance(TimeSpan by) => Now += by;
}
