/*
 * Checks how a StageObject lays out zones on its background, limits and pushes apart the
 * combatants, searches among them and moves from one zone to the next. File builds stage data in
 * memory, StageObject.Create turns it into a stage, and BattleWorld supplies heroes, enemies and
 * the host that advances frames. Most tests place combatants by hand and read positions or search
 * results, while the last one lets a BattleDriver play a battle through. Creating a stage adds no
 * enemies by itself in these tests: they call AddEnemies for the zone they need.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Combat;

/// <summary>The stage's zones, per-frame movement, searches and zone changes.</summary>
public sealed class StageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no combatant or stage is
    /// carried from one to the next; Dispose then releases the world.
    /// </summary>
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Enemies within a zone get different values, (2, -1), (3, -1.8), (4, -2.6) and so on, so they
    /// do not start on one point. The index goes to all of them; a test that needs a bad one
    /// overwrites it afterwards.
    /// </summary>
    private static StageData File(int zones, int enemiesPerZone, int index = 1)
    {
        var data = StageData.New();
        data.bg = "BG/TestWaves.prefab";
        for (var z = 0; z < zones; z++)
        {
            var zone = new ZoneData();
            for (var e = 0; e < enemiesPerZone; e++) zone.AddEnemy(new EnemyData(index, 1, 1, false, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Standing, 2f + e, -1f - 0.8f * e, 1f));
            data.AddZone(zone);
        }
        return data;
    }

    [Fact]
    public void Zones_stand_on_their_waves_and_those_beyond_the_waves_are_dropped()
    {
        // The test background has three waves, so the fourth zone finds no place. For the same
        // reason AddZone below returns false.
        var stage = StageObject.Create<BattleStoryStage>(new StoryBattleData(File(zones: 4, enemiesPerZone: 1)))!;
        Assert.Equal(3, stage.ZoneCount);
        for (var z = 0; z < 3; z++)
        {
            Assert.Equal(stage.GetPosition(z), stage.GetZonePosition(z));
            Assert.Same(stage.Node, stage.GetZone(z)!.Node.Parent);
        }
        // An index past the end gives the zero vector instead of throwing, while -1 gives the
        // first zone as long as the stage stands there.
        Assert.Equal(Vector3.Zero, stage.GetZonePosition(3));
        Assert.Same(stage.GetZone(0), stage.GetZone(-1));
        Assert.False(stage.AddZone(new ZoneData()));
        Assert.False(stage.IsLastZone());
        stage.SetZone(2);
        Assert.True(stage.IsLastZone());
    }

    [Fact]
    public void A_stage_file_without_a_background_gives_no_zones()
    {
        var file = File(zones: 2, enemiesPerZone: 1);
        // The waves come from the background, so without one there is nothing for a zone to stand
        // on, and adding enemies to zone 0 gives an empty list.
        file.bg = string.Empty;
        var stage = StageObject.Create<BattleStoryStage>(new StoryBattleData(file))!;
        Assert.Equal(0, stage.ZoneCount);
        Assert.Empty(world.AddEnemies(stage, 0));
    }

    [Fact]
    public void Background_sprite_orders_are_shifted_so_the_front_layer_sits_at_minus_one()
    {
        var root = new Node("Back", world.World);
        var orders = new[] { 3, 5, 0 };
        var renderers = orders.Select(o =>
        {
            var r = new Node("Layer", root).AddComponent<SpriteRenderer>();
            r.sortingOrder = o;
            return r;
        }).ToList();
        StageObject.ShiftSortingOrders(root);
        // The highest order plus one is taken from each: with 5 on top, 6 is subtracted, so 3, 5,
        // 0 become -3, -1, -6. A second call finds -1 on top and subtracts 0, so shifting twice
        // does no harm.
        Assert.Equal(new[] { -3, -1, -6 }, renderers.Select(r => r.sortingOrder));
        StageObject.ShiftSortingOrders(root);
        Assert.Equal(new[] { -3, -1, -6 }, renderers.Select(r => r.sortingOrder));
    }

    /// <summary>
    /// The cases touch three edges of the first wave's ground: y at most 0.2, x at least -7 and y
    /// at least -3.2. The last point lies inside and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0.2f)]
    [InlineData(-20f, -1f, -7f, -1f)]
    [InlineData(3f, -9f, 3f, -3.2f)]
    [InlineData(1f, -1f, 1f, -1f)]
    public void A_point_is_clamped_into_the_current_waves_ground(float x, float y, float cx, float cy)
    {
        var stage = StageObject.Create<BattleStoryStage>(new StoryBattleData(File(zones: 2, enemiesPerZone: 1)))!;
        var clamped = stage.GetCoordinatedPosition(new Vector2(x, y));
        Assert.Equal(cx, clamped.X, 4);
        Assert.Equal(cy, clamped.Y, 4);
        stage.SetZone(1);
        // The second wave stands 20 to the right, and localizing only subtracts that, without
        // clamping: (-20, -1) becomes (-40, -1).
        Assert.Equal(new Vector2(x - 20f, y), stage.GetLocalizedPosition(new Vector2(x, y)));
    }

    [Fact]
    public void Of_two_on_one_row_only_the_moving_one_drifts_in_depth_at_most_a_unit_a_second_and_two_standing_stay()
    {
        var stage = StageObject.Create<BattleStoryStage>(new StoryBattleData(File(zones: 1, enemiesPerZone: 2)))!;
        var enemies = world.AddEnemies(stage, 0);
        var (a, b) = (enemies[0], enemies[1]);
        a.SetPosition(0f, -1f);
        b.SetPosition(0.1f, -1.05f);
        a.Body.Play();
        b.Body.Play();
        // Half a second with both standing: they are only about 0.11 apart, yet neither is pushed.
        world.Host.StepFrames(30);
        Assert.Equal(new Vector2(0f, -1f), a.Position);
        Assert.Equal(new Vector2(0.1f, -1.05f), b.Position);

        // b walks on the spot: a zero step but a direction, so it counts as moving.
        b.Body.Move(new Vector2(1e-7f, 0f));
        b.Body.GetComponent<SpineMove>()!.ControlTime = 0f;
        world.Host.StepFrames(60);
        Assert.Equal(new Vector2(0f, -1f), a.Position);
        Assert.Equal(0.1f, b.Position.X);
        // Pushed down, away from a, along the depth share of the line between them; a second at most a unit.
        Assert.True(b.Position.Y < -1.05f, $"b at {b.Position}");
        // The small allowance covers rounding that adds up over the 60 frames.
        Assert.True(-1.05f - b.Position.Y <= 1f + 1e-4f);
    }

    /// <summary>
    /// Two equal positions leave a line of zero length, and normalizing such a line gives NaN. One
    /// NaN would spread into the position and fail the exact comparison at the end. Both enemies
    /// are set moving, since standing ones are not pushed and would pass without testing this.
    /// </summary>
    [Fact]
    public void Two_on_one_point_push_nowhere_instead_of_to_nowhere()
    {
        var stage = StageObject.Create<BattleStoryStage>(new StoryBattleData(File(zones: 1, enemiesPerZone: 2)))!;
        var enemies = world.AddEnemies(stage, 0);
        foreach (var enemy in enemies)
        {
            enemy.SetPosition(1f, -1f);
            enemy.Body.Play();
            enemy.Body.Move(new Vector2(1e-7f, 0f));
            enemy.Body.GetComponent<SpineMove>()!.ControlTime = 0f;
        }
        world.Host.StepFrames(10);
        Assert.All(enemies, e => Assert.Equal(new Vector2(1f, -1f), e.Position));
    }

    [Fact]
    public void Searches_find_the_nearest_living_of_a_side_the_asker_itself_among_allies_and_contacts()
    {
        var stage = StageObject.Create<BattleStoryStage>(new StoryBattleData(File(zones: 1, enemiesPerZone: 3)))!;
        var hero = world.AddHero(stage, world.Heroes[0], 0);
        var other = world.AddHero(stage, world.Heroes[1], 1);
        var enemies = world.AddEnemies(stage, 0);
        hero.SetPosition(0f, -1f);
        other.SetPosition(0.5f, -1f);
        // From the hero at (0, -1) the enemies are 5, about 2.06 and about 0.36 away, so the order
        // of the list is the reverse of the order by distance.
        enemies[0].SetPosition(5f, -1f);
        enemies[1].SetPosition(2f, -1.5f);
        enemies[2].SetPosition(0.3f, -1.2f);

        Assert.Same(hero, stage.FindNearestAllyModel(hero));
        Assert.Same(enemies[2], stage.FindNearestEnemyModel(hero));
        // The side is relative to the asker: for an enemy the heroes are the enemies. From (5,
        // -1), other is 4.5 away and hero 5.
        Assert.Same(other, stage.FindNearestEnemyModel(enemies[0]));
        // Only the opposing side is listed: other stands half a unit away on the same row and is
        // not in it.
        Assert.Equal(new[] { enemies[2] }, stage.GetCollidedModels(hero, hero.Body.GetCollider(SpineBodyObject.Body)!));
        // This blow is meant to kill. From here on the dead enemy must drop out of the nearest
        // search, the contacts and the living count, which leaves enemies[1] at about 2.06 as the
        // nearest.
        enemies[2].Damage(hero, 1e6f);
        Assert.Same(enemies[1], stage.FindNearestEnemyModel(hero));
        Assert.Empty(stage.GetCollidedModels(hero, hero.Body.GetCollider(SpineBodyObject.Body)!)!);
        Assert.Equal(2, stage.GetAliveModelCount(CharacterModel.Types.Enemy));
        Assert.Equal(2, stage.GetAliveModelCount(CharacterModel.Types.Ally));
        Assert.Same(enemies[1], stage.FindModel(enemies[1].Body.GetCollider(SpineBodyObject.Body)!.Node));
        Assert.Same(enemies[1], stage.SearchModel(enemies[1].Body.GetCollider(SpineBodyObject.Body)!.Node));
        // A new node that merely has the body's name belongs to no model, so the lookup gives
        // null.
        Assert.Null(stage.FindModel(new Node(SpineBodyObject.Body, world.World)));
    }

    [Fact]
    public void Moving_on_destroys_the_zones_enemies_and_takes_every_hero_along_the_dead_hidden()
    {
        var stage = StageObject.Create<BattleStoryStage>(new StoryBattleData(File(zones: 2, enemiesPerZone: 2)))!;
        var heroes = Enumerable.Range(0, 3).Select(i => world.AddHero(stage, world.Heroes[i], i)).ToList();
        var enemies = world.AddEnemies(stage, 0);
        heroes[0].SetPosition(1f, -1f);
        heroes[1].Damage(enemies[0], 1e6f);
        heroes[2].Damage(enemies[0], 1e6f);

        Assert.True(stage.NextZone());
        // The step comes before the checks so that the change of zone, including the destruction
        // of the old enemies, has taken effect.
        world.Host.Step();

        Assert.Equal(1, stage.ZoneIndex);
        Assert.All(enemies, e => Assert.False(e.Exists()));
        // Only the three heroes remain, since no enemies were added for zone 1. The dead two still
        // count in the zone's ModelCount but not among the living.
        Assert.Equal(3, stage.Characters.Count);
        var next = stage.GetZone(1)!;
        Assert.Equal(3, next.ModelCount);
        Assert.All(heroes, h => Assert.Same(next.Node, h.Node.Parent));
        // The local position is the one held in the old zone; the hero travels because its new
        // parent stands elsewhere.
        Assert.Equal(new Vector3(1f, -1f, -1f), heroes[0].Transform.LocalPosition);
        Assert.True(heroes[0].Node.ActiveSelf);
        Assert.False(heroes[1].Node.ActiveSelf);
        Assert.False(heroes[2].Node.ActiveSelf);
        Assert.Equal(1, stage.GetAliveModelCount(CharacterModel.Types.Ally));
    }

    [Fact]
    public void A_zone_whose_enemies_cannot_be_made_is_cleared_at_once_and_the_battle_goes_on()
    {
        var file = File(zones: 2, enemiesPerZone: 2);
        // Only the first zone gets an index that no enemy can be made from; the second keeps its
        // valid one, so a fight there shows that the battle went on.
        foreach (var enemy in file.zones[0].enemys) enemy.index = 99999;
        var driver = new BattleDriver(new StoryBattleData(file), world.Heroes.Take(3).ToList());
        // The cap of 7200 frames turns a battle that hangs in the empty zone into a failed
        // assertion, which prints the driver's steps.
        for (var i = 0; i < 60 * 120 && !driver.Over; i++)
        {
            world.Host.Step();
            driver.Tick();
        }
        Assert.True(driver.Over, string.Join("\n", driver.Steps));
        Assert.Contains(driver.Steps, s => s.EndsWith("zone 0 over: heroes 3, enemies 0", StringComparison.Ordinal));
        Assert.Contains(driver.Steps, s => s.EndsWith("fight 1", StringComparison.Ordinal));
    }
}
