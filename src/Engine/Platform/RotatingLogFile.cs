using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The log as a small file: every line goes to FILE, flushed at once so a crash loses nothing;
/// when FILE would pass <see cref="MaxBytes"/> it becomes FILE.1 (the one before is dropped) and
/// a new FILE starts, so the two never hold more than twice the limit. A file that cannot be
/// written is reported once on stderr and the game goes on without it. Given the hold of the
/// folder it lives in, it opens or rotates a file only while that path still names the held folder.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly object gate = new();
    private readonly Action<LogLevel, string> sink;
    private readonly Engine.Persistence.DataFolderHold? hold;
    private FileStream? stream;
    private bool failed;
    private bool disposed;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, Engine.Persistence.DataFolderHold? hold = null)
    {
        this.hold = hold;
        if (maxBytes < 1024) throw new ArgumentOutOfRangeException(nameof(maxBytes), "A log smaller than a kilobyte holds no crash.");
        Path = System.IO.Path.GetFullPath(path);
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
                    // An open file follows its folder wherever it goes; a rename by path would not.
                    hold?.EnsureInPlace();
                    stream.Dispose();
                    File.Move(Path, PreviousPath, overwrite: true);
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

    private FileStream Open()
    {
        hold?.EnsureInPlace();
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return file;
    }
}
