/*
 * Draws one shop offer and reports taps on it to the cell's manager. Set is the entry point: a
 * subclass can override it to call SetCommon, which stores the offer and then runs the picture,
 * tag, count, name and price steps the subclass asks for. The stored offer is what
 * PushedItemButton hands on and where UpadteItemBuyCount finds the limit, so both do nothing
 * before Set. The steps write through small helpers that skip nodes the template lacks, so cells
 * with different templates can share this class.
 */
using System.Globalization;
using App;
using Engine;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ShowType = Game.ShopCategoryData.ShopPriceShowType;

namespace Game;

/// <summary>
/// One offer's cell in a shop panel: picture, name or count, purchases left, tags and the price in
/// its one- or two-price layout. Each category's cell picks which of these steps its Set runs.
/// </summary>
[TemplatePath(ShopUI.Path, "ShopBg/Shop/ShopBG/Free/ScrollView/Contents/Page/Origin")]
public class ShopItemUI : ManagedGuiObject<ShopItemUIManager>
{
    public enum UI
    {
        Origin = 0,
        ProductIcon = 1,
        TextNow = 2,
        TextSlash = 3,
        TextMax = 4,
        TextProductName = 5,
        TagNew = 6,
        TagNew_TextNew = 7,
        TagSale = 8,
        TagSale_TextSale = 9,
        TagLimit = 10,
        TagLimit_TextLimit = 11,
        SoldOut = 12,
        SoldOut_ImageSoldOut_TextSoldOut = 13,
        OnePrice = 14,
        OnePrice_Cash = 15,
        OnePrice_Cash_TextPrice = 16,
        OnePrice_Cash_Sale = 17,
        OnePrice_Cash_Sale_TextPrice = 18,
        OnePrice_GameMoney = 19,
        OnePrice_GameMoney_PriceIcon = 20,
        OnePrice_GameMoney_TextPrice = 21,
        OnePrice_GameMoney_Sale = 22,
        OnePrice_GameMoney_Sale_TextPrice = 23,
        TwoPrice = 24,
        TwoPrice_GameMoney_LeftGameMoney = 25,
        TwoPrice_GameMoney_LeftGameMoney_PriceIcon = 26,
        TwoPrice_GameMoney_LeftGameMoney_PriceIcon_TextPrice = 27,
        TwoPrice_GameMoney_LeftGameMoney_Sale = 28,
        TwoPrice_GameMoney_LeftGameMoney_Sale_TextPrice = 29,
        TwoPrice_GameMoney_RightGameMoney = 30,
        TwoPrice_GameMoney_RightGameMoney_PriceIcon = 31,
        TwoPrice_GameMoney_RightGameMoney_PriceIcon_TextPrice = 32,
        TwoPrice_GameMoney_RightGameMoney_Sale = 33,
        TwoPrice_GameMoney_RightGameMoney_Sale_TextPrice = 34,
        TwoPrice_Cash = 35,
        TwoPrice_Cash_TextPrice = 36,
        TwoPrice_Cash_Sale = 37,
        TwoPrice_Cash_Sale_TextPrice = 38,
        PriceFree = 39,
        PriceFree_TextPrice = 40,
        TextProductCount = 41,
        TextGachaNumber = 42,
    }

    public const string FreeText = "FREE";

    protected ShopCategoryData? data;

    public ShopCategoryData? Data => data;

    /// <summary>
    /// The base version only remembers the offer and draws nothing; an override that calls
    /// SetCommon needs no base call, since SetCommon stores it too.
    /// </summary>
    public virtual void Set(ShopCategoryData data) => this.data = data;

