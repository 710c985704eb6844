/*
 * Fills the shop's buy popup for one offer and passes the purchase on to its manager. Show stores
 * the offer, writes names, counts and contents, has SetPrice set up the two price toggles, then
 * has SetItemPrice draw the price those toggles point at. A toggle change runs SetItemPrice again,
 * which also updates selectPriceType, the value PushedBuyButton reports. Once a purchase has gone
 * through, FollowPurchase refreshes the count and the Buy button. Nothing is bought here, and Show
 * must run first, because the handlers return early while no offer is stored.
 */
using System.Globalization;
using App;
using Engine;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using ShowType = Game.ShopCategoryData.ShopPriceShowType;

namespace Game;

/// <summary>
/// The buy popup of an offer: its name, picture, contents and counts, the choice between two
/// prices, and the price chosen. The buy button reports the offer and that price's type.
/// </summary>
[TemplatePath(ShopUI.ShopBuyPath)]
public class ShopBuyUI : ManagedGuiPopupObject<ShopBuyUIManager>
{
    /// <summary>
    /// Awake builds the Component and MiddelBG_Info names again as strings, so renaming one of
    /// those members, odd spellings included, means changing the strings there too.
    /// </summary>
    public enum UI
    {
        TextTitle = 0,
        Product_ProductIcon = 1,
        Product_Prefab = 2,
        Product_TextProductName = 3,
        Product_TextNow = 4,
        Product_TextSlash = 5,
        Product_TextMax = 6,
        Product_TagNew = 7,
        Product_TagSale = 8,
        Product_TagLimit = 9,
        Product_Price_Cash = 10,
        Product_Price_Cash_TextPrice = 11,
        Product_Price_Cash_Sale = 12,
        Product_Price_Cash_Sale_TextPrice = 13,
        Product_Price_GameMoney = 14,
        Product_Price_GameMoney_PriceIcon = 15,
        Product_Price_GameMoney_TextPrice = 16,
        Product_Price_GameMoney_Sale = 17,
        Product_Price_GameMoney_Sale_TextPrice = 18,
        PriceSelect_TextProductName = 19,
        PriceSelect_PriceType_GameMoney = 20,
        PriceSelect_PriceType_GameMoney_Toggle = 21,
        PriceSelect_PriceType_GameMoney_MoneyType = 22,
        PriceSelect_PriceType_GameMoney_TextStatCount = 23,
        PriceSelect_PriceType_Cash = 24,
        PriceSelect_PriceType_Cash_Toggle = 25,
        PriceSelect_PriceType_Cash_TextStatCount = 26,
        Component1_Empty = 27,
        Component1_ProductIcon = 28,
        Component1_GearIcon = 29,
        Component2_Empty = 30,
        Component2_ProductIcon = 31,
        Component2_GearIcon = 32,
        Component3_Empty = 33,
        Component3_ProductIcon = 34,
        Component3_GearIcon = 35,
        Component4_Empty = 36,
        Component4_ProductIcon = 37,
        Component4_GearIcon = 38,
        Component5_Empty = 39,
        Component5_ProductIcon = 40,
        Component5_GearIcon = 41,
        Component6_Empty = 42,
        Component6_ProductIcon = 43,
        Component6_GearIcon = 44,
        ComponentIcon_TextExplanation = 45,
        MiddelBG_Info_Silver_Mark = 46,
        MiddelBG_Info_Silver_TextSilver = 47,
        MiddelBG_Info_Silver_TextCount = 48,
        MiddelBG_Info_Stamina_Mark = 49,
        MiddelBG_Info_Stamina_TextStamina = 50,
        MiddelBG_Info_Stamina_TextCount = 51,
        MiddelBG_Info_Gear_Mark = 52,
        MiddelBG_Info_Gear_TextGear = 53,
        MiddelBG_Info_Gear_TextCount = 54,
        MiddelBG_Info_Gold_Mark = 55,
        MiddelBG_Info_Gold_TextGold = 56,
        MiddelBG_Info_Gold_TextCount = 57,
        MiddelBG_Info_Ticket_Mark = 58,
        MiddelBG_Info_Ticket_TextTicket = 59,
        MiddelBG_Info_Ticket_TextCount = 60,
        MiddelBG_Info_Malleabe_Mark = 61,
        MiddelBG_Info_Malleabe_TextMalleable = 62,
        MiddelBG_Info_Malleabe_TextCount = 63,
        ButtonIconInfo = 64,
        ButtonBuy = 65,
        ButtonClose = 66,
        ButtonCancle = 67,
        PriceSelect_PriceType_Cash_MoneyType = 68,
        Product_Price_Cash_PriceIcon = 69,
    }

