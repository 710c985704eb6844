using Table;

namespace Game;

/// <summary>
/// A hero stat band by species: column k holds species k − 1, None first, as the agency columns
/// do, so each of the nine species has its own column.
/// </summary>
public sealed class SpeciesGrow : BandGrow<SpeciesTypes>
{
    public SpeciesGrow(Quarn_C_HeroTribeData row)
        : base(row.Hero_Class, new Dictionary<SpeciesTypes, int>
        {
            [SpeciesTypes.None] = row.Hero_Tribe1,
            [SpeciesTypes.Human] = row.Hero_Tribe2,
            [SpeciesTypes.Robot] = row.Hero_Tribe3,
            [SpeciesTypes.Cyborg] = row.Hero_Tribe4,
            [SpeciesTypes.Newtype] = row.Hero_Tribe5,
            [SpeciesTypes.Mutant] = row.Hero_Tribe6,
            [SpeciesTypes.Alien] = row.Hero_Tribe7,
            [SpeciesTypes.Fanatic] = row.Hero_Tribe8,
            [SpeciesTypes.Clone] = row.Hero_Tribe9,
        })
    {
    }
}
