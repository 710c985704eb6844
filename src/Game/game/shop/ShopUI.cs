using System.Collections;
using System.Globalization;
using App;
using Engine;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Game;

/// <summary>
/// The shop: eight category tabs over their panels, the buy popups a tapped offer opens, the
/// purchase request, and what a successful purchase shows (the count, the gacha, the notice).
/// </summary>
[TemplatePath(Path)]
public class ShopUI : ManagedToogleGuiPopupObject<ShopUIManager>, ShopPanelUIManager, ShopBuyUIManager, ShopGachaUIMaanger
{
    public const string Path = "GUI/Prefab/System/Shop/Shop.prefab";
    public const string ShopBuyPath = "GUI/Prefab/System/Shop/ShopProductBuy.prefab";
    public const string ShopHeroBuyPath = "GUI/Prefab/System/InfoWindow/BasicHeroInfoWindow.prefab";
    public const string OneGachaPath = "GUI/Prefab/System/Shop/OneGacha.prefab";
    public const string TenGachaPath = "GUI/Prefab/System/Shop/TenGacha.prefab";
    public const int NormalPageCount = 5;
    public const int SmallPageCount = 10;

    public const int BuyDoneTitle = 1000005;
    public const int BuyDoneMessage = 1000006;

    /// <summary>The canvas the shop's popups open on, above the screen's own.</summary>
    public const int PopupCanvas = 3;

    public enum UI
    {
        BackButton = 0,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Free = 1,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Hero = 2,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Money = 3,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Energy = 4,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Pack = 5,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Gacha = 6,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Lucky = 7,
        ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_ETC = 8,
        ShopBg_Shop_ShopBG_Free = 9,
        ShopBg_Shop_ShopBG_Hero = 10,
        ShopBg_Shop_ShopBG_Energy = 11,
        ShopBg_Shop_ShopBG_Money = 12,
        ShopBg_Shop_ShopBG_Pack = 13,
        ShopBg_Shop_ShopBG_Gacha = 14,
        ShopBg_Shop_ShopBG_Lucky = 15,
        ShopBg_Shop_ShopBG_ETC = 16,
        ADPoint_TextPoint = 17,
    }

    protected ShopBuyUI? buyUI;
    protected ShopHeroBuyUI? heroBuyUI;
    protected ShopGachaUI? oneGachaUI;
    protected ShopGachaUI? tenGachaUI;

    protected readonly Dictionary<ShopData.ShopCategory, Node?> list = new();

    protected ShopPanelUI? freeShopPanel;
    protected ShopPanelUI? heroShopPanel;
    protected ShopPanelUI? energyShopPanel;
    protected ShopPanelUI? moneyShopPanel;
    protected ShopPanelUI? packShopPanel;
    protected ShopPanelUI? gachaShopPanel;
    protected ShopLuckyPanelUI? luckyShopPanel;
    protected ShopPanelUI? etcShopPanel;

    public ShopBuyUI? BuyUI => buyUI;

    public ShopHeroBuyUI? HeroBuyUI => heroBuyUI;

    public ShopGachaUI? OneGachaUI => oneGachaUI;

    public ShopGachaUI? TenGachaUI => tenGachaUI;

    /// <summary>The eight panels in tab order.</summary>
    public IEnumerable<ShopPanelUI?> Panels => new ShopPanelUI?[] { freeShopPanel, heroShopPanel, moneyShopPanel, energyShopPanel, packShopPanel, gachaShopPanel, luckyShopPanel, etcShopPanel };

