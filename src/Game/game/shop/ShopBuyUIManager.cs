namespace Game;

/// <summary>What a buy popup tells the shop screen: the offer and the price type chosen.</summary>
public interface ShopBuyUIManager
{
    void PushedBuyButton(ShopCategoryData data, ShopCategoryData.ShopPriceType priceType);
}
