using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>A throw-away content folder with a store over it and a headless world to copy into.</summary>
public sealed class ContentFolder : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> log = new();
    private readonly Action<LogLevel, string> sink;

    public ContentFolder(params (string Path, string Text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "quarnhold-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        foreach (var (path, text) in files) Write(path, text);
        Host = new Hosting.HeadlessHost();
        Store = new ResourceStore(Root);
        Store.AttachTo(Host.World);
        sink = (level, message) =>
        {
            lock (log) log.Add((level, message));
        };
        Log.AddSink(sink);
    }

    public string Root { get; }

    public ResourceStore Store { get; }

    public Hosting.HeadlessHost Host { get; }

    public World World => Host.World;

    public IReadOnlyList<(LogLevel Level, string Message)> Logged
    {
        get
        {
            lock (log) return log.ToArray();
        }
    }

    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
