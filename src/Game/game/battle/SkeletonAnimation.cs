namespace Game;

/// <summary>
/// What the battle asks of a skeletal animation component. The runtime's component answers it
/// directly or through a thin binding, so the bodies never depend on how the runtime is built.
/// </summary>
public interface SkeletonAnimation
{
    /// <summary>The loop flag the last <see cref="SetAnimation"/> wrote.</summary>
    bool Loop { get; set; }

    /// <summary>The name of what plays on track 0; empty when nothing does.</summary>
    string AnimationName { get; }

    /// <summary>The whole animation state's time scale.</summary>
    float TimeScale { get; set; }

    /// <summary>None, changing nothing, for a name the skeleton lacks.</summary>
    SkeletonTrack? SetAnimation(int track, string name, bool loop);

    /// <summary>Queued after the track's last entry, <paramref name="delay"/> seconds on; none for an unknown name.</summary>
    SkeletonTrack? AddAnimation(int track, string name, bool loop, float delay);

    void ClearTracks();

    event Action<SkeletonTrack>? Started;

    event Action<SkeletonTrack>? Completed;

    event Action<SkeletonTrack>? Ended;

    event Action<SkeletonTrack>? Disposed;

    event Action<SkeletonTrack>? Interrupted;

    event Action<SkeletonTrack, SkeletonEvent>? Fired;

    /// <summary>Skin names in data order.</summary>
    string[] SkinNames { get; }

    /// <summary>Animation names in data order.</summary>
    string[] AnimationNames { get; }

    /// <summary>Seconds; 0 for a name the data lacks (exact, case-sensitive match).</summary>
    float GetDuration(string name);

    /// <summary>Sets the skin and puts every slot back to the setup pose.</summary>
    void SetSkin(string name);

    void SetAttachment(string slot, string attachment);

    string? GetAttachment(int slot, string attachment);

    string? GetAttachment(string slot, string attachment);

    /// <summary>The runtime's bone object, or none.</summary>
    object? FindBone(string name);
}

/// <summary>One entry on a track of a skeleton's animation state.</summary>
public interface SkeletonTrack
{
    bool Loop { get; }

    string AnimationName { get; }

    float MixDuration { get; set; }

    float TimeScale { get; set; }

    float TrackTime { get; set; }
}

/// <summary>An event an animation raised: the battle reads its string and its float.</summary>
public interface SkeletonEvent
{
    string String { get; }

    float Float { get; }
}
