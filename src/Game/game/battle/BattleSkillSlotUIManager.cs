namespace Game;

/// <summary>The row a skill button reports its presses to.</summary>
public interface BattleSkillSlotUIManager
{
    bool PushedSkillButton(BattleSkillSlotUI button);
}
