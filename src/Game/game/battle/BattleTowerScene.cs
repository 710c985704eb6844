using App;

namespace Game;

/// <summary>The tower battle: nothing enters it yet, so it loads and builds nothing, and its stage and screen stay empty.</summary>
public class BattleTowerScene : BattleScene<BattleTowerUIManager>, BattleTowerUIManager
{
    protected BattleTowerStage? stage;
    protected BattleTowerUI? ui;

    public override BattleStage? Stage => stage;

    public override BattleUI<BattleTowerUIManager>? UI => ui;

    /// <summary>The same battle again: the screens of this scene go and the scene starts over.</summary>
    public override void BattleRestart()
    {
        if (Easel.Verify()) Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.BattleTowerScene);
    }

    public override void SendBattleFinishPacket()
    {
    }
}
