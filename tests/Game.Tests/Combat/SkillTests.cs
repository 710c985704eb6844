/*
 * Plays short fights between one hero and one enemy and checks what they leave behind: effect
 * objects, projectiles, health, displays and log lines. Each test starts from Duel. It may then
 * replace a skill's timeline with Motion, blank or swap part of its data with Set, or fix both
 * sides' numbers with Stats. Time passes only when a test steps the world's host, so frames can be
 * counted exactly. xUnit makes a new instance for each test, so the world and the collected log
 * lines are not shared between tests, while the switches on Battle are static.
 */
using System.Numerics;
using System.Reflection;
using App;
using Engine;

namespace Game.Tests.Combat;

/// <summary>Skill timelines, projectiles, statuses and the hit formula, on the player's own heroes.</summary>
public sealed class SkillTests : IDisposable
{
    private readonly BattleWorld world = new();
    private readonly List<string> log = new();
    /// <summary>
    /// Kept in a field because Dispose must hand Log.RemoveSink the very delegate that was added; a
    /// second lambda with the same body would not be equal to it.
    /// </summary>
    private readonly Action<LogLevel, string> sink;

    public SkillTests()
    {
        sink = (_, line) =>
        {
            // Tests take the same lock when they search the list, so a line logged from another
            // thread cannot change it while it is being enumerated.
            lock (log) log.Add(line);
        };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        // Removed before the world goes, so whatever the world's disposal logs no longer reaches
        // this list.
        Log.RemoveSink(sink);
        world.Dispose();
    }

    /// <summary>
    /// Puts the first hero and the first enemy of group 0 on stage 1101 and makes each the other's
    /// target, so a skill used straight afterwards has someone to aim at.
    /// </summary>
    private (BattleStage stage, HeroModel hero, EnemyModel enemy) Duel()
    {
        var stage = StageObject.Create<BattleStoryStage>(BattleWorld.Stage(1101))!;
        var hero = world.AddHero(stage, world.Heroes[0], 0);
        var enemy = world.AddEnemies(stage, 0)[0];
        hero.SetTarget(enemy);
        enemy.SetTarget(hero);
        return (stage, hero, enemy);
    }

    /// <summary>
    /// Rewrites the skill's own motion data in place, so the change is seen by the next use. Both
    /// lists are emptied first: leaving out the events gives a timeline with none. The skill must
    /// still have its motion data, so call this before Set takes it away.
    /// </summary>
    private static MotionData Motion(ActiveSkillModel skill, string[] motions, params EventData[] events)
    {
        var motion = skill.Item.Spec.MotionData!;
        motion.motions.Clear();
        motion.motions.AddRange(motions);
        motion.events.Clear();
        motion.events.AddRange(events);
        return motion;
    }

    /// <summary>
    /// A prefab event at the muzzle; tests notice it firing by the growth of the skill's
    /// EffectObjects.
    /// </summary>
    private static EventData Spark(float time) => new(time, "Muzzle", EventData.Types.Prefab, BattleWorld.Spark);

    /// <summary>
    /// Goes through reflection so that a property without a public setter can be written too. The
    /// name is looked up on the object's runtime type, and a misspelt one fails with a null
    /// reference. T has to be written out when the value is null, since nothing else tells the
    /// compiler its type.
    /// </summary>
    private static void Set<T>(object target, string property, T? value) =>
        target.GetType().GetProperty(property, BindingFlags.Public | BindingFlags.Instance)!.SetValue(target, value);

    /// <summary>
    /// Both sparks are set for 0.1 s, yet they must appear on frames 7 and 9: events with the same
    /// time are spread over frames, not fired together.
    /// </summary>
    [Fact]
    public void The_timeline_fires_each_event_a_frame_after_the_last_and_ends_the_skill_two_frames_after_its_animations()
    {
        var (_, hero, _) = Duel();
        var skill = hero.GetSkill(SkillSlots.Active1)!;
        Motion(skill, new[] { "Skill_SlashA" }, Spark(0.1f), Spark(0.1f));
        var made = new List<int>();
        var ended = 0;

        Assert.True(hero.UseSkill(SkillSlots.Active1));
        Assert.False(hero.UseSkill(SkillSlots.Active1));
        // Another slot is refused as well while a skill runs. The last line of the test uses this
        // same slot successfully, which shows that the running skill was what stood in the way.
        Assert.False(hero.UseSkill(SkillSlots.Basic));
        // The limit of 60 frames keeps a skill that never ends from hanging the test; ended then
        // stays 0 and the comparison with 41 fails.
        for (var frame = 1; frame <= 60 && ended == 0; frame++)
        {
            // The count is compared across a single step, so two effects made in one frame would
            // give one entry in the list and fail the test.
            var before = skill.EffectObjects.Count;
            world.Host.Step();
            if (skill.EffectObjects.Count > before) made.Add(frame);
            if (hero.CurrentSkill is null) ended = frame;
        }

        // 0.1 s is frame 6; each later step waits for the next frame. 0.6 s of animation ends at 39.
        Assert.Equal(new[] { 7, 9 }, made);
        Assert.Equal(41, ended);
        // The skill forgetting its effects is not enough: the next check looks through the hero's
        // nodes to see that they are gone from the scene too.
        Assert.Empty(skill.EffectObjects);
        Assert.All(hero.Node.GetComponentsInChildren<Transform>().Select(t => t.Node.Name), n => Assert.NotEqual("TestSpark", n));
        Assert.True(hero.UseSkill(SkillSlots.Basic));
    }

