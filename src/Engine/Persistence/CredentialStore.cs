using System.Security.Cryptography;
using Engine.Json;

namespace Engine.Persistence;

/// <summary>
/// The remembered sign-in, encrypted with AES-GCM in a file only the user can read. The key is a
/// random 256-bit key in its own file in another folder (also owner-only), made on first save. A
/// file that was changed, or whose key is gone or different, reads as no sign-in and is reported;
/// nothing here ever crashes the game or writes a credential to the log. It keeps the sign-in in
/// the data folder's hold, and writes or deletes it only while the path still names that folder.
/// On Linux the key folder is never followed as a link, and the key is opened through its descriptor.
/// </summary>
public sealed class CredentialStore
{
    public const string FileName = "signin.dat";
    public const string KeyFileName = "signin.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private static ReadOnlySpan<byte> FileMagic => "QSI1"u8;
    private static ReadOnlySpan<byte> KeyMagic => "QSK1"u8;

    private readonly object gate = new();
    private readonly StoredDataProblems problems = new();
    private readonly DataFolderHold hold;
    private string? problem;

    /// <summary>A sign-in kept in the held data folder: read there wherever it went, written only while it is at its path.</summary>
    public CredentialStore(DataFolderHold hold, string keyFolder)
    {
        ArgumentNullException.ThrowIfNull(hold);
        ArgumentException.ThrowIfNullOrEmpty(keyFolder);
        this.hold = hold;
        DataFolder = hold.Folder;
        KeyFolder = Path.GetFullPath(keyFolder);
        if (string.Equals(DataFolder.TrimEnd(Path.DirectorySeparatorChar), KeyFolder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            throw new ArgumentException("The key must be kept in another folder than the sign-in it protects.", nameof(keyFolder));
        }
        FilePath = Path.Combine(DataFolder, FileName);
        KeyPath = Path.Combine(KeyFolder, KeyFileName);
    }

    public string DataFolder { get; }

    public string KeyFolder { get; }

    public string FilePath { get; }

    public string KeyPath { get; }

    /// <summary>Why the last load or save gave nothing, for the game to show; null when it went well.</summary>
    public string? Problem
    {
        get
        {
            lock (gate) return problem;
        }
    }

    /// <summary>Every sign-in that could not be read or kept in this run, in order.</summary>
    public IReadOnlyList<StoredDataProblem> Problems => problems.All;

    /// <summary>The remembered sign-in, or null when there is none or it cannot be read.</summary>
    public RememberedSignIn? Load()
    {
        lock (gate)
        {
            problem = null;
            byte[]? sealedBytes;
            byte[]? key;
            try
            {
                try
                {
                    sealedBytes = hold.ReadFile(FileName);
                }
                catch (NotAFileException found)
                {
                    problems.ReportSetAside(found, hold.SetAside(FileName, DateTime.Now));
                    sealedBytes = null;
                }
                if (sealedBytes is null) return null;
                key = ReadKey();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return Fail(StoredDataProblemKind.SignInUnreadable, "The remembered sign-in could not be read from disk.");
            }
            if (key is null) return Fail(StoredDataProblemKind.SignInUnreadable, "The key of the remembered sign-in is missing or damaged; sign in again.");
            byte[]? plain = null;
            try
            {
                plain = Open(sealedBytes, key);
                if (plain is null) return Fail(StoredDataProblemKind.SignInUnreadable, "The remembered sign-in was changed or belongs to another key; sign in again.");
                return JsonRecords.Read<RememberedSignIn>(plain);
            }
            catch (JsonRecordException)
            {
                return Fail(StoredDataProblemKind.SignInUnreadable, "The remembered sign-in is damaged; sign in again.");
            }
            finally
            {
                if (key is not null) CryptographicOperations.ZeroMemory(key);
                if (plain is not null) CryptographicOperations.ZeroMemory(plain);
            }
        }
    }

    /// <summary>Remembers the sign-in, replacing the one before. False, with <see cref="Problem"/>, when it could not be stored.</summary>
    public bool Save(RememberedSignIn signIn)
    {
        ArgumentNullException.ThrowIfNull(signIn);
        lock (gate)
        {
            problem = null;
            if (!AesGcm.IsSupported)
            {
                Fail(StoredDataProblemKind.SignInNotKept, "This system offers no AES-GCM, so the sign-in cannot be remembered.");
                return false;
            }
            byte[]? key = null;
            var plain = JsonRecords.WriteUtf8(signIn);
            try
            {
                // Checked before the key too: a key made for a sign-in that cannot be kept is no use.
                hold.EnsureInPlace();
                key = ReadKey() ?? CreateKey();
                AtomicFile.Write(FilePath, Seal(plain, key), ownerOnly: true, hold);
                return true;
            }
            catch (DataFolderLostException ex)
            {
                // The player hears of the folder, as from the save: that is what to put right.
                problem = "The sign-in could not be remembered on this device.";
                problems.Report(StoredDataProblemKind.DataFolderLost, DataFolder, $"The sign-in was not remembered in {FilePath}: {ex.Message}.");
                return false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException)
            {
                Fail(StoredDataProblemKind.SignInNotKept, "The sign-in could not be remembered on this device.");
                return false;
            }
            finally
            {
                CryptographicOperations.ZeroMemory(plain);
                if (key is not null) CryptographicOperations.ZeroMemory(key);
            }
        }
    }

    /// <summary>Forgets the remembered sign-in; the key stays for the next one.</summary>
    public void Forget()
    {
        lock (gate)
        {
            problem = null;
            try
            {
                hold.InFolder(writes: true, folder => File.Delete(Path.Combine(folder, FileName)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = "The remembered sign-in could not be removed.";
                Log.Warning(problem);
            }
        }
    }

    private RememberedSignIn? Fail(StoredDataProblemKind kind, string message)
    {
        problem = message;
        problems.Report(kind, FilePath, $"{message} ({FilePath})");
        return null;
    }

    private static byte[] Seal(byte[] plain, byte[] key)
    {
        var sealedBytes = new byte[FileMagic.Length + NonceSize + TagSize + plain.Length];
        FileMagic.CopyTo(sealedBytes);
        var nonce = sealedBytes.AsSpan(FileMagic.Length, NonceSize);
        var tag = sealedBytes.AsSpan(FileMagic.Length + NonceSize, TagSize);
        var cipher = sealedBytes.AsSpan(FileMagic.Length + NonceSize + TagSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, cipher, tag, FileMagic);
        return sealedBytes;
    }

    /// <summary>The plain bytes, or null when the file is not ours or fails its check.</summary>
    private static byte[]? Open(byte[] sealedBytes, byte[] key)
    {
        var header = FileMagic.Length + NonceSize + TagSize;
        if (sealedBytes.Length < header || !sealedBytes.AsSpan(0, FileMagic.Length).SequenceEqual(FileMagic)) return null;
        if (!AesGcm.IsSupported) return null;
        var plain = new byte[sealedBytes.Length - header];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(
                sealedBytes.AsSpan(FileMagic.Length, NonceSize),
                sealedBytes.AsSpan(header),
                sealedBytes.AsSpan(FileMagic.Length + NonceSize, TagSize),
                plain,
                FileMagic);
            return plain;
        }
        catch (CryptographicException)
        {
            return null;
        }
    }

    private byte[]? ReadKey()
    {
        var bytes = OperatingSystem.IsLinux() ? InKeyFolder(create: false, ReadKeyIn) : File.Exists(KeyPath) ? File.ReadAllBytes(KeyPath) : null;
        if (bytes is null) return null;
        if (bytes.Length != KeyMagic.Length + KeySize || !bytes.AsSpan(0, KeyMagic.Length).SequenceEqual(KeyMagic))
        {
            CryptographicOperations.ZeroMemory(bytes);
            return null;
        }
        var key = bytes[KeyMagic.Length..];
        CryptographicOperations.ZeroMemory(bytes);
        return key;
    }

    private byte[] CreateKey()
    {
        var bytes = new byte[KeyMagic.Length + KeySize];
        KeyMagic.CopyTo(bytes);
        RandomNumberGenerator.Fill(bytes.AsSpan(KeyMagic.Length));
        try
        {
            if (OperatingSystem.IsLinux())
            {
                InKeyFolder(create: true, folder =>
                {
                    AtomicFile.WriteIn(folder, KeyFolder, KeyFileName, bytes, ownerOnly: true);
                    return true;
                });
            }
            else
            {
                AtomicFile.CreateOwnerOnlyFolder(KeyFolder);
                AtomicFile.Write(KeyPath, bytes, ownerOnly: true);
            }
            return bytes[KeyMagic.Length..];
        }
        finally
        {
            CryptographicOperations.ZeroMemory(bytes);
        }
    }

    /// <summary>
    /// The key file's bytes, opened by name in the key folder's descriptor; null when there is
    /// none. What stands there and is no file of the game's is set aside, and counts as no key.
    /// </summary>
    private byte[]? ReadKeyIn(int folder)
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle? handle;
        try
        {
            handle = FolderFileOpener.Open(folder, KeyFileName, KeyPath, FolderFileOpener.Use.Read);
        }
        catch (NotAFileException found)
        {
            problems.ReportSetAside(found, FolderFileOpener.SetAside(folder, KeyFileName, KeyFolder, DateTime.Now));
            return null;
        }
        if (handle is null) return null;
        using (handle)
        using (var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0))
        {
            // A key is a few dozen bytes; one a little longer is read far enough to be found wrong.
            var bytes = new byte[KeyMagic.Length + KeySize + 1];
            var length = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return bytes[..length];
        }
    }

