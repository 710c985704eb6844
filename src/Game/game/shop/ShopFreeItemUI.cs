namespace Game;

/// <summary>A free offer's cell; it sets no price, the template's free label stands.</summary>
public class ShopFreeItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data) => SetCommon(data, buyCount: true, name: true, itemCount: false, priceMultiplier: null);
}
