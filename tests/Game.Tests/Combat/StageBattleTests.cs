using System.Globalization;
using System.Text;

namespace Game.Tests.Combat;

/// <summary>The start pack's five heroes, in their shipped bodies, fight a shipped stage on their own, zone after zone.</summary>
public sealed class StageBattleTests
{
    private const int FirstStage = 1101;
    private const int FrameLimit = 60 * 240;

    [Fact]
    public void Five_heroes_fight_every_zone_of_the_first_stage_until_one_side_is_gone()
    {
        using var world = new BattleWorld(seed: 11, realBodies: true);
        var errors = new List<string>();
        // Only the battle's own hooks: the log is shared with the tests running beside this one.
        var battleTypes = typeof(CharacterModel).Assembly.GetTypes()
            .Where(t => new[] { typeof(CharacterModel), typeof(SkillModel), typeof(CharacterPattern), typeof(StageObject), typeof(SpineObject),
                typeof(SpineBodyMotion), typeof(ProjectileObject), typeof(StatusObject), typeof(ZoneObject), typeof(BattleSkillSlotUI) }.Any(b => b.IsAssignableFrom(t)))
            .Select(t => t.FullName!).ToArray();
        Action<Engine.LogLevel, string> sink = (level, line) =>
        {
            if (level == Engine.LogLevel.Error && battleTypes.Any(line.Contains)) lock (errors) errors.Add(line);
        };
        Engine.Log.AddSink(sink);
        var squad = world.Heroes;
        Assert.Equal(5, squad.Count);
        var driver = new BattleDriver(BattleWorld.Stage(FirstStage), squad);
        // The shipped bodies, not the generated rig.
        Assert.All(driver.Stage.Characters, m => Assert.NotEqual(BattleSetup.RigPath, m.Body.Animator!.Data!.Path));
        var zones = driver.Stage.ZoneCount;
        Assert.Equal(BattleWorld.Stage(FirstStage).StageData!.ZoneCount, zones);
        var healthBefore = new Dictionary<CharacterModel, int>();
        var start = driver.Heroes.ToDictionary(h => h, h => h.Health);

        while (!driver.Over && driver.Frame < FrameLimit)
        {
            foreach (var model in driver.Stage.Characters) healthBefore[model] = model.Health;
            world.Host.Step();
            driver.Tick();
            foreach (var model in driver.Stage.Characters)
            {
                // Health only ever goes down in this battle: no skill heals.
                if (healthBefore.TryGetValue(model, out var before)) Assert.True(model.Health <= before, $"{model} gained health at frame {driver.Frame}");
                Assert.True(float.IsFinite(model.Position.X) && float.IsFinite(model.Position.Y), $"{model} left the plane at frame {driver.Frame}");
            }
        }

        var steps = string.Join("\n", driver.Steps);
        Assert.True(driver.Over, $"the battle did not end in {FrameLimit} frames:\n{steps}");
        var fights = driver.Steps.Count(s => s.Contains(" fight "));
        var alive = driver.Stage.GetAliveModelCount(CharacterModel.Types.Ally);
        if (driver.Phase == BattleDriver.Phases.Won)
        {
            // Every zone was fought, in order, and its enemies all died before the next came.
            Assert.Equal(zones, fights);
            for (var z = 0; z < zones; z++) Assert.Contains(driver.Steps, s => s.EndsWith($"fight {z}", StringComparison.Ordinal));
            Assert.True(alive > 0);
            var enemies = BattleWorld.Stage(FirstStage).StageData!.zones.Sum(z => z.EnemyCount);
            Assert.Equal(enemies, driver.Steps.Count(s => s.Contains("dies Enemy")));
        }
        else
        {
            Assert.Equal(0, alive);
            Assert.Equal(5, driver.Steps.Count(s => s.Contains("dies Ally")));
        }
        foreach (var hero in driver.Heroes) Assert.Equal(hero.Health > 0, hero.Body.Alive);
        Engine.Log.RemoveSink(sink);
        // Nothing failed on the way: a hook that throws is only logged, so the log is the witness.
        lock (errors) Assert.True(errors.Count == 0, string.Join("\n", errors));
        // The enemies fought back: some hero was hit.
        Assert.Contains(driver.Heroes, h => h.Health < start[h]);
    }

    [Fact]
    public void The_same_seed_gives_the_same_battle_frame_by_frame()
    {
        var first = Trace(seed: 5, frames: 1500);
        var second = Trace(seed: 5, frames: 1500);
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"frame {i} differs:\n{first[i]}\n{second[i]}");
    }

    /// <summary>Every combatant's place and health each frame.</summary>
    private static List<string> Trace(int seed, int frames)
    {
        using var world = new BattleWorld(seed, realBodies: true);
        var driver = new BattleDriver(BattleWorld.Stage(FirstStage), world.Heroes);
        var trace = new List<string>();
        var line = new StringBuilder();
        for (var f = 0; f < frames && !driver.Over; f++)
        {
            world.Host.Step();
            driver.Tick();
            line.Clear();
            foreach (var m in driver.Stage.Characters)
                line.Append(CultureInfo.InvariantCulture, $"{m.Position.X:R},{m.Position.Y:R},{m.Health};");
            trace.Add(line.ToString());
        }
        return trace;
    }
}
