namespace Engine.Persistence;

/// <summary>
/// The file operations behind <see cref="FilePreferenceStore"/>. The store uses the real ones;
/// a test hands it a subclass to make a read, a move, a write or the folder's hold fail, or to
/// slow a write down.
/// </summary>
public class PreferenceFiles
{
    public static readonly PreferenceFiles Real = new();

    /// <summary>Holds the folder for this process; see <see cref="DataFolderHold.Take"/>.</summary>
    public virtual DataFolderHold Hold(string folder) => DataFolderHold.Take(folder);

    /// <summary>
    /// The bytes of the file at the name in the held folder, null when nothing stands there; what
    /// is not a regular file there is a <see cref="NotAFileException"/> (see <see cref="DataFolderHold.ReadFile"/>).
    /// </summary>
    public virtual byte[]? Read(DataFolderHold hold, string name) => hold.ReadFile(name);

    /// <summary>Renames a damaged file to "name.corrupt-yyyyMMdd-HHmmss" and returns the new path.</summary>
    public virtual string MoveAside(string path, DateTime now) => AtomicFile.MoveAside(path, now);

    /// <summary>Replaces the file whole: temporary file, flush, rename, folder flush; nothing while the path no longer names the held folder.</summary>
    public virtual void Replace(string path, ReadOnlySpan<byte> bytes, DataFolderHold hold) => AtomicFile.Write(path, bytes, hold: hold, files: this);

    /// <summary>Writes a replace's bytes into its temporary file, made afresh, and flushes them to the disk.</summary>
    public virtual void Fill(FileStream temporary, ReadOnlySpan<byte> bytes)
    {
        temporary.Write(bytes);
        temporary.Flush(flushToDisk: true);
    }
}
