using System.Text.Json;

namespace BodyGen.Roster;

/// <summary>
/// Reads the characters from the shipped tables: the hero and enemy rows, the active skills they
/// name (basic attack and own skill) and those skills' motion files.
/// </summary>
internal static class Characters
{
    // Targets that point at the caster's own side: a skill aimed there must not wound its target.
    private static readonly HashSet<int> AllyTargets = new() { 1, 2, 4 };

    public static IReadOnlyList<Character> Read(string content)
    {
        var skills = Rows(content, "Quarn_H_SkillAS").ToDictionary(r => r.GetProperty("Index").GetInt32());
        var motions = new Dictionary<string, (List<string> Animations, List<double> Hits)>();
        var list = new List<Character>();
        foreach (var (table, enemy) in new[] { ("Quarn_C_Herodata", false), ("Quarn_D_EnemyData", true) })
        {
            foreach (var row in Rows(content, table))
            {
                var uses = new List<SkillUse>();
                foreach (var (column, basic) in new[] { ("BasicAT", true), ("Askill", false) })
                {
                    var key = row.GetProperty(column).GetInt32();
                    if (key == 0) continue;
                    if (!skills.TryGetValue(key, out var skill)) throw new InvalidOperationException($"{table} row {row.GetProperty("Index")} names active skill {key}, which the skill table lacks.");
                    var motion = skill.GetProperty("Motion").GetString()!;
                    if (!motions.TryGetValue(motion, out var file)) motions[motion] = file = Motion(content, motion);
                    uses.Add(new SkillUse(key, motion, file.Animations, file.Hits, skill.GetProperty("ApplyValue").GetInt32(), basic,
                        !AllyTargets.Contains(skill.GetProperty("Target").GetInt32())));
                }
                list.Add(new Character(row.GetProperty("Hero_Source").GetString()!, row.GetProperty("Hero_Icon").GetString()!,
                    row.GetProperty("Hero_Element").GetInt32(), enemy, enemy && row.GetProperty("AIStyle").GetInt32() == 4, uses));
            }
        }
        return list;
    }

    private static IEnumerable<JsonElement> Rows(string content, string table)
    {
        var path = Path.Combine(content, "Tables", table + ".json");
        if (!File.Exists(path)) throw new InvalidOperationException($"{path} is missing.");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    /// <summary>A motion file's animations and the times of its Hit events, counted from the file's start.</summary>
    private static (List<string>, List<double>) Motion(string content, string name)
    {
        var path = Path.Combine(content, "Data", "Skill", name + ".json");
        if (!File.Exists(path)) throw new InvalidOperationException($"{path} is missing (a skill names it).");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var animations = doc.RootElement.GetProperty("motions").EnumerateArray().Select(m => m.GetString()!).ToList();
        var hits = doc.RootElement.GetProperty("events").EnumerateArray().Where(e => e.GetProperty("type").GetInt32() == 0)
            .Select(e => e.GetProperty("time").GetDouble()).ToList();
        return (animations, hits);
    }
}
