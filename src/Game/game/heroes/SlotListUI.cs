using App;

namespace Game;

/// <summary>
/// A popup bar of pages filled from the inventory, all of one kind or those a filter lets
/// through. It never opens itself: the concrete bar's <c>Open</c> does, after building.
/// </summary>
[TemplatePath(HeroListUI.Path)]
public abstract class SlotListUI<Titem, TSlot, TPage> : ManagedGuiPopupObject<SlotListUIManager<Titem>>, SlotPageUIManager<Titem>
    where Titem : DataClass
    where TSlot : SlotUI<Titem>, new()
    where TPage : SlotPageUI<Titem, TSlot>, new()
{
    public enum UI
    {
        ScrollView = 0,
    }

    protected readonly List<TPage> pages = new();

    public IReadOnlyList<TPage> Pages => pages;

    protected override void Awake()
    {
        base.Awake();
        if (ScrollRect[UI.ScrollView] is { } scroll) GuiScrollView.DisableChild(scroll, 0);
    }

    /// <summary>
    /// A card here is a pick, not a choice: it is let go of at once, so a pick the owner refuses
    /// leaves no card on and the next tap on it answers too.
    /// </summary>
    public virtual void PushedSlotToggle(Titem item)
    {
        foreach (var page in pages) page.DeselectAll();
        manager?.PushedSlotListSelectButton(item);
    }

    public virtual void Initialize(int SlotPage, int SlotMax, Predicate<Titem>? match)
    {
        SlotPage = Math.Max(1, SlotPage);
        var inventory = NetworkSession.Verify() ? NetworkSession.Instance.Inventory : null;
        List<Titem>? list = null;
        int n;
        if (match is not null)
        {
            list = inventory?.FindAll(match) ?? new List<Titem>();
            n = list.Count;
            SlotMax = n;
        }
        else
        {
            n = inventory?.GetCount<Titem>() ?? 0;
        }

        var count = SlotMax <= 0 ? 1 : (SlotMax + SlotPage - 1) / SlotPage;
        var remaining = SlotMax;
        var scroll = ScrollRect[UI.ScrollView];
        for (var p = 0; p < count && scroll is not null; p++)
        {
            var page = GuiScrollView.DuplicateChild<TPage>(scroll, 0);
            if (page is null) continue;
            page.Node.Name = PageName(page.Node.Name, pages.Count);
            page.Initialize(Math.Max(0, Math.Min(SlotPage, remaining)), SlotPage);
            page.SetManager(this);
            pages.Add(page);
            remaining -= SlotPage;
        }

        for (var i = 0; i < n; i++)
        {
            var item = list is not null ? list[i] : inventory!.Get<Titem>(i);
            if (item is not null && i / SlotPage < pages.Count) pages[i / SlotPage].Add(item);
        }
    }

    /// <summary>Pages are numbered from 1 after their template, so each can be told apart by path.</summary>
    public static string PageName(string template, int index) => template + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The list built afresh from the inventory. One bar serves every slot it is opened for, so
    /// this is where a new list starts at its top instead of where the list before it was left.
    /// </summary>
    protected void Rebuild(int slotPage, Predicate<Titem> match)
    {
        Clear();
        Initialize(slotPage, 0, match);
        StartAtTop();
    }

    private void StartAtTop()
    {
        if (ScrollRect[UI.ScrollView] is not { content: { } content } scroll) return;
        scroll.StopMovement();
        content.AnchoredPosition = new System.Numerics.Vector2(scroll.horizontal ? 0 : content.AnchoredPosition.X, scroll.vertical ? 0 : content.AnchoredPosition.Y);
    }

    public void Clear()
    {
        foreach (var page in pages)
        {
            // Out of the layout at once, though the node goes only at the frame's end.
            page.Node.SetActive(false);
            AssetObject.Destroy(page.Node);
        }
        pages.Clear();
    }

    public override void Close() => SetActive(false);
}