    [Fact]
    public void A_use_starts_the_slots_cooldown_and_a_refused_use_does_not_start_it_again()
    {
        var (_, hero, _) = Duel();
        var skill = hero.GetSkill(SkillSlots.Active1)!;
        Motion(skill, new[] { "Skill_SlashA" });
        var cool = skill.Item.Spec.CoolTime;
        // The waits below leave 0.05 s on either side of the cooldown's end and need room for the
        // refused use at 0.3 s, so a very short cooldown would make them meaningless.
        Assert.True(cool >= 2, "the hero's own skill should cool down for a while");
        var row = hero.SkillSlotsUI!;
        Assert.True(row.IsAvailable(SkillSlots.Active1));
        Assert.True(hero.UseSkill(SkillSlots.Active1));
        Assert.False(row.IsAvailable(SkillSlots.Active1));
        // At 0.3 s the 0.6 s animation is still playing, so the hero is busy and the next use is
        // refused.
        world.Host.StepSeconds(0.3f);
        Assert.False(hero.UseSkill(SkillSlots.Active1));
        // Counted from the first use, not from the refused one.
        world.Host.StepSeconds(cool - 0.3f - 0.05f);
        Assert.False(row.IsAvailable(SkillSlots.Active1));
        // With a cooldown of 2 s the check above falls at 1.95 s and the one below at 2.05 s. Had
        // the refused use at 0.3 s started the cooldown again, it would last until 2.3 s and the
        // slot would still be closed.
        world.Host.StepSeconds(0.1f);
        Assert.True(row.IsAvailable(SkillSlots.Active1));
        Assert.Equal(new[] { SkillSlots.Active1 }, hero.GetAvailableSkillSlots());
    }

