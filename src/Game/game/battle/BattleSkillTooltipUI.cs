using App;

namespace Game;

/// <summary>The skill tooltip panel of the battle screen; it stays hidden.</summary>
public sealed class BattleSkillTooltipUI : GuiObject
{
    protected override void Awake() => Node.SetActive(false);

    public void Setting(SkillItem? skill)
    {
    }
}
