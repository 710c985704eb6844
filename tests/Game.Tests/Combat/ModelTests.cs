/*
 * Builds combatant models straight from item data and checks what comes out, then steps the
 * headless host to see how they move and act over time. Heroes come from the player's items and
 * enemies from the records of stage 1101, both through their model factories. Tests that need a
 * run-in or a command also create a stage and add the models to it, since it is the stage's calls
 * that start those movements. Nothing advances between host steps, so values asserted right after
 * a call are the ones the call set itself.
 */
using System.Numerics;
using App;

namespace Game.Tests.Combat;

/// <summary>The factories, stats, skills, run-in and run-out of the combatant models, from the player's own items.</summary>
public sealed class ModelTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test and disposes it afterwards, so tests don't
    /// share this world or the nodes made in it.
    /// </summary>
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads one block only, so worn health has to be summed over the item's ability blocks.
    /// </summary>
    private static int HealthOf(Ability block) => block.GetPhysicalPoint(PhysicalTypes.Health).Plus;

    [Fact]
    public void A_hero_is_made_from_the_players_item_with_its_worn_stats_its_active_skills_and_facing_right()
    {
        // A hero with gear is needed: without any, the worn sum would be zero and the total could
        // not show that gear is added.
        var item = world.Heroes.First(h => h.gearSlots.Count > 0);
        var hero = HeroModel.Factory.Create(item)!;

        Assert.Same(item, hero.Item);
        Assert.Equal(item.GetPhysicalPoint(PhysicalTypes.Health), HealthOf(hero.PureAbility));
        var worn = item.GetAbilities().Sum(HealthOf);
        Assert.True(worn > 0);
        // PureAbility holds the item's own health alone; the fighting health adds the worn blocks
        // on top.
        Assert.Equal(HealthOf(hero.PureAbility) + worn, hero.Health);
        Assert.Equal(new Vector3(1f, 0f, 0f), hero.Body.Direction);
        var skeleton = hero.GetComponent<Engine.Skeletal.RigAnimator>()!;
        Assert.Equal("Idle", skeleton.AnimationName);
        Assert.True(skeleton.loop);

        // Only active skills get models: the basic attack and the hero's own; leader and passive stay empty.
        Assert.Same(item.GetSkill(SkillSlots.Basic), hero.GetSkill(SkillSlots.Basic)!.Item);
        Assert.Same(item.GetSkill(SkillSlots.Active1), hero.GetSkill(SkillSlots.Active1)!.Item);
        Assert.NotNull(item.GetSkill(SkillSlots.Passive1));
        Assert.Null(hero.GetSkill(SkillSlots.Passive1));
        Assert.Null(hero.GetSkill(SkillSlots.Leader));
        Assert.Equal(2, hero.Node.GetComponentsInChildren<ActiveSkillModel>().Count);
        Assert.All(hero.Node.GetComponentsInChildren<ActiveSkillModel>(), s => Assert.Same(hero.Node, s.Node.Parent));

        // Hits change the battle's stats only.
        var pure = HealthOf(hero.PureAbility);
        // A real enemy serves as the other side of the hit; the pure health is read beforehand so
        // that it can be compared afterwards.
        var enemy = EnemyModel.Factory.Create(EnemyItem.Factory.Create(BattleWorld.Stage(1101).StageData!.zones[0].enemys[0]))!;
        hero.Damage(enemy, 1f);
        Assert.Equal(pure, HealthOf(hero.PureAbility));
        Assert.True(hero.Health < HealthOf(hero.PureAbility) + worn);
    }

    [Fact]
    public void A_hero_whose_row_is_gone_makes_no_model_and_logs_no_error()
    {
        using var log = new Engine.Hosting.LogCapture(lowest: Engine.LogLevel.Error);
        var item = new HeroItem(new HeroItem.Factor(900_001, 987_654, 1, 0, 1, 1, 1, 1, null, null));
        // Counted before the attempt, so a half-built node left in the world would show as a
        // difference.
        var roots = world.World.Roots.Count;

        Assert.Null(HeroModel.Factory.Create(item));

        Assert.Empty(log.Errors);
        Assert.Equal(roots, world.World.Roots.Count);
    }

    /// <summary>
    /// The hero is made without a stage, so the skill must start, run out and return to idle with
    /// nothing to aim at.
    /// </summary>
    [Fact]
    public void A_basic_attack_with_no_target_button_or_portrait_plays_and_hurts_nobody()
    {
        var hero = HeroModel.Factory.Create(world.Heroes[0])!;
        Assert.True(hero.UseSkill(SkillSlots.Basic));
        var skeleton = hero.GetComponent<Engine.Skeletal.RigAnimator>()!;
        Assert.StartsWith("Skill_", skeleton.AnimationName);
        world.Host.StepSeconds(3f);
        Assert.Null(hero.CurrentSkill);
        Assert.Equal("Idle", skeleton.AnimationName);
    }

    [Fact]
    public void An_enemy_stands_where_its_stage_record_puts_it_at_its_scale_facing_left()
    {
        var data = BattleWorld.Stage(1101).StageData!.zones[1].enemys[2];
        var item = EnemyItem.Factory.Create(data);
        var enemy = EnemyModel.Factory.Create(item)!;
        enemy.SetScale(1.4f);

        Assert.Equal(new Vector2(data.x, data.y), enemy.Position);
        // The record's y is used for the depth as well, so z follows the height on the field.
        Assert.Equal(new Vector3(data.x, data.y, data.y), enemy.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1.4f), enemy.Transform.LocalScale);
        Assert.Equal(new Vector3(-1f, 0f, 0f), enemy.Body.Direction);
        Assert.Equal(item.GetPhysicalPoint(PhysicalTypes.Health), enemy.Health);
        Assert.Same(item.GetSkill(SkillSlots.Basic), enemy.GetSkill(SkillSlots.Basic)!.Item);

        // Position and scale are overwritten first, so that Refresh has to take both from the
        // record again.
        enemy.SetPosition(0f, 0f);
        enemy.SetScale(1f);
        enemy.Refresh();
        Assert.Equal(new Vector2(data.x, data.y), enemy.Position);
        Assert.Equal(data.scale, enemy.Scale);
    }

    /// <summary>
    /// The folder and extension are dropped. The first name has 19 characters and is cut to ten
    /// plus dots; the other two have exactly ten and stay whole.
    /// </summary>
    [Theory]
    [InlineData("Body/Long/ABCDEFGHIJKLMNOP_01.prefab", "ABCDEFGHIJ...")]
    [InlineData("Body/Short/ABCDEFG_01.prefab", "ABCDEFG_01")]
    [InlineData("Body/Even/ABCDEFGHIJ.prefab", "ABCDEFGHIJ")]
    public void An_enemy_names_itself_by_its_row_and_its_body_file_cut_to_ten_characters(string path, string name)
    {
        var enemy = EnemyModel.Factory.Create(EnemyItem.Factory.Create(BattleWorld.Stage(1101).StageData!.zones[0].enemys[0]))!;
        // Changed after the model was made, so the name must come from the row's current path.
        enemy.Item.Spec.BodyPath = path;
        Assert.Equal($"({enemy.Item.Spec.Index}){name}", enemy.ToString());
    }

    [Fact]
    public void An_item_without_a_body_gives_no_model_and_leaves_nothing_behind()
    {
        var item = world.Heroes[0];
        item.Spec.BodyPath = "Body/Nobody/Nobody_01.prefab";
        var modeler = ItemModeler.Instance;
        var roots = world.World.Roots.Count;
        Assert.Null(HeroModel.Factory.Create(item));
        // The modeler is also asked directly, and the root count below covers both failed
        // attempts.
        Assert.Null(modeler.Create(item, false));
        Assert.Equal(roots, world.World.Roots.Count);
    }

    [Fact]
    public void Heroes_run_in_from_fourteen_units_left_of_their_places_the_fourth_and_fifth_to_the_origin_and_later_from_eight()
    {
        var stage = StageObject.Create<BattleStoryStage>(BattleWorld.Stage(1101))!;
        var heroes = world.Heroes.Select((item, i) => world.AddHero(stage, item, i)).ToList();
        var arrived = 0;
        stage.Ready(() => arrived++);

        var places = heroes.Select(h => HeroModel.GetPosition(h.Index)).ToList();
        Assert.Equal(new Vector2(0f, 0f), places[3]);
        Assert.Equal(new Vector2(0f, 0f), places[4]);
        // No frame has run yet, so these are the exact starting points set by Ready.
        for (var i = 0; i < heroes.Count; i++) Assert.Equal(places[i] - new Vector2(14f, 0f), heroes[i].Position);
        Assert.All(heroes, h => Assert.False(h.IsAutonomous));

        // 14 units at 3 a second: 4.67 s; the callback waits for the last of the five.
        world.Host.StepSeconds(4.5f);
        Assert.Equal(0, arrived);
        // This makes 4.9 s in all, past the 4.67 s needed; the count of one shows a single
        // callback for the whole squad.
        world.Host.StepSeconds(0.4f);
        Assert.Equal(1, arrived);
        for (var i = 0; i < heroes.Count; i++)
        {
            Assert.True(Vector2.Distance(places[i], heroes[i].Position) < 0.2f, $"hero {i} at {heroes[i].Position}");
            Assert.True(float.IsFinite(heroes[i].Position.Y));
        }
        Assert.All(heroes, h => Assert.Equal(HeroModel.Commands.Waiting, h.Command));

        // The run-out takes every hero to x = 8, whatever its own place.
        stage.Next(() => arrived++);
        world.Host.StepSeconds(6f);
        Assert.Equal(2, arrived);
        Assert.All(heroes, h => Assert.True(MathF.Abs(h.Position.X - 8f) < 0.2f));
        stage.Ready(() => arrived++);
        // Once a run-out has happened, Ready starts the heroes 8 units left of their places
        // instead of 14.
        for (var i = 0; i < heroes.Count; i++) Assert.Equal(places[i].X - 8f, heroes[i].Position.X);
    }

    [Fact]
    public void A_move_command_to_a_point_closer_than_a_tenth_ends_on_the_next_frame_and_gives_control_back()
    {
        var stage = StageObject.Create<BattleStoryStage>(BattleWorld.Stage(1101))!;
        var hero = world.AddHero(stage, world.Heroes[0], 0);
        world.AddEnemies(stage, 0);
        hero.SetPosition(-2f, -1f);
        stage.Play();
        // Only 0.05 units away, under the tenth that counts as arrived, yet the command still
        // holds control until a frame has run.
        hero.MoveTo(new Vector2(-2.05f, -1f));
        Assert.False(hero.IsAutonomous);
        world.Host.Step();
        Assert.Equal(HeroModel.Commands.Waiting, hero.Command);
        Assert.True(hero.IsAutonomous);
    }
}
