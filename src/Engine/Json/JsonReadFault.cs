namespace Engine.Json;

/// <summary>A reading fault at a byte offset; turned into a <see cref="JsonRecordException"/> with line and column.</summary>
internal sealed class JsonReadFault : Exception
{
    public JsonReadFault(string reason, long offset, string path)
        : base(reason)
    {
        Offset = offset;
        FieldPath = path;
    }

    public long Offset { get; }

    public string FieldPath { get; }
}