    /// <summary>One content slot's looks.</summary>
    public sealed class ProductItemIcon
    {
        /// <summary>
        /// Shown exactly when the slot has no content, so it and the icon swap places.
        /// </summary>
        public Node? empty;
        public Engine.Ui.Image? icon;
        /// <summary>
        /// SetItemInfo hides this for filled and empty slots alike.
        /// </summary>
        public Engine.Ui.Image? gear;
    }

    /// <summary>One content row: its mark, label and count.</summary>
    public sealed class ProductItemInfo
    {
        public Node? mark;
        public Engine.Ui.Text? type;
        public Engine.Ui.Text? count;

        /// <summary>
        /// Switches the three parts one by one and skips a part that is null, so a row missing its
        /// label still shows its count.
        /// </summary>
        public void SetActive(bool show)
        {
            mark?.SetActive(show);
            type?.Node.SetActive(show);
            count?.Node.SetActive(show);
        }
    }

    /// <summary>
    /// Added to the item type to give the text id of its label: type 1 reads 100120 and type 14
    /// reads 100133.
    /// </summary>
    public const int ItemLabelBase = 100119;
    /// <summary>
    /// Highest item type that has a label id; types above it, or below 1, use text id 0.
    /// </summary>
    public const int LastItemType = 14;
    public const string FreeText = "FREE";

    /// <summary>
    /// Null until the first Show and kept after Close, so having an offer here does not mean the
    /// popup is open.
    /// </summary>
    protected ShopCategoryData? data;
    /// <summary>
    /// Written by SetItemPrice and read when Buy is pressed, so the reported type follows the price
    /// last drawn.
    /// </summary>
    protected PriceType selectPriceType = PriceType.None;
    protected bool isCash;
    /// <summary>
    /// Both lists are filled once, in Awake, with six entries each; index i in either one stands
    /// for content entry i of the shop item.
    /// </summary>
    protected readonly List<ProductItemIcon> itemIconList = new();
    protected readonly List<ProductItemInfo> itemInfoList = new();

    /// <summary>Offers already reported as having no price, so the log says it once.</summary>
    private readonly HashSet<(ShopData.ShopCategory, int)> unpriced = new();

    public ShopCategoryData? Data => data;

