namespace Game;

/// <summary>
/// What is left to show of one successful purchase once its counts are updated: the notice and,
/// for a gacha, the reveal. Each step follows the one before however that one ended, so a
/// notice put away by any means still leads to the reveal the player paid for.
/// </summary>
public sealed class ShopPurchaseSequence
{
    public enum Steps
    {
        /// <summary>Waiting for the lists the purchase asked for, then the notice.</summary>
        Notice,

        /// <summary>The notice is up; the reveal (or the end) follows once it is gone.</summary>
        Noticed,

        /// <summary>The reveal is up; the sequence ends when it closes.</summary>
        Revealed,
    }

    public ShopPurchaseSequence(ShopData.ShopCategory category, int itemIndex, HashSet<long> ownedBefore)
    {
        Category = category;
        ItemIndex = itemIndex;
        OwnedBefore = ownedBefore;
    }

    public ShopData.ShopCategory Category { get; }

    public int ItemIndex { get; }

    public Steps Step { get; set; } = Steps.Notice;

    /// <summary>The item serials owned as the purchase was sent: its reveal shows only what came after.</summary>
    public HashSet<long> OwnedBefore { get; }

    /// <summary>The serials owned as the next purchase was sent; none while there is none. What came after is the next one's.</summary>
    public HashSet<long>? OwnedAtNext { get; set; }

    /// <summary>The notice once shown; none when no box could be made.</summary>
    public DialogBox? Notice { get; set; }

    /// <summary>The reveal once shown.</summary>
    public ShopGachaUI? Reveal { get; set; }

    public bool Reveals => Category == ShopData.ShopCategory.Gacha;
}
