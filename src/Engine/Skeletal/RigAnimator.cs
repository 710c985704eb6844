using System.Numerics;

namespace Engine.Skeletal;

/// <summary>
/// The animation component of a body: a pose of its rig and the animation state that drives it.
/// Each update (frame step 2, on the world's scaled time, so time scale 0 freezes it) it advances
/// the state, poses the rig and places the nodes that follow bones (<see cref="BoneFollower"/>).
/// A <see cref="RigRenderer"/> on the same node draws the pose.
/// </summary>
public sealed class RigAnimator : Component
{
    /// <summary>The rig; a template names it by its path ("Body/Kaia/Kaia.rig").</summary>
    public RigData? rig;

    /// <summary>The skin chosen when the component wakes; empty for the default skin alone.</summary>
    public string skin = string.Empty;

    /// <summary>The animation started on track 0 when the component wakes; empty for the setup pose.</summary>
    public string animation = string.Empty;

    /// <summary>The loop flag: the wake-up animation's, and whatever the game last wrote here.</summary>
    public bool loop = true;

    /// <summary>The state's time scale when the component wakes.</summary>
    public float timeScale = 1f;

    private readonly List<BoneFollower> followers = new();
    private RigData? built;
    private bool hasBuilt;
    private RigPose? pose;
    private RigState? state;

    /// <summary>The pose; none until the component has a rig. A rig given after waking is taken up here.</summary>
    public RigPose? Pose
    {
        get
        {
            EnsureBuilt();
            return pose;
        }
    }

    /// <summary>The animation state; none until the component has a rig.</summary>
    public RigState? State
    {
        get
        {
            EnsureBuilt();
            return state;
        }
    }

    public RigData? Data => rig;

    /// <summary>The name of the animation playing on track 0; empty when none plays.</summary>
    public string AnimationName => State?.GetCurrent(0)?.AnimationName ?? string.Empty;

    // Built on first use, so a state handed out (and subscribed to) before waking is the one that plays.
    protected internal override void Awake() => EnsureBuilt();

    private void EnsureBuilt()
    {
        if (!hasBuilt || rig != built) Build();
    }

    protected internal override void OnEnable()
    {
        // Followers that woke before any animator was above them find this one now.
        foreach (var follower in Node.GetComponentsInChildren<BoneFollower>())
        {
            if (follower.Animator is null && follower.IsActiveAndEnabled) follower.Attach();
        }
    }

    protected internal override void Update() => Advance(World.Clock.DeltaTime);

    /// <summary>Advances the state by <paramref name="delta"/> seconds, poses the rig and places the followers.</summary>
    public void Advance(float delta)
    {
        if (State is null || pose is null) return;
        state!.Update(delta);
        ApplyPose();
    }

    /// <summary>Poses the rig from the state as it is now, without advancing time, and places the followers.</summary>
    public void ApplyPose()
    {
        if (State is null || pose is null) return;
        state!.Apply(pose);
        PlaceFollowers();
    }

    /// <summary>
    /// Makes the pose and state again from <see cref="rig"/>; the tracks start with the wake-up
    /// animation. A new state has no subscribers: whoever listened to the old one subscribes again.
    /// </summary>
    public void Build()
    {
        built = rig;
        hasBuilt = true;
        if (rig is null)
        {
            pose = null;
            state = null;
            return;
        }
        pose = new RigPose(rig);
        state = new RigState(rig) { TimeScale = timeScale };
        if (!string.IsNullOrEmpty(skin) && !pose.SetSkin(skin)) Log.Warning($"{rig.Path} has no skin '{skin}' ({Node.Path}).");
        if (!string.IsNullOrEmpty(animation) && state.SetAnimation(0, animation, loop) is null)
            Log.Warning($"{rig.Path} has no animation '{animation}' ({Node.Path}).");
        ApplyPose();
    }

    internal void Follow(BoneFollower follower)
    {
        if (!followers.Contains(follower)) followers.Add(follower);
        if (pose is not null) Place(follower);
    }

    internal void Unfollow(BoneFollower follower) => followers.Remove(follower);

    private void PlaceFollowers()
    {
        for (var i = 0; i < followers.Count; i++) Place(followers[i]);
    }

    private void Place(BoneFollower follower)
    {
        var bone = follower.Resolve(pose!);
        if (bone is null) return;
        var point = new Vector2(bone.WorldX, bone.WorldY);
        var transform = follower.Transform;
        var z = transform.LocalPosition.Z;
        if (follower.Node.Parent == Node)
        {
            transform.LocalPosition = new Vector3(point, z);
        }
        else
        {
            // Deeper below the animator: go through world space into the follower's parent.
            var world = Transform.TransformPoint(new Vector3(point, 0f));
            var local = follower.Node.Parent!.Transform.InverseTransformPoint(world);
            transform.LocalPosition = new Vector3(local.X, local.Y, z);
        }
        if (follower.followRotation) transform.LocalEulerAngles = new Vector3(0f, 0f, bone.WorldRotation);
    }
}