    public PriceType SelectPriceType => selectPriceType;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ButtonBuy], PushedBuyButton);
        GuiButton.AddClickEvent(Button[UI.ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonCancle], Close);
        // The toggle's new value is dropped: the handler learns which toggle changed, not whether
        // it went on or off. SetPrice can set these off while Show is still running, and the
        // SetItemPrice call in Show then settles the result from the Cash toggle's state.
        Toggle[UI.PriceSelect_PriceType_GameMoney_Toggle]?.OnValueChanged.AddListener(_ => PushedPriceTypeToggle(false));
        Toggle[UI.PriceSelect_PriceType_Cash_Toggle]?.OnValueChanged.AddListener(_ => PushedPriceTypeToggle(true));
        // Template names count from 1 and the list from 0, so Component1 becomes index 0.
        for (var slot = 1; slot <= 6; slot++)
        {
            itemIconList.Add(new ProductItemIcon
            {
                empty = GameObject[$"Component{slot}_Empty"],
                icon = Image[$"Component{slot}_ProductIcon"],
                gear = Image[$"Component{slot}_GearIcon"],
            });
        }
        // Row and label are paired by hand because the label cannot be built from the row name:
        // Malleabe goes with TextMalleable. The order only gives rows their index. SetItemInfo
        // puts content entry 0 in the Silver row whatever its type, and rewrites the label to
        // match.
        foreach (var (row, label) in new[] { ("Silver", "TextSilver"), ("Stamina", "TextStamina"), ("Gear", "TextGear"), ("Gold", "TextGold"), ("Ticket", "TextTicket"), ("Malleabe", "TextMalleable") })
        {
            itemInfoList.Add(new ProductItemInfo
            {
                mark = GameObject[$"MiddelBG_Info_{row}_Mark"],
                type = Text[$"MiddelBG_Info_{row}_{label}"],
                count = Text[$"MiddelBG_Info_{row}_TextCount"],
            });
        }
        GameObject[UI.Product_Prefab]?.SetActive(false);
    }

    public virtual void Show(ShopCategoryData data)
    {
        // Stored before anything else because SetItemPrice reads the field, and SetPrice may reach
        // it through the toggle listeners. With the old offer still here, the old price would be
        // drawn.
        this.data = data;
        GuiText.SetText(Text[UI.TextTitle], string.Format(CultureInfo.InvariantCulture, "{0} Shop Buy", data.category));
        GuiText.SetText(Text[UI.Product_TextProductName], data.itemName);
        GuiText.SetText(Text[UI.PriceSelect_TextProductName], data.itemName);
        // A limit of zero or less means unlimited, and the whole "now / max" group is hidden.
        var limited = data.limit > 0;
        if (limited)
        {
            // Not clamped: past the limit shows negative, as the cell does when built.
            GuiText.SetText(Text[UI.Product_TextNow], Number(data.limit - data.buyCount));
            GuiText.SetText(Text[UI.Product_TextMax], Number(data.limit));
        }
        Text[UI.Product_TextNow]?.Node.SetActive(limited);
        Text[UI.Product_TextSlash]?.Node.SetActive(limited);
        Text[UI.Product_TextMax]?.Node.SetActive(limited);
        GameObject[UI.Product_TagSale]?.SetActive(data.discountPer > 0);
        SetItemIcon(ShopData.ShopCategory.None, data.itemNo);
        SetItemInfo(data);
        SetPrice(data);
        // Must follow SetPrice, which sets the toggle read here. Without a Cash toggle the game
        // money side is drawn.
        SetItemPrice(Toggle[UI.PriceSelect_PriceType_Cash_Toggle]?.IsOn ?? false, data.category);
        ShowBuyable(data);
        SetActive(true);
    }

    /// <summary>Whether the offer has a purchase left; one at its limit can only be refused.</summary>
    public static bool SoldOut(ShopCategoryData data) => data.limit > 0 && data.buyCount >= data.limit;

    /// <summary>
    /// The Buy button answers only while a purchase is left. A popup opened anew offers Buy: the
    /// shop model's count may be from before a renewal the server has already made.
    /// </summary>
    protected void ShowBuyable(ShopCategoryData data, bool replied = false)
    {
        // With limit 3 and 3 bought, the button still answers when the popup opens, and goes dead
        // only when the same count comes with a reply.
        if (Button[UI.ButtonBuy] is { } buy) buy.interactable = !replied || !SoldOut(data);
    }

    /// <summary>
    /// After a purchase of the offer this popup shows: its remaining count and its Buy button
    /// follow the reply, so a sold-out offer cannot be pressed again into a refusal.
    /// </summary>
    public virtual void FollowPurchase(ShopCategoryData bought)
    {
        // A reply for another offer, or one that comes after Close, changes nothing here; the next
        // Show writes the count and button afresh.
        if (data != bought || !IsActive) return;
        if (bought.limit > 0) GuiText.SetText(Text[UI.Product_TextNow], Number(bought.limit - bought.buyCount));
        ShowBuyable(bought, replied: true);
    }

    /// <summary>
    /// Looks the item up by number in the session's shop and returns before touching the picture
    /// when the shop, the item or the image is missing.
    /// </summary>
    public void SetItemIcon(ShopData.ShopCategory category, int shopItemIndex)
    {
        var item = NetworkSession.Instance.Shop?.GetItemData(shopItemIndex);
        if (item is null || Image[UI.Product_ProductIcon] is not { } icon) return;
        icon.sprite = Icons.GetSprite(item.mainIcon);
        icon.Node.SetActive(true);
    }

    /// <summary>
    /// Goes over the same content entries twice, first for the icon slots and then for the text
    /// rows. A missing item, a missing entry and an entry of type None all count as empty.
    /// </summary>
    public void SetItemInfo(ShopCategoryData data)
    {
        var item = NetworkSession.Instance.Shop?.GetItemData(data.itemNo);
        for (var i = 0; i < itemIconList.Count; i++)
        {
            var entry = item?.GetItemData(i);
            var slot = itemIconList[i];
            var filled = entry is not null && entry.itemType != ShopItemData.ShopItemType.None;
            if (filled && slot.icon is not null) Icons.SetSprite(slot.icon, entry!.icon);
            slot.icon?.Node.SetActive(filled);
            slot.empty?.SetActive(!filled);
            slot.gear?.Node.SetActive(false);
        }
        for (var i = 0; i < itemInfoList.Count; i++)
        {
            var entry = item?.GetItemData(i);
            var row = itemInfoList[i];
            var filled = entry is not null && entry.itemType != ShopItemData.ShopItemType.None;
            if (filled)
            {
                if (row.type is not null) SetProductItemLabel(row.type, entry!.itemType);
                // A pack's entries each carry their own count; in other categories every filled
                // row shows the offer's single itemCount.
                GuiText.SetText(row.count, Number(data.category == ShopData.ShopCategory.Pack ? entry!.count : data.itemCount));
            }
            row.SetActive(filled);
        }
    }

    public void SetPrice(ShopCategoryData data)
    {
        var gameMoney = Toggle[UI.PriceSelect_PriceType_GameMoney_Toggle];
        var cash = Toggle[UI.PriceSelect_PriceType_Cash_Toggle];
        switch (data.priceShowType)
        {
            // Needs both prices. A two-price offer lacking one falls through to default, where
            // both choices are hidden.
            case ShowType.TwoPrice when data.priceDataA is { } a && data.priceDataB is { } b:
                // Cash goes off and game money on, so a two-price offer opens on price A.
                if (cash is not null) cash.IsOn = false;
                if (gameMoney is not null) gameMoney.IsOn = true;
                ShowPriceIcon(UI.PriceSelect_PriceType_GameMoney_MoneyType, a.priceType);
                ShowPriceIcon(UI.PriceSelect_PriceType_Cash_MoneyType, b.priceType);
                GuiText.SetText(Text[UI.PriceSelect_PriceType_GameMoney_TextStatCount], Choice(data, a));
                GuiText.SetText(Text[UI.PriceSelect_PriceType_Cash_TextStatCount], Choice(data, b));
                GameObject[UI.PriceSelect_PriceType_GameMoney]?.SetActive(true);
                GameObject[UI.PriceSelect_PriceType_Cash]?.SetActive(true);
                break;
            case ShowType.OnePrice:
                var price = OnlyPrice(data);
                // A one-price offer always uses the Cash choice, whatever its currency. Show then
                // reads the toggle as on and draws the price in the Cash block, which is why that
                // block has a currency icon too.
                if (cash is not null) cash.IsOn = true;
                if (price is not null)
                {
                    ShowPriceIcon(UI.PriceSelect_PriceType_Cash_MoneyType, price.priceType);
                    GuiText.SetText(Text[UI.PriceSelect_PriceType_Cash_TextStatCount], Choice(data, price));
                }
                GameObject[UI.PriceSelect_PriceType_Cash]?.SetActive(price is not null);
                GameObject[UI.PriceSelect_PriceType_GameMoney]?.SetActive(false);
                break;
            default:
                GameObject[UI.PriceSelect_PriceType_GameMoney]?.SetActive(false);
                GameObject[UI.PriceSelect_PriceType_Cash]?.SetActive(false);
                break;
        }
    }

    public virtual void SetItemPrice(bool isCash, ShopData.ShopCategory category)
    {
        // The toggle listeners exist from Awake on, so a change can arrive before any offer is
        // shown.
        if (data is null) return;
        if (category == ShopData.ShopCategory.Free)
        {
            GuiText.SetText(Text[UI.Product_Price_Cash_TextPrice], FreeText);
            // An earlier offer on sale may have left its line on this same text.
            PriceStrike.Show(Text[UI.Product_Price_Cash_TextPrice], false);
            ShowPriceIcon(UI.Product_Price_Cash_PriceIcon, PriceType.None);
            GameObject[UI.Product_Price_Cash]?.SetActive(true);
            GameObject[UI.Product_Price_Cash_Sale]?.SetActive(false);
            GameObject[UI.Product_Price_GameMoney]?.SetActive(false);
            // A free offer is reported to the manager with the Ads type.
            selectPriceType = PriceType.Ads;
            return;
        }
        this.isCash = isCash;
        var chosen = ChosenPrice(data, isCash);
        var price = chosen?.price ?? 0;
        // With no price found, selectPriceType becomes None, except for offers whose show type is
        // Free, which keep the type already set.
        if (chosen is not null) selectPriceType = chosen.priceType;
        else if (data.priceShowType != ShowType.Free) selectPriceType = PriceType.None;
        // Without a price, and unless the show type is Free, both price blocks end up hidden.
        var priced = chosen is not null || data.priceShowType == ShowType.Free;
        var sale = data.discountPer > 0;
        var type = chosen?.priceType ?? PriceType.None;
        var priceText = Text[isCash ? UI.Product_Price_Cash_TextPrice : UI.Product_Price_GameMoney_TextPrice];
        if (isCash)
        {
            ShowPriceIcon(UI.Product_Price_Cash_PriceIcon, type);
        }
        else
        {
            if (Image[UI.Product_Price_GameMoney_PriceIcon] is { } icon) Icons.SetSprite(icon, selectPriceType);
        }
        GuiText.SetText(priceText, PriceLabel.Of(price, type));
        // Called with false as well, to clear the line of an earlier sale. On sale, this text
        // keeps the full price and the Sale text shows the reduced one.
        PriceStrike.Show(priceText, sale);
        if (sale) GuiText.SetText(Text[isCash ? UI.Product_Price_Cash_Sale_TextPrice : UI.Product_Price_GameMoney_Sale_TextPrice], PriceLabel.Of(data.GetSalePrice(price), type));
        GameObject[UI.Product_Price_Cash]?.SetActive(priced && isCash);
        GameObject[UI.Product_Price_Cash_Sale]?.SetActive(priced && isCash && sale);
        GameObject[UI.Product_Price_GameMoney]?.SetActive(priced && !isCash);
        GameObject[UI.Product_Price_GameMoney_Sale]?.SetActive(priced && !isCash && sale);
    }

    public void SetProductItemLabel(Engine.Ui.Text label, ShopItemData.ShopItemType itemType)
    {
        var type = (int)itemType;
        GuiText.SetText(label, Localization.GetText(type >= 1 && type <= LastItemType ? ItemLabelBase + type : 0));
    }

    /// <summary>
    /// Passes None so that the free branch of SetItemPrice, which goes by category, is not taken.
    /// </summary>
    public virtual void PushedPriceTypeToggle(bool isCash) => SetItemPrice(isCash, ShopData.ShopCategory.None);

    /// <summary>
    /// Only reports the choice: it neither closes the popup nor checks the purchase limit, which
    /// ShowBuyable handles through the button's state.
    /// </summary>
    public void PushedBuyButton()
    {
        if (data is null) return;
        // An offer the data prices nowhere cannot be bought: the button stays inert.
        if (data.priceShowType != ShowType.Free && OnlyPrice(data) is null) return;
        manager?.PushedBuyButton(data, selectPriceType);
    }

    public override void Close() => SetActive(false);

    /// <summary>The price a one-price offer has, whichever of its two it is; none (logged once) when it has neither.</summary>
    protected ShopCategoryData.ShopPriceData? OnlyPrice(ShopCategoryData data)
    {
        // Price A wins when both are there, so for a two-price offer the result only tells that
        // some price exists.
        var price = data.priceDataA ?? data.priceDataB;
        // Add comes last in the test, so only offers truly lacking a price enter the set; it
        // returns false the second time, which keeps the log to one line per category and index.
        if (price is null && data.priceShowType != ShowType.Free && unpriced.Add((data.category, data.index)))
        {
            Consoles.LogError($"Shop offer {data.category} {data.index} has no price; it cannot be bought.");
        }
        return price;
    }

    /// <summary>The price the choice points at: B for the second choice of a two-price offer, else the one there is.</summary>
    protected ShopCategoryData.ShopPriceData? ChosenPrice(ShopCategoryData data, bool isCash) => data.priceShowType switch
    {
        ShowType.TwoPrice => isCash ? data.priceDataB : data.priceDataA,
        ShowType.OnePrice => OnlyPrice(data),
        _ => null,
    };

    /// <summary>
    /// The currency beside a price in the part that also serves real money: its symbol, or none
    /// (hidden) for real money and for no price, which have no symbol.
    /// </summary>
    protected void ShowPriceIcon(UI member, PriceType type)
    {
        if (Image[member] is not { } icon) return;
        Icons.SetSprite(icon, type);
        // Tested after SetSprite, because the sprite that call leaves behind decides whether the
        // icon shows.
        icon.Node.SetActive(icon.sprite is not null);
    }

    /// <summary>A choice reads what choosing it takes: the sale price while the offer is on sale.</summary>
    protected static string Choice(ShopCategoryData data, ShopCategoryData.ShopPriceData price) =>
        PriceLabel.Of(data.GetSalePrice(price.price), price.priceType);

    /// <summary>
    /// Culture-invariant, so a count past its limit, such as 3 - 4, reads "-1" under any device
    /// language.
    /// </summary>
    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
