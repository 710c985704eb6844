namespace Engine.Persistence;

/// <summary>Preferences that live as long as the object: for headless runs and tests.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    public override string? Problem => null;

    /// <summary>How many changes would have been written; a batch counts once.</summary>
    public int Writes { get; private set; }

    protected override void Persist(IReadOnlyDictionary<string, PreferenceValue> state) => Writes++;
}
