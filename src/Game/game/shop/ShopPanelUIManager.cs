namespace Game;

/// <summary>What a category panel tells the shop screen.</summary>
public interface ShopPanelUIManager
{
    void PushedItemButton(ShopCategoryData data);
}
