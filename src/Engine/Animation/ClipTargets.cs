namespace Engine.Animation;

/// <summary>
/// The nodes a player's clip names, one per curve, found once and looked up again only when the
/// hierarchy changes or another clip plays.
/// </summary>
internal sealed class ClipTargets
{
    private Node?[] found = Array.Empty<Node?>();
    private bool[] known = Array.Empty<bool>();
    private Node? root;
    private AnimationClip? clip;
    private int version = -1;

    public Node? Find(Node from, AnimationClip of, int curve, string path)
    {
        if (from != root || of != clip || from.World.HierarchyVersion != version)
        {
            Array.Clear(known);
            root = from;
            clip = of;
            version = from.World.HierarchyVersion;
        }
        if (curve >= known.Length)
        {
            var size = Math.Max(of.curves.Count, curve + 1);
            Array.Resize(ref found, size);
            Array.Resize(ref known, size);
        }
        if (known[curve]) return found[curve];
        var node = path.Length == 0 ? from : from.Find(path);
        found[curve] = node;
        known[curve] = true;
        return node;
    }
}
