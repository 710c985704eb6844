namespace Game;

/// <summary>The owner of the skill button rows (the battle screen), which passes presses on to the scene.</summary>
public interface BattleSkillSlotManager
{
    bool PushedSkillButton(SkillSlots slot, bool selected);
}
