namespace Game;

/// <summary>Item quality, shown as the noble colour of gear.</summary>
public enum QualityTypes
{
    Common = 1,
    Rare = 2,
    Unique = 3,
    Myth = 4,
    Legend = 5,
}
