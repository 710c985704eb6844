namespace Game;

/// <summary>A gacha offer's cell, with how many draws it gives.</summary>
public class ShopGachaItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data)
    {
        SetCommon(data, buyCount: true, name: true, itemCount: false, priceMultiplier: 1);
        SetGachaNum(data.itemCount);
    }
}
