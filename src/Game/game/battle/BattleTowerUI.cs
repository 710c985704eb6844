using App;

namespace Game;

/// <summary>The tower battle's screen: the battle screen as it stands.</summary>
[TemplatePath(Path)]
public sealed class BattleTowerUI : BattleUI<BattleTowerUIManager>
{
    public const string Path = BattleStoryUI.Path;
}
