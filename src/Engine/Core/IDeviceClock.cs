namespace Engine;

/// <summary>The device's wall clock; tests inject a fixed or stepping one.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
