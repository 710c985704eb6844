namespace Handy;

/// <summary>Listing the device's folders; results are full paths with '/' separators.</summary>
public static class Directory
{
    public static string[] GetFolders(string path) => System.IO.Directory.GetDirectories(path);

    /// <summary>For each pattern ("*.json") in order, the matching files directly under <paramref name="path"/>.</summary>
    public static string[] GetFiles(string path, string[] exts) => List(path, exts, SearchOption.TopDirectoryOnly);

    /// <summary>The same over <paramref name="path"/> and all its subfolders.</summary>
    public static string[] GetFilesAll(string path, string[] exts) => List(path, exts, SearchOption.AllDirectories);

    private static string[] List(string path, string[] patterns, SearchOption option)
    {
        var files = new List<string>();
        foreach (var pattern in patterns)
        {
            foreach (var file in System.IO.Directory.GetFiles(path, pattern, option)) files.Add(file.Replace('\\', '/'));
        }
        return files.ToArray();
    }
}
