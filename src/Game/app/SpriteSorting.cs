using Engine;
using Engine.Rendering;

/// <summary>Puts every active sprite renderer on this object and below it into one sorting order, once, when it wakes.</summary>
public sealed class SpriteSorting : App.MonoObject
{
    public int OrderinLayer;

    protected override void Awake() => Setting();

    public void Setting()
    {
        foreach (var sprite in Node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (sprite.Enabled && ActiveBelowHere(sprite.Node)) sprite.sortingOrder = OrderinLayer;
        }
    }

    /// <summary>
    /// Active within this subtree, judged by own flags: a copy wakes top-down, so while this wakes
    /// the objects below it are not yet active in the hierarchy.
    /// </summary>
    private bool ActiveBelowHere(Node node)
    {
        for (var n = node; n != Node; n = n.Parent!)
        {
            if (!n.ActiveSelf) return false;
        }
        return true;
    }
}
