namespace Game;

/// <summary>The three kinds of skill, each with its own table.</summary>
public enum SkillTypes
{
    ActiveSkill = 1,
    PassiveSkill = 2,
    LeaderSkill = 3,
}
