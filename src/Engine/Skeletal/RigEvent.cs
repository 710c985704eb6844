namespace Engine.Skeletal;

/// <summary>
/// An event key of an animation: its time and the values it carries (each the declared event's
/// default unless the key gives its own). The same object is handed to every notification of it.
/// </summary>
public sealed class RigEvent
{
    internal RigEvent(RigEventData data, float time)
    {
        Data = data;
        Time = time;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
    }

    public RigEventData Data { get; }

    public string Name => Data.Name;

    /// <summary>Seconds into the animation.</summary>
    public float Time { get; }

    public int Int { get; internal set; }

    public float Float { get; internal set; }

    public string String { get; internal set; }

    public override string ToString() => $"{Name}@{Time}";
}
