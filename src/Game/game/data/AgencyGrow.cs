/*
 * Turns one agency table row into a stat band, handing the row's grade and its eight agency values
 * to BandGrow, which answers the lookups.
 */
using Table;

namespace Game;

/// <summary>A hero stat band by agency: column k holds agency k − 1, None first.</summary>
public sealed class AgencyGrow : BandGrow<AgencyTypes>
{
    /// <summary>
    /// Columns run one ahead of the enum: CyborgLab is 3 but reads Hero_Belong4.
    /// </summary>
    public AgencyGrow(Quarn_C_HeroBelongData row)
        : base(row.Hero_Class, new Dictionary<AgencyTypes, int>
        {
            [AgencyTypes.None] = row.Hero_Belong1,
            [AgencyTypes.SecretAgency] = row.Hero_Belong2,
            [AgencyTypes.RobotInc] = row.Hero_Belong3,
            [AgencyTypes.CyborgLab] = row.Hero_Belong4,
            [AgencyTypes.NewtypeLab] = row.Hero_Belong5,
            [AgencyTypes.MutantInc] = row.Hero_Belong6,
            [AgencyTypes.AlienAgency] = row.Hero_Belong7,
            [AgencyTypes.FalseReligion] = row.Hero_Belong8,
        })
    {
    }
}
