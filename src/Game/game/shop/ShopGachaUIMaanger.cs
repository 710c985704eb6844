namespace Game;

/// <summary>The gacha popup's owner; the popup reports nothing.</summary>
public interface ShopGachaUIMaanger
{
}
