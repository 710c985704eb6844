using System.Globalization;
using Xunit.Abstractions;

namespace Game.Tests.BattleFlow;

/// <summary>
/// The first story stage as a new guest plays it from the lobby, at normal speed and leaving the
/// fight to the heroes: long enough to pick a hero and use its skill, short enough to stay a first
/// taste.
/// </summary>
public sealed class BattleLengthTests
{
    private readonly ITestOutputHelper output;

    public BattleLengthTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void The_first_stage_takes_thirty_to_sixty_seconds_from_the_curtain_to_the_victory()
    {
        using var run = new BattleRun();
        Assert.True(run.Start(1101, untilFight: false)!.Succeed);
        run.Host.StepUntil(() => run.Scene is not null && Scrim.Curtain is { ActiveSelf: false }, 60 * 20);
        var frames = 0;
        while (run.Popup<BattleVictoryUI>() is null && run.Popup<BattleDefeatUI>() is null && frames < 60 * 120)
        {
            run.Host.Step();
            frames++;
        }
        var seconds = frames / 60.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stage 1101: {seconds:0.0} s from the curtain to the {(run.Scene!.Victory ? "victory" : "end")}"));
        Assert.NotNull(run.Popup<BattleVictoryUI>());
        Assert.InRange(seconds, 30, 60);
    }
}
