/*
 * Update is a state machine that handles one state per call, so going from a choice to a playing
 * skill takes several frames. Choosing sets the owner's target, the slot and the range, and the
 * later states read them. The pattern acts only through its owner, whose Body, TargetModel and
 * skills it drives, so Initialize must come before Play. Play and Stop switch Enabled, which is
 * what lets Update run.
 */
using App;

namespace Game;

/// <summary>
/// A combatant's own fighting: choose a skill and a target, run into range, cast, wait for the
/// skill to end, and again. Reserved skills go first; cooldowns are asked of the combatant.
/// A choice that finds no target fails, and the combatant stands until one exists.
/// </summary>
public abstract class CharacterPattern : ManagedObject<CharacterPatternManager>
{
    public enum States
    {
        SelectSkillAndTarget = 0,
        MoveToTarget = 1,
        SkillCasting = 2,
        SkillPlaying = 3,
    }

    public const float DefaultRange = 1f;

    private float skillRange = DefaultRange;
    private States state;
    private CharacterModel ownerModel = null!;
    private CharacterModel? changeTarget;
    /// <summary>
    /// The first entry is the next skill to use; a slot is held at most once.
    /// </summary>
    private readonly List<SkillSlots> skillQueue = new();
    private SkillSlots selectedSkillSlot = SkillSlots.Basic;
    private readonly List<SkillStyles> priority = new();
    private bool selected;

    public bool IsPlaying => Enabled;

    public States State => state;

    public IReadOnlyList<SkillSlots> SkillQueue => skillQueue;

    public SkillSlots SelectedSkillSlot => selectedSkillSlot;

    public float SkillRange => skillRange;

    protected override void Awake()
    {
        // Earlier styles win when several skills are usable, so attacks come last.
        priority.AddRange(new[] { SkillStyles.Summon, SkillStyles.Recovery, SkillStyles.Increase, SkillStyles.Decrease, SkillStyles.Attack });
        Enabled = false;
    }

    public void Initialize(CharacterModel model) => ownerModel = model;

    public void Play()
    {
        // Starts again from a fresh choice; the queue is kept.
        state = States.SelectSkillAndTarget;
        Enabled = true;
    }

    public void Stop() => Enabled = false;

    public bool ReserveSkill(SkillSlots slot)
    {
        if (skillQueue.Contains(slot)) return false;
        skillQueue.Add(slot);
        return true;
    }

    public bool CancelSkil(SkillSlots slot) => skillQueue.Remove(slot);

    public void ChangeTarget(CharacterModel model)
    {
        // Hits land on the owner's current target, so during a skill the new one is held back
        // until that skill ends.
        if (state == States.SkillPlaying)
        {
            changeTarget = model;
            return;
        }
        changeTarget = null;
        ownerModel.SetTarget(model);
        state = States.SelectSkillAndTarget;
    }

    public void Select(bool value) => selected = value;

    protected override void Update()
    {
        switch (state)
        {
            case States.SelectSkillAndTarget:
                // The state stays as it is, so the choice is tried again next frame.
                if (!SelectSkillAndTarget()) return;
                if (ownerModel.IsCloseToTarget(skillRange))
                {
                    state = States.SkillCasting;
                }
                else
                {
                    ownerModel.Body.SetDefaultAnimation(SpineBodyObject.Animations.Run);
                    ownerModel.SetMoveToTarget();
                    state = States.MoveToTarget;
                }
                break;
            case States.MoveToTarget:
                // The target may die or vanish during the run; without the halt the body would
                // keep its last movement while a new choice is made.
                if (!CheckTargetModel())
                {
                    Halt();
                    state = States.SelectSkillAndTarget;
                    return;
                }
                if (!ownerModel.IsCloseToTarget(skillRange))
                {
                    // Aimed again each frame, because the target moves too.
                    ownerModel.SetMoveToTarget();
                    return;
                }
                Halt();
                state = States.SkillCasting;
                break;
            case States.SkillCasting:
                // A refused skill leaves the state and the queue alone, so it is tried again; the
                // slot is popped only after it was accepted.
                if (!ownerModel.UseSkill(selectedSkillSlot)) return;
                PopSkill();
                if (ownerModel.TargetModel is not null) ownerModel.LookAt(ownerModel.TargetModel);
                state = States.SkillPlaying;
                break;
            case States.SkillPlaying:
                if (ownerModel.IsPlayingSkill()) return;
                if (changeTarget is not null)
                {
                    ownerModel.SetTarget(changeTarget);
                    changeTarget = null;
                }
                state = States.SelectSkillAndTarget;
                break;
        }
    }

    private void Halt()
    {
        ownerModel.Body.Move(System.Numerics.Vector2.Zero);
        ownerModel.Body.SetDefaultAnimation(SpineBodyObject.Animations.Idle);
    }

    /// <summary>False when the slot has no skill or the skill finds no target.</summary>
    public bool SelectSkillAndTarget()
    {
        var slot = skillQueue.Count > 0 ? skillQueue[0] : GetAviableSkillSlot();
        selectedSkillSlot = slot;
        // An automatic choice is queued as well, so PopSkill can treat both kinds alike. For a
        // slot taken from the queue this does nothing, as duplicates are refused.
        if (slot != SkillSlots.Basic) ownerModel.SelectSkill(slot);
        var skill = ownerModel.GetSkill(slot);
        if (skill is null) return false;
        var spec = skill.Item.Spec;
        // Self needs no search, the enemy types search the other side, and the remaining types
        // count as ally targets.
        var target = spec.TargetType == TargetTypes.Self ? ownerModel : IsEnemyTarget(spec.TargetType) ? FindEnemy() : FindAlly();
        // Set even when nothing was found, so an old target does not linger.
        ownerModel.SetTarget(target);
        if (target is null) return false;
        skillRange = spec.RangeGrow?.GetRange(spec.Grade, 1f) ?? 1f;
        return true;
    }

    public bool CheckTargetModel() => ownerModel.TargetModel is not null && ownerModel.TargetModel.Body.Alive;

    public void PopSkill()
    {
        // This choice did not queue the basic skill, so popping after it would drop a skill
        // reserved in the meantime.
        if (selectedSkillSlot != SkillSlots.Basic && skillQueue.Count > 0) skillQueue.RemoveAt(0);
    }

    public CharacterModel? FindAlly() => manager?.FindNearestAllyModel(ownerModel);

    public CharacterModel? FindEnemy() => manager?.FindNearestEnemyModel(ownerModel);

    /// <summary>
    /// A selected fighter picks only the basic skill by itself; its other skills come from the
    /// queue. Otherwise style outranks slot: with an attack in Active1 and a recovery in Active3
    /// both usable, Active3 is chosen. Slot order only settles skills of the same style.
    /// </summary>
    public SkillSlots GetAviableSkillSlot()
    {
        if (selected) return SkillSlots.Basic;
        var usable = ownerModel.GetAvailableSkillSlots();
        if (usable is null || usable.Count == 0) return SkillSlots.Basic;
        // By index: the behaviour asks every frame and should not allocate.
        for (var p = 0; p < priority.Count; p++)
        {
            for (var i = 0; i < usable.Count; i++)
            {
                if (ownerModel.GetSkill(usable[i]) is { } skill && skill.Item.Spec.SkillStyle == priority[p]) return usable[i];
            }
        }
        return SkillSlots.Basic;
    }

    public static bool IsEnemyTarget(TargetTypes type) =>
        type is TargetTypes.EnemyOne or TargetTypes.EnemyAll or TargetTypes.EnemyLine or TargetTypes.EnemyCross or TargetTypes.EnemyCircle;
}
