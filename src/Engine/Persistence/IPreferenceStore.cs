using System.Diagnostics.CodeAnalysis;

namespace Engine.Persistence;

/// <summary>
/// Stored preferences: string, integer and float values by key, kept across runs. Each value has
/// one kind; reading it as another kind gives the default.
/// </summary>
public interface IPreferenceStore
{
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>What went wrong with the stored preferences, as a line for the log; null when all is well.</summary>
    string? Problem { get; }

    /// <summary>Every problem found with the stored preferences in this run, in order.</summary>
    IReadOnlyList<StoredDataProblem> Problems { get; }

    /// <summary>
    /// Whether the last write failed and nothing reached the disk since: what changed is kept in
    /// memory, and the next try writes all of it (a store that writes tries again by itself).
    /// </summary>
    bool WriteFailing { get; }

    /// <summary>How many changes were made in this run: a mark for <see cref="WaitStored"/>.</summary>
    long Committed { get; }

    bool Has(string key);

    bool TryGet(string key, out PreferenceValue value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    string? GetString(string key, string? defaultValue = null);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    /// <summary>False when the key was not held; otherwise deletes it and returns true.</summary>
    bool Delete(string key);

    void DeleteAll();

    /// <summary>Applies several changes at once: stored as one replace, never half of them.</summary>
    void Change(Action<PreferenceBatch> changes);

    /// <summary>Returns once every change made so far is stored (or its write has failed and been reported).</summary>
    void Flush();

    /// <summary>Returns once the changes up to <paramref name="mark"/> (a value of <see cref="Committed"/>) are stored.</summary>
    void WaitStored(long mark);
}
