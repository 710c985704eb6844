namespace Bench;

/// <summary>
/// A folder of one run's own under the system's temporary folder. The game's data folder is a
/// folder inside it, so the sign-in key folder the game keeps beside its data folder ("DATA.keys")
/// lands inside it too, and everything goes when the run is disposed, whether it ended well or not.
/// </summary>
public sealed class BenchFolder : IDisposable
{
    public BenchFolder(string name)
    {
        Path = Directory.CreateTempSubdirectory($"quarnhold-bench-{name}").FullName;
    }

    public string Path { get; }

    /// <summary>The game's data folder: its save, preferences and log, with the key folder beside it.</summary>
    public string Data => System.IO.Path.Combine(Path, "data");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
