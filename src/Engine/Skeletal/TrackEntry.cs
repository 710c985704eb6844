namespace Engine.Skeletal;

/// <summary>
/// One animation played (or queued) on a track of a <see cref="RigState"/>. Everything the game
/// tunes per play lives here: loop, mix duration, time scale and track time.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(RigState state, int trackIndex, RigAnimation animation, bool loop)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixDuration = state.DefaultMix;
    }

    public RigState State { get; }

    public int TrackIndex { get; }

    public RigAnimation Animation { get; }

    public string AnimationName => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Seconds of cross-fade from the entry it replaces; 0 replaces the pose at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of the cross-fade gone so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>This entry's own speed, on top of the state's.</summary>
    public float TimeScale { get; set; } = 1f;

    private float trackTime;

    /// <summary>
    /// Seconds played (scaled by the time scales), counting on past the end. Setting it moves the
    /// event cursor too, so the events skipped over do not fire.
    /// </summary>
    public float TrackTime
    {
        get => trackTime;
        set
        {
            trackTime = Math.Max(0f, value);
            var d = Animation.Duration;
            if (d <= 0f)
            {
                CursorLoop = 0;
                CursorTime = trackTime > 0f ? 0f : -1f;
                Done = trackTime > 0f && !Loop;
                return;
            }
            CursorLoop = Loop ? (int)MathF.Floor(trackTime / d) : 0;
            CursorTime = trackTime - CursorLoop * d;
            Done = !Loop && trackTime >= d;
            if (trackTime == 0f) CursorTime = -1f;
        }
    }

    /// <summary>Seconds into the animation this frame shows: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (!Loop) return Math.Min(trackTime, d);
            var t = trackTime % d;
            return t;
        }
    }

    /// <summary>True once a non-looping entry has reached its end (a looping one after its first loop).</summary>
    public bool IsComplete => trackTime >= Animation.Duration;

    /// <summary>The entry queued to follow this one on its track.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry this one cross-fades from, while the fade lasts.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>True once the entry has been replaced without a fade, cleared, or its fade-out ended.</summary>
    public bool HasEnded { get; internal set; }

    /// <summary>Raised for this entry alone, before the state's own notification of the same kind.</summary>
    public event Action<TrackEntry>? Start, Interrupt, End, Dispose, Complete;

    public event Action<TrackEntry, RigEvent>? Event;

    // Where the next update's events start: loops finished and time into the current loop (-1 takes in time 0).
    internal int CursorLoop;
    internal float CursorTime = -1f;
    internal bool Done;

    // Queued entries: the previous entry's track time at which this one starts. Waiting on an empty track: seconds left.
    internal float StartAt;
    internal float Delay;
    internal bool Disposed;
    internal int Born;

    internal void SetTrackTimeRaw(float value) => trackTime = value;

    internal void Raise(RigNotice kind, RigEvent? e)
    {
        switch (kind)
        {
            case RigNotice.Start: Start?.Invoke(this); break;
            case RigNotice.Interrupt: Interrupt?.Invoke(this); break;
            case RigNotice.End: End?.Invoke(this); break;
            case RigNotice.Dispose: Dispose?.Invoke(this); break;
            case RigNotice.Complete: Complete?.Invoke(this); break;
            case RigNotice.Event: Event?.Invoke(this, e!); break;
        }
    }

    public override string ToString() => $"{TrackIndex}:{AnimationName}";
}
