using System.Globalization;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game;

/// <summary>
/// How a price reads. Real money has no currency picture beside it, so its text carries the won
/// sign; every other price is its number beside its currency's picture.
/// </summary>
public static class PriceLabel
{
    public const string Won = "\u20A9";

    public static string Of(int price, PriceType type)
    {
        var number = price.ToString(CultureInfo.InvariantCulture);
        return type == PriceType.Cash ? Won + number : number;
    }
}
