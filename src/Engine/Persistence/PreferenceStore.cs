/*
 * Keeps preferences in a dictionary guarded by Gate and tells a subclass when its contents change.
 * The setters and DeleteAll go through Change as one-step batches, while Delete takes its own path
 * so it can report whether the key was there. Both raise the commit count and then call Persist
 * inside the lock, and both skip that when nothing changed. Load fills the map without counting or
 * persisting. Flush and WaitStored do nothing unless a subclass overrides them.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine.Persistence;

/// <summary>
/// The map behind every preference store. Each change is applied under one lock and then handed
/// to <see cref="Persist"/> whole, so a store that writes always writes a complete state.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Rises by one for each Delete or batch that changed something, however many steps the batch
    /// had.
    /// </summary>
    private long committed;

    /// <summary>
    /// The lock is re-entrant, so Persist may call members that take it again on the same thread.
    /// </summary>
    protected object Gate { get; } = new();

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            // Copied to an array so the caller can enumerate it after the lock is released, while
            // other threads change the map.
            lock (Gate) return values.Keys.ToArray();
        }
    }

    public abstract string? Problem { get; }

    public virtual IReadOnlyList<StoredDataProblem> Problems => Array.Empty<StoredDataProblem>();

    public virtual bool WriteFailing => false;

    public long Committed
    {
        get
        {
            lock (Gate) return committed;
        }
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return values.ContainsKey(key);
    }

    public bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return values.TryGetValue(key, out value);
    }

    /// <summary>
    /// A value of another kind gives the default and is not converted: GetString on a key holding
    /// the integer 5 returns defaultValue.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue = null) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value) => Change(b => b.SetString(key, value));

    public void SetInt(string key, int value) => Change(b => b.SetInt(key, value));

    public void SetFloat(string key, float value) => Change(b => b.SetFloat(key, value));

    public bool Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!values.Remove(key)) return false;
            committed++;
            Persist(values);
            return true;
        }
    }

    public void DeleteAll() => Change(b => b.DeleteAll());

    public void Change(Action<PreferenceBatch> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var batch = new PreferenceBatch();
        // Runs before the lock is taken and only fills the batch, so if the callback throws, the
        // map is untouched; reads made inside it don't see the batch's steps.
        changes(batch);
        lock (Gate)
        {
            var changed = false;
            foreach (var (key, value) in batch.Steps)
            {
                if (key is null)
                {
                    // Clearing an empty map does not count as a change.
                    changed |= values.Count > 0;
                    values.Clear();
                }
                else if (value is null)
                {
                    changed |= values.Remove(key);
                }
                else if (!values.TryGetValue(key, out var old) || !old.SameAs(value.Value))
                {
                    values[key] = value.Value;
                    changed = true;
                }
            }
            // The flag records steps, not the net result: with a key at 1, setting it to 2 and
            // back to 1 in one batch still persists.
            if (!changed) return;
            committed++;
            // Hands over the live dictionary, not a copy, so an implementation that writes after
            // returning must copy it first. The map and count are already updated if this throws.
            Persist(values);
        }
    }

    public virtual void Flush()
    {
    }

    public virtual void WaitStored(long mark)
    {
    }

    /// <summary>Fills the map at start-up, before any change.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> stored)
    {
        lock (Gate)
        {
            values.Clear();
            // Replaces whatever was there, and a later duplicate of a key wins.
            foreach (var pair in stored) values[pair.Key] = pair.Value;
        }
    }

    /// <summary>Called under the lock after every change with the whole new state; <see cref="Committed"/> counts it already.</summary>
    protected abstract void Persist(IReadOnlyDictionary<string, PreferenceValue> state);
}
