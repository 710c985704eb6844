/*
 * Plays named clips on four tracks without any real skeleton, so that code driven by animation
 * events can be tested. Clip texts are parsed on first use; SetAnimation and AddAnimation turn a
 * clip into an entry that is either current on its track or queued behind it. Each update moves
 * the current entries on and raises start, then the clip's events, then completion, after which a
 * queued entry may take over. Handlers run inside that update and may replace the animation, so
 * the track is checked again after a notification before the entry is used further.
 */
using System.Globalization;
using Engine;

namespace Game.Tests.Combat;

/// <summary>
/// A tiny stand-in for the skeletal runtime: named animations with lengths and string/float
/// events, tracks that advance on scaled game time, and the runtime's notifications raised
/// inside its update. A clip is written "Name length" with events "@time:String:float".
/// </summary>
public sealed class FixtureSkeleton : Component, SkeletonAnimation
{
    /// <summary>"Idle 1.6", "Skill_SlashA 0.6 @0.3:Hit:1.5".</summary>
    public string[] clips = Array.Empty<string>();

    /// <summary>
    /// Filled once from clips; after that, changes to clips have no effect, so they must be set
    /// before the first lookup.
    /// </summary>
    private readonly List<Clip> parsed = new();
    /// <summary>
    /// One entry per track, so valid track numbers are 0 to 3.
    /// </summary>
    private readonly Entry?[] current = new Entry?[4];
    private readonly Dictionary<int, Queue<Entry>> queued = new();

    /// <summary>Every notification in order, as "start Name", "complete Name", "event Name Hit".</summary>
    public readonly List<string> Heard = new();

    /// <summary>Off for long runs, where the record would only grow.</summary>
    public bool Listening = true;

    public bool Loop { get; set; }

    /// <summary>
    /// Multiplied with the entry's own scale: 2 here and 0.5 there play at normal speed, and 0
    /// holds all tracks still.
    /// </summary>
    public float TimeScale { get; set; } = 1f;

    public string AnimationName => current[0]?.AnimationName ?? string.Empty;

    public string[] SkinNames => new[] { "default" };

    public string[] AnimationNames => Parsed.Select(c => c.Name).ToArray();

    public event Action<SkeletonTrack>? Started;
    public event Action<SkeletonTrack>? Completed;
    public event Action<SkeletonTrack>? Ended;
    public event Action<SkeletonTrack>? Disposed;
    public event Action<SkeletonTrack>? Interrupted;
    public event Action<SkeletonTrack, SkeletonEvent>? Fired;

    private List<Clip> Parsed
    {
        get
        {
            if (parsed.Count == 0 && clips.Length > 0) parsed.AddRange(clips.Select(Clip.Parse));
            return parsed;
        }
    }

    /// <summary>
    /// Names match exactly, case included, and the first of two equal names wins.
    /// </summary>
    private Clip? Find(string name)
    {
        foreach (var clip in Parsed)
        {
            if (clip.Name == name) return clip;
        }
        return null;
    }

    public float GetDuration(string name) => Find(name)?.Length ?? 0f;

    /// <summary>
    /// An unknown name returns null and leaves the track as it was. Otherwise the old entry is told
    /// it was interrupted and then ended while it is still current, and whatever was queued on the
    /// track is dropped. The same name again makes a new entry that plays from 0. Its start is
    /// raised by the next update, not here.
    /// </summary>
    public SkeletonTrack? SetAnimation(int track, string name, bool loop)
    {
        var clip = Find(name);
        if (clip is null) return null;
        if (current[track] is { } old)
        {
            Interrupted?.Invoke(old);
            Ended?.Invoke(old);
        }
        queued.Remove(track);
        var entry = new Entry(clip, loop);
        current[track] = entry;
        return entry;
    }

