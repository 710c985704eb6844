/*
 * Runs a combatant's behaviour frame by frame in a headless battle and checks the state, target
 * and skill it settles on. xUnit makes a new instance for each test, so the world and the stage
 * are fresh and are disposed afterwards. A test places a hero, usually adds the first zone's
 * enemies, starts the behaviour and then steps the host, directly or through the Run helpers.
 * States are read only after a step, so the assertions depend on exact frame counts and on the
 * order of setup calls.
 */
using System.Numerics;

namespace Game.Tests.Combat;

/// <summary>The combat behaviour's states, its skill choice and its targets, in a duel on the first stage.</summary>
public sealed class BehaviourTests : IDisposable
{
    private readonly BattleWorld world = new();
    private readonly BattleStage stage;

    /// <summary>
    /// Field initializers run before this body, so the world, its content and its signed-in account
    /// are in place when the stage is created.
    /// </summary>
    public BehaviourTests() => stage = StageObject.Create<BattleStoryStage>(BattleWorld.Stage(1101))!;

    public void Dispose() => world.Dispose();

    private static ActiveSkillItem Skill(int index) => ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, index, 1, 1));

    // Kaia shoots from mid reach: from the front formation point she has to run to the zone's enemies.
    private const int RunningHero = 1;

    /// <summary>
    /// Finds the hero by its table index, not by its place in the inventory. That place is then
    /// what AddHero gets as its index. The position is set afterwards so that the distance to the
    /// enemies is the same in each test. The behaviour is not started here: tests first arrange
    /// skills and enemies.
    /// </summary>
    private HeroModel Hero()
    {
        var index = world.Heroes.FindIndex(h => h.Spec.Index == RunningHero);
        var hero = world.AddHero(stage, world.Heroes[index], index);
        hero.SetPosition(-3f, -1.5f);
        return hero;
    }

    /// <summary>
    /// For callers that need only the stop condition; the states go to a new list.
    /// </summary>
    private List<CharacterPattern.States> Run(CharacterModel model, int frames, Func<bool>? until = null) => Run(model, frames, new List<CharacterPattern.States>(), until);

    /// <summary>
    /// Takes the caller's list so that the stop condition can look at the list while it fills, as
    /// with states.Count &gt;= 4.
    /// </summary>
    private List<CharacterPattern.States> Run(CharacterModel model, int frames, List<CharacterPattern.States> states, Func<bool>? until)
    {
        // The condition is tested before each step, so one that already holds steps no frame.
        // Running out of frames raises nothing; the assertions that follow have to notice it.
        for (var i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            world.Host.Step();
            var state = model.CharacterPattern.State;
            // Records changes, not frames: ten frames of running followed by a cast give two
            // entries.
            if (states.Count == 0 || states[^1] != state) states.Add(state);
        }
        return states;
    }

    [Fact]
    public void A_hero_chooses_runs_casts_plays_and_chooses_again_without_a_pause()
    {
        var hero = Hero();
        var enemies = world.AddEnemies(stage, 0);
        // The enemies are stopped so that the hero's own behaviour alone decides the sequence.
        foreach (var enemy in enemies) enemy.Stop();
        hero.Play();
        var states = new List<CharacterPattern.States>();

        // Stops on the frame in which the fourth state first shows, so the checks below see the
        // hero just after its skill.
        Run(hero, 600, states, () => states.Count >= 4);

        Assert.Equal(new[]
        {
            CharacterPattern.States.MoveToTarget, CharacterPattern.States.SkillCasting,
            CharacterPattern.States.SkillPlaying, CharacterPattern.States.SelectSkillAndTarget,
        }, states);
        var target = hero.TargetModel!;
        Assert.Contains(target, enemies);
        Assert.True(hero.IsCloseToTarget(hero.CharacterPattern.SkillRange));
        Assert.True(hero.Body.IsStanding);
        // The cast turned it to its target.
        Assert.Equal(new Vector3(hero.Position.X > target.Position.X ? -1f : 1f, 0f, 0f), hero.Body.Direction);
        Assert.True(target.Health < target.PureAbility.GetPhysicalPoint(PhysicalTypes.Health).Plus);
        // One more step goes straight to a cast: the target is still in reach, so there is no run
        // and no idle frame between.
        world.Host.Step();
        Assert.Equal(CharacterPattern.States.SkillCasting, hero.CharacterPattern.State);
    }

    [Fact]
    public void A_usable_recovery_skill_goes_before_an_attack_and_lands_on_the_caster_without_a_run()
    {
        var hero = Hero();
        world.AddEnemies(stage, 0);
        // The slot is emptied first so that the attack skill put there is a known one.
        hero.RemoveSkill(SkillSlots.Active1);
        Assert.True(hero.AddSkill(SkillSlots.Active1, Skill(2)));
        Assert.True(hero.AddSkill(SkillSlots.Active3, Skill(11)));
        BattleWorld.AttachButtons(hero);
        Assert.Equal(SkillStyles.Attack, hero.GetSkill(SkillSlots.Active1)!.Item.Spec.SkillStyle);
        Assert.Equal(SkillStyles.Recovery, hero.GetSkill(SkillSlots.Active3)!.Item.Spec.SkillStyle);

        // Active1 holds a usable attack as well, so the answer comes from the skill's style and
        // not from the slot order.
        Assert.Equal(SkillSlots.Active3, hero.CharacterPattern.GetAviableSkillSlot());
        hero.CharacterPattern.Play();
        // The first step already casts, with the hero as its own target; MoveToTarget is skipped.
        world.Host.Step();
        Assert.Same(hero, hero.TargetModel);
        Assert.Equal(CharacterPattern.States.SkillCasting, hero.CharacterPattern.State);
        world.Host.Step();
        Assert.Equal(CharacterPattern.States.SkillPlaying, hero.CharacterPattern.State);
        Assert.Same(hero.GetSkill(SkillSlots.Active3), hero.CurrentSkill);
        Assert.False(hero.SkillSlotsUI!.IsAvailable(SkillSlots.Active3));
        Assert.True(hero.Body.IsStanding);

        // With both cooling down, only the basic attack is left.
        hero.SkillSlotsUI!.CoolTime(SkillSlots.Active1);
        Assert.Equal(SkillSlots.Basic, hero.CharacterPattern.GetAviableSkillSlot());
    }

    [Fact]
    public void A_selected_hero_casts_its_reservations_in_order_then_only_its_basic_attack()
    {
        var hero = Hero();
        world.AddEnemies(stage, 0);
        Assert.True(hero.AddSkill(SkillSlots.Active2, Skill(4)));
        BattleWorld.AttachButtons(hero);
        hero.Selected(true);
        // Reserved as Active2 before Active1, so that casting in slot order would fail the test.
        // Reserving Active1 a second time is refused.
        Assert.True(hero.SelectSkill(SkillSlots.Active2));
        Assert.True(hero.SelectSkill(SkillSlots.Active1));
        Assert.False(hero.SelectSkill(SkillSlots.Active1));
        hero.Play();

        var casts = new List<SkillSlots>();
        ActiveSkillModel? last = null;
        for (var i = 0; i < 60 * 30 && casts.Count < 4; i++)
        {
            world.Host.Step();
            // A cast counts when the current skill is another object than in the frame before.
            // Because last also takes null, Basic, null, Basic counts as two casts.
            if (hero.CurrentSkill is { } now && !ReferenceEquals(now, last)) casts.Add(now.Slot);
            last = hero.CurrentSkill;
        }
        Assert.Equal(new[] { SkillSlots.Active2, SkillSlots.Active1, SkillSlots.Basic, SkillSlots.Basic }, casts);
        Assert.Empty(hero.CharacterPattern.SkillQueue);
    }

    [Fact]
    public void A_target_that_dies_during_the_run_stops_it_and_the_next_frame_chooses_again()
    {
        var hero = Hero();
        var enemies = world.AddEnemies(stage, 0);
        foreach (var enemy in enemies) enemy.Stop();
        hero.Play();
        world.Host.StepFrames(3);
        Assert.Equal(CharacterPattern.States.MoveToTarget, hero.CharacterPattern.State);
        var first = hero.TargetModel!;
        // A million points of damage is meant to kill at one blow, while the hero is still
        // running.
        first.Damage(hero, 1e6f);
        world.Host.Step();
        Assert.Equal(CharacterPattern.States.SelectSkillAndTarget, hero.CharacterPattern.State);
        Assert.True(hero.Body.IsStanding);
        // Two steps are needed: the one before ended the run, and this one picks another target
        // and sets off again.
        world.Host.Step();
        Assert.NotSame(first, hero.TargetModel);
        Assert.Equal(CharacterPattern.States.MoveToTarget, hero.CharacterPattern.State);
    }

    [Fact]
    public void Without_anyone_to_fight_the_choice_fails_and_the_combatant_stands()
    {
        var hero = Hero();
        hero.Play();
        var from = hero.Position;
        // With no enemies added, thirty frames must leave the hero in the choosing state at
        // exactly its starting position.
        world.Host.StepFrames(30);
        Assert.Equal(CharacterPattern.States.SelectSkillAndTarget, hero.CharacterPattern.State);
        Assert.Null(hero.TargetModel);
        Assert.True(hero.Body.IsStanding);
        Assert.Equal(from, hero.Position);
        Assert.Null(hero.CurrentSkill);
    }

    [Fact]
    public void A_new_target_during_a_skill_waits_for_its_end_and_during_a_run_applies_at_once()
    {
        var hero = Hero();
        var enemies = world.AddEnemies(stage, 0);
        foreach (var enemy in enemies) enemy.Stop();
        hero.Play();
        world.Host.StepFrames(2);
        // Needs at least two enemies in the zone, since First throws when no other is found.
        var other = enemies.First(e => !ReferenceEquals(e, hero.TargetModel));
        hero.SelectEnemy(other);
        // Checked without a step between, which is what shows that the change applies at once.
        Assert.Same(other, hero.TargetModel);
        Assert.Equal(CharacterPattern.States.SelectSkillAndTarget, hero.CharacterPattern.State);

        Run(hero, 600, () => hero.CharacterPattern.State == CharacterPattern.States.SkillPlaying);
        var target = hero.TargetModel!;
        var next = enemies.First(e => !ReferenceEquals(e, target));
        hero.SelectEnemy(next);
        // The old target stays while the skill plays; the new one shows on the frame that leaves
        // SkillPlaying.
        Assert.Same(target, hero.TargetModel);
        Run(hero, 600, () => hero.CharacterPattern.State != CharacterPattern.States.SkillPlaying);
        Assert.Same(next, hero.TargetModel);
    }
}
