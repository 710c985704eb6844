using App;

namespace Game;

/// <summary>
/// The game's one door to the skeletal animation runtime. It finds the runtime's component on
/// its own object or below, and passes on only the notifications its owner can trust: a finish
/// is reported for the entry that last started or raised an event, and only when it plays once.
/// </summary>
public class SpineObject : MonoObject
{
    /// <summary>Every animation set replaces the pose at once (no cross-fade).</summary>
    public bool mixBlend = true;

    private SkeletonTrack? track;
    private Action<SkeletonTrack>? starts;
    private Action<SkeletonTrack>? completes;
    private Action<SkeletonTrack, SkeletonEvent>? events;
    private SkeletonAnimation? skeletonAnimation;

    /// <summary>The runtime component, once found.</summary>
    protected SkeletonAnimation? Skeleton => skeletonAnimation;

    public bool IsSkeletonAnimation()
    {
        if (skeletonAnimation is not null) return true;
        var found = Node.GetComponent<SkeletonAnimation>() ?? Node.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (found is null) return false;
        skeletonAnimation = found;
        found.Started += ReceviedStart;
        found.Completed += ReceviedComplete;
        found.Fired += ReceviedEvent;
        return true;
    }

    public void SetSkin(string name)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.SetSkin(name);
    }

    public void SetTimeScale(float scale)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.TimeScale = scale;
    }

    public void SetAttachment(string slot, string attachment)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.SetAttachment(slot, attachment);
    }

    public string? GetAttachment(int slot, string attachment) => IsSkeletonAnimation() ? skeletonAnimation!.GetAttachment(slot, attachment) : null;

    public string? GetAttachment(string slot, string attachment) => IsSkeletonAnimation() ? skeletonAnimation!.GetAttachment(slot, attachment) : null;

    /// <summary>Only asks a component already found: before that, none.</summary>
    public object? FindBone(string name) => skeletonAnimation?.FindBone(name);

    public void SetMixBlend(bool value) => mixBlend = value;

    public void ClearState()
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.ClearTracks();
    }

    public bool IsLooping() => IsSkeletonAnimation() && skeletonAnimation!.Loop;

    public bool IsPlaying(string name)
    {
        if (!IsSkeletonAnimation()) return false;
        var current = skeletonAnimation!.AnimationName;
        return !string.IsNullOrEmpty(current) && current == name;
    }

    public SkeletonTrack? SetAnimation(string name, bool loop, int index)
    {
        if (!IsSkeletonAnimation()) return null;
        var entry = skeletonAnimation!.SetAnimation(index, name, loop);
        if (entry is null) return null;
        if (mixBlend) entry.MixDuration = 0f;
        skeletonAnimation.Loop = loop;
        return entry;
    }

    public SkeletonTrack? SetAnimation(string name, float timeScale, bool loop, int index)
    {
        var entry = SetAnimation(name, loop, index);
        if (entry is not null) entry.TimeScale = timeScale;
        return entry;
    }

    public SkeletonTrack? AddAnimation(string name, float delay, bool loop, int index) =>
        IsSkeletonAnimation() ? skeletonAnimation!.AddAnimation(index, name, loop, delay) : null;

    public SkeletonTrack? AddAnimation(string name, float timeScale, float delay, bool loop, int index)
    {
        var entry = AddAnimation(name, delay, loop, index);
        if (entry is not null) entry.TimeScale = timeScale;
        return entry;
    }

    /// <summary>Freezes the skeleton in the pose of that animation at that time.</summary>
    public void LocateAnimation(string name, float time, int index)
    {
        if (!IsSkeletonAnimation()) return;
        skeletonAnimation!.ClearTracks();
        var entry = skeletonAnimation.SetAnimation(index, name, false);
        if (entry is null) return;
        entry.TimeScale = 0f;
        entry.TrackTime = time;
    }

    public string[]? GetSkinNames() => IsSkeletonAnimation() ? skeletonAnimation!.SkinNames : null;

    public string[]? GetAnimationNames() => IsSkeletonAnimation() ? skeletonAnimation!.AnimationNames : null;

    public float GetAnimationDuration(string name) => IsSkeletonAnimation() ? skeletonAnimation!.GetDuration(name) : 0f;

    public void RegisterStart(Action<SkeletonTrack> handler) => starts += handler;

    public void RegisterFinish(Action<SkeletonTrack> handler) => completes += handler;

    public void RegisterEvent(Action<SkeletonTrack, SkeletonEvent> handler) => events += handler;

    public void UnregisterStart(Action<SkeletonTrack> handler) => starts -= handler;

    public void UnregisterFinish(Action<SkeletonTrack> handler) => completes -= handler;

    public void UnregisterEvent(Action<SkeletonTrack, SkeletonEvent> handler) => events -= handler;

    public void RegisterEnd(Action<SkeletonTrack> handler)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Ended += handler;
    }

    public void RegisterDispose(Action<SkeletonTrack> handler)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Disposed += handler;
    }

    public void RegisterInterrupt(Action<SkeletonTrack> handler)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Interrupted += handler;
    }

    public void UnregisterEnd(Action<SkeletonTrack> handler)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Ended -= handler;
    }

    public void UnregisterDispose(Action<SkeletonTrack> handler)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Disposed -= handler;
    }

    public void UnregisterInterrupt(Action<SkeletonTrack> handler)
    {
        if (IsSkeletonAnimation()) skeletonAnimation!.Interrupted -= handler;
    }

    private void ReceviedStart(SkeletonTrack entry)
    {
        track = entry;
        starts?.Invoke(entry);
    }

    private void ReceviedComplete(SkeletonTrack entry)
    {
        // A replaced or older entry's completion would end the wrong one-shot.
        if (!ReferenceEquals(entry, track)) return;
        if (!entry.Loop) completes?.Invoke(entry);
        track = null;
    }

    private void ReceviedEvent(SkeletonTrack entry, SkeletonEvent e)
    {
        track = entry;
        events?.Invoke(entry, e);
    }
}
