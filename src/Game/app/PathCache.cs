using Engine;

namespace App;

/// <summary>
/// What a '_'-path key resolved to below one root. A miss is not remembered, so a child made
/// later is found; a hit is kept even after its object is destroyed, and the caller's null test
/// then reports it gone.
/// </summary>
internal sealed class PathCache<T> where T : class
{
    private readonly Dictionary<string, T> elements = new(StringComparer.Ordinal);

    /// <summary>A static resolver keeps a cache hit free of allocations.</summary>
    public T? Get(string key, Node root, Func<Node, string, T?> resolve)
    {
        if (elements.TryGetValue(key, out var known)) return known;
        var found = resolve(root, key);
        if (found is not null) elements[key] = found;
        return found;
    }
}
