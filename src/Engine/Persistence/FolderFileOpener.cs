using Microsoft.Win32.SafeHandles;

namespace Engine.Persistence;

/// <summary>
/// The one way a file of the game's is opened in a folder held open (Linux): by its name relative
/// to the folder's descriptor, never through a link, never waiting on a FIFO or a device, and
/// checked on the descriptor to be a regular file (with one name, when it is added to in place)
/// before a byte is read or written. Anything else is a <see cref="NotAFileException"/>, which
/// the caller sets aside with <see cref="SetAside"/> and tells.
/// </summary>
internal static class FolderFileOpener
{
    /// <summary>How the file is opened: to read it whole, to lock it (made when missing), to append to it (made when missing), or made new and exclusively.</summary>
    public enum Use
    {
        Read,
        Lock,
        Append,
        CreateNew,
    }

    private const int OwnerOnlyFolder = 0b111_000_000;

    /// <summary>
    /// The open file; null when nothing stands at the name and <paramref name="use"/> makes
    /// nothing (a read), or, for a new file, when the name is taken.
    /// </summary>
    public static SafeFileHandle? Open(int folder, string name, string shown, Use use, int mode = 0b110_110_110)
    {
        var flags = use switch
        {
            Use.Read => LibC.ReadOnly,
            Use.Lock => LibC.ReadOnly | LibC.Create,
            Use.Append => LibC.WriteOnly | LibC.Create,
            _ => LibC.WriteOnly | LibC.Create | LibC.Exclusive,
        };
        var fd = LibC.openat(folder, LibC.Terminated(name), flags | LibC.NoFollow | LibC.NonBlocking | LibC.LinuxCloseOnExec, mode);
        if (fd < 0)
        {
            var error = LibC.LastError;
            var text = LibC.LastErrorText();
            if (error == LibC.NoSuchEntry && use == Use.Read) return null;
            if (error == LibC.AlreadyExists && use == Use.CreateNew) return null;
            if (Stands(folder, name, oneName: false) is { } what) throw new NotAFileException(shown, what);
            throw new IOException($"{shown} could not be opened: {text}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var found = LibC.Lookup(fd);
        var refused = found is null ? "a file the system cannot describe" : Describe(found.Value, use == Use.Append, null);
        if (refused is not null)
        {
            handle.Dispose();
            throw new NotAFileException(shown, refused);
        }
        LibC.MakeBlocking(fd);
        return handle;
    }

    /// <summary>
    /// Opens a folder of the game's inside an open folder, never through a link; -1 when it is
    /// missing and not to be made. It is made owner-only when made.
    /// </summary>
    public static int OpenFolder(int parent, string name, string shown, bool create)
    {
        const int flags = LibC.ReadOnly | LibC.LinuxCloseOnExec;
        var path = LibC.Terminated(name);
        var fd = LibC.openat(parent, path, flags | LibC.OnlyFolder | LibC.NoFollow | LibC.NonBlocking, 0);
        if (fd < 0 && LibC.LastError == LibC.NoSuchEntry)
        {
            if (!create) return -1;
            if (LibC.mkdirat(parent, path, OwnerOnlyFolder) != 0 && LibC.LastError != LibC.AlreadyExists)
                throw new IOException($"{shown} could not be made: {LibC.LastErrorText()}");
            fd = LibC.openat(parent, path, flags | LibC.OnlyFolder | LibC.NoFollow | LibC.NonBlocking, 0);
        }
        if (fd >= 0) return fd;
        var text = LibC.LastErrorText();
        if (LibC.Lookup(parent, name) is { } found && found.Type != LibC.FolderType)
            throw new NotAFileException(shown, Describe(found, false, LibC.LinkTargetIn(parent, name)) ?? "no folder");
        throw new IOException($"{shown} could not be opened: {text}");
    }

    /// <summary>
    /// As <see cref="Open"/>, with what is no file of the game's at the name set aside (see
    /// <see cref="SetAside"/>), handed to <paramref name="setAside"/> with its new path, and the file
    /// opened afresh.
    /// </summary>
    public static SafeFileHandle? OpenSettingAside(int folder, string name, string shownFolder, Use use, Action<NotAFileException, string> setAside)
    {
        var shown = Path.Combine(shownFolder, name);
        try
        {
            return Open(folder, name, shown, use);
        }
        catch (NotAFileException found)
        {
            setAside(found, SetAside(folder, name, shownFolder, DateTime.Now));
            return Open(folder, name, shown, use);
        }
    }

    /// <summary>As <see cref="OpenFolder"/>, with what is no folder of the game's at the name set aside as <see cref="OpenSettingAside"/> does.</summary>
    public static int OpenFolderSettingAside(int parent, string name, string shownParent, bool create, Action<NotAFileException, string> setAside)
    {
        var shown = Path.Combine(shownParent, name);
        try
        {
            return OpenFolder(parent, name, shown, create);
        }
        catch (NotAFileException found)
        {
            setAside(found, SetAside(parent, name, shownParent, DateTime.Now));
            return OpenFolder(parent, name, shown, create);
        }
    }

    /// <summary>
    /// Renames what stands at the name, whatever it is, beside it as a damaged file is
    /// ("name.corrupt-yyyyMMdd-HHmmss", "-2"… when taken): never followed, never deleted. Its new
    /// path under <paramref name="shownFolder"/>, the folder as the player knows it.
    /// </summary>
    public static string SetAside(int folder, string name, string shownFolder, DateTime now)
    {
        var aside = AtomicFile.AsideName(name, now, taken => LibC.Lookup(folder, taken) is not null);
        if (LibC.renameat(folder, LibC.Terminated(name), folder, LibC.Terminated(aside)) != 0)
            throw new IOException($"{name} could not be moved aside: {LibC.LastErrorText()}");
        return Path.Combine(shownFolder, aside);
    }

    /// <summary>What stands at the name when it is not a file to open; null for a regular file (or nothing).</summary>
    private static string? Stands(int folder, string name, bool oneName) =>
        LibC.Lookup(folder, name) is { } found ? Describe(found, oneName, LibC.LinkTargetIn(folder, name)) : null;

    private static string? Describe((int Type, uint Links) found, bool oneName, string? target) => found.Type switch
    {
        LibC.RegularFile => oneName && found.Links > 1 ? $"a file with {found.Links - 1} other name(s) (a hard link)" : null,
        LibC.LinkType => target is null ? "a link" : $"a link to {target}",
        LibC.FolderType => "a folder",
        LibC.FifoType => "a FIFO",
        LibC.SocketType => "a socket",
        _ => "a device",
    };
}
