namespace Game;

/// <summary>The elements. The data tables call <c>Water</c> Ice.</summary>
public enum ElementTypes
{
    None = 0,
    Fire = 1,
    Water = 2,
    Electric = 3,
    Blood = 4,
    Dark = 5,
    Light = 6,
    Recovery = 7,
    Poison = 8,
    Space = 9,
    Wind = 10,
}
