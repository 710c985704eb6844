using App;

namespace Game;

/// <summary>The day battle's screen: the battle screen as it stands.</summary>
[TemplatePath(Path)]
public sealed class BattleWeekUI : BattleUI<BattleWeekUIManager>
{
    public const string Path = BattleStoryUI.Path;
}
