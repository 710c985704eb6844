namespace Engine.Skeletal;

/// <summary>
/// Puts its node on a bone of the nearest <see cref="RigAnimator"/> above it, every time the rig
/// is posed: colliders, effects and head-up displays under a body move with the figure. The node's
/// own z is kept; with <see cref="followRotation"/> it also turns with the bone.
/// </summary>
public sealed class BoneFollower : Component
{
    /// <summary>The bone's name.</summary>
    public string bone = string.Empty;

    public bool followRotation;

    private RigAnimator? animator;
    private RigBone? resolved;
    private RigPose? resolvedIn;
    private string resolvedName = string.Empty;

    public RigAnimator? Animator => animator;

    protected internal override void OnEnable() => Attach();

    internal void Attach()
    {
        animator = Node.Parent?.GetComponentInParent<RigAnimator>();
        animator?.Follow(this);
    }

    protected internal override void OnDisable()
    {
        animator?.Unfollow(this);
        animator = null;
    }

    internal RigBone? Resolve(RigPose pose)
    {
        if (resolvedIn != pose || resolvedName != bone)
        {
            resolvedIn = pose;
            resolvedName = bone;
            resolved = pose.FindBone(bone);
            if (resolved is null) Log.Warning($"{pose.Data.Path} has no bone '{bone}' for {Node.Path} to follow.");
        }
        return resolved;
    }
}
