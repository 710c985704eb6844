namespace Game;

/// <summary>
/// A data table that cannot be loaded: missing from the content or not readable as rows. The
/// start-up stops at it, so the message names the file.
/// </summary>
public sealed class TableException : Exception
{
    public TableException(string path, string problem, Exception? inner = null)
        : base($"The data table '{path}' cannot be loaded: {problem}", inner)
    {
        Path = path;
        Problem = problem;
    }

    /// <summary>The content path of the table file ("Tables/Quarn_C_Herodata.json").</summary>
    public string Path { get; }

    public string Problem { get; }
}
