/*
 * Moves a battle shot from its caster to a fixed point or a living target and deals the damage on
 * arrival. Both Create overloads load the effect object through Make and then hand over to Launch,
 * which fills in the flight data and switches the object on. From then on Update first tests for
 * arrival, then for expiry, and only then moves the shot. Awake clears the target and leaves the
 * object switched off, so Launch must come after it.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A shot flying at a point or chasing a model. The step never passes its aim, and a shot that
/// has not arrived within <see cref="LifeTime"/> is dropped, so none flies on for ever.
/// </summary>
public class ProjectileObject : MonoObject
{
    public const float ContactRange = 0.25f;

    /// <summary>Seconds of game time after which a shot that has not arrived is destroyed.</summary>
    public const float LifeTime = 10f;

    public Vector2 Position;
    public Vector2 TargetPosition;
    public CharacterModel? TargetModel;
    public ActiveSkillModel? OwnerModel;
    private BoxCollider? bodyCollider;
    private BulletData data = null!;
    private readonly ScaledTimer timer = new();

    public static ProjectileObject? Create(BulletData data, ActiveSkillModel skill, string position, Vector2 target)
    {
        var projectile = Make(data);
        if (projectile is null) return null;
        projectile.Launch(data, skill, position, null, target, turn: true);
        return projectile;
    }

    /// <summary>
    /// The target model itself is kept, so the shot follows it as it moves. The effect keeps its
    /// own rotation here, while a shot at a point takes over the caster's.
    /// </summary>
    public static ProjectileObject? Create(BulletData data, ActiveSkillModel skill, string position, CharacterModel target)
    {
        var projectile = Make(data);
        if (projectile is null) return null;
        projectile.Launch(data, skill, position, target, target.Position, turn: false);
        return projectile;
    }

    /// <summary>
    /// Returns null when the effect object cannot be created, which both Create methods pass on to
    /// their caller.
    /// </summary>
    private static ProjectileObject? Make(BulletData data)
    {
        var node = AssetObject.CreateGameObject(Directory.GetFilePath(Directory.Types.Effect, data.Path));
        return node is null ? null : AssetObject.LoadComponent<ProjectileObject>(node);
    }

    protected override void Awake()
    {
        var renderer = Node.GetComponentInChildren<Renderer>(includeInactive: true);
        if (renderer is not null) renderer.sortingOrder = 0;
        // The shot's trail and glow sort with it, among the fighters and under the screens.
        DrawGroup.Lead(Node, renderer);
        bodyCollider = Node.GetComponent<BoxCollider>() ?? Node.GetComponentInChildren<BoxCollider>(includeInactive: true);
        var p = Transform.Position;
        Position = new Vector2(p.X, p.Y);
        TargetModel = null;
        TargetPosition = Vector2.Zero;
        // Stays disabled and inactive until Launch has set data and target; Update would otherwise
        // run with data still null.
        Enabled = false;
        Node.SetActive(false);
    }

    private void Launch(BulletData bullet, ActiveSkillModel skill, string position, CharacterModel? target, Vector2 point, bool turn)
    {
        data = bullet;
        OwnerModel = skill;
        TargetModel = target;
        TargetPosition = point;
        var caster = skill.OwnerModel;
        // The start point is the caster's named transform, flattened to z = 0.
        var from = caster.FindTransform(position).Position;
        Position = new Vector2(from.X, from.Y);
        Transform.Position = new Vector3(Position.X, Position.Y, 0f);
        if (turn) Transform.Rotation = caster.Transform.Rotation;
        Enabled = true;
        Node.SetActive(true);
        timer.Play();
    }

    public bool IsArrived()
    {
        if (TargetModel is not null && bodyCollider is not null)
        {
            var body = TargetModel.Body.BodyPosition;
            // Contact with a model is a box test: at most 0.5 apart in height and 35% of the
            // summed widths sideways. A shot 0.4 wide and a body 1.0 wide touch at up to 1.4 *
            // 0.35 = 0.49.
            var width = bodyCollider.size.X + TargetModel.Body.BodySize.X;
            return MathF.Abs(Position.Y - body.Y) <= 0.5f && MathF.Abs(Position.X - body.X) <= width * 0.35f;
        }
        return Vector2.Distance(Position, TargetPosition) < ContactRange;
    }

    protected override void Update()
    {
        if (IsArrived())
        {
            Enabled = false;
            DestorySelf();
            return;
        }
        // An expired shot is destroyed without DestorySelf, so it deals no damage.
        if (timer.IsExpired(LifeTime))
        {
            Enabled = false;
            Node.Destroy();
            return;
        }
        // The target's body position is read again each frame, which is what makes the shot chase.
        var aim = TargetModel is not null ? TargetModel.Body.BodyPosition : TargetPosition;
        var left = aim - Position;
        var step = data.Speed * World.Clock.DeltaTime;
        var length = left.Length();
        // Landing exactly on the aim when it is within one step prevents overshoot and also avoids
        // normalising a zero vector. With speed 10 and a frame of 0.02 s the step is 0.2, so a
        // shot 0.15 away lands on the aim; the arrival test sees it at the next Update.
        Position = length <= step ? aim : Position + Battle.Normalize(left) * step;
        Transform.Position = new Vector3(Position.X, Position.Y, Transform.Position.Z);
    }

    /// <summary>
    /// Called on arrival. Damage needs both the target and the skill to exist still, since either
    /// may be gone by the time the shot lands.
    /// </summary>
    public virtual void DestorySelf()
    {
        if (TargetModel.Exists() && OwnerModel.Exists()) TargetModel!.Damage(OwnerModel!.OwnerModel, 1f);
        Node.Destroy();
    }
}
