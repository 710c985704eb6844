namespace Game;

/// <summary>The day battle: nothing enters it yet, so it loads and builds nothing.</summary>
public class BattleWeekScene : BattleScene<BattleStoryUIManager>, BattleStoryUIManager
{
    public override BattleStage? Stage => null;

    public override BattleUI<BattleStoryUIManager>? UI => null;

    public override void BattleRestart()
    {
    }

    public override void SendBattleFinishPacket()
    {
    }
}
