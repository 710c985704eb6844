namespace Game;

/// <summary>A cell of the other goods.</summary>
public class ShopEtcItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data) => SetCommon(data, buyCount: true, name: true, itemCount: false, priceMultiplier: 1);
}
