namespace Game;

/// <summary>A hero's colour (its type column).</summary>
public enum ColorTypes
{
    Gray = 1,
    Black = 2,
    White = 3,
    Red = 4,
    Blue = 5,
    Purple = 6,
    Green = 7,
    Copper = 8,
    Silver = 9,
    Gold = 10,
}
