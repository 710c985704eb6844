using App;

namespace Game;

/// <summary>The day battle: nothing enters it yet, so it loads and builds nothing, and its stage and screen stay empty.</summary>
public class BattleWeekScene : BattleScene<BattleWeekUIManager>, BattleWeekUIManager
{
    protected BattleWeekStage? stage;
    protected BattleWeekUI? ui;

    public override BattleStage? Stage => stage;

    public override BattleUI<BattleWeekUIManager>? UI => ui;

    /// <summary>The same battle again: the screens of this scene go and the scene starts over.</summary>
    public override void BattleRestart()
    {
        if (Easel.Verify()) Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.BattleWeekScene);
    }

    public override void SendBattleFinishPacket()
    {
    }
}
