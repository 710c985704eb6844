/*
 * Drives a fighter's skeleton and its timed motions, and answers size and contact questions from
 * its colliders. Awake gathers the colliders, creates the motions, indexes the animations and
 * subscribes to the skeleton's notifications, so the rest depends on it having run. One-shot names
 * wait in tracks; when the head finishes, ReceivedFinish starts the next, or the looping default
 * once the queue is empty. Motions call back through MotionStart and MotionFinish, which choose
 * the animations and then inform the manager, if one is set.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;

namespace Game;

/// <summary>
/// The animated body of a fighter: a looping default animation under a queue of one-shots, the
/// five timed motions, facing, and the "Body" collider that stands for size, touch and contact.
/// </summary>
public class SpineBodyObject : SpineObject, SpineBody
{
    /// <summary>
    /// The values index AnimationKeys and matched, so they must stay contiguous from 0. The member
    /// names matter too: in lower case they are the text searched for in the skeleton's animation
    /// names.
    /// </summary>
    public enum Animations
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Fly = 3,
        Down = 4,
        Shot = 5,
    }

    public const string Body = "Body";

    private static readonly string[] AnimationKeys = Enum.GetNames<Animations>().Select(n => n.ToLowerInvariant()).ToArray();

    public Vector3 Direction;
    public string defaultAnimation = "Idle";

    private SpineMove move = null!;
    private SpineJump jump = null!;
    private SpineDown down = null!;
    private SpineDamage damage = null!;
    private SpineDead dead = null!;
    /// <summary>
    /// Names of one-shots, head playing. While it holds anything, a new default is only recorded
    /// and a new one-shot only waits.
    /// </summary>
    private readonly List<string> tracks = new();
    // The skeleton's animations in data order, and their lengths by exact name.
    private readonly List<string> animations = new();
    private readonly Dictionary<string, float> durations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoxCollider> colliders = new();
    /// <summary>
    /// The skeleton's name for each Animations value, looked up once in Awake; null where nothing
    /// matched.
    /// </summary>
    private readonly string?[] matched = new string?[AnimationKeys.Length];
    private SpineBodyManager? manager;

    /// <summary>
    /// The dead motion stays enabled after its fall, so this remains false once death has finished
    /// playing.
    /// </summary>
    public bool Alive => !dead.Enabled;

    /// <summary>
    /// Looks at the direction asked for, not at this frame's displacement.
    /// </summary>
    public bool IsStanding => move.Direction == Vector2.Zero;

    public bool IsDamaging => damage.Enabled;

    /// <summary>
    /// The base kept from an interrupted jump plus the current arc; see SpineJump.
    /// </summary>
    public float JumpHeight => jump.landing + jump.jumping;

    public float MoveX => move.X;

    public float MoveY => move.Y;

    /// <summary>The queued one-shots, the playing one first.</summary>
    public IReadOnlyList<string> Queue => tracks;

    /// <summary>
    /// Zero when the object has no collider named Body, and BodyPosition does the same.
    /// </summary>
    public Vector3 BodySize => colliders.TryGetValue(Body, out var body) ? body.size : Vector3.Zero;

    public Vector2 BodyPosition
    {
        get
        {
            if (!colliders.TryGetValue(Body, out var body)) return Vector2.Zero;
            var p = body.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected override void Awake()
    {
        var renderer = Node.GetComponentInChildren<Renderer>(includeInactive: true);
        if (renderer is not null) renderer.sortingOrder = 0;
        foreach (var collider in Node.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            // When several colliders share a name, the first one found is kept.
            colliders.TryAdd(collider.Node.Name, collider);
            // Only the body may answer the touch ray.
            collider.Enabled = collider.Node.Name == Body;
        }
        move = AddMotion<SpineMove>();
        jump = AddMotion<SpineJump>();
        down = AddMotion<SpineDown>();
        dead = AddMotion<SpineDead>();
        damage = AddMotion<SpineDamage>();
        defaultAnimation = "Idle";
        // Without an animator the name list is null, the tables stay empty, and one-shot requests
        // return 0.
        foreach (var name in GetAnimationNames() ?? Array.Empty<string>())
        {
            if (durations.TryAdd(name, GetAnimationDuration(name))) animations.Add(name);
        }
        // Must follow the loop above, because GetAnimationName searches the list it fills.
        for (var i = 0; i < AnimationKeys.Length; i++) matched[i] = GetAnimationName(AnimationKeys[i]);
        RegisterStart(ReceivedStart);
        RegisterFinish(ReceivedFinish);
        RegisterEvent(ReceivedEvent);
    }

    protected override void OnDestroy()
    {
        UnregisterStart(ReceivedStart);
        UnregisterFinish(ReceivedFinish);
        UnregisterEvent(ReceivedEvent);
    }

    private T AddMotion<T>() where T : SpineBodyMotion, new()
    {
        var motion = Node.AddComponent<T>();
        motion.SetManager(this);
        return motion;
    }

    public void SetManager(SpineBodyManager manager) => this.manager = manager;

    public BoxCollider? GetCollider(string name) => colliders.GetValueOrDefault(name);

    /// <summary>
    /// Gives 0 for an unknown name, and the match is exact, unlike the loose search in
    /// GetAnimationName.
    /// </summary>
    public float GetAnimationTime(string name) => durations.GetValueOrDefault(name);

    /// <summary>The first stored name containing <paramref name="name"/>, case aside.</summary>
    public string? GetAnimationName(string name)
    {
        // Data order decides between several matches: with "Run_Fast" stored before "Run", the key
        // "run" yields "Run_Fast".
        foreach (var stored in animations)
        {
            if (stored.Contains(name, StringComparison.OrdinalIgnoreCase)) return stored;
        }
        return null;
    }

    /// <summary>The skeleton's animation a member stands for; none when no name matches.</summary>
    public string? GetAnimationName(Animations animation) => matched[(int)animation];

    /// <summary>
    /// The name only finds the candidate; the node must be the very one stored, so a same-named
    /// part of another fighter does not count.
    /// </summary>
    public bool IsTouched(Node target) => colliders.TryGetValue(target.Name, out var collider) && ReferenceEquals(collider.Node, target);

    public bool IsCollided(BoxCollider collider)
    {
        if (!colliders.TryGetValue(Body, out var body)) return false;
        var a = collider.Transform.Position;
        var b = body.Transform.Position;
        // Allows 0.6 of height difference and 40% of the summed widths: widths 1.0 and 1.5 collide
        // up to 1.0 apart.
        return MathF.Abs(a.Y - b.Y) <= 0.6f && MathF.Abs(a.X - b.X) <= (collider.size.X + body.size.X) * 0.4f;
    }

    // ---- motions ----

    public void Play() => move.Play();

    public void Move(Vector2 v) => move.Move(v);

    public void Stop() => move.Stop();

    public void Jump() => jump.Play();

    public void Down() => down.Play();

    public void Damage() => damage.Play();

    public void Dead()
    {
        // The hit reaction goes first, because a Damage finish arriving after the fall began would
        // put the default back to Idle on a dead body.
        if (damage.Enabled) damage.Stop();
        dead.Play();
    }

    public virtual void TurnLeft()
    {
        Direction = new Vector3(-1f, 0f, 0f);
        // Unrotated counts as facing right, so left is a half turn about the vertical axis.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    }

    public virtual void TurnRight()
    {
        Direction = new Vector3(1f, 0f, 0f);
        Transform.LocalRotation = Quaternion.Identity;
    }

    // ---- animations ----

    public void SetDefaultAnimation(string name)
    {
        // Starts the loop only if no one-shot is queued and it is not already looping, so repeated
        // calls do not restart it. Otherwise the name is just stored and ReceivedFinish starts it
        // when the queue runs out.
        if (tracks.Count == 0 && !(IsPlaying(name) && IsLooping())) SetAnimation(name, true, 0);
        defaultAnimation = name;
    }

    public void SetDefaultAnimation(Animations animation)
    {
        if (GetAnimationName(animation) is { } name) SetDefaultAnimation(name);
    }

    public void StopAnimation()
    {
        ClearState();
        // The queue must be empty before the default is set, or SetDefaultAnimation would merely
        // record it and leave the skeleton without an animation.
        tracks.Clear();
        SetDefaultAnimation(defaultAnimation);
    }

    public float PlayAnimation(string name, bool loop)
    {
        // A name the skeleton lacks would never complete and so would hold the queue for good.
        if (!durations.ContainsKey(name)) return 0f;
        // Only an empty queue starts the animation now. Playing "shot" and then "fly" starts
        // "shot", finds one entry on the second call and appends "fly", which ReceivedFinish
        // starts later. The result is the animation's own length, without the wait in the queue.
        if (tracks.Count == 0) SetAnimation(name, false, 0);
        if (!loop) tracks.Add(name);
        return GetAnimationTime(name);
    }

    public float PlayAnimation(Animations animation, bool loop) =>
        GetAnimationName(animation) is { } name ? PlayAnimation(name, loop) : 0f;

    /// <summary>
    /// Queues the names back to back and returns their summed length; unknown names are skipped and
    /// add 0.
    /// </summary>
    public float PlayAnimation(string[] names)
    {
        var total = 0f;
        foreach (var name in names) total += PlayAnimation(name, false);
        return total;
    }

    public float PlayAnimation(Animations[] list)
    {
        var total = 0f;
        foreach (var animation in list) total += PlayAnimation(animation, false);
        return total;
    }

    public void CommandWaitState() => SetDefaultAnimation(Animations.Idle);

    public void SetSortingOrder(int order)
    {
        var renderer = Node.GetComponentInChildren<Renderer>(includeInactive: true);
        if (renderer is not null) renderer.sortingOrder = order;
    }

    // ---- notifications ----

    public virtual float MotionStart(SpineBodyMotion.Types type)
    {
        // Move and Jump change no animation and report a length of 0.
        var length = 0f;
        switch (type)
        {
            case SpineBodyMotion.Types.Down:
            case SpineBodyMotion.Types.Dead:
                // Emptying the queue first lets the fall start at once instead of waiting behind
                // older one-shots.
                StopAnimation();
                length = PlayAnimation(Animations.Fly, false);
                // Set after the fall is queued, so it is only recorded and the lying loop follows
                // when the fall completes. If the skeleton has no fall, the queue is empty and the
                // loop starts right away.
                SetDefaultAnimation(Animations.Down);
                break;
            case SpineBodyMotion.Types.Damage:
                StopAnimation();
                length = PlayAnimation(Animations.Shot, false);
                break;
        }
        manager?.MotionStart(type);
        return length;
    }

    public virtual void MotionFinish(SpineBodyMotion.Types type)
    {
        // Dead is left out on purpose: the body has to keep its lying loop. Move and Jump never
        // changed the default, so they have nothing to restore.
        if (type is SpineBodyMotion.Types.Damage or SpineBodyMotion.Types.Down) SetDefaultAnimation(Animations.Idle);
        manager?.MotionFinish(type);
    }

    protected virtual void ReceivedStart(TrackEntry entry) => manager?.AnimationStart(entry);

    protected virtual void ReceivedFinish(TrackEntry entry)
    {
        // Only the completion of the queue's head advances it; an animation started outside the
        // queue leaves it alone.
        if (!entry.Loop && tracks.Count > 0 && tracks[0] == entry.AnimationName)
        {
            // Removed before the next step, since SetDefaultAnimation starts nothing while the
            // queue holds an entry.
            tracks.RemoveAt(0);
            if (tracks.Count == 0) SetDefaultAnimation(defaultAnimation);
            else SetAnimation(tracks[0], false, 0);
        }
        manager?.AnimationFinish(entry);
    }

    protected virtual void ReceivedEvent(TrackEntry entry, RigEvent e) => manager?.AnimationEvent(entry, e);
}
