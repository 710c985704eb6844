namespace Engine.Rendering;

/// <summary>
/// Sorts every draw source on and below its node as one: the group takes a single place in the
/// shared sort, at its <see cref="lead"/> renderer's order and depth (its own
/// <see cref="sortingOrder"/> and node depth without one), and inside that place its members draw
/// by their own order, depth and hierarchy. A figure and what it carries stay together between
/// the screens: a high order lifts an effect over its figure, never over a canvas drawn over the
/// figure. A group inside a group adds nothing: the outermost enabled one holds them all.
/// </summary>
public sealed class DrawGroup : Component
{
    public int sortingOrder;

    /// <summary>The renderer whose place the group takes, so moving it moves all of them.</summary>
    public Renderer? lead;

    /// <summary>Makes <paramref name="node"/> a group (again) led by <paramref name="lead"/>, and gives the group.</summary>
    public static DrawGroup Lead(Node node, Renderer? lead)
    {
        var group = node.GetComponent<DrawGroup>() ?? node.AddComponent<DrawGroup>();
        group.lead = lead;
        return group;
    }

    /// <summary>The order the group sorts at.</summary>
    public int SortingOrder => lead is { IsAlive: true } l ? l.SortingOrder : sortingOrder;

    /// <summary>The depth the group sorts at: the lead's, else its own node's distance from the camera.</summary>
    public float SortDepth => lead is { IsAlive: true } l ? l.SortDepth : Renderer.DepthOf(Node);
}
