namespace Engine.Skeletal;

/// <summary>
/// Plays a rig's animations on numbered tracks: set, queue, cross-fade, time scales, and the
/// notifications start, interrupt, end, dispose, complete and event.
/// </summary>
/// <remarks>
/// Notifications are only ever raised inside <see cref="Update"/>: those that calls made since
/// the last update caused come first, in call order; then each track from index 0 up. On a track:
/// the events of the entry crossed by the update in time order, with a completion at each loop's end
/// (and once at the end of an entry that does not loop); then, when a queued entry's time comes,
/// interrupt of the old entry and start of the new one, and the new one's events and completions;
/// a fade that has ended gives end and dispose of the entries faded out. A handler may set, queue or
/// clear animations: what that causes is raised in the same update right after the handler returns,
/// and the events and completions still pending for an entry it replaced are dropped.
/// </remarks>
public sealed class RigState
{
    private readonly struct Notice
    {
        public Notice(RigNotice kind, TrackEntry entry, RigEvent? e)
        {
            Kind = kind;
            Entry = entry;
            Event = e;
        }

        public readonly RigNotice Kind;
        public readonly TrackEntry Entry;
        public readonly RigEvent? Event;
    }

    // Far more loops than any frame can cross; keeps a zero-length or runaway loop from spinning.
    private const int MaxLoopsPerUpdate = 1000;

    private readonly List<TrackEntry?> tracks = new();
    private readonly List<TrackEntry?> waiting = new();
    private readonly List<Notice> notices = new();
    private readonly List<RigEvent> crossed = new();
    private int delivered;
    private bool draining;
    private int updates;
    private bool updating;

    public RigState(RigData data)
    {
        Data = data;
    }

    public RigData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The mix duration new entries start with.</summary>
    public float DefaultMix { get; set; }

    /// <summary>The entry playing on each track (none for an empty one).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public event Action<TrackEntry>? Start, Interrupt, End, Dispose, Complete;

