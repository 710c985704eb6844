using Engine;

namespace App;

/// <summary>Typed components below one root, found by '_'-path keys and remembered once found.</summary>
public sealed class Components<T> where T : class
{
    private readonly Node gameObject;
    private readonly PathCache<T> elements = new();

    public Components(Node gameObject) => this.gameObject = gameObject;

    public T? this[Enum index] => this[index.ToString()];

    /// <summary>The empty key is the root's own component.</summary>
    public T? this[string index]
    {
        get
        {
            ArgumentNullException.ThrowIfNull(index);
            return elements.Get(index, gameObject, static (root, key) => key.Length == 0
                ? root.GetComponent<T>()
                : AssetObject.FindComponent<T>(root, EnumPath.Split(key)));
        }
    }
}
