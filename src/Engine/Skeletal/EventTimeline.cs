namespace Engine.Skeletal;

/// <summary>The events of an animation in time order. They pose nothing: the animation state raises them.</summary>
public sealed class EventTimeline : RigTimeline
{
    private readonly RigEvent[] events;

    internal EventTimeline(RigCurves keys, RigEvent[] events) : base(keys)
    {
        this.events = events;
    }

    public IReadOnlyList<RigEvent> Events => events;

    internal override void Apply(RigPose pose, float time, float weight, bool playing)
    {
    }

    /// <summary>
    /// Adds the events after <paramref name="from"/> up to and including <paramref name="to"/>,
    /// in time order. A <paramref name="from"/> below 0 takes in an event at time 0.
    /// </summary>
    internal void Collect(float from, float to, List<RigEvent> into)
    {
        for (var i = 0; i < events.Length; i++)
        {
            var t = events[i].Time;
            if (t > to) break;
            if (t > from) into.Add(events[i]);
        }
    }
}
