using Engine;

namespace App;

/// <summary>Child objects below one root, found by '_'-path keys and remembered once found.</summary>
public sealed class GameObjects
{
    private readonly Node gameObject;
    private readonly PathCache<Node> elements = new();

    public GameObjects(Node gameObject) => this.gameObject = gameObject;

    public Node? this[Enum index] => this[index.ToString()];

    public Node? this[string index] =>
        elements.Get(index, gameObject, static (root, key) => AssetObject.FindGameObject(root, EnumPath.Split(key)));
}
