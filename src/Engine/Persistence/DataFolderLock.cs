namespace Engine.Persistence;

/// <summary>
/// A data folder held by one process for its whole run: the operating system's exclusive lock on
/// <see cref="FileName"/> in it (flock on Unix, a sharing lock on Windows). The kernel drops the
/// lock when the process ends, however it ends, so a killed run never keeps the next one out;
/// the file itself stays and means nothing while nobody holds it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "in-use.lock";

    /// <summary>The runtime's switch that turns every file lock into a no-op, and the variable that sets it.</summary>
    private const string DisableSwitch = "System.IO.DisableFileLocking";

    private const string DisableVariable = "DOTNET_SYSTEM_IO_DISABLEFILELOCKING";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// True when the runtime was told to lock no file: the hold is then taken in name only, and
    /// a second process on the folder is not kept out.
    /// </summary>
    public static bool LockingDisabled =>
        (AppContext.TryGetSwitch(DisableSwitch, out var on) && on)
        || Environment.GetEnvironmentVariable(DisableVariable) is "1" or "true" or "True" or "TRUE";

    /// <summary>
    /// Holds the folder, making it and its lock file when missing; null when another process
    /// holds it, in which case nothing in the folder was made or written. Any other fault
    /// (a folder that cannot be made, a file that cannot be opened) passes to the caller.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var path = Path.Combine(full, FileName);
        try
        {
            // Read access is enough for the lock, and also holds a lock file made read-only.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    /// <summary>The runtime's way of saying the file is locked by another process: its error code, per system.</summary>
    private static bool IsHeldElsewhere(IOException ex)
    {
        if (ex.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows()) return ex.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021); // sharing or lock violation
        // EWOULDBLOCK from a non-blocking flock: 11 on Linux, 35 on the BSDs and macOS.
        return ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }
}
