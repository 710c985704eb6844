using BodyGen.Output;
using BodyGen.Rig;
using BodyGen.Roster;

namespace BodyGen;

/// <summary>
/// Makes every generated body file from the looks and the shipped tables: per character its
/// part drawings and atlas, its skeleton, its body template and its portrait.
/// </summary>
internal static class Generator
{
    /// <summary>Every file by its path in the content folder, in ordinal order.</summary>
    public static SortedDictionary<string, string> Build(string contentFolder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var character in Characters.Read(contentFolder))
        {
            var figure = Figures.Make(character);
            foreach (var (path, text) in BodyFiles.Of(character, figure)) files.Add(path, text);
        }
        return files;
    }

    /// <summary>Writes the files whose text differs; gives how many it wrote.</summary>
    public static int Write(SortedDictionary<string, string> files, string contentFolder)
    {
        var written = 0;
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(contentFolder, path);
            if (File.Exists(full) && File.ReadAllText(full) == text) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
            written++;
        }
        return written;
    }
}
