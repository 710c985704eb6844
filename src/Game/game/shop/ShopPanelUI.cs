using System.Collections;
using System.Globalization;
using App;
using Engine;

namespace Game;

/// <summary>
/// One category's panel: its offers as cells on pages of a fixed size, a dot per page lit for the
/// page shown, and the countdown to the category's next reset, kept on the device clock.
/// </summary>
[TemplatePath("GUI/Prefab/System/Shop/Shop.prefab", "ShopBg/Shop/ShopBG/Free")]
public class ShopPanelUI : ManagedGuiObject<ShopPanelUIManager>, ShopItemUIManager
{
    public enum UI
    {
        ScrollView = 0,
        Page = 1,
        Page_Origin = 2,
        PageCheck_Origin = 3,
        Origin_Active = 4,
        ResetTime = 5,
        ResetTime_TextTime = 6,
    }

    /// <summary>One page's dot.</summary>
    public sealed class PageCheck
    {
        public Node? active;

        public PageCheck(Node? active) => this.active = active;
    }

    private static readonly string[] OriginPath = { "Origin" };
    private static readonly string[] ActivePath = { "Active" };

    public const int ResetTitle = 1000003;
    public const int ResetMessage = 1000004;

    /// <summary>The number the reset question names.</summary>
    public const int ResetQuestionNumber = 5;

    protected ScrollSnap? scrollSnap;
    protected ShopData.ShopCategory category = ShopData.ShopCategory.None;
    protected readonly List<Node> itemList = new();
    protected readonly List<PageCheck> pageCheckList = new();
    private readonly List<Node> pages = new();
    private readonly List<Node> dots = new();

    public ShopData.ShopCategory Category => category;

    public IReadOnlyList<Node> Items => itemList;

    public IReadOnlyList<PageCheck> Pages => pageCheckList;

    public ScrollSnap? Snap => scrollSnap;

    protected override void Awake()
    {
        base.Awake();
        GameObject[UI.PageCheck_Origin]?.SetActive(false);
        GuiButton.AddClickEvent(Button[UI.ResetTime], PushedResetTimeButton);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartResetTime();
    }

    public void Init<TItemComponent>(ShopPanelUIManager manager, ShopData.ShopCategory category, int pageCount) where TItemComponent : ShopItemUI, new()
    {
        SetManager(manager);
        this.category = category;
        var scroll = GameObject[UI.ScrollView];
        if (scroll is not null) scrollSnap = scroll.GetComponent<ScrollSnap>() ?? scroll.AddComponent<ScrollSnap>();
        GameObject[UI.Page]?.SetActive(false);
        GameObject[UI.Page_Origin]?.SetActive(false);
        offers = GetDatas(category);
        cellsPerPage = pageCount;
        makeCell = copy => copy.GetComponent<TItemComponent>() ?? copy.AddComponent<TItemComponent>();
        if (offers is not null)
        {
            Fill();
            scrollSnap?.Init(false, pageCheckList.Count, ChangePage);
        }
        StartResetTime();
    }

    /// <summary>The offers listed, as drawn when the panel was built: a rebuilt panel lists the same ones.</summary>
    private List<ShopCategoryData>? offers;
    private int cellsPerPage;
    private Func<Node, ShopItemUI>? makeCell;

    /// <summary>Each page's dot lit or not as the panel was emptied, so the rebuilt dots show the same.</summary>
    private readonly List<bool> litDots = new();

    /// <summary>Whether the cells, pages and dots were let go of and are still to be built again.</summary>
    public bool Emptied { get; private set; }

    private void Fill()
    {
        Node? page = offers!.Count > 0 ? AddPage() : null;
        foreach (var data in offers)
        {
            if (!data.CheckEnableBuy() || page is null) continue;
            // Each page keeps its hidden cell template, so a full page has one child more than it shows.
            if (page.ChildCount > cellsPerPage) page = AddPage() ?? page;
            var origin = AssetObject.FindGameObject(page, OriginPath);
            var copy = AssetObject.Duplicate(origin, parent: true);
            if (copy is null) continue;
            copy.SetActive(true);
            var cell = makeCell!(copy);
            cell.SetManager(this);
            cell.Set(data);
            itemList.Add(copy);
        }
    }

