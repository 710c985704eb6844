namespace Engine.Persistence;

/// <summary>
/// Changes collected by <see cref="IPreferenceStore.Change"/> and applied together, in order,
/// with one write of the stored file.
/// </summary>
public sealed class PreferenceBatch
{
    internal PreferenceBatch()
    {
    }

    /// <summary>Each step: a key with a value to set, a key with no value to delete, or no key to delete all.</summary>
    internal List<(string? Key, PreferenceValue? Value)> Steps { get; } = new();

    public PreferenceBatch SetString(string key, string value) => Add(key, PreferenceValue.Of(value));

    public PreferenceBatch SetInt(string key, int value) => Add(key, PreferenceValue.Of(value));

    public PreferenceBatch SetFloat(string key, float value) => Add(key, PreferenceValue.Of(value));

    public PreferenceBatch Delete(string key) => Add(key, null);

    public PreferenceBatch DeleteAll()
    {
        Steps.Add((null, null));
        return this;
    }

    private PreferenceBatch Add(string key, PreferenceValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Steps.Add((key, value));
        return this;
    }
}
