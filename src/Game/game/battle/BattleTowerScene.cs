namespace Game;

/// <summary>The tower battle: nothing enters it yet, so it loads and builds nothing.</summary>
public class BattleTowerScene : BattleScene<BattleStoryUIManager>, BattleStoryUIManager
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