    public event Action<TrackEntry, RigEvent>? Event;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>
    /// Plays the named animation on the track at once, dropping what was queued there; the entry
    /// playing before fades out over the new entry's mix duration. None, changing nothing, for a
    /// name the rig lacks or a negative track.
    /// </summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null || track < 0) return null;
        Ensure(track);
        var entry = New(track, animation, loop);
        DisposeQueue(track);
        var current = tracks[track];
        if (current is not null)
        {
            Post(RigNotice.Interrupt, current);
            entry.MixingFrom = current;
        }
        tracks[track] = entry;
        Post(RigNotice.Start, entry);
        return entry;
    }

    /// <summary>
    /// Queues the named animation on the track after the last entry there. A delay above 0 counts
    /// seconds of that entry's track time from its start; 0 or less means at its end (a looping entry:
    /// the end of the loop it is in). On an empty track the entry starts after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var animation = Data.FindAnimation(name);
        if (animation is null || track < 0) return null;
        Ensure(track);
        var entry = New(track, animation, loop);
        var last = tracks[track] ?? waiting[track];
        if (last is null)
        {
            if (delay > 0f)
            {
                entry.Delay = delay;
                waiting[track] = entry;
            }
            else
            {
                tracks[track] = entry;
                Post(RigNotice.Start, entry);
            }
            return entry;
        }
        while (last.Next is not null) last = last.Next;
        last.Next = entry;
        var d = last.Animation.Duration;
        if (delay > 0f) entry.StartAt = delay;
        else if (last.Loop && d > 0f) entry.StartAt = d * MathF.Max(1f, MathF.Ceiling(last.TrackTime / d));
        else entry.StartAt = d;
        return entry;
    }

    /// <summary>Ends every entry of every track, playing, fading or queued; the tracks are empty afterwards.</summary>
    public void ClearTracks()
    {
        for (var i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= tracks.Count) return;
        DisposeQueue(track);
        var current = tracks[track];
        tracks[track] = null;
        if (current is not null) EndChain(current);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the state's time scale) and raises the notifications.</summary>
    public void Update(float delta)
    {
        var step = delta * TimeScale;
        updates++;
        updating = true;
        try
        {
            Drain();
            for (var i = 0; i < tracks.Count; i++)
            {
                UpdateTrack(i, step);
                Drain();
            }
        }
        finally
        {
            updating = false;
        }
    }

    /// <summary>An entry made by a handler during an update starts its time with the next update, on whichever track.</summary>
    private TrackEntry New(int track, RigAnimation animation, bool loop) =>
        new(this, track, animation, loop) { Born = updating ? updates : 0 };

    /// <summary>Poses the rig from the tracks: setup pose first, then each track over the ones below.</summary>
    public void Apply(RigPose pose)
    {
        pose.BeginApply();
        var first = true;
        for (var i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current is null) continue;
            // The first track blends from the setup pose, which the pose has just kept.
            if (!first) pose.KeepBase();
            first = false;
            var weight = Weight(current);
            var rest = 1f - weight;
            for (var from = current.MixingFrom; from is not null && rest > 0f; from = from.MixingFrom)
            {
                var w = Weight(from);
                from.Animation.Apply(pose, from.AnimationTime, rest * w, false);
                rest *= 1f - w;
            }
            current.Animation.Apply(pose, current.AnimationTime, weight, true);
        }
        pose.UpdateWorld();
    }

    private static float Weight(TrackEntry entry) =>
        entry.MixingFrom is null || entry.MixDuration <= 0f ? 1f : Math.Min(1f, entry.MixTime / entry.MixDuration);

    private void UpdateTrack(int track, float step)
    {
        var current = tracks[track];
        if (current is null)
        {
            var w = waiting[track];
            if (w is null || w.Born == updates) return;
            w.Delay -= step;
            if (w.Delay > 0f) return;
            waiting[track] = null;
            tracks[track] = w;
            Post(RigNotice.Start, w);
            Drain();
            if (tracks[track] != w) return;
            Progress(w, -w.Delay * w.TimeScale);
            return;
        }
        if (current.Born == updates) return;
        // Fades run on the state's time, whatever the entries' own speeds.
        AdvanceFade(current, step);
        var own = step * current.TimeScale;
        for (var guard = 0; guard < MaxLoopsPerUpdate; guard++)
        {
            var next = current.Next;
            if (next is null || current.TrackTime + own < next.StartAt)
            {
                Progress(current, own);
                return;
            }
            // The queued entry starts inside this update: play the old one up to that moment first.
            var upTo = Math.Max(0f, next.StartAt - current.TrackTime);
            Progress(current, upTo);
            Drain();
            if (tracks[track] != current || current.Next != next) return;
            var left = current.TimeScale > 0f ? (own - upTo) / current.TimeScale : 0f;
            current.Next = null;
            next.MixingFrom = current;
            tracks[track] = next;
            Post(RigNotice.Interrupt, current);
            Post(RigNotice.Start, next);
            Drain();
            if (tracks[track] != next) return;
            AdvanceFade(next, left);
            current = next;
            own = left * current.TimeScale;
        }
    }

    /// <summary>Moves the fade of an entry on; once it is over, the entries faded out end.</summary>
    private void AdvanceFade(TrackEntry entry, float step)
    {
        var from = entry.MixingFrom;
        if (from is null) return;
        entry.MixTime += step;
        for (var f = from; f is not null; f = f.MixingFrom) f.SetTrackTimeRaw(f.TrackTime + step * f.TimeScale);
        if (entry.MixTime >= entry.MixDuration)
        {
            entry.MixingFrom = null;
            EndChain(from);
        }
    }

    /// <summary>Moves an entry's track time on and posts the events and completions crossed.</summary>
    private void Progress(TrackEntry entry, float amount)
    {
        var to = entry.TrackTime + Math.Max(0f, amount);
        var d = entry.Animation.Duration;
        var events = entry.Animation.Events;
        if (entry.Done)
        {
            entry.SetTrackTimeRaw(to);
            return;
        }
        for (var guard = 0; guard < MaxLoopsPerUpdate; guard++)
        {
            var loopEnd = (entry.CursorLoop + 1) * d;
            if (to < loopEnd)
            {
                var local = to - entry.CursorLoop * d;
                PostEvents(entry, events, entry.CursorTime, local);
                entry.CursorTime = local;
                break;
            }
            PostEvents(entry, events, entry.CursorTime, d);
            Post(RigNotice.Complete, entry);
            if (!entry.Loop || d <= 0f)
            {
                entry.Done = true;
                entry.CursorTime = d;
                break;
            }
            entry.CursorLoop++;
            entry.CursorTime = -1f;
        }
        entry.SetTrackTimeRaw(to);
    }

    private void PostEvents(TrackEntry entry, EventTimeline? events, float from, float to)
    {
        if (events is null || to <= from) return;
        crossed.Clear();
        events.Collect(from, to, crossed);
        foreach (var e in crossed) Post(RigNotice.Event, entry, e);
    }

    private void DisposeQueue(int track)
    {
        var next = tracks[track]?.Next;
        if (tracks[track] is { } current) current.Next = null;
        var w = waiting[track];
        waiting[track] = null;
        if (w is not null) next = w;
        while (next is not null)
        {
            next.Disposed = true;
            Post(RigNotice.Dispose, next);
            var after = next.Next;
            next.Next = null;
            next = after;
        }
    }

    /// <summary>End and dispose an entry and every entry it still fades from, newest first.</summary>
    private void EndChain(TrackEntry entry)
    {
        for (var e = entry; e is not null;)
        {
            e.HasEnded = true;
            Post(RigNotice.End, e);
            Post(RigNotice.Dispose, e);
            var older = e.MixingFrom;
            e.MixingFrom = null;
            e = older;
        }
    }

    private void Ensure(int track)
    {
        while (tracks.Count <= track)
        {
            tracks.Add(null);
            waiting.Add(null);
        }
    }

    private void Post(RigNotice kind, TrackEntry entry, RigEvent? e = null) => notices.Add(new Notice(kind, entry, e));

    /// <summary>Delivers the notifications posted so far, and any the handlers post meanwhile, in order.</summary>
    private void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            while (delivered < notices.Count)
            {
                var n = notices[delivered++];
                // A handler that replaced or cleared an entry has said it is over: drop what it still had to say.
                if (n.Kind is RigNotice.Event or RigNotice.Complete && tracks[n.Entry.TrackIndex] != n.Entry) continue;
                try
                {
                    Deliver(n);
                }
                catch (Exception ex)
                {
                    // One failing handler must not swallow the notifications after it.
                    Log.Exception(ex, $"A handler of {n.Kind} for '{n.Entry.AnimationName}' failed");
                }
            }
        }
        finally
        {
            notices.Clear();
            delivered = 0;
            draining = false;
        }
    }

    private void Deliver(Notice n)
    {
        n.Entry.Raise(n.Kind, n.Event);
        switch (n.Kind)
        {
            case RigNotice.Start: Start?.Invoke(n.Entry); break;
            case RigNotice.Interrupt: Interrupt?.Invoke(n.Entry); break;
            case RigNotice.End: End?.Invoke(n.Entry); break;
            case RigNotice.Dispose: Dispose?.Invoke(n.Entry); break;
            case RigNotice.Complete: Complete?.Invoke(n.Entry); break;
            case RigNotice.Event: Event?.Invoke(n.Entry, n.Event!); break;
        }
    }
}
