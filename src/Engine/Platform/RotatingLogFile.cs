using System.Globalization;
using System.Text;
using Engine.Persistence;

namespace Engine;

/// <summary>
/// The log as a small file: every line goes to FILE, flushed at once so a crash loses nothing;
/// when FILE would pass <see cref="MaxBytes"/> it becomes FILE.1 (the one before is dropped) and
/// a new FILE starts, so the two never hold more than twice the limit. A file that cannot be
/// written is reported once on stderr and the game goes on without it. Given the hold of the
/// folder it lives in, it opens or rotates a file in that held folder only, and only while the
/// folder's path still names it; the folder and its log folder are never made at the path. On
/// Linux what stands at the file's or its folder's name and is not theirs (a link, a FIFO, a file
/// with a second name) is never followed or opened: in a held folder it is moved aside and told,
/// without a hold it is refused.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly object gate = new();
    private readonly Action<LogLevel, string> sink;
    private readonly DataFolderHold? hold;

    // The file's path inside the held folder.
    private readonly string inFolder = string.Empty;
    private FileStream? stream;
    private bool failed;
    private bool disposed;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, DataFolderHold? hold = null)
    {
        this.hold = hold;
        if (maxBytes < 1024) throw new ArgumentOutOfRangeException(nameof(maxBytes), "A log smaller than a kilobyte holds no crash.");
        Path = System.IO.Path.GetFullPath(path);
        if (hold is not null)
        {
            inFolder = System.IO.Path.GetRelativePath(hold.Folder, Path);
            if (inFolder.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(inFolder))
                throw new ArgumentException($"The log {Path} is not in the held folder {hold.Folder}.", nameof(path));
        }
        MaxBytes = maxBytes;
        sink = Write;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>The file before the current one.</summary>
    public string PreviousPath => Path + ".1";

    /// <summary>The line that sends the reader of a message to the log file.</summary>
    public static string DetailsLine(string path) => $"The details are in {path}.";

    /// <summary>Opens the file and attaches it to the engine's log.</summary>
    public static RotatingLogFile Attach(string path, long maxBytes = DefaultMaxBytes, DataFolderHold? hold = null)
    {
        var file = new RotatingLogFile(path, maxBytes, hold);
        // What the take set aside was told before there was a log to tell it in.
        foreach (var found in hold?.FilesSetAside ?? Array.Empty<StoredDataProblem>()) file.Write(LogLevel.Warning, found.Detail);
        Log.AddSink(file.sink);
        return file;
    }

    /// <summary>Writes one line now (a sink of the engine's log calls this).</summary>
    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}{Environment.NewLine}";
        var bytes = Encoding.UTF8.GetBytes(line);
        List<(NotAFileException Found, string Aside)>? setAside = null;
        lock (gate)
        {
            if (disposed || failed) return;
            try
            {
                stream ??= Open(rotate: false, ref setAside);
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    // An open file follows its folder wherever it goes; a rename must stay in it too.
                    hold?.EnsureInPlace();
                    stream.Dispose();
                    stream = Open(rotate: true, ref setAside);
                }
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failed = true;
                stream?.Dispose();
                stream = null;
                Console.Error.WriteLine($"The log file {Path} cannot be written ({ex.Message}); the game goes on without it.");
            }
        }
        // Told once the new file is open, outside the gate, since the telling is itself a line of the log.
        foreach (var (found, aside) in setAside ?? new()) hold!.NoteSetAside(found, aside);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }

    /// <summary>Opens the file to add to it, after moving it to FILE.1 when it is full.</summary>
    private FileStream Open(bool rotate, ref List<(NotAFileException, string)>? setAside)
    {
        if (OperatingSystem.IsLinux() && hold is not null)
        {
            hold.EnsureInPlace();
            if (hold.TryBeginWriteThrough(out var folder))
            {
                try
                {
                    setAside ??= new();
                    return OpenInHeld(folder, rotate, setAside);
                }
                finally
                {
                    hold.EndWriteThrough();
                }
            }
        }
        return At(path => OperatingSystem.IsLinux() ? OpenRefusingLinks(path, rotate) : OpenByPath(path, rotate));
    }

    private static FileStream OpenByPath(string path, bool rotate)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (rotate) File.Move(path, path + ".1", overwrite: true);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>
    /// The same in the held folder open as <paramref name="held"/>: each folder on the way and the
    /// file itself opened by name in the one before (see <see cref="FolderFileOpener"/>). What
    /// stands at one of those names and is not what it must be (a link, a FIFO, a file with another
    /// name) is set aside and made afresh, and noted in <paramref name="setAside"/>.
    /// </summary>
    private FileStream OpenInHeld(int held, bool rotate, List<(NotAFileException, string)> setAside)
    {
        var names = inFolder.Split(System.IO.Path.DirectorySeparatorChar);
        var folder = held;
        var shown = hold!.Folder;
        try
        {
            foreach (var name in names[..^1])
            {
                var next = FolderFileOpener.OpenFolderSettingAside(folder, name, shown, create: true, (found, aside) => setAside.Add((found, aside)));
                if (folder != held) _ = LibC.close(folder);
                folder = next;
                shown = System.IO.Path.Combine(shown, name);
            }
            return OpenFileIn(folder, names[^1], shown, rotate, setAside);
        }
        finally
        {
            if (folder != held) _ = LibC.close(folder);
        }
    }

    /// <summary>
    /// The same with the log's folder opened by its path as a folder of its own (never through a
    /// link) and the file opened by name inside it; with no held folder to keep it in, what is not
    /// the log's own file there is refused, not set aside.
    /// </summary>
    private static FileStream OpenRefusingLinks(string path, bool rotate)
    {
        var folder = System.IO.Path.GetDirectoryName(path)!;
        try
        {
            // Nothing is made at a link's name; the open below refuses the link and says so.
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        }
        catch (IOException)
        {
        }
        var logs = LibC.open(LibC.Terminated(folder), LibC.ReadOnly | LibC.OnlyFolder | LibC.NoFollow | LibC.NonBlocking | LibC.LinuxCloseOnExec);
        if (logs < 0) throw new IOException($"its folder is a link or no folder, and the log follows no link ({LibC.LastErrorText()})");
        try
        {
            return OpenFileIn(logs, System.IO.Path.GetFileName(path), folder, rotate, setAside: null);
        }
        finally
        {
            _ = LibC.close(logs);
        }
    }

    /// <summary>Opens the log file by name in its open folder to add to it, rotating it first; set aside when it is no file of its own and <paramref name="setAside"/> is given.</summary>
    private static FileStream OpenFileIn(int logs, string name, string shownFolder, bool rotate, List<(NotAFileException, string)>? setAside)
    {
        if (rotate && LibC.renameat(logs, LibC.Terminated(name), logs, LibC.Terminated(name + ".1")) != 0)
            throw new IOException($"it could not be moved to {name}.1 ({LibC.LastErrorText()})");
        var handle = setAside is null
            ? FolderFileOpener.Open(logs, name, System.IO.Path.Combine(shownFolder, name), FolderFileOpener.Use.Append)!
            : FolderFileOpener.OpenSettingAside(logs, name, shownFolder, FolderFileOpener.Use.Append, (found, aside) => setAside.Add((found, aside)))!;
        var stream = new FileStream(handle, FileAccess.Write);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Runs <paramref name="use"/> on the file's path: in the held folder, while it is at its path, when there is a hold.</summary>
    private T At<T>(Func<string, T> use) =>
        hold is null ? use(Path) : hold.InFolder(writes: true, folder => use(System.IO.Path.Combine(folder, inFolder)));
}
