namespace Engine.Animation;

/// <summary>
/// The nodes a player's clip names, one per curve, found once and looked up again only when the
/// hierarchy changes or another clip plays.
/// </summary>
internal sealed class ClipTargets
{
    private (bool Known, Node? Node)[] found = Array.Empty<(bool, Node?)>();
    private Node? root;
    private AnimationClip? clip;
    private int version = -1;

    public Node? Find(Node from, AnimationClip of, int curve, string path)
    {
        if (from != root || of != clip || from.World.HierarchyVersion != version)
        {
            Array.Clear(found);
            root = from;
            clip = of;
            version = from.World.HierarchyVersion;
        }
        if (curve >= found.Length) Array.Resize(ref found, Math.Max(of.curves.Count, curve + 1));
        if (found[curve].Known) return found[curve].Node;
        var node = path.Length == 0 ? from : from.Find(path);
        found[curve] = (true, node);
        return node;
    }
}
