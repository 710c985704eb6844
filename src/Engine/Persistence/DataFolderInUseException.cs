namespace Engine.Persistence;

/// <summary>The data folder is held by another process: nothing in it may be written from here.</summary>
public sealed class DataFolderInUseException : IOException
{
    /// <summary>EX_TEMPFAIL, the exit code of a program refused a folder: waiting for the holder to end would mend it.</summary>
    public const int ExitCode = 75;

    public DataFolderInUseException(string folder)
        : base($"Another process holds the data folder {folder}.")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
