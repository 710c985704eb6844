/*
 * Turns the JSON tables into a sorted map from content path to file text: an SVG for each gear,
 * mark and skill row, and a manifest for each of the two atlases. Build reads the rows through
 * Rows, lets GearArt, MarkArt or SkillArt fill a fresh Drawing, and registers the result through
 * Add, which also lists the name for Manifest. Owners has to run before the skill loop, because a
 * skill's element comes first from the hero or enemy that has it. Nothing is written to disk here;
 * the program deletes old icons and saves the new ones only after Build has returned, so an
 * exception leaves the old files in place.
 */
using System.Text;
using System.Text.Json;
using System.Globalization;

namespace IconGen;

/// <summary>
/// Every gear, mark and skill icon the tables name, and the two atlas manifests that hold them,
/// as content paths and texts. What each icon shows is read from the rows themselves.
/// </summary>
public static class IconSet
{
    /// <summary>
    /// Sets the canvas and the size given in the manifests. The art uses literal coordinates for 96
    /// units, so another value would change the canvas without scaling the drawings.
    /// </summary>
    public const int Size = 96;

    /// <summary>
    /// Indexed by a passive row's WorkType, 0 to 8, so the order is part of the data format. The
    /// texts must equal the condition names in SkillArt's Figure switch.
    /// </summary>
    private static readonly string[] Conditions =
        { "Alive", "UnderAttack", "Attacking", "CriticalUnderAttack", "AllyDeath", "EnemyDeath", "AllyDamaged", "EnemyDamaged", "IKilledTheEnemy" };

