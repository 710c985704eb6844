namespace Game.Tests.Flow;

/// <summary>A throw-away folder for the user's stored data (and the key folder beside it), shared by the runs of one test.</summary>
public sealed class UserDataFolder : IDisposable
{
    public UserDataFolder() => System.IO.Directory.CreateDirectory(Path);

    public string Path { get; } = RunFolder.Place("user");

    /// <summary>Where the remembered sign-in's key lives, as the executable puts it beside a given folder.</summary>
    public string Keys => Path + ".keys";

    public void Dispose()
    {
        foreach (var dir in new[] { Path, Keys })
        {
            try
            {
                if (System.IO.Directory.Exists(dir)) System.IO.Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A file still open on a slow machine; the temporary folder is cleaned by the system.
            }
        }
    }
}
