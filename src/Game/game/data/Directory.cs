using App;
using System.Globalization;

namespace Game;

/// <summary>
/// Turns the short content names of the data tables (a hero's body, a skill's icon, a stage's
/// file) into content paths: one default folder and one extension per kind of content. A stored
/// preference per kind ("Quarnhold-Stage") can replace the folder; the game only reads them.
/// </summary>
public sealed class Directory
{
    public enum Types
    {
        BG = 0,
        BGM = 1,
        Body = 2,
        Skill = 3,
        Stage = 4,
        Effect = 5,
        IconHero = 6,
        IconGear = 7,
        IconMark = 8,
        IconSkill = 9,
        IconItem = 10,
    }

    public const string BrowseKey = "Quarnhold";
    public const string PngExtension = ".png";
    public const string JsonExtension = ".json";
    public const string AnimExtension = ".anim";

    private static readonly IReadOnlyDictionary<Types, string> keys;
    private static readonly IReadOnlyDictionary<Types, string> exts;
    private static readonly IReadOnlyDictionary<Types, string> paths;

    static Directory()
    {
        var keyTable = new Dictionary<Types, string>();
        foreach (var type in Enum.GetValues<Types>().Order()) keyTable.Add(type, string.Format(CultureInfo.InvariantCulture, "{0}-{1}", BrowseKey, type));
        keys = keyTable;
        var prefab = AssetFiles.PrefabExtension;
        exts = new Dictionary<Types, string>
        {
            [Types.BG] = prefab, [Types.BGM] = prefab, [Types.Body] = prefab, [Types.Skill] = JsonExtension, [Types.Stage] = JsonExtension,
            [Types.Effect] = prefab, [Types.IconHero] = PngExtension, [Types.IconGear] = PngExtension, [Types.IconMark] = PngExtension,
            [Types.IconSkill] = PngExtension, [Types.IconItem] = PngExtension,
        };
        // Marks have no icon folder of their own: their icons live with the gear icons.
        paths = new Dictionary<Types, string>
        {
            [Types.BG] = "BG", [Types.BGM] = "BGM", [Types.Body] = "Body", [Types.Skill] = "Data/Skill", [Types.Stage] = "Data/Stage/Story",
            [Types.Effect] = "SkillEffect", [Types.IconHero] = "Icon/Hero", [Types.IconGear] = "Icon/Gear", [Types.IconMark] = "Icon/Gear",
            [Types.IconSkill] = "Icon/Skill", [Types.IconItem] = string.Empty,
        };
    }

    /// <summary>A descriptor of one content file. Nothing in the game makes one.</summary>
    public Directory(Types type, string path)
    {
        Type = type;
        Path = path;
    }

    public Types Type { get; }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public override string ToString() => Name;

    /// <summary>The preference key that can replace a kind's folder.</summary>
    public static string GetBrowseKey(Types type) => keys[type];

    /// <summary>The kind's folder: its stored override when there is a non-empty one, else the default.</summary>
    public static string GetFolderPath(Types type) => Memories.DecodeString(keys[type], paths[type], false) ?? paths[type];

    /// <summary>
    /// "folder/name.ext". A name without '/' is first cut to its file name without extension; a
    /// name with '/' is used as given, extension and all.
    /// </summary>
    public static string GetFilePath(Types type, string filename)
    {
        if (!filename.Contains('/')) filename = System.IO.Path.GetFileNameWithoutExtension(filename);
        return $"{GetFolderPath(type)}/{filename}{exts[type]}";
    }

    /// <summary>A file of a per-element set: "Body/Rex/Rex_03.prefab" for the name Rex and element 3.</summary>
    public static string GetFilePath(Types type, string filename, int element)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(filename);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}_{3:00}{4}", GetFolderPath(type), name, name, element, exts[type]);
    }

    public static string GetFilePath(Types type, string filename, ElementTypes element) => GetFilePath(type, filename, (int)element);

    public static string? GetFileNameWithExtension(Types type, string filename)
    {
        var ext = GetFileExtension(type, true);
        return ext is null ? null : System.IO.Path.GetFileNameWithoutExtension(filename) + ext;
    }

    /// <summary>The kind's extension with or without its leading dot; none for a kind without one.</summary>
    public static string? GetFileExtension(Types type, bool dot)
    {
        var ext = exts[type];
        if (string.IsNullOrEmpty(ext)) return null;
        var bare = ext.TrimStart('.');
        return dot ? "." + bare : bare;
    }

    /// <summary>The kind's files directly in its folder, as content paths; none when there is no such folder.</summary>
    public static string[]? GetFiles(Types type) => List(type, Handy.Directory.GetFiles);

    /// <summary>The kind's files in its folder and all folders below it.</summary>
    public static string[]? GetFilesAll(Types type) => List(type, Handy.Directory.GetFilesAll);

    private static string[]? List(Types type, Func<string, string[], string[]> list)
    {
        var folder = AssetFiles.GetEditorPath(GetFolderPath(type));
        if (string.IsNullOrEmpty(folder) || !System.IO.Directory.Exists(folder)) return null;
        var files = list(folder, new[] { "*" + GetFileExtension(type, true) });
        for (var i = 0; i < files.Length; i++) files[i] = RemoveBundlePath(files[i]);
        return files;
    }

    /// <summary>
    /// The path from just after the asset folder prefix and its separator, when the path holds the
    /// prefix anywhere (a listed file is a full path, so the prefix is rarely at its front).
    /// </summary>
    public static string RemoveBundlePath(string path)
    {
        var prefix = AppProject.AssetBundlePath;
        var at = path.IndexOf(prefix, StringComparison.Ordinal);
        if (at < 0) return path;
        var cut = at + prefix.Length + 1;
        return cut >= path.Length ? string.Empty : path[cut..];
    }
}
