using System.Security.Cryptography;

namespace Engine.Persistence;

/// <summary>
/// A random identifier for this installation, made once and kept in the data folder. It comes
/// from the system's random generator, never from hardware serials, and is made on first use so
/// a run that never asks leaves no file behind. It is the guest's id and password, so only the
/// user may read its file. Given the data folder's hold, it mends or writes its file only while
/// the path still names the held folder.
/// </summary>
public sealed class DeviceIdentifier
{
    public const string FileName = "device-id";

    private readonly object gate = new();
    private readonly StoredDataProblems problems = new();
    private readonly DataFolderHold? hold;
    private string? value;

    public DeviceIdentifier(string folder, DataFolderHold? hold = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        this.hold = hold;
        FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
    }

    public string FilePath { get; }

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
            hold?.EnsureInPlace();
            if (File.Exists(FilePath))
            {
                var stored = File.ReadAllText(FilePath).Trim();
                if (IsWellFormed(stored))
                {
                    // A file from before it was kept owner-only is closed to other users now.
                    if (!AtomicFile.IsOwnerOnly(FilePath)) AtomicFile.MakeOwnerOnly(FilePath);
                    return stored;
                }
                var aside = AtomicFile.MoveAside(FilePath, DateTime.Now);
                problems.Report(StoredDataProblemKind.DeviceIdentifierReplaced, aside, $"The device identifier in {FilePath} was damaged and was moved to {aside}; a new one was made.");
            }
            else if (Directory.Exists(FilePath))
            {
                // No identifier could ever be kept there, and every run would make another.
                var aside = AtomicFile.MoveAside(FilePath, DateTime.Now);
                problems.Report(StoredDataProblemKind.DeviceIdentifierReplaced, aside, $"A folder stood in place of the device identifier {FilePath}; it was moved, whole, to {aside}, and a new identifier was made.");
            }
            var made = NewValue();
            if (hold is null) Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, System.Text.Encoding.ASCII.GetBytes(made + "\n"), ownerOnly: true, hold);
            return made;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problems.Report(StoredDataProblemKind.DeviceIdentifierNotKept, FilePath, $"The device identifier could not be kept in {FilePath} ({ex.Message}); this run uses a new one.");
            return NewValue();
        }
    }
}
