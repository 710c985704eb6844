/*
 * Unpacks one shop product row, whose contents sit in six parallel column groups, into a compact
 * list. The constructor hands each group to Add, which drops the empty ones, and GetItemData then
 * reads the list by position.
 */
using Table;

namespace Game;

/// <summary>The contents of one shop product.</summary>
public sealed class ShopItemData
{
    public enum ShopItemSortType
    {
        Single = 1,
        Package = 2,
        Ability = 3,
        Product = 4,
    }

    public enum ShopItemType
    {
        None = 0,
        AdsPoint = 1,
        Silver = 2,
        Gold = 3,
        Hero = 4,
        Energy = 5,
        Ticket = 6,
        Service = 7,
        Equip = 8,
        Mark = 9,
        Resource = 10,
        Gacha = 11,
        Gem = 12,
        Buff = 13,
        Skill = 14,
    }

    /// <summary>One content of a product.</summary>
    public sealed class ItemData
    {
        public ShopItemType itemType;
        public int no;
        public int count;

        /// <summary>A sprite name.</summary>
        public string icon;

        public ItemData(ShopItemType itemType, int no, int count, string icon)
        {
            this.itemType = itemType;
            this.no = no;
            this.count = count;
            this.icon = icon;
        }
    }

    public ShopItemSortType sortType;

    /// <summary>A sprite name.</summary>
    public string mainIcon;
    public readonly List<ItemData> itemList = new();

    /// <summary>The six content columns in order; a content of kind <c>None</c> is left out.</summary>
    public ShopItemData(Quarn_M_Shop_ShopItem row)
    {
        sortType = (ShopItemSortType)row.ShopItem_Sort;
        mainIcon = row.Main_Source;
        // The calls run in column order, and that becomes the list order GetItemData indexes.
        Add(row.Item1_Type, row.Item1_No, row.Item1_EA, row.Item1_Source);
        Add(row.Item2_Type, row.Item2_No, row.Item2_EA, row.Item2_Source);
        Add(row.Item3_Type, row.Item3_No, row.Item3_EA, row.Item3_Source);
        Add(row.Item4_Type, row.Item4_No, row.Item4_EA, row.Item4_Source);
        Add(row.Item5_Type, row.Item5_No, row.Item5_EA, row.Item5_Source);
        Add(row.Item6_Type, row.Item6_No, row.Item6_EA, row.Item6_Source);
    }

    /// <summary>
    /// The position counts kept contents, not columns: with group 1 empty and group 2 filled,
    /// position 0 gives group 2.
    /// </summary>
    public ItemData? GetItemData(int i) => i >= 0 && i < itemList.Count ? itemList[i] : null;

    private void Add(int type, int no, int count, string icon)
    {
        // Only the type decides: a content with count 0 is still listed, and a number without a
        // named kind is cast and kept.
        if (type != (int)ShopItemType.None) itemList.Add(new ItemData((ShopItemType)type, no, count, icon));
    }
}
