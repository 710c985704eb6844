namespace Game;

/// <summary>An energy offer's cell: the amount given stands in for the name.</summary>
public class ShopEnergyItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data) => SetCommon(data, buyCount: false, name: false, itemCount: true, priceMultiplier: 1);
}
