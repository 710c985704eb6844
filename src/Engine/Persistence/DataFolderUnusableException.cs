namespace Engine.Persistence;

/// <summary>The data folder cannot be made, opened or read: nothing of the run can be kept, so it does not start.</summary>
public sealed class DataFolderUnusableException : IOException
{
    public DataFolderUnusableException(string folder, string reason)
        : base($"The data folder {folder} cannot be used ({reason}).")
    {
        Folder = folder;
        Reason = reason;
    }

    public string Folder { get; }

    /// <summary>What the system said, in a few words, for the player's message.</summary>
    public string Reason { get; }
}