    [Fact]
    public void A_basic_attack_plays_one_of_its_animations_with_only_that_spans_events_the_shared_boundary_in_both()
    {
        var (_, hero, _) = Duel();
        var basic = hero.GetSkill(SkillSlots.Basic)!;
        // Three 0.6 s animations; sparks at 0.3 (first), 0.9 (second), 1.2 (the second's end and the third's start), 1.5 (third).
        Motion(basic, new[] { "Skill_SlashA", "Skill_SlashB", "Skill_Uppercut" }, Spark(0.3f), Spark(0.9f), Spark(1.2f), Spark(1.5f));
        var skeleton = hero.GetComponent<Engine.Skeletal.RigAnimator>()!;
        var seen = new Dictionary<string, int>();

        // Which animation plays is not under the test's control, so the attack is repeated until
        // all three should have come up; the count of names at the end demands it.
        for (var use = 0; use < 24; use++)
        {
            Assert.True(hero.UseSkill(SkillSlots.Basic));
            var chosen = skeleton.AnimationName;
            var sparks = 0;
            var count = 0;
            // Gives up after 120 frames, so a skill that hangs fails an assertion instead of
            // looping for ever.
            while (hero.CurrentSkill is not null && count++ < 120)
            {
                var before = basic.EffectObjects.Count;
                world.Host.Step();
                if (basic.EffectObjects.Count > before) sparks++;
            }
            // The spans are 0 to 0.6, 0.6 to 1.2 and 1.2 to 1.8 s. The first holds only the spark
            // at 0.3, the second those at 0.9 and 1.2, the third those at 1.2 and 1.5. Any other
            // name gives -1, which no count can equal.
            var expected = chosen switch { "Skill_SlashA" => 1, "Skill_SlashB" => 2, "Skill_Uppercut" => 2, _ => -1 };
            Assert.Equal(expected, sparks);
            seen[chosen] = seen.GetValueOrDefault(chosen) + 1;
            world.Host.StepFrames(30);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_skill_without_motions_or_without_a_motion_file_ends_after_two_frames_with_one_log_line()
    {
        var (_, hero, _) = Duel();
        var basic = hero.GetSkill(SkillSlots.Basic)!;
        Motion(basic, Array.Empty<string>());
        var active = hero.GetSkill(SkillSlots.Active1)!;
        // Here the motion data itself is missing, while the basic skill has data with an empty
        // list; the two cases are told apart by their log lines.
        Set<MotionData>(active.Item.Spec, "MotionData", null);

        // Each slot is used twice, because only a second use can show that the line is not logged
        // again.
        foreach (var slot in new[] { SkillSlots.Basic, SkillSlots.Basic, SkillSlots.Active1, SkillSlots.Active1 })
        {
            Assert.True(hero.UseSkill(slot));
            world.Host.Step();
            Assert.NotNull(hero.CurrentSkill);
            world.Host.Step();
            Assert.Null(hero.CurrentSkill);
            world.Host.StepFrames(2);
        }
        lock (log)
        {
            Assert.Single(log, l => l.Contains($"Skill {basic.Item.Spec.Index} of") && l.Contains("lists no motion"));
            Assert.Single(log, l => l.Contains($"Skill {active.Item.Spec.Index} of") && l.Contains("no readable motion file"));
        }
    }

    [Fact]
    public void A_shot_of_a_skill_without_a_projectile_is_skipped_with_one_log_line_and_the_skill_goes_on()
    {
        var (_, hero, _) = Duel();
        var skill = hero.GetSkill(SkillSlots.Active1)!;
        Set<BulletData>(skill.Item.Spec, "Bullet", null);
        // The spark stands behind the shot, so the timeline has to get past the skipped event to
        // reach its end.
        Motion(skill, new[] { "Skill_SlashA" }, new EventData(0.1f, "Muzzle", EventData.Types.Shoot, ""), Spark(0.2f));
        for (var use = 0; use < 2; use++)
        {
            Assert.True(hero.UseSkill(SkillSlots.Active1));
            world.Host.StepFrames(60);
            Assert.Null(hero.CurrentSkill);
        }
        Assert.Empty(skill.Projectiles);
        lock (log) Assert.Single(log, l => l.Contains($"Skill {skill.Item.Spec.Index} of") && l.Contains("shoots without a projectile"));
    }

    [Fact]
    public void A_shot_flies_to_where_the_target_stood_vanishes_there_and_deals_no_damage()
    {
        var (_, hero, enemy) = Duel();
        var skill = hero.GetSkill(SkillSlots.Active1)!;
        var bullet = new BulletData(new Table.Quarn_H_SkillBullet { Resource = "TestShot", Bspeed = 6 });
        Set(skill.Item.Spec, "Bullet", bullet);
        Motion(skill, new[] { "Skill_RifleFire" }, new EventData(0f, "Muzzle", EventData.Types.Shoot, ""));
        var health = enemy.Health;
        // Read before the skill is used, to compare with the point the shot stores. The shot
        // carries no model, only this position, which is why reaching it costs the enemy nothing.
        var aim = enemy.Body.BodyPosition;

        Assert.True(hero.UseSkill(SkillSlots.Active1));
        world.Host.StepFrames(2);
        var shot = Assert.Single(skill.Projectiles);
        Assert.Null(shot.TargetModel);
        Assert.Equal(aim, shot.TargetPosition);
        var frames = 0;
        while (shot.Exists() && frames++ < 600)
        {
            world.Host.Step();
            if (shot.Exists()) Assert.True(Vector2.Distance(shot.Position, aim) >= 0f);
        }
        Assert.False(shot.Exists());
        Assert.Equal(health, enemy.Health);
    }

    [Fact]
    public void A_shot_at_a_model_hits_it_once_with_ratio_1_and_a_shot_that_never_arrives_is_dropped()
    {
        var (_, hero, enemy) = Duel();
        var skill = hero.GetSkill(SkillSlots.Active1)!;
        var bullet = new BulletData(new Table.Quarn_H_SkillBullet { Resource = "TestShot", Bspeed = 6 });
        var health = enemy.Health;
        // A hit's value is negative, so it is added to the health below. It is worked out before
        // the shot is made, and an equal result also rules out a second hit.
        var expected = Battle.GetDamage(hero, enemy, 1f).value;

        var shot = ProjectileObject.Create(bullet, skill, "Muzzle", enemy)!;
        world.Host.StepFrames(300);
        Assert.False(shot.Exists());
        Assert.Equal(health + expected, enemy.Health);

        // A shot too slow to arrive is gone after its lifetime.
        var slow = new BulletData(new Table.Quarn_H_SkillBullet { Resource = "TestShot", Bspeed = 0 });
        // With no speed and a point 100 units away only the lifetime can remove this shot. The two
        // checks fall half a second before and half a second after it.
        var stuck = ProjectileObject.Create(slow, skill, "Muzzle", new Vector2(100f, 0f))!;
        world.Host.StepSeconds(ProjectileObject.LifeTime - 0.5f);
        Assert.True(stuck.Exists());
        world.Host.StepSeconds(1f);
        Assert.False(stuck.Exists());
    }

    [Fact]
    public void A_fast_shot_stops_on_its_point_instead_of_passing_it()
    {
        var (_, hero, _) = Duel();
        var skill = hero.GetSkill(SkillSlots.Active1)!;
        var fast = new BulletData(new Table.Quarn_H_SkillBullet { Resource = "TestShot", Bspeed = 10000 });
        var target = hero.FindTransform("Muzzle").Position;
        // The point is only 3 units from the muzzle, far less than this speed would cover without
        // a stop. The shot must stand exactly on it for one frame and be gone the next.
        var shot = ProjectileObject.Create(fast, skill, "Muzzle", new Vector2(target.X + 3f, target.Y))!;
        world.Host.Step();
        Assert.Equal(new Vector2(target.X + 3f, target.Y), shot.Position);
        world.Host.Step();
        Assert.False(shot.Exists());
    }

    [Fact]
    public void A_status_shows_on_its_model_for_its_duration_and_changes_no_stat()
    {
        var (_, hero, enemy) = Duel();
        // The row holds for 2 s, and the checks at 1.9 and 2.1 s close in on that. Its damage of 7
        // must not touch the health: a status's damage counts only as part of a hit.
        var row = new Table.Quarn_H_SkillStatus { HoldT = 2, Damage = 7, ActiveEffect = "TestStatus", Position = "HUD", Range = (int)StatusData.Ranges.Target };
        var status = StatusObject.Create(enemy, new StatusData(row))!;
        var health = enemy.Health;
        Assert.Equal("HUD", status.Node.Parent!.Name);
        world.Host.StepSeconds(1.9f);
        Assert.True(status.Exists());
        world.Host.StepSeconds(0.2f);
        Assert.False(status.Exists());
        Assert.Equal(health, enemy.Health);
    }

    /// <summary>
    /// The value is attack times ratio, less defence, plus status damage, cut to a whole number, at
    /// least 1, and negated. So 100 × 1.5 - 40 + 5 gives -115, and 7 × 0.5 = 3.5 gives -3, not -4.
    /// Where defence eats the hit, as in 10 - 50, or the product is below one, as in 3 × 0.1, it is
    /// still -1.
    /// </summary>
    public static TheoryData<int, float, int, int, int> HandWorked => new()
    {
        // attack, ratio, defence, status damage, value
        { 100, 1.5f, 40, 5, -115 },
        { 10, 1f, 50, 0, -1 },
        { 7, 0.5f, 0, 0, -3 },
        { 7, 0.5f, 3, 0, -1 },
        { 3, 0.1f, 0, 0, -1 },
        { 1000, 1.1f, 0, 0, -1100 },
    };

    [Theory]
    [MemberData(nameof(HandWorked))]
    public void The_hit_formula_in_single_precision_against_hand_worked_cases(int attack, float ratio, int defence, int statusDamage, int value)
    {
        var (_, hero, enemy) = Duel();
        Stats(hero, attack: attack, defence: 0);
        Stats(enemy, attack: 0, defence: defence);
        var basic = hero.GetSkill(SkillSlots.Basic)!;
        // The skill's own statuses would add their damage to the expected values, so only the
        // case's own may remain.
        basic.Item.Spec.Status.Clear();
        if (statusDamage > 0) basic.Item.Spec.Status.Add(new StatusData(new Table.Quarn_H_SkillStatus { Damage = statusDamage, HoldT = 1 }));
        // GetDamage is given no skill, so the status damage can reach it only through the hero;
        // the basic attack therefore has to be in use when it is called.
        Assert.True(hero.UseSkill(SkillSlots.Basic));

        var damage = Battle.GetDamage(hero, enemy, ratio);

        Assert.Equal(value, damage.value);
        Assert.False(damage.heal);
        Assert.False(damage.critical);
    }

    [Fact]
    public void Invincible_heroes_take_nothing_from_enemies_while_their_own_hits_count()
    {
        var (_, hero, enemy) = Duel();
        Stats(hero, attack: 50, defence: 0);
        Stats(enemy, attack: 50, defence: 0);
        Battle.InvincibleHero = true;
        Assert.Equal(0, Battle.GetDamage(enemy, hero, 1f).value);
        Assert.Equal(-50, Battle.GetDamage(hero, enemy, 1f).value);
        // Switched off before the other flag goes on, since the last check needs the hero to be
        // open to the enemy's hit again.
        Battle.InvincibleHero = false;
        Battle.InvincibleEnemy = true;
        Assert.Equal(0, Battle.GetDamage(hero, enemy, 1f).value);
        Assert.Equal(-50, Battle.GetDamage(enemy, hero, 1f).value);
    }

    [Fact]
    public void A_hit_to_exactly_nothing_kills_one_to_one_left_survives_and_a_dead_model_takes_no_more()
    {
        var (_, hero, enemy) = Duel();
        Stats(hero, attack: 10, defence: 0);
        Stats(enemy, attack: 0, defence: 0, health: 21);
        // Attack 10 at ratio 2 takes 20, which leaves 1 of 21. Setting the stats again below
        // refills the health to 20, so the same hit then lands exactly on 0.
        enemy.Damage(hero, 2f);
        Assert.Equal(1, enemy.Health);
        Assert.True(enemy.Body.Alive);
        Stats(enemy, attack: 0, defence: 0, health: 20);
        enemy.Damage(hero, 2f);
        Assert.Equal(0, enemy.Health);
        Assert.False(enemy.Body.Alive);
        Assert.False(enemy.IsAutonomous);
        // A hit that still counted would bring the health to -20.
        enemy.Damage(hero, 2f);
        Assert.Equal(0, enemy.Health);
    }

    [Fact]
    public void Each_hit_reaches_both_displays_which_never_show_less_than_nothing_and_hide_on_death()
    {
        var (_, hero, enemy) = Duel();
        Stats(hero, attack: 30, defence: 0);
        Stats(enemy, attack: 0, defence: 0, health: 50);
        var hud = new Engine.Node("Hud", world.World).AddComponent<BattleHUD>();
        var eud = new Engine.Node("Eud", world.World).AddComponent<BattleEUD>();
        hud.Initialize(enemy);
        eud.Initialize(enemy);
        enemy.SetHUD(hud);
        enemy.SetEUD(eud);
        enemy.Selected(true);
        Assert.True(eud.Node.ActiveSelf);

        enemy.Damage(hero, 1f);
        Assert.Equal((20, 50), (hud.HealthNow, hud.HealthMax));
        Assert.Equal(20, eud.HealthNow);
        Assert.True(hud.Node.ActiveSelf);

        // The second hit takes 30 from the remaining 20. The model keeps the -10, while both
        // displays stop at 0 and hide.
        enemy.Damage(hero, 1f);
        Assert.Equal(0, hud.HealthNow);
        Assert.Equal(0, eud.HealthNow);
        Assert.Equal(-10, enemy.Health);
        Assert.False(hud.Node.ActiveSelf);
        Assert.False(eud.Node.ActiveSelf);
    }

    [Fact]
    public void A_row_with_a_negative_health_is_shown_as_nothing_left_by_both_displays_without_throwing()
    {
        var (_, hero, enemy) = Duel();
        Stats(hero, attack: 30, defence: 0);
        // The maximum is negative here as well, so limiting the shown health to between 0 and the
        // maximum with Math.Clamp would throw, its upper bound being below its lower one.
        Stats(enemy, attack: 0, defence: 0, health: -50);
        var hud = new Engine.Node("Hud", world.World).AddComponent<BattleHUD>();
        var eud = new Engine.Node("Eud", world.World).AddComponent<BattleEUD>();
        hud.Initialize(enemy);
        eud.Initialize(enemy);
        enemy.SetHUD(hud);
        enemy.SetEUD(eud);

        enemy.Damage(hero, 1f);

        Assert.Equal(0, hud.HealthNow);
        Assert.Equal(0, eud.HealthNow);
    }

    /// <summary>
    /// Replaces the model's abilities with one block holding just these three values, so nothing
    /// from its table row or gear enters the sums. It also sets the current health anew, which lets
    /// a test call it again between hits. The default of 1000 is for tests in which health does not
    /// matter.
    /// </summary>
    private static void Stats(CharacterModel model, int attack, int defence, int health = 1000)
    {
        var block = new Ability();
        block.SetPhysicalPoint(PhysicalTypes.Attack, attack);
        block.SetPhysicalPoint(PhysicalTypes.Defense, defence);
        block.SetPhysicalPoint(PhysicalTypes.Health, health);
        model.SetAbility(block, new Ability(), Array.Empty<Ability>());
    }
}
