namespace Engine.Animation;

/// <summary>The nodes a player's clips name, found once and looked up again only when the hierarchy changes.</summary>
internal sealed class ClipTargets
{
    private readonly Dictionary<string, Node?> found = new(StringComparer.Ordinal);
    private Node? root;
    private int version = -1;

    public Node? Find(Node from, string path)
    {
        if (from != root || from.World.HierarchyVersion != version)
        {
            found.Clear();
            root = from;
            version = from.World.HierarchyVersion;
        }
        if (!found.TryGetValue(path, out var node))
        {
            node = path.Length == 0 ? from : from.Find(path);
            found[path] = node;
        }
        return node;
    }
}
