namespace Engine.Rendering;

/// <summary>
/// Makes every renderer below it (its own node included) draw at <see cref="sortingOrder"/>,
/// whatever their own orders say: an effect placed under a low canvas can draw above every screen.
/// The nearest enabled override up the hierarchy wins.
/// </summary>
public sealed class SortingOverride : Component
{
    public int sortingOrder;

    /// <summary>The order a draw source on <paramref name="node"/> sorts at, given its own.</summary>
    public static int Resolve(Node node, int ownOrder)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is SortingOverride o && o.Enabled && o.IsAlive) return o.sortingOrder;
            }
        }
        return ownOrder;
    }
}
