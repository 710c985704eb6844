/*
 * A factory calls Build to copy the template and attach the model, then Prepare for abilities,
 * facing and ring, and LoadSkills fills the skill slots. In battle the CharacterPattern decides
 * and calls back here to set a target, run and use a skill. The skill's "Hit" events return
 * through AnimationEvent and become Damage on TargetModel. Position is the point on the ground:
 * UpdateStart and UpdateInterplay change only that, and UpdateFinish writes it to the transform.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;

namespace Game;

/// <summary>
/// One fighter of the battle: its item's stats and skills, its body and its behaviour. The stage
/// moves it once per frame; hits come from its body's "Hit" events and from projectiles.
/// </summary>
public abstract class CharacterModel : ItemModel, CharacterPatternManager, SpineBodyManager
{
    public enum Types
    {
        Ally = 0,
        Enemy = 1,
    }

    public const float RunningSpeed = 3f;
    public const string Hit = "Hit";
    public const string Shoot = "Shoot";

    private static readonly SkillSlots[] SlotOrder = Enum.GetValues<SkillSlots>().Order().ToArray();
    private static readonly SkillSlots[] ActiveOrder = { SkillSlots.Active1, SkillSlots.Active2, SkillSlots.Active3 };

    public Vector2 Position;
    public Vector2 TargetPosition;
    public float Scale;
    public CharacterModel? TargetModel;
    public bool Leader;
    public Ability PureAbility = new();
    /// <summary>
    /// PureAbility with the worn abilities on top; its health is what Damage changes and Health
    /// reads.
    /// </summary>
    public Ability BattleAbility = new();

    /// <summary>
    /// One model per slot: AddSkill refuses a slot already filled, and RemoveSkill destroys the
    /// model it takes out.
    /// </summary>
    protected readonly Dictionary<SkillSlots, SkillModel> skillModels = new();
    protected BattleEUD? eud;
    protected BattleHUD? hud;
    protected BattleSkillSlotsUI? skillslot;
    protected BattleSkillDirectionUI? skillDirection;
    protected Node? selectedRing;
    protected CharacterModelManager? manager;
    protected CharacterPatternManager? battlePatternManager;
    private readonly List<SkillSlots> available = new(3);

    /// <summary>The animated body; a model is only made when its template has a skeleton.</summary>
    public SpineBodyObject Body { get; set; } = null!;

    public ActiveSkillModel? CurrentSkill { get; private set; }

    public abstract Types Type { get; }

    public abstract CharacterItem CharacterItem { get; }

    public abstract CharacterPattern CharacterPattern { get; }

    public override GameItem DataItem => CharacterItem;

    public bool IsAutonomous => CharacterPattern.IsPlaying;

    public BattleHUD? HUD => hud;

    public BattleEUD? EUD => eud;

    public BattleSkillSlotsUI? SkillSlotsUI => skillslot;

    /// <summary>The health the battle counts down.</summary>
    public int Health => BattleAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus;

    protected override void Awake()
    {
        // The root is tried first, then its children, hidden ones too. The body goes on the
        // skeleton's own node, which may lie below the root, and stays null when there is no
        // skeleton; Build tests for that.
        var skeleton = Node.GetComponent<RigAnimator>() ?? Node.GetComponentInChildren<RigAnimator>(includeInactive: true);
        if (skeleton is not null)
        {
            Body = skeleton.Node.AddComponent<SpineBodyObject>();
            Body.SetManager(this);
            // What the figure carries (its effects, statuses and ring) sorts at its body's place:
            // their high orders lift them over the figure, never over a screen drawn over it.
            DrawGroup.Lead(Node, Body.Node.GetComponentInChildren<Renderer>(includeInactive: true));
        }
        // The Z of the template is ignored, since UpdateFinish derives it from Y.
        var local = Transform.LocalPosition;
        Position = new Vector2(local.X, local.Y);
        TargetModel = null;
        TargetPosition = Vector2.Zero;
    }

    /// <summary>The body template copied with the model on its root; none (and nothing left behind) without a template or a skeleton.</summary>
    protected static CharacterModel? Build(Type type, CharacterItem item)
    {
        var path = item.CharacterSpec.BodyPath;
        // An item whose table row is gone has no body; its missing row was logged when it was made.
        if (string.IsNullOrEmpty(path)) return null;
        var node = AssetObject.CreateGameObject(path);
        if (node is null) return null;
        // Body is set in Awake, so this test relies on Awake having run by the time LoadComponent
        // returns.
        if (AssetObject.LoadComponent(node, type) is CharacterModel model && model.Body.Exists()) return model;
        Log.Warning($"The body '{path}' has no skeleton: no combatant is made of it.");
        // The copy already exists in the scene at this point, so it must be destroyed or it would
        // stay behind without a model.
        node.DestroyImmediate();
        return null;
    }

    /// <summary>The steps both sides share once the object exists.</summary>
    protected void Prepare(CharacterItem item, Ability[] worn, bool facesLeft, string ring)
    {
        var spec = item.CharacterSpec;
        SetAbility(spec.BornAbility, spec.GrowAbility, worn);
        if (facesLeft) Body.TurnLeft();
        else Body.TurnRight();
        Body.SetDefaultAnimation(SpineBodyObject.Animations.Idle);
        LoadSelectedRing(ring);
    }

    public void SetManager(CharacterModelManager manager) => this.manager = manager;

    public void Initialize(CharacterPatternManager patternManager)
    {
        // The pattern gets this model as its manager, so its searches pass through the virtual
        // Find methods below before they reach battlePatternManager. A subclass can redirect them
        // there.
        CharacterPattern.SetManager(this);
        CharacterPattern.Initialize(this);
        battlePatternManager = patternManager;
    }

    public void SetHUD(BattleHUD? value) => hud = value;

    public void SetEUD(BattleEUD? value) => eud = value;

    public void SetSkillSlot(BattleSkillSlotsUI? value) => skillslot = value;

    public void SetSkillDirection(BattleSkillDirectionUI? value) => skillDirection = value;

    public void SetAbility(Ability born, Ability grow, Ability[] abilities)
    {
        PureAbility = new Ability(born);
        PureAbility.Add(grow);
        // BattleAbility is replaced by a new object, so calling this in mid-battle also drops the
        // health lost so far.
        BattleAbility = new Ability(PureAbility);
        foreach (var block in abilities) BattleAbility.Add(block);
    }

    public void Play()
    {
        CharacterPattern.Play();
        Body.Play();
    }

    public void Stop()
    {
        CharacterPattern.Stop();
        Body.Stop();
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void Selected(bool show)
    {
        eud?.Show(show);
        // Only a hero's buttons are ever shown; an enemy's row only keeps its cooldowns.
        if (Type == Types.Ally) skillslot?.Show(show);
        if (selectedRing.Exists()) selectedRing!.SetActive(show);
        CharacterPattern.Select(show);
    }

    public void SetTarget(CharacterModel? model) => TargetModel = model;

    // ---- hits ----

    public void Damage(CharacterModel attacker, float ratio)
    {
        // A dead body takes no more hits, so the death steps below are not repeated by events that
        // arrive late.
        if (!Body.Alive) return;
        var damage = Battle.GetDamage(attacker, this, ratio);
        hud?.SetDamage(damage);
        eud?.SetDamage(damage);
        // A result above zero means the fighter lives and the hit ends here; zero or less goes on
        // to its death.
        if (BattleAbility.AddPhysicalPoint(PhysicalTypes.Health, damage.value) > 0) return;
        eud?.Show(false);
        hud?.Hide();
        Body.Dead();
        // Turns the pattern off as well, so a dead fighter chooses no further skill.
        Stop();
    }

    public virtual void AnimationEvent(TrackEntry entry, RigEvent e)
    {
        // The event's float is the damage ratio. The target is read when the event fires, not when
        // the skill began, so changing TargetModel in mid-skill would send the remaining hits to
        // someone else. Range is not checked again.
        if (e.String == Hit && TargetModel is not null) TargetModel.Damage(this, e.Float);
    }

    public virtual void AnimationStart(TrackEntry entry)
    {
    }

    public virtual void AnimationFinish(TrackEntry entry)
    {
    }

    public virtual void MotionStart(SpineBodyMotion.Types type) => manager?.MotionStart(this, type);

    public virtual void MotionFinish(SpineBodyMotion.Types type) => manager?.MotionFinish(this, type);

    // ---- movement ----

    public virtual void UpdateStart() => Position += new Vector2(Body.MoveX, Body.MoveY);

    public virtual void UpdateInterplay(CharacterModel other)
    {
        // Pushes two fighters apart along Y only. The direction points away from the other,
        // blended with the one away from the target when there is one. With unit vectors, standing
        // straight above the other without a target gives 1 unit per second; with a target level
        // with it to one side, the blend gives about 0.71.
        var d = Battle.Normalize(Position - other.Position);
        if (TargetModel is not null) d = Battle.Normalize(d + Battle.Normalize(Position - TargetModel.Position));
        Position.Y += World.Clock.DeltaTime * d.Y;
    }

    public virtual void UpdateFinish(Vector2 p)
    {
        Position = p;
        // Depth follows the ground Y, while a jump raises only the drawn height. Point (2, -1)
        // with a jump of 0.5 is drawn at (2, -0.5, -1), so jumping does not change its depth.
        Transform.LocalPosition = new Vector3(p.X, p.Y + Body.JumpHeight, p.Y);
    }

    public void SetPosition(float x, float y) => UpdateFinish(new Vector2(x, y));

    public void SetPosition(Vector2 p) => UpdateFinish(p);

    public void SetScale(float s)
    {
        Scale = s;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    public void AddScale(float a)
    {
        if (a != 0f) SetScale(Scale + a);
    }

    public void LookAt(CharacterModel model)
    {
        // A fighter that targets itself keeps its facing; comparing its position with itself would
        // turn it right.
        if (!ReferenceEquals(model, this)) LookAt(model.Position);
    }

    public void LookAt(Vector2 p)
    {
        // An equal X counts as right.
        if ((Position - p).X > 0f) Body.TurnLeft();
        else Body.TurnRight();
    }

    /// <summary>Runs at the target; without one it keeps whatever it was doing.</summary>
    public void SetMoveToTarget()
    {
        // Aiming at itself would give a zero direction, so that case is left out too.
        if (TargetModel is null || ReferenceEquals(TargetModel, this)) return;
        Body.Move(Battle.Normalize(TargetModel.Position - Position) * RunningSpeed);
    }

    public bool IsCloseToTarget(float range)
    {
        if (TargetModel is not null)
        {
            // Reach across grows with both bodies' widths, reach in depth only with the range. Two
            // bodies 1 wide at range 1 are close within 0.7 in X and 0.5 in Y; at range 2 both
            // limits double.
            var w = Body.BodySize.X + TargetModel.Body.BodySize.X;
            return MathF.Abs(Position.Y - TargetModel.Position.Y) <= range * 0.5f
                && MathF.Abs(Position.X - TargetModel.Position.X) <= w * 0.35f * range;
        }
        // Without a target model the fixed point counts, and having no width it is measured by the
        // range alone.
        return MathF.Abs(Position.Y - TargetPosition.Y) <= range * 0.5f && MathF.Abs(Position.X - TargetPosition.X) <= range;
    }

    // ---- searches ----

    public virtual CharacterModel? FindNearestAllyModel(CharacterModel model) => battlePatternManager?.FindNearestAllyModel(model);

    public virtual CharacterModel? FindNearestEnemyModel(CharacterModel model) => battlePatternManager?.FindNearestEnemyModel(model);

    public virtual CharacterModel[]? GetCollidedModels(CharacterModel model, BoxCollider collider) => battlePatternManager?.GetCollidedModels(model, collider);

    public Transform FindTransform(string name)
    {
        if (!string.IsNullOrEmpty(name) && AssetObject.FindGameObjectInChildren(Node, name) is { } found) return found.Transform;
        // Falls back to the fighter's own transform, so the caller gets a place even when the name
        // is empty or not found.
        return Transform;
    }

    public void LoadSelectedRing(string path)
    {
        selectedRing = AssetObject.CreateGameObject(path, Node);
        // Hidden until Selected shows it; a ring that could not be made is left null, which
        // Selected allows for.
        selectedRing?.SetActive(false);
    }

    // ---- skills ----

    protected void LoadSkills()
    {
        foreach (var slot in SlotOrder)
        {
            if (CharacterItem.GetSkill(slot) is { } skill) AddSkill(slot, skill);
        }
    }

    /// <summary>
    /// Null for an empty slot and also for a skill that is not an active one.
    /// </summary>
    public ActiveSkillModel? GetSkill(SkillSlots slot) => skillModels.GetValueOrDefault(slot) as ActiveSkillModel;

    public bool AddSkill(SkillSlots slot, SkillItem skill)
    {
        if (skillModels.ContainsKey(slot)) return false;
        var made = ItemModeler.Instance.Create(skill, false);
        if (made is not SkillModel model)
        {
            // A model of the wrong kind has no owner to destroy it later, so it goes at once.
            if (made is not null) made.Destroy();
            return false;
        }
        model.SetOwner(this, slot);
        skillModels[slot] = model;
        return true;
    }

    public bool RemoveSkill(SkillSlots slot)
    {
        if (!skillModels.Remove(slot, out var model)) return false;
        model.Destroy();
        return true;
    }

    /// <summary>
    /// Only puts the slot in the pattern's queue; the skill starts later, when the pattern calls
    /// UseSkill.
    /// </summary>
    public bool SelectSkill(SkillSlots slot) => CharacterPattern.ReserveSkill(slot);

    public bool CancelSkill(SkillSlots slot) => CharacterPattern.CancelSkil(slot);

    public bool UseSkill(SkillSlots slot)
    {
        // Refusals come before any change, so a false leaves the current skill and the cooldowns
        // as they were, and the pattern can simply ask again next frame.
        if (!skillModels.TryGetValue(slot, out var model) || IsPlayingSkill()) return false;
        if (model is not ActiveSkillModel active) return false;
        // Set before Play, so IsPlayingSkill already looks at the new skill once it starts.
        CurrentSkill = active;
        if (slot != SkillSlots.Basic) skillDirection?.Play();
        skillslot?.CoolTime(slot);
        active.Play();
        return true;
    }

    public bool IsPlayingSkill() => CurrentSkill is not null && CurrentSkill.IsPlaying;

    public void EndSkill() => CurrentSkill = null;

    /// <summary>The usable active slots in order; none without a button row. The list is reused.</summary>
    public IReadOnlyList<SkillSlots>? GetAvailableSkillSlots()
    {
        if (skillslot is null) return null;
        available.Clear();
        foreach (var slot in ActiveOrder)
        {
            if (skillslot.IsAvailable(slot)) available.Add(slot);
        }
        return available;
    }
}
