using Table;

namespace Game;

/// <summary>
/// A leader skill's formation. The nine columns are a 3 × 3 grid read row by row (cells 1 to 9);
/// <see cref="positions"/> gives, for the places 1 to 5 in turn, the first cell holding that place.
/// </summary>
public sealed class SkillFormationGrow
{
    public readonly IReadOnlyList<int> positions;

    public SkillFormationGrow(Quarn_H_SkillFormation row)
    {
        int[] cells = { row.F11, row.F12, row.F13, row.F21, row.F22, row.F23, row.F31, row.F32, row.F33 };
        var list = new List<int>(5);
        for (var place = 1; place <= 5; place++)
        {
            var cell = Array.IndexOf(cells, place);
            if (cell >= 0) list.Add(cell + 1);
        }
        positions = list;
    }
}
