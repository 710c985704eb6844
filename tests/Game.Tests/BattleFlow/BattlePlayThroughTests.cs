namespace Game.Tests.BattleFlow;

/// <summary>Whole battles in the real game: entered from the lobby, fought by the heroes alone, ended by the popups.</summary>
public sealed class BattlePlayThroughTests
{
    private const int FirstStage = 1101;

    [Fact]
    public void The_first_stage_is_won_by_the_heroes_alone_and_the_report_pays_into_the_save()
    {
        using var run = new BattleRun();
        var before = BattleRun.Stored();
        var start = run.Start(FirstStage);
        Assert.True(start!.Succeed);
        var scene = run.Scene!;
        Assert.Equal(5, scene.Stage!.GetAliveModelCount(CharacterModel.Types.Ally));

        run.Host.StepUntil(() => run.Popup<BattleVictoryUI>() is not null, 60 * 300);
        Assert.True(scene.Victory);
        var victory = run.Popup<BattleVictoryUI>()!;
        run.Host.StepUntil(() => victory.IsComplete, 60 * 5);
        victory.PushedCloseVictoryButton();
        run.Host.StepUntil(() => run.Popup<BattleResultUI>() is not null, 60);

        var after = BattleRun.Stored();
        var record = after.storyStages.Single(s => s.index == FirstStage);
        Assert.Equal(1, record.star);
        Assert.Equal(1, record.entryCount);
        Assert.True(after.exp > before.exp || after.level > before.level);
        Assert.True(after.coin > before.coin);
        var account = NetworkSession.Instance.Account!;
        var result = run.Popup<BattleResultUI>()!;
        Assert.Equal(account.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture), result.Text[BattleResultUI.UI.Info_Silver_TextCount]!.text);
        Assert.Equal((after.coin, after.cash), (account.Coin, account.Cash));
    }
}