    public ShopPanelUI? GetPanel(ShopData.ShopCategory category) => category switch
    {
        ShopData.ShopCategory.Free => freeShopPanel,
        ShopData.ShopCategory.Hero => heroShopPanel,
        ShopData.ShopCategory.Money => moneyShopPanel,
        ShopData.ShopCategory.Energy => energyShopPanel,
        ShopData.ShopCategory.Pack => packShopPanel,
        ShopData.ShopCategory.Gacha => gachaShopPanel,
        ShopData.ShopCategory.Lucky => luckyShopPanel,
        ShopData.ShopCategory.Etc => etcShopPanel,
        _ => null,
    };

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.BackButton], Close);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Free, ShopData.ShopCategory.Free);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Hero, ShopData.ShopCategory.Hero);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Money, ShopData.ShopCategory.Money);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Energy, ShopData.ShopCategory.Energy);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Pack, ShopData.ShopCategory.Pack);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Gacha, ShopData.ShopCategory.Gacha);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_Lucky, ShopData.ShopCategory.Lucky);
        BindTab(UI.ShopBg_Shop_ShopTap_ScrollView_Viewport_Contents_ETC, ShopData.ShopCategory.Etc);
        freeShopPanel = Attach<ShopPanelUI>(UI.ShopBg_Shop_ShopBG_Free);
        heroShopPanel = Attach<ShopPanelUI>(UI.ShopBg_Shop_ShopBG_Hero);
        energyShopPanel = Attach<ShopPanelUI>(UI.ShopBg_Shop_ShopBG_Energy);
        moneyShopPanel = Attach<ShopPanelUI>(UI.ShopBg_Shop_ShopBG_Money);
        packShopPanel = Attach<ShopPanelUI>(UI.ShopBg_Shop_ShopBG_Pack);
        gachaShopPanel = Attach<ShopPanelUI>(UI.ShopBg_Shop_ShopBG_Gacha);
        luckyShopPanel = Attach<ShopLuckyPanelUI>(UI.ShopBg_Shop_ShopBG_Lucky);
        etcShopPanel = Attach<ShopPanelUI>(UI.ShopBg_Shop_ShopBG_ETC);
        list[ShopData.ShopCategory.Free] = GameObject[UI.ShopBg_Shop_ShopBG_Free];
        list[ShopData.ShopCategory.Hero] = GameObject[UI.ShopBg_Shop_ShopBG_Hero];
        list[ShopData.ShopCategory.Money] = GameObject[UI.ShopBg_Shop_ShopBG_Money];
        list[ShopData.ShopCategory.Energy] = GameObject[UI.ShopBg_Shop_ShopBG_Energy];
        list[ShopData.ShopCategory.Pack] = GameObject[UI.ShopBg_Shop_ShopBG_Pack];
        list[ShopData.ShopCategory.Gacha] = GameObject[UI.ShopBg_Shop_ShopBG_Gacha];
        list[ShopData.ShopCategory.Lucky] = GameObject[UI.ShopBg_Shop_ShopBG_Lucky];
        list[ShopData.ShopCategory.Etc] = GameObject[UI.ShopBg_Shop_ShopBG_ETC];
    }

    public void Initialize()
    {
        if (NetworkSession.Verify() && NetworkSession.Instance.Shop is not null)
        {
            freeShopPanel?.Init<ShopFreeItemUI>(this, ShopData.ShopCategory.Free, NormalPageCount);
            heroShopPanel?.Init<ShopHeroItemUI>(this, ShopData.ShopCategory.Hero, NormalPageCount);
            moneyShopPanel?.Init<ShopMoneyItemUI>(this, ShopData.ShopCategory.Money, SmallPageCount);
            energyShopPanel?.Init<ShopEnergyItemUI>(this, ShopData.ShopCategory.Energy, SmallPageCount);
            packShopPanel?.Init<ShopPackItemUI>(this, ShopData.ShopCategory.Pack, NormalPageCount);
            gachaShopPanel?.Init<ShopGachaItemUI>(this, ShopData.ShopCategory.Gacha, NormalPageCount);
            luckyShopPanel?.Init<ShopLuckyItemUI>(this, ShopData.ShopCategory.Lucky, SmallPageCount);
            etcShopPanel?.Init<ShopEtcItemUI>(this, ShopData.ShopCategory.Etc, NormalPageCount);
        }
        ShowAdPoints();
    }

    /// <summary>The account's ad points: a purchase can pay with them or bring more.</summary>
    private void ShowAdPoints()
    {
        var points = NetworkSession.Verify() ? NetworkSession.Instance.Account?.AdsPoint ?? 0 : 0;
        GuiText.SetText(Text[UI.ADPoint_TextPoint], points.ToString(CultureInfo.InvariantCulture));
    }

    public override void Show(bool show)
    {
        if (show) SetActive(true);
        else Close();
    }

    public override void Close()
    {
        manager?.PushedShopCloseButton();
        SetActive(false);
    }

    public virtual void PushedItemButton(ShopCategoryData data)
    {
        opening = data;
        OpenBuyPopup();
    }

    /// <summary>The offer whose popup waits for its template.</summary>
    private ShopCategoryData? opening;

    // A method group, not a lambda, so the template fetch's waiting list can let it go again.
    private void OpenBuyPopup()
    {
        var data = opening;
        if (data is null) return;
        if (data.category == ShopData.ShopCategory.Hero)
        {
            if (heroBuyUI is null)
            {
                if (!Downloader.Instance.DownloadRecall(ShopHeroBuyPath, OpenBuyPopup)) return;
                heroBuyUI = CreatePopup<ShopHeroBuyUI>(ShopHeroBuyPath);
            }
            opening = null;
            heroBuyUI?.Show(data);
            return;
        }
        if (buyUI is null)
        {
            if (!Downloader.Instance.DownloadRecall(ShopBuyPath, OpenBuyPopup)) return;
            buyUI = CreatePopup<ShopBuyUI>(ShopBuyPath);
        }
        opening = null;
        buyUI?.Show(data);
    }

    public virtual void PushedBuyButton(ShopCategoryData data, PriceType priceType)
    {
        if (data is null) return;
        // Real money has no payment service in this build: the request is not sent at all.
        if (priceType == PriceType.Cash) return;
        var category = data.category;
        var index = data.index;
        if (category == ShopData.ShopCategory.Gacha) ownedBefore = OwnedSerials();
        if (NetworkSession.Instance.Send(new RequestShopItemBuyPacket(category, index, priceType)))
        {
            NetworkSession.Instance.Recv(() => DummyPacket.GetResponseShopItemBuyPacket(category, index, priceType));
        }
    }

    public void BuyComplete(int category, int itemIndex, int buyCount)
    {
        var which = (ShopData.ShopCategory)category;
        ShowAdPoints();
        GetPanel(which)?.UpdateItemCount(itemIndex, buyCount);
        if (NetworkSession.Instance.Shop?.GetCategoryData(which, itemIndex) is { } bought)
        {
            buyUI?.FollowPurchase(bought);
            heroBuyUI?.FollowPurchase(bought);
        }
        // The reveal takes the buy popup's place, or its Open button would lie over Cancel and Buy.
        if (which == ShopData.ShopCategory.Gacha) buyUI?.Close();
        StartRoutine(NoticeWhenAnswered(which, itemIndex));
    }

    /// <summary>
    /// A purchase that asks for the lists again keeps the wait overlay up; the notice waits for it
    /// to go, and a gacha's reveal opens once the notice is put away, so nothing stacks on the overlay or on each other.
    /// </summary>
    private IEnumerator NoticeWhenAnswered(ShopData.ShopCategory category, int itemIndex)
    {
        while (Blocking.IsActive) yield return null;
        var box = DialogBox.Question(Localization.GetText(BuyDoneTitle), Localization.GetText(BuyDoneMessage), null);
        if (category != ShopData.ShopCategory.Gacha) yield break;
        if (box is null)
        {
            ShowGacha(category, itemIndex);
            yield break;
        }
        foreach (var label in new[] { DialogBox.CloseLabel, DialogBox.ButtonLabel(DialogBox.Types.Button2, 0), DialogBox.ButtonLabel(DialogBox.Types.Button2, 1) })
        {
            if (label is not null) box.AddButtonEvent(label, () => ShowGacha(category, itemIndex));
        }
    }

    public void ShowGacha(ShopData.ShopCategory category, int itemIndex)
    {
        var offer = NetworkSession.Instance.Shop?.GetCategoryData(category, itemIndex);
        if (offer is null) return;
        var one = offer.itemCount == 1;
        var path = one ? OneGachaPath : TenGachaPath;
        if ((one ? oneGachaUI : tenGachaUI) is null)
        {
            Downloader.Instance.Download(path, () =>
            {
                if (one) oneGachaUI ??= CreatePopup<ShopGachaUI>(path);
                else tenGachaUI ??= CreatePopup<ShopGachaUI>(path);
            });
        }
        if ((one ? oneGachaUI : tenGachaUI) is { } popup)
        {
            popup.gains = GachaGains;
            popup.Show();
        }
    }

    /// <summary>The serials owned before the last gacha purchase, so its result shows only what it added.</summary>
    private HashSet<long>? ownedBefore;

    private static HashSet<long> OwnedSerials() => Owned().Select(i => i.ItemSpec.Serial).ToHashSet();

    private static IEnumerable<GameItem> Owned()
    {
        var inventory = NetworkSession.Instance.Inventory;
        return (inventory.FindAll<HeroItem>(_ => true) ?? new()).Cast<GameItem>()
            .Concat(inventory.FindAll<GearItem>(_ => true) ?? new())
            .Concat(inventory.FindAll<MarkItem>(_ => true) ?? new())
            .Concat(inventory.FindAll<SkillItem>(_ => true) ?? new());
    }

    /// <summary>The items the inventory holds now and did not before the gacha purchase.</summary>
    private IReadOnlyList<ShopGachaUI.ItemSpecsView> GachaGains()
    {
        var before = ownedBefore;
        if (before is null) return Array.Empty<ShopGachaUI.ItemSpecsView>();
        return Owned()
            .Where(i => !before.Contains(i.ItemSpec.Serial))
            .Select(i => new ShopGachaUI.ItemSpecsView(i.ItemSpec.IconPath, i.ItemSpec.Name))
            .ToList();
    }

    public void UpdateCategory(ShopData.ShopCategory category, bool isOn)
    {
        if (list.TryGetValue(category, out var panel)) panel?.SetActive(isOn);
    }

    public void PushedCategoryToggle(ShopData.ShopCategory category, bool isOn) => UpdateCategory(category, isOn);

    private void BindTab(UI tab, ShopData.ShopCategory category) =>
        Toggle[tab]?.OnValueChanged.AddListener(on => UpdateCategory(category, Toggle[tab]?.IsOn ?? on));

    private T? Attach<T>(UI panel) where T : ShopPanelUI, new()
    {
        var node = GameObject[panel];
        if (node is null) return null;
        return node.GetComponent<T>() ?? node.AddComponent<T>();
    }

    private T? CreatePopup<T>(string path) where T : Component, new()
    {
        var popup = Easel.Instance.CreateComponent<T>(path, Easel.Tag.None, PopupCanvas, 0);
        switch (popup)
        {
            case ShopBuyUI buy:
                buy.SetManager(this);
                break;
            case ShopGachaUI gacha:
                gacha.SetManager(this);
                break;
        }
        return popup;
    }
}
