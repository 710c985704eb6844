namespace Game;

/// <summary>What a skill does to its targets.</summary>
public enum SkillStyles
{
    Attack = 1,
    Increase = 2,
    Decrease = 3,
    Recovery = 4,
    Summon = 5,
}
