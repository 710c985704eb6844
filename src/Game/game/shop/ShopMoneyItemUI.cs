namespace Game;

/// <summary>A currency offer's cell: the amount given stands in for the name.</summary>
public class ShopMoneyItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data) => SetCommon(data, buyCount: false, name: false, itemCount: true, priceMultiplier: 1);
}
