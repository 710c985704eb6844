namespace TestSupport;

/// <summary>
/// One folder per test run under the system's temporary folder, named for this process, so
/// runs of several users (or at once) never share a fixed path; removed with everything in it
/// when the run ends, whatever a test forgot to clean.
/// </summary>
public static class RunFolder
{
    private static readonly Lazy<string> Root = new(Create);

    /// <summary>The run's own folder.</summary>
    public static string Path => Root.Value;

    /// <summary>A new empty folder inside the run's folder ("content-3f2a…").</summary>
    public static string New(string name)
    {
        var folder = Place(name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A path for a new folder inside the run's folder, not made yet (for code that makes it, or must find it missing).</summary>
    public static string Place(string name) => System.IO.Path.Combine(Path, $"{name}-{Guid.NewGuid():N}");

    private static string Create()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"quarnhold-run-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        RunEnd.Register(() => Remove(folder));
        return folder;
    }

    private static void Remove(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A file still open as the process ends; the system's own clean-up takes it later.
        }
    }
}
