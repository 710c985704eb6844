namespace Game;

/// <summary>A hero's species (its tribe column).</summary>
public enum SpeciesTypes
{
    None = 0,
    Human = 1,
    Robot = 2,
    Cyborg = 3,
    Newtype = 4,
    Mutant = 5,
    Alien = 6,
    Fanatic = 7,
    Clone = 8,
}
