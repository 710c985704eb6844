namespace Game;

/// <summary>Where a skill sits in its holder.</summary>
public enum SkillSlots
{
    Basic = 1,
    Leader = 10,
    Active1 = 20,
    Active2 = 30,
    Active3 = 40,
    Passive1 = 50,
    Passive2 = 60,
    Wasting1 = 70,
    Wasting2 = 80,
    Wasting3 = 90,
}
