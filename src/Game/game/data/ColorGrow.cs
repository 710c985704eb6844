/*
 * Turns one colour table row into a stat band, handing the row's grade and its ten colour values
 * to BandGrow, which answers the lookups.
 */
using Table;

namespace Game;

/// <summary>A hero stat band by colour: column k holds colour k.</summary>
public sealed class ColorGrow : BandGrow<ColorTypes>
{
    /// <summary>
    /// Column and enum numbers match here, so Red, 4, reads Hero_Type4. ColorTypes has no member 0,
    /// so a default value looks up as 0.
    /// </summary>
    public ColorGrow(Quarn_C_HeroTypeData row)
        : base(row.Hero_Class, new Dictionary<ColorTypes, int>
        {
            [ColorTypes.Gray] = row.Hero_Type1,
            [ColorTypes.Black] = row.Hero_Type2,
            [ColorTypes.White] = row.Hero_Type3,
            [ColorTypes.Red] = row.Hero_Type4,
            [ColorTypes.Blue] = row.Hero_Type5,
            [ColorTypes.Purple] = row.Hero_Type6,
            [ColorTypes.Green] = row.Hero_Type7,
            [ColorTypes.Copper] = row.Hero_Type8,
            [ColorTypes.Silver] = row.Hero_Type9,
            [ColorTypes.Gold] = row.Hero_Type10,
        })
    {
    }
}
