namespace Engine.Json;

/// <summary>
/// The one error the record serializer throws for text it cannot read or a value it cannot write.
/// When it comes from reading, no record was returned, so nothing half-filled escapes.
/// </summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, int line = 0, int column = 0, string path = "", Exception? inner = null)
        : base(message, inner)
    {
        Line = line;
        Column = column;
        Path = path;
    }

    /// <summary>1-based line of the offending token; 0 when the fault is not in the text.</summary>
    public int Line { get; }

    /// <summary>1-based column (in characters) of the offending token; 0 when not in the text.</summary>
    public int Column { get; }

    /// <summary>Where in the record the fault sits, as "$.gears[1].level"; empty for the top level.</summary>
    public string Path { get; }
}
