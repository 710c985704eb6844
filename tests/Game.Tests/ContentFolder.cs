using Engine;
using Engine.Content;

namespace Game.Tests;

/// <summary>A throw-away content folder served to a world as its resource store.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder(World world)
    {
        Root = RunFolder.Place("content");
        System.IO.Directory.CreateDirectory(Root);
        Store = GameComposition.Content(Root);
        Store.AttachTo(world);
    }

    public string Root { get; }

    public ResourceStore Store { get; }

    /// <summary>Writes a file at a content path ("GUI/Canvas.prefab").</summary>
    public ContentFolder Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public ContentFolder Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still open on a slow machine; the temporary folder is cleaned by the system.
        }
    }
}
