namespace Engine.Skeletal;

/// <summary>A named animation: its length in seconds and its timelines.</summary>
public sealed class RigAnimation
{
    private readonly RigTimeline[] timelines;

    internal RigAnimation(string name, float duration, RigTimeline[] timelines)
    {
        Name = name;
        Duration = duration;
        this.timelines = timelines;
        foreach (var t in timelines)
        {
            if (t is EventTimeline e) Events = e;
        }
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<RigTimeline> Timelines => timelines;

    /// <summary>The event keys, when the animation has any.</summary>
    public EventTimeline? Events { get; }

    /// <summary>Poses the rig at <paramref name="time"/> seconds (already wrapped or held) with a weight.</summary>
    internal void Apply(RigPose pose, float time, float weight, bool playing)
    {
        for (var i = 0; i < timelines.Length; i++) timelines[i].Apply(pose, time, weight, playing);
    }

    public override string ToString() => $"{Name} ({Duration} s)";
}
