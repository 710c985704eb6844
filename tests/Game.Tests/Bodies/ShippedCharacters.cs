/*
 * Joins the hero and enemy tables with their skill rows and motion files into one list for the
 * body tests. Read builds the list on first use, and All, Names and Named then share it. Tests
 * pass source names as theory data and call Named to get the full record back.
 */
using Game.Tests.Tables;

namespace Game.Tests.Bodies;

/// <summary>A hero or enemy row as the bodies' tests read it, with its active skills' rows and motion files.</summary>
public sealed record ShippedCharacter(string Table, int Index, string Source, string Icon, int Element, IReadOnlyList<ShippedCharacter.Skill> Skills)
{
    public sealed record Skill(Table.Quarn_H_SkillAS Row, MotionData Motion, bool Basic)
    {
        // Self, one ally, all allies: a blow there would land on a friend.
        public bool HitsEnemies => Row.Target is not (1 or 2 or 4);
    }

    public override string ToString() => $"{Table} {Index} {Source}";

    private static readonly Lazy<IReadOnlyList<ShippedCharacter>> Shared = new(Read);

    public static IReadOnlyList<ShippedCharacter> All => Shared.Value;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var c in All) data.Add(c.Source);
        return data;
    }

    /// <summary>
    /// Single throws on an unknown source and also on a duplicate, so a source must be unique
    /// across heroes and enemies together.
    /// </summary>
    public static ShippedCharacter Named(string source) => All.Single(c => c.Source == source);

    private static IReadOnlyList<ShippedCharacter> Read()
    {
        var tables = ContentTables.Instance;
        var skills = tables.Rows<Table.Quarn_H_SkillAS>().ToDictionary(r => r.Index);
        // An id of 0 means no skill: (21, 0) yields just skill 21, marked basic. Any other id must
        // exist in the skill table, or the lookup throws.
        IReadOnlyList<Skill> Own(int basic, int active) => new[] { (basic, true), (active, false) }
            .Where(k => k.Item1 != 0)
            .Select(k => new Skill(skills[k.Item1], Motion(skills[k.Item1].Motion), k.Item2)).ToList();
        var list = new List<ShippedCharacter>();
        foreach (var h in tables.Rows<Table.Quarn_C_Herodata>())
            list.Add(new ShippedCharacter("Quarn_C_Herodata", h.Index, h.Hero_Source, h.Hero_Icon, h.Hero_Element, Own(h.BasicAT, h.Askill)));
        foreach (var e in tables.Rows<Table.Quarn_D_EnemyData>())
            list.Add(new ShippedCharacter("Quarn_D_EnemyData", e.Index, e.Hero_Source, e.Hero_Icon, e.Hero_Element, Own(e.BasicAT, e.Askill)));
        return list;
    }

    /// <summary>
    /// Reads from the content copied beside the binaries; a missing motion file throws and so fails
    /// the whole list.
    /// </summary>
    private static MotionData Motion(string name) =>
        Engine.Json.JsonRecords.Read<MotionData>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Data", "Skill", name + ".json")));
}
