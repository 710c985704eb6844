namespace Game;

/// <summary>A lucky box's cell: the drawn count, and the price of that many.</summary>
public class ShopLuckyItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data) => SetCommon(data, buyCount: false, name: false, itemCount: true, priceMultiplier: data.itemCount);
}
