using Game.Tests.Ui;

namespace Game.Tests.Flow;

/// <summary>
/// The shipped content with one file taken away or replaced, for the real game to run on: every
/// other file and folder is a link to the shipped one, so nothing is copied.
/// </summary>
public sealed class DamagedContent
{
    private DamagedContent(string root) => Root = root;

    public string Root { get; }

    /// <summary>The content without the file at <paramref name="path"/>.</summary>
    public static DamagedContent Without(string path) => Build(path, null);

    /// <summary>The content with the file at <paramref name="path"/> cut to its first half.</summary>
    public static DamagedContent CutInHalf(string path)
    {
        var text = File.ReadAllText(Path.Combine(UiRun.ContentFolder, path));
        return Build(path, text[..(text.Length / 2)]);
    }

    private static DamagedContent Build(string path, string? replacement)
    {
        var root = RunFolder.New("damaged-content");
        var from = UiRun.ContentFolder;
        var to = root;
        var parts = path.Split('/');
        for (var depth = 0; depth < parts.Length; depth++)
        {
            foreach (var entry in System.IO.Directory.EnumerateFileSystemEntries(from))
            {
                var name = Path.GetFileName(entry);
                if (name == parts[depth]) continue;
                var link = Path.Combine(to, name);
                if (System.IO.Directory.Exists(entry)) System.IO.Directory.CreateSymbolicLink(link, entry);
                else File.CreateSymbolicLink(link, entry);
            }
            if (depth == parts.Length - 1) break;
            from = Path.Combine(from, parts[depth]);
            to = Path.Combine(to, parts[depth]);
            System.IO.Directory.CreateDirectory(to);
        }
        if (replacement is not null) File.WriteAllText(Path.Combine(to, parts[^1]), replacement);
        return new DamagedContent(root);
    }

    /// <summary>Serves this content to the world instead of the shipped one.</summary>
    public void Serve(Engine.World world) => GameComposition.Content(Root).AttachTo(world);
}
