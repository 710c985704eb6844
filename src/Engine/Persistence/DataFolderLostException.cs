namespace Engine.Persistence;

/// <summary>
/// The path no longer names the data folder this process holds (it was moved, deleted or covered
/// while the game ran): a write there could land in a folder another game holds, so none is made.
/// </summary>
public sealed class DataFolderLostException : IOException
{
    public DataFolderLostException(string folder)
        : base($"the data folder {folder} is no longer the one this game holds: it was moved, deleted or covered while the game ran")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
