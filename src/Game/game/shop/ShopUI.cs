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
    public const int NoticeTitle = DialogBox.BlockingTitle;
    public const int CashUnavailableMessage = 1063001;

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
        foreach (var panel in Panels) panel?.Empty();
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
        // Real money has no payment service in this game: the request is not sent, and the player
        // is told so rather than left pressing a button that seems broken.
        if (priceType == PriceType.Cash)
        {
            DialogBox.Notify(NoticeTitle, CashUnavailableMessage);
            return;
        }
        var category = data.category;
        var index = data.index;
        // The count the cell and the popup show is the one the purchase grants.
        var shown = data.itemCount;
        var sequence = new ShopPurchaseSequence(category, index, OwnedSerials());
        if (NetworkSession.Instance.Send(new RequestShopItemBuyPacket(category, index, priceType, shown)))
        {
            // What arrives from now on may be this purchase's: no earlier reveal shows it.
            foreach (var earlier in sent.Concat(sequences)) earlier.OwnedAtNext ??= sequence.OwnedBefore;
            sent.Add(sequence);
            NetworkSession.Instance.Recv(() => DummyPacket.GetResponseShopItemBuyPacket(category, index, priceType, shown));
        }
    }

    /// <summary>Purchases sent and not answered yet, oldest first, each with what was owned as it was sent.</summary>
    private readonly List<ShopPurchaseSequence> sent = new();

    private ShopPurchaseSequence? TakeSent(ShopData.ShopCategory category, int itemIndex)
    {
        var at = sent.FindIndex(s => s.Category == category && s.ItemIndex == itemIndex);
        if (at < 0) return null;
        var sequence = sent[at];
        sent.RemoveAt(at);
        return sequence;
    }

    /// <summary>A refused purchase granted nothing: what arrived after it belongs to the purchase after it.</summary>
    public void BuyFailed(int category, int itemIndex)
    {
        if (TakeSent((ShopData.ShopCategory)category, itemIndex) is not { } refused) return;
        foreach (var earlier in sent.Concat(sequences))
        {
            if (ReferenceEquals(earlier.OwnedAtNext, refused.OwnedBefore)) earlier.OwnedAtNext = refused.OwnedAtNext;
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
        sequences.Add(TakeSent(which, itemIndex) ?? new ShopPurchaseSequence(which, itemIndex, OwnedSerials()));
        RunSequences();
    }

    /// <summary>Purchases whose notice or reveal is still to come, oldest first; each waits for the one before it.</summary>
    private readonly List<ShopPurchaseSequence> sequences = new();

    /// <summary>The routine that runs the sequences; at most one at a time.</summary>
    private Routine? runner;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Built again before the frame is drawn, as they were when the shop closed.
        foreach (var panel in Panels) panel?.Refill();
        // What was left of a purchase goes on from its step.
        RunSequences();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The engine stops a hidden screen's routine only at its next step: hidden and shown again
        // in one frame, the old runner would go on beside the new one.
        StopRoutine(runner);
        runner = null;
    }

    private void RunSequences()
    {
        if (runner is { IsDone: false } || sequences.Count == 0 || !Node.ActiveInHierarchy) return;
        runner = StartRoutine(RunAll());
    }

    private IEnumerator RunAll()
    {
        while (sequences.Count > 0)
        {
            var sequence = sequences[0];
            var steps = Run(sequence);
            while (steps.MoveNext()) yield return steps.Current;
            sequences.RemoveAt(0);
        }
    }

    /// <summary>
    /// A purchase that asks for the lists again keeps the wait overlay up; the notice waits for it
    /// to go, and a gacha's reveal opens once the notice is gone, however it went (a button, the
    /// back key, a clearing of the boxes), so nothing stacks on the overlay or on each other.
    /// </summary>
    private IEnumerator Run(ShopPurchaseSequence sequence)
    {
        if (sequence.Step == ShopPurchaseSequence.Steps.Notice)
        {
            while (Blocking.IsActive) yield return null;
            sequence.Notice = DialogBox.Question(Localization.GetText(BuyDoneTitle), Localization.GetText(BuyDoneMessage), null);
            sequence.Step = ShopPurchaseSequence.Steps.Noticed;
            // The lists are back: the reveal's pictures start loading while the notice is read.
            if (sequence.Reveals) PrepareGacha(sequence);
        }
        if (sequence.Step == ShopPurchaseSequence.Steps.Noticed)
        {
            while (sequence.Notice is { IsOpen: true }) yield return null;
            if (!sequence.Reveals) yield break;
            // A screen on its way out (the scene changes) opens nothing more; what was bought is already saved.
            if (!Lives) yield break;
            sequence.Reveal = ShowGacha(sequence);
            sequence.Step = ShopPurchaseSequence.Steps.Revealed;
        }
        while (sequence.Reveal is { IsAlive: true, IsActive: true }) yield return null;
    }

    /// <summary>Whether the screen is still one of the UI root's and no scene change is under way.</summary>
    private bool Lives => !World.IsSceneLoadPending && Easel.Verify() && Easel.Instance.Objects(Easel.Tag.None).Contains(Node);

    /// <summary>The reveal popup for the offer, made on first use; none when the offer or its template is missing.</summary>
    private ShopGachaUI? GachaPopup(ShopData.ShopCategory category, int itemIndex)
    {
        var offer = NetworkSession.Instance.Shop?.GetCategoryData(category, itemIndex);
        if (offer is null) return null;
        var one = offer.itemCount == 1;
        var path = one ? OneGachaPath : TenGachaPath;
        if ((one ? oneGachaUI : tenGachaUI) is null)
        {
            Downloader.Instance.Download(path, () =>
            {
                // Made hidden: it is prepared under the notice and shown once the notice is gone.
                if (one) oneGachaUI ??= Hidden(CreatePopup<ShopGachaUI>(path));
                else tenGachaUI ??= Hidden(CreatePopup<ShopGachaUI>(path));
            });
        }
        return one ? oneGachaUI : tenGachaUI;
    }

    /// <summary>A box of gear opens as a crate; agents come in the capsule.</summary>
    private static ShopGachaUI.Looks LookOf(ShopData.ShopCategory category, int itemIndex)
    {
        var shop = NetworkSession.Instance.Shop;
        var offer = shop?.GetCategoryData(category, itemIndex);
        var first = offer is null ? null : shop!.GetItemData(offer.itemNo)?.GetItemData(0);
        return first?.itemType == ShopItemData.ShopItemType.Equip ? ShopGachaUI.Looks.Crate : ShopGachaUI.Looks.Capsule;
    }

    private static ShopGachaUI? Hidden(ShopGachaUI? popup)
    {
        popup?.Close();
        return popup;
    }

    /// <summary>Builds the reveal's result, hidden, so its pictures are drawn before it shows.</summary>
    private void PrepareGacha(ShopPurchaseSequence sequence)
    {
        if (GachaPopup(sequence.Category, sequence.ItemIndex) is not { } popup) return;
        popup.gains = () => GachaGains(sequence);
        popup.ShowGains(GachaGains(sequence));
    }

    /// <summary>Opens the reveal of a bought offer: as its purchase's sequence measures it, or, for none, showing what arrives from now on.</summary>
    public ShopGachaUI? ShowGacha(ShopData.ShopCategory category, int itemIndex) =>
        ShowGacha(sequences.Find(s => s.Category == category && s.ItemIndex == itemIndex) ?? new ShopPurchaseSequence(category, itemIndex, OwnedSerials()));

    private ShopGachaUI? ShowGacha(ShopPurchaseSequence sequence)
    {
        if (GachaPopup(sequence.Category, sequence.ItemIndex) is not { } popup) return null;
        popup.gains = () => GachaGains(sequence);
        popup.Look = LookOf(sequence.Category, sequence.ItemIndex);
        popup.Show();
        return popup;
    }

    private static HashSet<long> OwnedSerials() => Owned().Select(i => i.ItemSpec.Serial).ToHashSet();

    private static IEnumerable<GameItem> Owned()
    {
        var inventory = NetworkSession.Instance.Inventory;
        return (inventory.FindAll<HeroItem>(_ => true) ?? new()).Cast<GameItem>()
            .Concat(inventory.FindAll<GearItem>(_ => true) ?? new())
            .Concat(inventory.FindAll<MarkItem>(_ => true) ?? new())
            .Concat(inventory.FindAll<SkillItem>(_ => true) ?? new());
    }

    /// <summary>
    /// The items the inventory holds now and did not as the purchase was sent, nor as the next one
    /// was (those are the next one's); what a new hero came wearing (its own skills) is part of the
    /// hero, not a draw of its own.
    /// </summary>
    private static IReadOnlyList<ShopGachaUI.ItemSpecsView> GachaGains(ShopPurchaseSequence sequence)
    {
        var before = sequence.OwnedBefore;
        var next = sequence.OwnedAtNext;
        return Owned()
            .Where(i => !before.Contains(i.ItemSpec.Serial) && (next is null || next.Contains(i.ItemSpec.Serial)) && i is not EquipItem { Owner: not 0 })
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
