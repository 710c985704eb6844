using System.Security.Cryptography;

namespace Engine.Persistence;

/// <summary>
/// A random identifier for this installation, made once and kept in the data folder. It comes
/// from the system's random generator, never from hardware serials, and is made on first use so
/// a run that never asks leaves no file behind. It is the guest's id and password, so only the
/// user may read its file. It keeps the file in the data folder's hold, and mends or writes it
/// only while the path still names that folder.
/// </summary>
public sealed class DeviceIdentifier
{
    public const string FileName = "device-id";

    private readonly object gate = new();
    private readonly StoredDataProblems problems = new();
    private readonly DataFolderHold hold;
    private string? value;

    /// <summary>An identifier kept in the held data folder: read there wherever it went, written only while it is at its path.</summary>
    public DeviceIdentifier(DataFolderHold hold)
    {
        ArgumentNullException.ThrowIfNull(hold);
        this.hold = hold;
        Folder = hold.Folder;
        FilePath = Path.Combine(Folder, FileName);
    }

    public string FilePath { get; }

    private string Folder { get; }

    /// <summary>What went wrong while keeping the identifier, as a line for the log; null when all is well.</summary>
    public string? Problem => problems.Last;

    /// <summary>Every problem found with the identifier's file in this run.</summary>
    public IReadOnlyList<StoredDataProblem> Problems => problems.All;

    /// <summary>The identifier: "xxxxxxxx-xxxx-4xxx-yxxx-xxxxxxxxxxxx" in lower-case hex.</summary>
    public string Value
    {
        get
        {
            lock (gate) return value ??= LoadOrCreate();
        }
    }

    public static string NewValue()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        var hex = Convert.ToHexStringLower(bytes);
        return $"{hex[..8]}-{hex[8..12]}-{hex[12..16]}-{hex[16..20]}-{hex[20..]}";
    }

    public static bool IsWellFormed(string text) =>
        text.Length == 36 && Guid.TryParseExact(text, "D", out _) && !text.AsSpan().ContainsAnyInRange('A', 'Z');

    private string LoadOrCreate()
    {
        try
        {
            // Read in the held folder wherever it went: a returning player's identifier is theirs even there.
            string? stored = null;
            try
            {
                stored = hold.ReadFile(FileName) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes).Trim() : null;
            }
            catch (NotAFileException found)
            {
                // No identifier could ever be kept there (a folder, a link, a FIFO), and every run would make another.
                problems.ReportSetAside(found, hold.SetAside(FileName, DateTime.Now));
            }
            if (stored is not null)
            {
                if (IsWellFormed(stored))
                {
                    // A file from before it was kept owner-only is closed to other users now, or,
                    // when its folder is gone from its path or the disk refuses, at a later start;
                    // the identifier is the player's all the same. It is written again rather than
                    // its mode changed, which a link in its place would pass on to what it points at.
                    try
                    {
                        if (!InFolder(writes: false, AtomicFile.IsOwnerOnly)) Keep(stored);
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                    }
                    return stored;
                }
                var aside = hold.SetAside(FileName, DateTime.Now);
                problems.Report(StoredDataProblemKind.DeviceIdentifierReplaced, aside, $"The device identifier in {FilePath} was damaged and was moved to {aside}; a new one was made.");
            }
            var made = NewValue();
            Keep(made);
            return made;
        }
        catch (DataFolderLostException ex)
        {
            problems.Report(StoredDataProblemKind.DataFolderLost, Folder, $"The device identifier was not kept in {FilePath} ({ex.Message}); this run uses a new one.");
            return NewValue();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Report(StoredDataProblemKind.DeviceIdentifierNotKept, FilePath, $"The device identifier could not be kept in {FilePath} ({ex.Message}); this run uses a new one.");
            return NewValue();
        }
    }

    private void Keep(string identifier) =>
        AtomicFile.Write(FilePath, System.Text.Encoding.ASCII.GetBytes(identifier + "\n"), ownerOnly: true, hold);

    /// <summary>Runs <paramref name="use"/> on the identifier's path in the folder (see <see cref="DataFolderHold.InFolder"/>).</summary>
    private T InFolder<T>(bool writes, Func<string, T> use) =>
        hold.InFolder(writes, folder => use(Path.Combine(folder, FileName)));
}
