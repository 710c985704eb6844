namespace Game;

/// <summary>What an offer cell tells its panel.</summary>
public interface ShopItemUIManager
{
    void PushedItemButton(ShopCategoryData data);
}
