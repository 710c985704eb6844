/*
 * Runs the shared cell steps with everything but the item count.
 */
namespace Game;

/// <summary>A package offer's cell.</summary>
public class ShopPackItemUI : ShopItemUI
{
    public override void Set(ShopCategoryData data) => SetCommon(data, buyCount: true, name: true, itemCount: false, priceMultiplier: 1);
}
