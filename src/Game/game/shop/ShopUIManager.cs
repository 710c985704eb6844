namespace Game;

/// <summary>What the shop screen tells its owner, the lobby.</summary>
public interface ShopUIManager
{
    void PushedShopCloseButton();
}
