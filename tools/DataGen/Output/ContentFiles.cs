using System.Text;
using Engine.Json;
using Game;
using System.Globalization;

namespace DataGen;

/// <summary>
/// Writes the stage files and skill-motion files as the game reads them: the game's own records
/// through the game's JSON writer, one enemy or event per line so that a diff stays readable.
/// </summary>
internal static class ContentFiles
{
    public const string StageFolder = "Data/Stage/Story";
    public const string MotionFolder = "Data/Skill";

    /// <summary>Every file by its path under the content folder.</summary>
    public static SortedDictionary<string, string> Build()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (var act = 1; act <= Stages.Acts; act++)
        {
            for (var level = 1; level <= Stages.Levels; level++)
            {
                for (var stage = 1; stage <= Stages.StagesPerAct; stage++)
                {
                    files.Add($"{StageFolder}/{Stages.File(act, level, stage)}.json", StageText(act, level, stage));
                }
            }
        }
        foreach (var (name, parts) in MotionFiles.Files) files.Add($"{MotionFolder}/{name}.json", MotionText(parts));
        return files;
    }

    private static string StageText(int act, int level, int stage)
    {
        var text = new StringBuilder("{\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"bg\": {Quote(StageFiles.Backgrounds[act - 1])},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"bgm\": {Quote(stage == Stages.BossStage ? StageFiles.BossMusic : StageFiles.StageMusic)},\n");
        text.Append("  \"zones\": [");
        var zones = StageFiles.Zones(act, level, stage);
        for (var z = 0; z < zones.Count; z++)
        {
            text.Append(z == 0 ? "\n" : ",\n").Append("    { \"enemys\": [");
            for (var e = 0; e < zones[z].Count; e++)
            {
                text.Append(e == 0 ? "\n" : ",\n").Append("      ").Append(JsonRecords.Write(Record(zones[z][e])));
            }
            text.Append("\n    ] }");
        }
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    private static string MotionText(MotionPart[] parts)
    {
        var text = new StringBuilder("{\n");
        text.Append("  \"motions\": [").Append(string.Join(", ", parts.Select(p => Quote(p.Animation)))).Append("],\n");
        text.Append("  \"events\": [");
        var start = 0.0;
        var first = true;
        foreach (var part in parts)
        {
            foreach (var cue in part.Cues)
            {
                // Times are kept to milliseconds, so the files show 0.85 and not its nearest float's digits.
                var time = (float)Math.Round(start + cue.At, 3);
                var data = new EventData(time, cue.Place, cue.Kind, cue.Value);
                text.Append(first ? "\n" : ",\n").Append("    ").Append(JsonRecords.Write(data));
                first = false;
            }
            start += MotionFiles.LengthOf(part.Animation);
        }
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    /// <summary>
    /// A placement is content, not an owned item, so it carries no serial (0): it is made the way
    /// the game's reader makes a record, which draws none.
    /// </summary>
    private static EnemyData Record(Placement p)
    {
        var record = JsonRecords.Read<EnemyData>("{}");
        (record.index, record.grade, record.level, record.leader) = (p.Enemy, p.Grade, p.Level, p.Leader);
        (record.spawn, record.pattern, record.x, record.y, record.scale) = (p.Spawn, p.Pattern, p.X, p.Y, p.Scale);
        return record;
    }

    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
