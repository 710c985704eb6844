namespace Engine.Persistence;

/// <summary>
/// What stands at one of the game's names is not a file it may open there: a link (to anything),
/// a folder, a FIFO, a socket, a device, or a file with another name when the game would add to
/// it in place. Nothing was opened, read or written; the caller sets it aside and says so.
/// </summary>
public sealed class NotAFileException : IOException
{
    public NotAFileException(string path, string what)
        : base($"{path} is {what}, not a file of the game's own")
    {
        Path = path;
        What = what;
    }

    /// <summary>The name's path, as the player knows the folder.</summary>
    public string Path { get; }

    /// <summary>What stands there, in words: "a link to /mnt/x", "a folder", "a FIFO"…</summary>
    public string What { get; }

    /// <summary>The line that says where it went, the same for every file of the game's.</summary>
    public string SetAsideLine(string aside) =>
        $"{Path} was {What}, not a file of the game's own; the game never opens such a thing, so it was moved, as it was, to {aside}, and the game goes on with a file of its own.";
}
