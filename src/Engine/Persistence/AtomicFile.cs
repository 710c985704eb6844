using System.Globalization;

namespace Engine.Persistence;

/// <summary>
/// Whole-file replacement that a kill at any moment cannot tear: the new bytes go to a temporary
/// file beside the target, are flushed to the disk, and the temporary file is renamed over the
/// target. A reader sees the old file or the new one, never a mix. On Linux the folder is flushed
/// after the rename too, so a power cut cannot bring the old name back. With the folder's hold
/// given, the path must still name the held folder before the temporary file is made and again
/// before the rename that commits it, or nothing is written (<see cref="DataFolderLostException"/>);
/// on Linux the file is made and renamed through the held folder's own descriptor besides, so no
/// byte lands in a folder put at the path between the check and the write. The temporary file is
/// always made afresh and exclusively, what stood at its name (a leftover, a link) removed first,
/// so no byte is written through a link and the file has the mode it is made with.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false, DataFolderHold? hold = null, PreferenceFiles? files = null)
    {
        if (hold is not null && string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), hold.Folder, StringComparison.Ordinal))
        {
            hold.EnsureInPlace();
            if (hold.TryBeginWriteThrough(out var folder))
            {
                try
                {
                    WriteThrough(folder, hold, Path.GetFileName(path), bytes, ownerOnly, files ?? PreferenceFiles.Real);
                    return;
                }
                finally
                {
                    hold.EndWriteThrough();
                }
            }
        }
        var temporary = path + TemporarySuffix;
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        try
        {
            hold?.EnsureInPlace();
            using (var stream = OpenAfresh(temporary, options)) (files ?? PreferenceFiles.Real).Fill(stream, bytes);
            hold?.EnsureInPlace();
            File.Move(temporary, path, overwrite: true);
        }
        catch (DataFolderLostException)
        {
            // The path is another folder's now, and so is any leftover there; one left in the held
            // folder goes at its next start.
            throw;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing of a write that failed stays behind: half a file on a full disk would only
            // keep the space the next try needs (or a folder stands in the target's place).
            DeleteLeftover(path);
            throw;
        }
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>The same replace inside the folder open as <paramref name="folder"/>, by names in it.</summary>
    private static void WriteThrough(int folder, DataFolderHold hold, string name, ReadOnlySpan<byte> bytes, bool ownerOnly, PreferenceFiles files) =>
        WriteIn(folder, hold.Folder, name, bytes, ownerOnly, files, hold.EnsureInPlace);

    /// <summary>
    /// The replace inside a folder open as <paramref name="folder"/> (Linux), shown to the player
    /// as <paramref name="shownFolder"/>; <paramref name="beforeRename"/> may still stop it.
    /// </summary>
    public static void WriteIn(int folder, string shownFolder, string name, ReadOnlySpan<byte> bytes, bool ownerOnly, PreferenceFiles? files = null, Action? beforeRename = null)
    {
        var temporaryName = name + TemporarySuffix;
        var temporary = LibC.Terminated(temporaryName);
        var shown = Path.Combine(shownFolder, temporaryName);
        var mode = ownerOnly ? 0b110_000_000 : 0b110_110_110;
        var handle = FolderFileOpener.Open(folder, temporaryName, shown, FolderFileOpener.Use.CreateNew, mode);
        if (handle is null)
        {
            RemoveInTheWay(folder, temporaryName, shown);
            handle = FolderFileOpener.Open(folder, temporaryName, shown, FolderFileOpener.Use.CreateNew, mode)
                ?? throw new IOException($"{shown} could not be made: something stands at its name again");
        }
        try
        {
            using (handle)
            using (var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0)) (files ?? PreferenceFiles.Real).Fill(stream, bytes);
            beforeRename?.Invoke();
            if (LibC.renameat(folder, temporary, folder, LibC.Terminated(name)) != 0)
            {
                throw new IOException($"{Path.Combine(shownFolder, name)} could not be replaced: {LibC.LastErrorText()}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temporary file is in the held folder, wherever it went: it goes, as after any failed write.
            _ = LibC.unlinkat(folder, temporary, 0);
            throw;
        }
        _ = LibC.fsync(folder);
    }

    /// <summary>
    /// Removes what stands at a temporary name inside an open folder: a killed run's leftover, or
    /// a link (the link goes, never what it points at, and the log names it), by its name in the
    /// folder, so no path through the process's descriptors is needed. A folder there is not the
    /// game's to empty: the write fails, as on a full disk.
    /// </summary>
    private static void RemoveInTheWay(int folder, string name, string shown)
    {
        var found = LibC.Lookup(folder, name);
        if (found?.Type == LibC.FolderType) throw new IOException($"{shown} could not be made: a folder stands at its name");
        if (found?.Type == LibC.LinkType)
        {
            Log.Warning($"{shown} was a link to {LibC.LinkTargetIn(folder, name)}; the game writes nothing through a link, so it was removed and the file made afresh.");
        }
        if (LibC.unlinkat(folder, LibC.Terminated(name), 0) != 0 && LibC.LastError != LibC.NoSuchEntry)
            throw new IOException($"{shown} could not be removed to make it afresh: {LibC.LastErrorText()}");
    }

    /// <summary>
    /// Makes the temporary file new, and so the game's own: made exclusively, it is never a link
    /// followed or a file someone else left there. What stands at its name is removed first.
    /// </summary>
    private static FileStream OpenAfresh(string temporary, FileStreamOptions options)
    {
        try
        {
            return new FileStream(temporary, options);
        }
        catch (IOException) when (File.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null)
        {
            RemoveInTheWay(temporary, temporary);
            return new FileStream(temporary, options);
        }
    }

    /// <summary>
    /// Removes a killed run's leftover temporary file, or a link put at its name: the link goes,
    /// never what it points at, and is named in the log.
    /// </summary>
    private static void RemoveInTheWay(string path, string shown)
    {
        if (new FileInfo(path).LinkTarget is { } target)
        {
            Log.Warning($"{shown} was a link to {target}; the game writes nothing through a link, so it was removed and the file made afresh.");
        }
        File.Delete(path);
    }

    /// <summary>
    /// Flushes a folder's entries to the disk: the rename lives in the folder, not in the file.
    /// True where it was done; other systems make the rename durable themselves or offer no way.
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        var fd = LibC.OpenFolder(folder);
        if (fd < 0) return false;
        try
        {
            return LibC.fsync(fd) == 0;
        }
        finally
        {
            _ = LibC.close(fd);
        }
    }

    /// <summary>
    /// Removes a temporary file a killed run may have left; it never holds the only copy. A link
    /// there goes too, never what it points at, and is named in the log by <paramref name="shown"/>
    /// (the file's path as the player knows it, not one through a descriptor) with the suffix.
    /// </summary>
    public static void DeleteLeftover(string path, string? shown = null)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            if (new FileInfo(temporary).LinkTarget is { } target)
            {
                Log.Warning($"{(shown ?? path) + TemporarySuffix} was a link to {target}; the game writes nothing through a link, so it was removed.");
            }
            File.Delete(temporary);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Renames an unreadable file (or whatever stands in its place: a folder, a link, a FIFO) to
    /// "name.corrupt-yyyyMMdd-HHmmss" (with "-2", "-3"… when taken) so nothing is lost, and
    /// returns the new path. The name itself is renamed, never what a link points at.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = AsideName(path, now, Stands);
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
        }
        else if (LibC.renameat(LibC.NoFolder, LibC.Terminated(path), LibC.NoFolder, LibC.Terminated(target)) != 0)
        {
            var error = LibC.LastError;
            var message = $"{path} could not be moved aside: {LibC.LastErrorText()}";
            throw error is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message);
        }
        return target;
    }

    /// <summary>The name a damaged file is kept under: "name.corrupt-yyyyMMdd-HHmmss", with "-2", "-3"… while <paramref name="taken"/>.</summary>
    public static string AsideName(string name, DateTime now, Func<string, bool> taken)
    {
        var stem = string.Create(CultureInfo.InvariantCulture, $"{name}.corrupt-{now:yyyyMMdd-HHmmss}");
        var target = stem;
        for (var n = 2; taken(target); n++) target = $"{stem}-{n}";
        return target;
    }

    /// <summary>Whether anything stands at the path, a link to nothing included.</summary>
    private static bool Stands(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    public static void CreateOwnerOnlyFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnly | UnixFileMode.UserExecute);
    }

    public static bool IsOwnerOnly(string path) =>
        OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & ~OwnerOnly) == 0;
}
