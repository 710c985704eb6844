namespace Engine.Persistence;

/// <summary>What a preference file held: the values that read, and what was wrong with the rest.</summary>
internal sealed class PreferenceFileContent
{
    public Dictionary<string, PreferenceValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Each fault met on the way; empty for a whole file.</summary>
    public List<string> Damage { get; } = new();

    /// <summary>The format number of a file written by a later version, which this one must not write over.</summary>
    public int? LaterFormat { get; set; }
}