    /// <summary>
    /// On an empty track the entry becomes current at once; otherwise it waits for the current one
    /// to complete. A looping entry does not give way to the queue, so only SetAnimation or
    /// ClearTracks ends that wait, and both drop the queue.
    /// </summary>
    public SkeletonTrack? AddAnimation(int track, string name, bool loop, float delay)
    {
        var clip = Find(name);
        if (clip is null) return null;
        var entry = new Entry(clip, loop);
        if (current[track] is null) current[track] = entry;
        else
        {
            if (!queued.TryGetValue(track, out var list)) queued[track] = list = new Queue<Entry>();
            list.Enqueue(entry);
        }
        return entry;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < current.Length; i++)
        {
            if (current[i] is not { } entry) continue;
            // Emptied before the notifications, so a handler that looks at the track finds nothing
            // playing.
            current[i] = null;
            Ended?.Invoke(entry);
            Disposed?.Invoke(entry);
        }
        queued.Clear();
    }

    public void SetSkin(string name)
    {
    }

    public void SetAttachment(string slot, string attachment)
    {
    }

    public string? GetAttachment(int slot, string attachment) => null;

    public string? GetAttachment(string slot, string attachment) => null;

    public object? FindBone(string name) => null;

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime * TimeScale;
        for (var track = 0; track < current.Length; track++) Advance(track, dt);
    }

    private void Advance(int track, float dt)
    {
        if (current[track] is not { } entry) return;
        // Done on the first update rather than when the animation is set, so handlers attached in
        // between still hear the start.
        if (!entry.started)
        {
            entry.started = true;
            if (Listening) Heard.Add("start " + entry.AnimationName);
            Started?.Invoke(entry);
            // A handler may have set another animation or cleared the track; going on would raise
            // events for an entry that no longer plays.
            if (!IsCurrent(track, entry)) return;
        }
        var from = entry.TrackTime;
        var to = from + dt * entry.TimeScale;
        // Stored before the events fire, so handlers read the time at the end of the step. It
        // keeps growing over loops and is not wrapped.
        entry.TrackTime = to;
        var length = entry.Clip.Length;
        // Events go in the order they are written in the clip, even when one step passes several.
        foreach (var e in entry.Clip.Events)
        {
            // An event fires once when the time passes it; one at 0 fires on the first step.
            var t = e.Time;
            // The step covers times after from up to and including to: an event at 0.3 fires in
            // the step from 0.29 to 0.31 and not in the next. An event at 0 can never lie after
            // from, hence its own clause. A looping clip of length 0 uses this rule too, which
            // avoids dividing by zero.
            var crossed = entry.Loop && length > 0f
                ? Crosses(from, to, t, length)
                : (from < t || (from == 0f && t == 0f && !entry.firedZero)) && t <= to;
            if (!crossed) continue;
            // Without this flag, steps of zero length, as when time stands still, would fire the
            // event again while the track time stays 0.
            if (t == 0f) entry.firedZero = true;
            if (Listening) Heard.Add($"event {entry.AnimationName} {e.String}");
            Fired?.Invoke(entry, e);
            if (!IsCurrent(track, entry)) return;
        }
        if (entry.Loop)
        {
            // Compares whole loops before and after: for length 1.6, a step from 1.5 to 1.7 goes
            // from 0 to 1 and completes. A step over several loops still raises one completion.
            if (length > 0f && Math.Floor(to / length) > Math.Floor(from / length))
            {
                if (Listening) Heard.Add("complete " + entry.AnimationName);
                Completed?.Invoke(entry);
            }
            return;
        }
        if (entry.completed || to < length) return;
        // Completion is raised once. With nothing queued the entry stays current, so its name can
        // still be read after the end.
        entry.completed = true;
        if (Listening) Heard.Add("complete " + entry.AnimationName);
        Completed?.Invoke(entry);
        if (!IsCurrent(track, entry)) return;
        if (queued.TryGetValue(track, out var list) && list.Count > 0)
        {
            Ended?.Invoke(entry);
            // The next entry starts with the following update, at time 0; time left over from this
            // step is not carried on.
            current[track] = list.Dequeue();
        }
    }

    /// <summary>
    /// Whether a looping step passes t, with from folded into one loop. For length 1.6 and a step
    /// from 1.5 to 1.7, an event at 1.55 meets the first clause, and one at 0.05 meets the second,
    /// since 1.7 - 1.6 reaches 0.1 into the next loop.
    /// </summary>
    private static bool Crosses(float from, float to, float t, float length)
    {
        var a = from % length;
        var span = to - from;
        return (a < t && t <= a + span) || (a + span >= length && t <= a + span - length);
    }

    /// <summary>
    /// Compares the object and not the name, because setting the same clip again makes a different
    /// entry.
    /// </summary>
    private bool IsCurrent(int track, Entry entry) => ReferenceEquals(current[track], entry);

    private sealed class Entry(Clip clip, bool loop) : SkeletonTrack
    {
        public readonly Clip Clip = clip;
        public bool started;
        public bool completed;
        public bool firedZero;

        public bool Loop { get; } = loop;

        public string AnimationName => Clip.Name;

        public float MixDuration { get; set; } = 0.2f;

        public float TimeScale { get; set; } = 1f;

        public float TrackTime { get; set; }
    }

    private sealed record Clip(string Name, float Length, ClipEvent[] Events)
    {
        public static Clip Parse(string text)
        {
            var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var events = parts.Skip(2).Select(p =>
            {
                var f = p.TrimStart('@').Split(':');
                return new ClipEvent(float.Parse(f[0], CultureInfo.InvariantCulture), f[1], float.Parse(f[2], CultureInfo.InvariantCulture));
            }).ToArray();
            return new Clip(parts[0], float.Parse(parts[1], CultureInfo.InvariantCulture), events);
        }
    }

    private sealed record ClipEvent(float Time, string String, float Float) : SkeletonEvent;
}
