namespace Game;

/// <summary>
/// A lucky box's cell: the drawn count, and the price of one box. A purchase takes the price once
/// whatever the count, so the cell shows what its popup shows and the purchase takes.
/// </summary>
public class ShopLuckyItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data) => SetCommon(data, buyCount: false, name: false, itemCount: true, priceMultiplier: 1);
}
