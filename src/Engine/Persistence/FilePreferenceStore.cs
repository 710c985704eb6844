using System.Buffers;

namespace Engine.Persistence;

/// <summary>
/// Preferences in one file per user, written through on every change with an atomic replace.
/// A file that cannot be read is moved aside under a dated name, reported, and the store starts
/// empty; a write that fails is reported and the value stays in memory for this run.
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    public const string FileName = "prefs.json";

    // Kept between writes: a store that holds saves writes hundreds of kilobytes each time.
    private readonly ArrayBufferWriter<byte> file = new(4096);
    private string? loadProblem;
    private string? writeProblem;

    public FilePreferenceStore(string folder, Func<DateTime>? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        Open(clock ?? (() => DateTime.Now));
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved at start-up; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>The reason the stored file could not be read at start-up, or null.</summary>
    public string? LoadProblem
    {
        get
        {
            lock (Gate) return loadProblem;
        }
    }

    /// <summary>The last write's failure, or null once a write has succeeded again.</summary>
    public string? WriteProblem
    {
        get
        {
            lock (Gate) return writeProblem;
        }
    }

    public override string? Problem
    {
        get
        {
            lock (Gate) return writeProblem ?? loadProblem;
        }
    }

    /// <summary>How many times the file was replaced by this store.</summary>
    public int Replacements { get; private set; }

    protected override void Persist(IReadOnlyDictionary<string, PreferenceValue> state)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            PreferenceFile.Encode(state, file);
            AtomicFile.Write(FilePath, file.WrittenSpan);
            Replacements++;
            writeProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            writeProblem = $"The preferences could not be saved to {FilePath}: {ex.Message}";
            Log.Error(writeProblem);
        }
    }

    private void Open(Func<DateTime> clock)
    {
        byte[] bytes;
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.DeleteLeftover(FilePath);
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            loadProblem = $"The preferences at {FilePath} could not be read ({ex.Message}); starting with empty preferences.";
            Log.Error(loadProblem);
            return;
        }
        try
        {
            Load(PreferenceFile.Decode(bytes));
        }
        catch (FormatException ex)
        {
            MoveAside(clock(), ex.Message);
        }
    }

    private void MoveAside(DateTime now, string reason)
    {
        try
        {
            MovedAsidePath = AtomicFile.MoveAside(FilePath, now);
            loadProblem = $"The preferences at {FilePath} were unreadable ({reason}); they were moved to {MovedAsidePath} and the game starts with empty preferences.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            loadProblem = $"The preferences at {FilePath} were unreadable ({reason}) and could not be moved aside ({ex.Message}); the game starts with empty preferences.";
        }
        Log.Warning(loadProblem);
    }
}
