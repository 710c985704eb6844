using System.Globalization;
using Xunit.Abstractions;

namespace Game.Tests.Combat;

/// <summary>
/// The start pack's five heroes, at the level and gear a new player gets and never grown, play
/// every stage of Act 1 (normal) whole, zone after zone with the health they have left, in the
/// shipped bodies: they win each one, and the later stages cost them more.
/// </summary>
public sealed class ActOneBalanceTests
{
    private readonly ITestOutputHelper output;

    public ActOneBalanceTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_start_pack_wins_every_stage_of_act_one_and_the_later_ones_cost_more_health()
    {
        using var world = new BattleWorld(seed: 11, realBodies: true);
        var lost = new List<double>();
        foreach (var stage in new[] { 1101, 1102, 1103, 1104, 1105, 1106 })
        {
            var driver = new BattleDriver(BattleWorld.Stage(stage), world.Heroes);
            var full = driver.Heroes.Sum(h => h.Health);
            while (!driver.Over && driver.Frame < 60 * 300)
            {
                world.Host.Step();
                driver.Tick();
            }
            var left = driver.Heroes.Sum(h => Math.Max(0, h.Health));
            lost.Add(1 - left / (double)full);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{stage}: {driver.Phase} after {driver.Frame / 60.0:0.0} s, {lost[^1]:P0} of the squad's health lost, {driver.Heroes.Count(h => h.Body.Alive)} standing"));
            Assert.True(driver.Phase == BattleDriver.Phases.Won, $"stage {stage}: {driver.Phase}\n{string.Join("\n", driver.Steps)}");
            world.World.Destroy(driver.Stage.Node);
            world.Host.Step();
        }
        // The first three stages teach; the last three, the boss's among them, take more out of the squad.
        Assert.True(lost.Skip(3).Average() > lost.Take(3).Average(), string.Join(", ", lost.Select(l => l.ToString("P0", CultureInfo.InvariantCulture))));
        Assert.True(lost[5] > lost[0]);
    }
}
