namespace Game;

/// <summary>The five gear slots of a hero.</summary>
public enum GearSlots
{
    Weapon = 1,
    Top = 2,
    Pants = 3,
    Boots = 4,
    Accessory = 5,
}
