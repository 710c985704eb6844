using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The log as a small file: every line goes to FILE, flushed at once so a crash loses nothing;
/// when FILE would pass <see cref="MaxBytes"/> it becomes FILE.1 (the one before is dropped) and
/// a new FILE starts, so the two never hold more than twice the limit. A file that cannot be
/// written is reported once on stderr and the game goes on without it. Given the hold of the
/// folder it lives in, it opens or rotates a file in that held folder only, and only while the
/// folder's path still names it; the folder and its log folder are never made at the path.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly object gate = new();
    private readonly Action<LogLevel, string> sink;
    private readonly Engine.Persistence.DataFolderHold? hold;

    // The file's path inside the held folder.
    private readonly string inFolder = string.Empty;
    private FileStream? stream;
    private bool failed;
    private bool disposed;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, Engine.Persistence.DataFolderHold? hold = null)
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
    public static RotatingLogFile Attach(string path, long maxBytes = DefaultMaxBytes, Engine.Persistence.DataFolderHold? hold = null)
    {
        var file = new RotatingLogFile(path, maxBytes, hold);
        Log.AddSink(file.sink);
        return file;
    }

    /// <summary>Writes one line now (a sink of the engine's log calls this).</summary>
    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{level}] {message}{Environment.NewLine}";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (gate)
        {
            if (disposed || failed) return;
            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    // An open file follows its folder wherever it goes; a rename must stay in it too.
                    hold?.EnsureInPlace();
                    stream.Dispose();
                    At(path =>
                    {
                        File.Move(path, path + ".1", overwrite: true);
                        return 0;
                    });
                    stream = Open();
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

    private FileStream Open() => At(path =>
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    });

    /// <summary>Runs <paramref name="use"/> on the file's path: in the held folder, while it is at its path, when there is a hold.</summary>
    private T At<T>(Func<string, T> use) =>
        hold is null ? use(Path) : hold.InFolder(writes: true, folder => use(System.IO.Path.Combine(folder, inFolder)));
}
