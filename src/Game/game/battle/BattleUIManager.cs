namespace Game;

/// <summary>The owner of the battle screen (the battle scene): its buttons and the skill button rows report here.</summary>
public interface BattleUIManager
{
    void PushedSpeedUpButton(bool on);

    void PushedPauseButton();

    void PushedChattingButton();

    bool PushedSkillButton(SkillSlots slot, bool selected);
}
