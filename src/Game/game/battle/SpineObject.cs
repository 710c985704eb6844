/*
 * Wraps the rig animator so that callers need not care whether it has been found yet. Nearly every
 * method goes through IsSkeletonAnimation, which finds the animator on first need and hooks this
 * object to its state; without one, commands do nothing and queries return null, false or 0.
 * Start, complete and event notifications pass through the private handlers, which keep track up
 * to date before calling the registered delegates. End, dispose and interrupt handlers attach to
 * the state directly.
 */
using App;
using Engine.Skeletal;

namespace Game;

/// <summary>
/// The game's one door to the skeletal animation runtime. It finds the rig animator on its own
/// object or below, and passes on only the notifications its owner can trust: a finish is
/// reported for the entry that last started or raised an event, and only when it plays once.
/// </summary>
public class SpineObject : MonoObject
{
    /// <summary>Every animation set replaces the pose at once (no cross-fade).</summary>
    public bool mixBlend = true;

    /// <summary>
    /// The entry whose completion will be believed: the last one that started or raised an event,
    /// or null after a completion was accepted.
    /// </summary>
    private TrackEntry? track;
    private Action<TrackEntry>? starts;
    private Action<TrackEntry>? completes;
    private Action<TrackEntry, RigEvent>? events;
    private RigAnimator? skeletonAnimation;

    /// <summary>The animator, once found.</summary>
    public RigAnimator? Animator => skeletonAnimation;

    /// <summary>
    /// More than a test: the first success stores the animator and subscribes to its state. The
    /// early return keeps later calls from subscribing twice, which would deliver each notification
    /// twice.
    /// </summary>
    public bool IsSkeletonAnimation()
    {
        if (skeletonAnimation is not null) return true;
        var found = Node.GetComponent<RigAnimator>() ?? Node.GetComponentInChildren<RigAnimator>(includeInactive: true);
        // An animator whose state is not there yet is not stored, so a later call searches again.
        if (found?.State is not { } state) return false;
        skeletonAnimation = found;
        state.Start += ReceviedStart;
        state.Complete += ReceviedComplete;
        state.Event += ReceviedEvent;
        return true;
    }

    /// <summary>
    /// Valid only after IsSkeletonAnimation has returned true.
    /// </summary>
    private RigState State => skeletonAnimation!.State!;