    /// <summary>
    /// Takes the offer's item number (itemNo), not its index in the category. With no session or no
    /// such item the picture stays as it was.
    /// </summary>
    public virtual void SetItemIcon(int shopItemIndex)
    {
        var item = NetworkSession.Verify() ? NetworkSession.Instance.Shop?.GetItemData(shopItemIndex) : null;
        if (item is not null && Image[UI.ProductIcon] is { } icon) Icons.SetSprite(icon, item.mainIcon);
    }

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.Origin], PushedItemButton);
        // SetItemCount writes the text without showing its node, so the node is switched on here.
        Text[UI.TextProductCount]?.Node.SetActive(true);
    }

    public void SetItemCount(int count) => Write(UI.TextProductCount, string.Format(CultureInfo.InvariantCulture, "+{0}", count));

    public void SetItemName(int translationNo) => Write(UI.TextProductName, Localization.GetText(translationNo));

    public void SetGachaNum(int num) => Write(UI.TextGachaNumber, string.Format(CultureInfo.InvariantCulture, "X{0}", num));

    public void SetTag(int discountNum, int discountPer)
    {
        Show(UI.TagSale, discountPer > 0);
        Show(UI.TagNew, false);
        Show(UI.TagLimit, false);
        // Clears the mark for a reused cell, so this must run before SetItemBuyCount, which may
        // show it again.
        Show(UI.SoldOut, false);
    }

    /// <summary>
    /// A limit of zero or less means unlimited: the three labels are hidden and the sold-out mark
    /// is left alone. With a limit of 5, 3 purchases show 2 of 5, and 5 purchases show 0 and the
    /// mark.
    /// </summary>
    public void SetItemBuyCount(int buyCount, int limit)
    {
        var limited = limit > 0;
        ShowText(UI.TextNow, limited);
        ShowText(UI.TextSlash, limited);
        ShowText(UI.TextMax, limited);
        if (!limited) return;
        // Not clamped on purpose: a count past the limit (the server lowered it) shows as negative.
        var remain = limit - buyCount;
        Write(UI.TextNow, Number(remain));
        Write(UI.TextMax, Number(limit));
        Show(UI.SoldOut, remain < 1);
    }

    public void UpadteItemBuyCount(int buyCount)
    {
        if (Text[UI.TextNow] is null || data is null) return;
        // Takes the new total bought, not a difference, and stops at zero: limit 5 with 7 bought
        // shows 0.
        Write(UI.TextNow, Number(Math.Max(data.limit - buyCount, 0)));
    }

    /// <summary>
    /// Fills the layout named by priceShowType, then shows or hides both layouts. itemCount
    /// multiplies the unit price; pass 1 when the offer's price already covers the whole purchase.
    /// </summary>
    public void SetPrice(ShopCategoryData data, int itemCount)
    {
        var sale = data.discountPer > 0;
        if (data.priceShowType == ShowType.OnePrice && GameObject[UI.OnePrice] is not null)
        {
            // An offer with only its second price is still a one-price offer: show the price it has.
            var price = data.priceDataA ?? data.priceDataB;
            var isCash = price?.priceType == PriceType.Cash;
            if (price is not null)
            {
                // The discount is worked out on the multiplied total, not per unit: a price of 300
                // with a count of 2 hands 600 to GetSalePrice.
                var total = Total(price.price, itemCount);
                if (isCash) SetCashPriceText(data.itemNo, Text[UI.OnePrice_Cash_TextPrice], Text[UI.OnePrice_Cash_Sale_TextPrice], total, sale, data.GetSalePrice(total));
                else
                {
                    SetTypeIcon(UI.OnePrice_GameMoney_PriceIcon, price.priceType);
                    SetPriceText(Text[UI.OnePrice_GameMoney_TextPrice], Text[UI.OnePrice_GameMoney_Sale_TextPrice], total, sale, data.GetSalePrice(total));
                }
            }
            // All four nodes are set on each pass, so a cell given another offer keeps no group
            // from the earlier one.
            Show(UI.OnePrice_Cash, price is not null && isCash);
            Show(UI.OnePrice_Cash_Sale, price is not null && isCash && sale);
            Show(UI.OnePrice_GameMoney, price is not null && !isCash);
            Show(UI.OnePrice_GameMoney_Sale, price is not null && !isCash && sale);
        }
        else if (data.priceShowType == ShowType.TwoPrice && GameObject[UI.TwoPrice] is not null && data.priceDataA is { } a && data.priceDataB is { } b)
        {
            var left = Total(a.price, itemCount);
            SetTypeIcon(UI.TwoPrice_GameMoney_LeftGameMoney_PriceIcon, a.priceType);
            SetPriceText(Text[UI.TwoPrice_GameMoney_LeftGameMoney_PriceIcon_TextPrice], Text[UI.TwoPrice_GameMoney_LeftGameMoney_Sale_TextPrice], left, sale, data.GetSalePrice(left));
            var right = Total(b.price, itemCount);
            // Only the second price can switch to the cash group; the first is written to the left
            // game-money group whatever its type.
            var rightCash = b.priceType == PriceType.Cash;
            if (rightCash) SetCashPriceText(data.itemNo, Text[UI.TwoPrice_Cash_TextPrice], Text[UI.TwoPrice_Cash_Sale_TextPrice], right, sale, data.GetSalePrice(right));
            else
            {
                SetTypeIcon(UI.TwoPrice_GameMoney_RightGameMoney_PriceIcon, b.priceType);
                SetPriceText(Text[UI.TwoPrice_GameMoney_RightGameMoney_PriceIcon_TextPrice], Text[UI.TwoPrice_GameMoney_RightGameMoney_Sale_TextPrice], right, sale, data.GetSalePrice(right));
            }
            Show(UI.TwoPrice_GameMoney_LeftGameMoney, true);
            Show(UI.TwoPrice_GameMoney_LeftGameMoney_Sale, sale);
            Show(UI.TwoPrice_GameMoney_RightGameMoney, !rightCash);
            Show(UI.TwoPrice_GameMoney_RightGameMoney_Sale, !rightCash && sale);
            Show(UI.TwoPrice_Cash, rightCash);
            Show(UI.TwoPrice_Cash_Sale, rightCash && sale);
        }
        // Reached for any show type, so an offer that is neither one-price nor two-price hides
        // both layouts.
        Show(UI.OnePrice, data.priceShowType == ShowType.OnePrice && (data.priceDataA ?? data.priceDataB) is not null);
        Show(UI.TwoPrice, data.priceShowType == ShowType.TwoPrice);
    }

    /// <summary>
    /// Silver is passed for any non-cash price, whichever currency it is in; the icon set by
    /// SetTypeIcon tells the currencies apart.
    /// </summary>
    public void SetPriceText(Engine.Ui.Text? priceText, Engine.Ui.Text? saleText, int price, bool isSale, int salePrice) =>
        WritePrices(priceText, saleText, price, isSale, salePrice, PriceType.Silver);

    public void SetCashPriceText(int shopItemIndex, Engine.Ui.Text? priceText, Engine.Ui.Text? saleText, int price, bool isSale, int salePrice) =>
        WritePrices(priceText, saleText, price, isSale, salePrice, PriceType.Cash);

    /// <summary>On sale the full price is struck out: the sale price beside it is what the purchase takes.</summary>
    private static void WritePrices(Engine.Ui.Text? priceText, Engine.Ui.Text? saleText, int price, bool isSale, int salePrice, PriceType type)
    {
        GuiText.SetText(priceText, PriceLabel.Of(price, type));
        // Called off sale too, so a reused label is told to drop its strike.
        PriceStrike.Show(priceText, isSale);
        // Off sale the label keeps its old text; SetPrice hides the node around it.
        if (isSale) GuiText.SetText(saleText, PriceLabel.Of(salePrice, type));
    }

    /// <summary>
    /// SetPrice does not touch this label, so a cell for a free offer has to call this itself.
    /// </summary>
    public void SetFreePrice()
    {
        Write(UI.PriceFree_TextPrice, FreeText);
        Show(UI.PriceFree, true);
    }

    public void PushedItemButton()
    {
        if (data is not null) manager?.PushedItemButton(data);
    }

    /// <summary>The steps most cells share, in the order that lets the sold-out mark stand.</summary>
    protected void SetCommon(ShopCategoryData data, bool buyCount, bool name, bool itemCount, int? priceMultiplier)
    {
        this.data = data;
        SetItemIcon(data.itemNo);
        // Comes before the purchase count because it hides the sold-out mark that the count may
        // show.
        SetTag(0, data.discountPer);
        if (buyCount) SetItemBuyCount(data.buyCount, data.limit);
        if (name) SetItemName(data.translationNo);
        if (itemCount) SetItemCount(data.itemCount);
        // A null multiplier skips the price step and leaves both price layouts as they are.
        if (priceMultiplier is { } times) SetPrice(data, times);
    }

    /// <summary>
    /// Multiplies as long and clamps, so a large product cannot wrap to a negative price: 50,000
    /// times 50,000 gives 2,147,483,647 instead of overflowing.
    /// </summary>
    private static int Total(int price, int count) => (int)Math.Clamp((long)price * count, int.MinValue, int.MaxValue);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void SetTypeIcon(UI image, PriceType type)
    {
        if (Image[image] is { } icon) Icons.SetSprite(icon, type);
    }

    private void Write(UI text, string? value)
    {
        if (Text[text] is { } t) GuiText.SetText(t, value);
    }

    /// <summary>
    /// A node missing from the template is skipped, so callers need no check of their own.
    /// </summary>
    private void Show(UI node, bool show) => GameObject[node]?.SetActive(show);

    private void ShowText(UI text, bool show) => Text[text]?.Node.SetActive(show);
}
