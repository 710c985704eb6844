using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Json;

namespace Game.Tests.Tables;

/// <summary>
/// The shipped stage and skill-motion files, read as the game's records, with the names that
/// docs/content.md fixes for them (backgrounds, animations, body places, effects, sounds).
/// </summary>
internal static partial class ContentFiles
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string StageFolder => Path.Combine(Root, "Data", "Stage", "Story");

    public static string MotionFolder => Path.Combine(Root, "Data", "Skill");

    public static string StagePath(string json) => Path.Combine(StageFolder, json + ".json");

    public static string MotionPath(string motion) => Path.Combine(MotionFolder, motion + ".json");

    /// <summary>The file names (without ".json") in a folder.</summary>
    public static IEnumerable<string> Names(string folder) =>
        System.IO.Directory.Exists(folder) ? System.IO.Directory.EnumerateFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)) : Array.Empty<string>();

    /// <summary>The file as the record, or the reader's complaint.</summary>
    public static (T? record, string? fault) Read<T>(string path) where T : class
    {
        try
        {
            return (JsonRecords.Read<T>(File.ReadAllText(path)), null);
        }
        catch (Exception ex) when (ex is JsonRecordException or IOException)
        {
            return (null, ex.Message);
        }
    }

    /// <summary>
    /// Every object of the file whose keys differ from its record's fields in name or order:
    /// a misspelt key would read as the field's default without a word.
    /// </summary>
    public static IEnumerable<string> KeyFaults(string path, Type record)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var faults = new List<string>();
        Walk(document.RootElement, record, "$", faults);
        return faults;
    }

    private static void Walk(JsonElement element, Type type, string where, List<string> faults)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{where} is not an object");
            return;
        }
        var fields = Engine.ComponentFields.Of(type).Where(f => f.IsPublic && !f.IsStatic).ToList();
        var keys = element.EnumerateObject().Select(p => p.Name).ToList();
        var expected = fields.Select(f => f.Name).ToList();
        if (!keys.SequenceEqual(expected)) faults.Add($"{where} has the keys [{string.Join(", ", keys)}], not [{string.Join(", ", expected)}]");
        foreach (var field in fields)
        {
            if (!element.TryGetProperty(field.Name, out var value) || value.ValueKind != JsonValueKind.Array) continue;
            var item = field.FieldType.IsGenericType ? field.FieldType.GetGenericArguments()[0] : field.FieldType.GetElementType();
            if (item is null || item.IsPrimitive || item.IsEnum || item == typeof(string)) continue;
            var i = 0;
            foreach (var entry in value.EnumerateArray()) Walk(entry, item, $"{where}.{field.Name}[{i++}]", faults);
        }
    }

    // ---- the names docs/content.md fixes ----

    private static readonly Lazy<string[]> Doc = new(() => File.ReadAllLines(Path.Combine(RepositoryRoot(), "docs", "content.md")));

    /// <summary>The backticked names of the line that starts with the label ("Body places:").</summary>
    public static List<string> Documented(string label)
    {
        var line = Doc.Value.FirstOrDefault(l => l.StartsWith(label + ":", StringComparison.Ordinal));
        Assert.True(line is not null, $"docs/content.md has no line starting with \"{label}:\"");
        return Backticked().Matches(line!).Select(m => m.Groups[1].Value).ToList();
    }

    /// <summary>The names of a "Label: `Name` (0.6 s), …" line with their lengths.</summary>
    public static Dictionary<string, float> DocumentedLengths(string label)
    {
        var line = Doc.Value.FirstOrDefault(l => l.StartsWith(label + ":", StringComparison.Ordinal));
        Assert.True(line is not null, $"docs/content.md has no line starting with \"{label}:\"");
        return Timed().Matches(line!).ToDictionary(m => m.Groups[1].Value, m => float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Quarnhold.sln above {AppContext.BaseDirectory}.");
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    [GeneratedRegex(@"`([^`]+)` \(([0-9.]+) s\)")]
    private static partial Regex Timed();
}