    public void SetSkin(string name)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Pose?.SetSkin(name);
    }

    public void SetTimeScale(float scale)
    {
        if (IsSkeletonAnimation()) State.TimeScale = scale;
    }

    public void SetAttachment(string slot, string attachment)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Pose?.SetAttachment(slot, attachment);
    }

    public string? GetAttachment(int slot, string attachment) => IsSkeletonAnimation() ? skeletonAnimation!.Pose?.GetAttachment(slot, attachment)?.Name : null;

    public string? GetAttachment(string slot, string attachment) => IsSkeletonAnimation() ? skeletonAnimation!.Pose?.GetAttachment(slot, attachment)?.Name : null;

    /// <summary>Only asks an animator already found: before that, none.</summary>
    public RigBone? FindBone(string name) => skeletonAnimation?.Pose?.FindBone(name);

    public void SetMixBlend(bool value) => mixBlend = value;

    public void ClearState()
    {
        if (IsSkeletonAnimation()) State.ClearTracks();
    }

    /// <summary>
    /// Reports the flag written by the last successful SetAnimation; entries queued with
    /// AddAnimation do not change it.
    /// </summary>
    public bool IsLooping() => IsSkeletonAnimation() && skeletonAnimation!.loop;

    public bool IsPlaying(string name)
    {
        if (!IsSkeletonAnimation()) return false;
        var current = skeletonAnimation!.AnimationName;
        return !string.IsNullOrEmpty(current) && current == name;
    }

    /// <summary>
    /// Replaces what plays on the given track. Returns null, leaving the loop flag as it was, when
    /// there is no animator or the state gives no entry.
    /// </summary>
    public TrackEntry? SetAnimation(string name, bool loop, int index)
    {
        if (!IsSkeletonAnimation()) return null;
        var entry = State.SetAnimation(index, name, loop);
        if (entry is null) return null;
        // A mix time of 0 makes the new pose take over immediately instead of blending with the
        // previous one.
        if (mixBlend) entry.MixDuration = 0f;
        skeletonAnimation!.loop = loop;
        return entry;
    }

    public TrackEntry? SetAnimation(string name, float timeScale, bool loop, int index)
    {
        var entry = SetAnimation(name, loop, index);
        if (entry is not null) entry.TimeScale = timeScale;
        return entry;
    }

    /// <summary>
    /// Queues behind the track's entries and, unlike SetAnimation, leaves the mix duration alone
    /// even with mixBlend on.
    /// </summary>
    public TrackEntry? AddAnimation(string name, float delay, bool loop, int index) =>
        IsSkeletonAnimation() ? State.AddAnimation(index, name, loop, delay) : null;

    public TrackEntry? AddAnimation(string name, float timeScale, float delay, bool loop, int index)
    {
        var entry = AddAnimation(name, delay, loop, index);
        if (entry is not null) entry.TimeScale = timeScale;
        return entry;
    }

    /// <summary>Freezes the skeleton in the pose of that animation at that time.</summary>
    public void LocateAnimation(string name, float time, int index)
    {
        if (!IsSkeletonAnimation()) return;
        // Clears the other tracks too, so that nothing else contributes to the frozen pose.
        State.ClearTracks();
        var entry = State.SetAnimation(index, name, false);
        if (entry is null) return;
        // With a time scale of 0 the entry does not advance, so the track time set next stays put.
        entry.TimeScale = 0f;
        entry.TrackTime = time;
    }

    public string[]? GetSkinNames() => IsSkeletonAnimation() ? skeletonAnimation!.Data!.SkinNames.ToArray() : null;

    public string[]? GetAnimationNames() => IsSkeletonAnimation() ? skeletonAnimation!.Data!.AnimationNames.ToArray() : null;

    public float GetAnimationDuration(string name) => IsSkeletonAnimation() ? skeletonAnimation!.Data!.GetDuration(name) : 0f;

    /// <summary>
    /// Handlers for start, finish and event are held here, so they can be registered before an
    /// animator is found.
    /// </summary>
    public void RegisterStart(Action<TrackEntry> handler) => starts += handler;

    public void RegisterFinish(Action<TrackEntry> handler) => completes += handler;

    public void RegisterEvent(Action<TrackEntry, RigEvent> handler) => events += handler;

    public void UnregisterStart(Action<TrackEntry> handler) => starts -= handler;

    public void UnregisterFinish(Action<TrackEntry> handler) => completes -= handler;

    public void UnregisterEvent(Action<TrackEntry, RigEvent> handler) => events -= handler;

    public void RegisterEnd(Action<TrackEntry> handler)
    {
        // Goes straight to the state, so a handler registered while no animator can be found is
        // dropped and has to be registered again later.
        if (IsSkeletonAnimation()) State.End += handler;
    }

    public void RegisterDispose(Action<TrackEntry> handler)
    {
        if (IsSkeletonAnimation()) State.Dispose += handler;
    }

    public void RegisterInterrupt(Action<TrackEntry> handler)
    {
        if (IsSkeletonAnimation()) State.Interrupt += handler;
    }

    public void UnregisterEnd(Action<TrackEntry> handler)
    {
        if (IsSkeletonAnimation()) State.End -= handler;
    }

    public void UnregisterDispose(Action<TrackEntry> handler)
    {
        if (IsSkeletonAnimation()) State.Dispose -= handler;
    }

    public void UnregisterInterrupt(Action<TrackEntry> handler)
    {
        if (IsSkeletonAnimation()) State.Interrupt -= handler;
    }

    private void ReceviedStart(TrackEntry entry)
    {
        // Set before the handlers run, so they already see this entry as the current one.
        track = entry;
        starts?.Invoke(entry);
    }

    private void ReceviedComplete(TrackEntry entry)
    {
        // A replaced or older entry's completion would end the wrong one-shot.
        if (!ReferenceEquals(entry, track)) return;
        // A looping entry completes on each pass, which is not an end, so its owner is not told.
        if (!entry.Loop) completes?.Invoke(entry);
        // A repeated completion of the same entry is ignored from here on, unless it starts or
        // raises an event again.
        track = null;
    }

    private void ReceviedEvent(TrackEntry entry, RigEvent e)
    {
        // An event proves the entry is running, so its later completion will be accepted even if
        // another entry started in between.
        track = entry;
        events?.Invoke(entry, e);
    }
}
