using App;

namespace Game;

/// <summary>
/// The roster: every owned hero as a card on pages of 14, with the count owned. It is built again
/// each time it is shown, so a hero gained since (a purchase, a reward) is there to manage.
/// </summary>
[TemplatePath(Path)]
public sealed class HeroesUI : ManagedToogleGuiPopupObject<HeroesUIManager>, SlotPageUIManager<HeroItem>, HeroesManagementUIManager
{
    public const string Path = "GUI/Prefab/System/HeroManagement/Hero.prefab";
    public const int PageSlots = 14;
    public const int ShownCapacity = 35;

    public enum ViewTypes
    {
        Model = 0,
        Icon = 1,
    }

    public enum AlignTypes
    {
        Power = 0,
        Level = 1,
        Attack = 2,
        Defense = 3,
        Health = 4,
        Element = 5,
    }

    public enum UI
    {
        HeroListBackButton = 0,
        TypeSpine = 1,
        TypeInfo = 2,
        Inven_TextNow = 3,
        Inven_TextMax = 4,
        ToggleSpine = 5,
        ToggleInfo = 6,
        TogglePower = 7,
        ToggleLv = 8,
        ToggleAT = 9,
        ToggleDF = 10,
        ToggleHP = 11,
        ToggleEM = 12,
        ScrollView = 13,
        PageCheck = 14,
    }

    private HeroesManagementUI? heroesManagement;
    private readonly List<HeroPageUI> heroesPages = new();
    private ScrollPage? scrollPage;

    public HeroesManagementUI? HeroesManagement => heroesManagement;

    public IReadOnlyList<HeroPageUI> Pages => heroesPages;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.HeroListBackButton], Close);
        GameObject[UI.TypeSpine]?.SetActive(false);
        GameObject[UI.TypeInfo]?.SetActive(true);
        // The sort toggles are shown but sort nothing: the roster keeps inventory order.
        Toggle[UI.ToggleSpine]?.OnValueChanged.AddListener(_ => PushedViewTypeToggle(ViewTypes.Model));
        Toggle[UI.ToggleInfo]?.OnValueChanged.AddListener(_ => PushedViewTypeToggle(ViewTypes.Icon));
        if (GameObject[UI.PageCheck] is { } pageCheck)
        {
            scrollPage = AssetObject.LoadComponent<ScrollPage>(pageCheck);
            var scroll = ScrollRect[UI.ScrollView];
            var height = scroll?.viewport is { } viewport ? viewport.Rect.Height : 0f;
            scrollPage.Initialize(ScrollPage.Direction.Vertical, scroll, height);
        }
        if (ScrollRect[UI.ScrollView] is { } view) GuiScrollView.DisableChild(view, 0);
        PushedViewTypeToggle(ViewTypes.Icon);
        if (Toggle[UI.ToggleInfo] is { } info) info.IsOn = true;
    }

    // Set by a build not yet shown: the first showing after Initialize builds nothing again.
    private bool built;

    public void Initialize()
    {
        Build();
        built = true;
    }

    /// <summary>
    /// Pages of 14 enough for every hero, at least the three that hold 35; the first pages start
    /// with empty frames up to 35 so a small roster still looks like a roster.
    /// </summary>
    private void Build()
    {
        LetGoOfPages();
        var inventory = NetworkSession.Verify() ? NetworkSession.Instance.Inventory : null;
        var n = inventory?.GetCount<HeroItem>() ?? 0;
        var pageCount = Math.Max(ShownCapacity, n);
        pageCount = (pageCount + PageSlots - 1) / PageSlots;
        var remaining = ShownCapacity;
        var scroll = ScrollRect[UI.ScrollView];
        for (var p = 0; p < pageCount; p++)
        {
            var page = scroll is null ? null : GuiScrollView.DuplicateChild<HeroPageUI>(scroll, 0);
            if (page is not null)
            {
                page.Node.Name = SlotListUI<HeroItem, HeroSlotUI, HeroPageUI>.PageName(page.Node.Name, heroesPages.Count);
                page.Initialize(Math.Max(0, Math.Min(remaining, PageSlots)), PageSlots);
                page.SetManager(this);
                heroesPages.Add(page);
            }
            remaining -= PageSlots;
            if (scrollPage is not null && scrollPage.Dots.Count <= p) scrollPage.AddPage();
        }
        for (var i = 0; i < n; i++)
        {
            if (inventory!.Get<HeroItem>(i) is { } hero && i / PageSlots < heroesPages.Count) heroesPages[i / PageSlots].Add(hero);
        }
        GuiText.SetText(Text[UI.Inven_TextNow], Document.Text.String(n));
        GuiText.SetText(Text[UI.Inven_TextMax], Document.Text.String(ShownCapacity));
        scrollPage?.SetPage(0);
    }

    public override void Show(bool show)
    {
        if (!show)
        {
            // Another menu takes the screen: the frame over the roster, its figure and its list bar go too.
            if (heroesManagement is { IsAlive: true } frame && frame.Node.ActiveSelf) frame.Close();
            Close();
            return;
        }
        if (!built) Build();
        built = false;
        SetActive(true);
    }

    /// <summary>The frame, if open, stays open: it is a screen of its own.</summary>
    public override void Close()
    {
        manager?.PushedHeroesCloseButton();
        SetActive(false);
        // The next showing builds them again anyway: closed, the roster holds none.
        LetGoOfPages();
        built = false;
    }

    private void LetGoOfPages()
    {
        foreach (var page in heroesPages)
        {
            // Out of the layout at once, though the node goes only at the frame's end.
            page.Node.SetActive(false);
            AssetObject.Destroy(page.Node);
        }
        heroesPages.Clear();
    }

    /// <summary>The roster keeps no choice: the frame shows it, and the card can be tapped again after.</summary>
    public void PushedSlotToggle(HeroItem heroItem)
    {
        foreach (var page in heroesPages) page.DeselectAll();
        var frame = FirstUse.Screen(() => heroesManagement, HeroesManagementUI.Path, 2, made =>
        {
            heroesManagement = made;
            made.SetManager(this);
            PushedSlotToggle(heroItem);
        });
        frame?.Show(heroItem);
    }

    public void PushedViewTypeToggle(ViewTypes viewType)
    {
        GameObject[UI.TypeSpine]?.SetActive(viewType == ViewTypes.Model);
        GameObject[UI.TypeInfo]?.SetActive(viewType == ViewTypes.Icon);
    }

    /// <summary>The roster keeps one order for now; the sort toggles are laid out but not wired.</summary>
    public void PushedAlignTypeToggle(AlignTypes alignType)
    {
    }
}
