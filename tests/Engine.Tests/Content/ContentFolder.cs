/*
 * Writes the given files to disk, builds a store over them and ties it to a headless world, so a
 * test can load, instantiate and read the logged faults through one object. Dispose goes the other
 * way: log, host, then the folder itself.
 */
using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>A throw-away content folder with a store over it and a headless world to copy into.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly Hosting.LogCapture log;

    public ContentFolder(params (string Path, string Text)[] files)
    {
        Root = RunFolder.Place("content");
        Directory.CreateDirectory(Root);
        foreach (var (path, text) in files) Write(path, text);
        Host = new Hosting.HeadlessHost();
        Store = new ResourceStore(Root);
        Store.Components.Register(typeof(ContentFolder).Assembly); // the tests' own component types
        Store.AttachTo(Host.World);
        // Capturing starts last, so Logged holds nothing from the set-up above.
        log = new Hosting.LogCapture();
    }

    public string Root { get; }

    public ResourceStore Store { get; }

    public Hosting.HeadlessHost Host { get; }

    public World World => Host.World;

    public IReadOnlyList<(LogLevel Level, string Message)> Logged => log.Lines;

    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        // Makes the parent folders, so "GUI/Canvas.prefab" can be written straight away.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        log.Dispose();
        Host.Dispose();
        try
        {
            // If the delete fails with an IOException, the folder stays behind and the test result
            // is not affected.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
