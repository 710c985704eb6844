/*
 * Numbers the material kinds from 1, so a default of 0 matches none.
 */
namespace Game;

/// <summary>The kinds of material.</summary>
public enum MaterialTypes
{
    GearPiece = 1,
    MarkPiece = 2,
    SkillPiece = 3,
    Growth = 4,
    Jewelry = 5,
    Box = 6,
    Resource = 7,
    BlackWhite = 8,
    ElementStone = 9,
}