    public static SortedDictionary<string, string> Build(string tables)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var gear = new List<string>();
        foreach (var row in Rows(tables, "Quarn_E_Gear_GearData"))
        {
            var name = row.GetProperty("NameText").GetString()!;
            // A piece without a drawing stops the whole run, so a new gear row needs an entry in
            // GearArt.Pieces under the same name.
            if (!GearArt.Pieces.TryGetValue(name, out var piece)) throw new InvalidOperationException($"No drawing for the gear piece '{name}'.");
            var d = new Drawing(Size);
            var quality = row.GetProperty("Value_Type").GetInt32();
            // Call order is paint order: the tile lies at the bottom, then the shadow, the piece,
            // and last the badge and pips on top.
            Tiles.Item(d, quality);
            d.Shadow(48, 82, 26, 4);
            piece(d);
            Tiles.SlotBadge(d, row.GetProperty("Parts").GetInt32());
            Tiles.Pips(d, quality);
            Add(files, gear, "Gear", row.GetProperty("Icon").GetString()!, d);
        }
        // Marks share the Gear folder and atlas, so a mark's icon name must differ from the gear
        // names too.
        foreach (var row in Rows(tables, "Quarn_F_Mark_MarkData"))
        {
            var d = new Drawing(Size);
            MarkArt.Draw(d, row.GetProperty("SlotNo").GetInt32(), row.GetProperty("Value_Type").GetInt32());
            Add(files, gear, "Gear", row.GetProperty("Icon").GetString()!, d);
        }
        var skills = new List<string>();
        var owners = Owners(tables);
        // Counts how many skills have already had each signature.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (kind, table) in new[] { (SkillArt.Kind.Active, "Quarn_H_SkillAS"), (SkillArt.Kind.Passive, "Quarn_H_SkillPS"), (SkillArt.Kind.Leader, "Quarn_H_SkillLS") })
        {
            foreach (var row in Rows(tables, table))
            {
                var key = row.GetProperty("Index").GetInt32();
                // Rows with several statuses are judged by the first; the others have a single
                // SkillStatus column.
                var status = row.TryGetProperty("SkillStatus1", out var s1) ? s1.GetInt32() : row.GetProperty("SkillStatus").GetInt32();
                // Sources are tried in order, and only a result of 0 passes on to the next: the
                // owner, the number range of the free skills, then the status. In that range 55 to
                // 59 give element 1, 60 gives 2 and 104 gives 10.
                var element = owners.GetValueOrDefault((kind, key), 0);
                // The free skills are five forms per element in element order; the rest show their first status's element.
                if (element == 0 && kind == SkillArt.Kind.Active && key is >= 55 and <= 104) element = (key - 55) / 5 + 1;
                if (element == 0 && status is >= 1 and <= 10) element = status;
                var figure = kind switch
                {
                    SkillArt.Kind.Active => row.GetProperty("Motion").GetString()!,
                    SkillArt.Kind.Passive => Conditions[row.GetProperty("WorkType").GetInt32()],
                    _ => "Formation" + row.GetProperty("Formation").GetInt32(),
                };
                var style = row.GetProperty("Style").GetInt32();
                var target = row.GetProperty("Target").GetInt32();
                // Skills of one kind, element and figure would differ only in their small badges: they
                // turn their sign and count up the dots at the top.
                var signature = element == 0 ? $"{kind}/0/{status}/{figure}" : $"{kind}/{element}/{figure}";
                // The first skill with a signature gets 0, the next 1, and so on. The number
                // follows row order, so inserting a row can change the look of later skills with
                // the same signature.
                var variant = seen.GetValueOrDefault(signature);
                seen[signature] = variant + 1;
                var d = new Drawing(Size);
                SkillArt.Draw(d, kind, element, status, style, target, figure, variant);
                Add(files, skills, "Skill", row.GetProperty("Icon").GetString()!, d);
            }
        }
        files["Icon/Gear.spriteatlas"] = Manifest("Gear", gear);
        files["Icon/Skill.spriteatlas"] = Manifest("Skill", skills);
        return files;
    }

    /// <summary>The element of the hero or enemy whose own skill a row is.</summary>
    private static Dictionary<(SkillArt.Kind, int), int> Owners(string tables)
    {
        // The key includes the kind because the same number can occur in the active, passive and
        // leader tables.
        var owners = new Dictionary<(SkillArt.Kind, int), int>();
        foreach (var table in new[] { "Quarn_C_Herodata", "Quarn_D_EnemyData" })
        {
            foreach (var row in Rows(tables, table))
            {
                var element = row.GetProperty("Hero_Element").GetInt32();
                foreach (var (column, kind) in new[] { ("Askill", SkillArt.Kind.Active), ("BasicAT", SkillArt.Kind.Active), ("Pskill", SkillArt.Kind.Passive), ("Lskill", SkillArt.Kind.Leader) })
                {
                    // A missing column or a number of 0 or less means no skill. TryAdd keeps the
                    // first owner, and heroes are read first, so a hero's element wins over an
                    // enemy's.
                    if (row.TryGetProperty(column, out var v) && v.GetInt32() > 0) owners.TryAdd((kind, v.GetInt32()), element);
                }
            }
        }
        return owners;
    }

    private static void Add(SortedDictionary<string, string> files, List<string> atlas, string folder, string name, Drawing d)
    {
        // The check covers a folder, not the whole set: gear and skill icons may share a name
        // because their paths differ.
        if (!files.TryAdd($"Icon/{folder}/{name}.svg", d.ToString())) throw new InvalidOperationException($"Two rows name the icon '{name}'.");
        atlas.Add(name);
    }

    private static string Manifest(string folder, List<string> names)
    {
        // The svg paths are relative to the Icon folder, where the manifests themselves lie.
        var text = new StringBuilder("{\n  \"sprites\": [\n");
        for (var i = 0; i < names.Count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"    {{\"name\": \"{names[i]}\", \"svg\": \"{folder}/{names[i]}.svg\", \"size\": [{Size}, {Size}]}}");
            // JSON allows no comma after the last entry. An empty list still gives a valid empty
            // array.
            text.Append(i + 1 < names.Count ? ",\n" : "\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    private static IEnumerable<JsonElement> Rows(string tables, string table)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(tables, table + ".json")));
        // Clone and ToList must both happen before the document is disposed, since elements that
        // belong to it can't be read afterwards.
        return doc.RootElement.EnumerateArray().Select(r => r.Clone()).ToList();
    }
}