    /// <summary>
    /// Lets go of the cells, the pages and the dots while the shop is closed: they are most of what
    /// the shop holds, and nothing of them is seen until it opens again.
    /// </summary>
    public void Empty()
    {
        if (Emptied || offers is null) return;
        litDots.Clear();
        foreach (var dot in pageCheckList) litDots.Add(dot.active is { ActiveSelf: true });
        foreach (var made in pages.Concat(dots))
        {
            // Out of the layout at once, though the node goes only at the frame's end.
            made.SetActive(false);
            AssetObject.Destroy(made);
        }
        pages.Clear();
        dots.Clear();
        itemList.Clear();
        pageCheckList.Clear();
        Emptied = true;
    }

    /// <summary>The same cells, pages and dots again, from the same offers; the scroll stays on the page it was on.</summary>
    public void Refill()
    {
        if (!Emptied) return;
        Emptied = false;
        Fill();
        for (var i = 0; i < pageCheckList.Count && i < litDots.Count; i++) pageCheckList[i].active?.SetActive(litDots[i]);
    }

    public virtual void PushedItemButton(ShopCategoryData data) => manager?.PushedItemButton(data);

    public virtual List<ShopCategoryData>? GetDatas(ShopData.ShopCategory category) =>
        NetworkSession.Verify() ? NetworkSession.Instance.Shop?.GetCategoryList(category) : null;

    public Node? AddPage()
    {
        var page = AssetObject.Duplicate(GameObject[UI.Page], parent: true);
        page?.SetActive(true);
        if (page is not null) pages.Add(page);
        var dot = AssetObject.Duplicate(GameObject[UI.PageCheck_Origin], parent: true);
        dot?.SetActive(true);
        if (dot is not null) dots.Add(dot);
        var marker = dot is null ? null : AssetObject.FindGameObject(dot, ActivePath);
        pageCheckList.Add(new PageCheck(marker));
        if (pageCheckList.Count == 1) marker?.SetActive(true);
        return page;
    }

    public void ChangePage(int page)
    {
        for (var i = 0; i < pageCheckList.Count; i++) pageCheckList[i].active?.SetActive(i == page);
    }

    public void UpdateItemCount(int index, int buyCount)
    {
        foreach (var item in itemList)
        {
            var cell = item.GetComponent<ShopItemUI>();
            if (cell?.Data?.index == index) cell.UpadteItemBuyCount(buyCount);
        }
    }

    public void StartResetTime()
    {
        if (!Node.ActiveInHierarchy || Text[UI.ResetTime_TextTime] is null || category == ShopData.ShopCategory.None) return;
        var resetData = NetworkSession.Verify() ? NetworkSession.Instance.Shop?.GetResetData(category) : null;
        // A category the reset table does not name has no countdown to show.
        var periodic = resetData is { resetTotalTime: > 0 };
        if (periodic)
        {
            StopAllRoutines();
            StartRoutine(ResetTimeRoutine(resetData!));
        }
        GameObject[UI.ResetTime]?.SetActive(periodic);
    }

    public IEnumerator ResetTimeRoutine(ShopResetData resetData)
    {
        while (true)
        {
            var span = resetData.resetTime - ShopResetData.Now;
            // From the old deadline, so the cycle keeps its phase however late the frame comes.
            if (span.TotalSeconds <= 0) resetData.Reset(span.TotalSeconds);
            else GuiText.SetText(Text[UI.ResetTime_TextTime], FormatSpan(span));
            yield return null;
        }
    }

    /// <summary>Whole hours (three digits past 99) and minutes; seconds are left out.</summary>
    public static string FormatSpan(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", (int)span.TotalHours, span.Minutes);

    public void PushedResetTimeButton() =>
        DialogBox.Question(Localization.GetText(ResetTitle), Localization.GetText(ResetMessage, new object?[] { ResetQuestionNumber }), null);
}