    /// <summary>
    /// Runs <paramref name="use"/> on the key folder opened as a folder of its own inside its
    /// parent (Linux): never through a link, which is set aside as a file in the game's place is,
    /// and made owner-only when missing and <paramref name="create"/>. Default when there is none to read.
    /// </summary>
    private T? InKeyFolder<T>(bool create, Func<int, T> use)
    {
        var parent = Path.GetDirectoryName(KeyFolder)!;
        var name = Path.GetFileName(KeyFolder);
        if (create) AtomicFile.CreateOwnerOnlyFolder(parent);
        var above = LibC.open(LibC.Terminated(parent), LibC.ReadOnly | LibC.OnlyFolder | LibC.NonBlocking | LibC.LinuxCloseOnExec);
        if (above < 0)
        {
            if (!create && LibC.LastError == LibC.NoSuchEntry) return default;
            throw new IOException($"{parent} could not be opened: {LibC.LastErrorText()}");
        }
        try
        {
            var folder = FolderFileOpener.OpenFolderSettingAside(above, name, parent, create, (found, aside) => problems.ReportSetAside(found, aside));
            if (folder < 0) return default;
            try
            {
                return use(folder);
            }
            finally
            {
                _ = LibC.close(folder);
            }
        }
        finally
        {
            _ = LibC.close(above);
        }
    }
}
