namespace DataGen;

/// <summary>Builds the whole data set from the design and writes it as table files.</summary>
internal static class Generator
{
    public static TableSet Build()
    {
        var set = new TableSet();
        // Later parts look rows of earlier ones up (product pictures, drop keys), so the order matters.
        Materials.Build(set);
        SkillParts.Build(set);
        Heroes.BuildSkills(set);
        Enemies.BuildSkills(set);
        SkillPool.BuildActives(set);
        SkillPool.BuildPassives(set);
        Heroes.BuildPassives(set);
        Enemies.BuildPassives(set);
        SkillPool.BuildLeaders(set);
        Heroes.BuildLeaders(set);
        Heroes.Build(set);
        Enemies.Build(set);
        HeroGrowth.Build(set);
        Equipment.Build(set);
        ItemGrowth.Build(set);
        Stages.Build(set);
        Shop.Build(set);
        Attendance.Build(set);
        StartPack.Build(set);

        var empty = TableSet.AllRowTypes.Where(t => !TableSet.IsLanguage(t) && set.Rows(t).Count == 0).Select(t => t.Name).ToList();
        if (empty.Count > 0) throw new InvalidOperationException("The design leaves tables without rows: " + string.Join(", ", empty));
        return set;
    }

    /// <summary>The text of every data file, by file name; the language files come from <see cref="LanguageText"/>.</summary>
    public static SortedDictionary<string, string> DataFiles(TableSet set)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in TableSet.AllRowTypes.Where(t => !TableSet.IsLanguage(t)))
        {
            files.Add(TableWriter.FileName(type), TableWriter.Write(set.Rows(type)));
        }
        return files;
    }

    public static IEnumerable<Type> LanguageFiles => TableSet.AllRowTypes.Where(TableSet.IsLanguage);

    /// <summary>A language file with the data set's texts put in and everyone else's rows kept.</summary>
    public static string LanguageText(TableSet set, Type file, string? existing) => LanguageMerge.Merge(file, existing, set.Texts.RowsOf(file));

    /// <summary>Writes every table into the folder; returns the names of the files whose text changed.</summary>
    public static List<string> Write(TableSet set, string folder)
    {
        Directory.CreateDirectory(folder);
        var changed = new List<string>();
        foreach (var (name, text) in DataFiles(set))
        {
            if (WriteIfChanged(Path.Combine(folder, name), text)) changed.Add(name);
        }
        foreach (var file in LanguageFiles)
        {
            var path = Path.Combine(folder, TableWriter.FileName(file));
            var existing = File.Exists(path) ? File.ReadAllText(path) : null;
            if (WriteIfChanged(path, LanguageText(set, file, existing))) changed.Add(TableWriter.FileName(file));
        }
        return changed;
    }

    /// <summary>The stage and skill-motion files, by path under the content folder.</summary>
    public static SortedDictionary<string, string> ContentFiles() => DataGen.ContentFiles.Build();

    /// <summary>Writes the stage and skill-motion files under the content folder; returns the paths whose text changed.</summary>
    public static List<string> WriteContentFiles(string contentFolder)
    {
        var changed = new List<string>();
        foreach (var (path, text) in ContentFiles())
        {
            var full = Path.Combine(contentFolder, path.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (WriteIfChanged(full, text)) changed.Add(path);
        }
        return changed;
    }

    private static bool WriteIfChanged(string path, string text)
    {
        if (File.Exists(path) && File.ReadAllText(path) == text) return false;
        File.WriteAllText(path, text);
        return true;
    }
}
