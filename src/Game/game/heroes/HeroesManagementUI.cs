using App;

namespace Game;

/// <summary>
/// The frame around one hero: class and level, five tab toggles over five pages, and the list bar
/// to switch heroes. It joins the session's handlers before its tabs, so it acts on a reply first.
/// </summary>
[TemplatePath(Path)]
public sealed class HeroesManagementUI : NetworkManagedGuiPopupObject<HeroesManagementUIManager>,
    HeroesManagementInformationUIManager, HeroesManagementStatusUIManager, HeroesManagementSkillUIManager, HeroesManagementItemUIManager,
    HeroesManagementGearUIManager,
    SlotListUIManager<HeroItem>
{
    public const string Path = "GUI/Prefab/System/HeroManagement/HeroManagement.prefab";
    public const int ListPage = 7;
    public const int ListMax = 35;

    public enum UI
    {
        BackButton = 0,
        TextClassCount = 1,
        TextLvCount = 2,
        SelectList_Hero = 3,
        SelectList_Stat = 4,
        SelectList_Gear = 5,
        SelectList_Skill = 6,
        SelectList_Item = 7,
        Management_HeroBox = 8,
        Management_StatBox = 9,
        Management_GearBox = 10,
        Management_SkillBox = 11,
        Management_ItemBox = 12,
    }

    private HeroesManagementInformationUI? informationUI;
    private HeroesManagementStatusUI? statusUI;
    private HeroesManagementSkillUI? skillUI;
    private HeroesManagementItemUI? itemUI;
    private HeroesManagementGearUI? gearUI;
    private HeroListUI? heroListUI;

    public HeroItem? SelectedHero { get; set; }

    public HeroesManagementInformationUI? InformationUI => informationUI;

    public HeroesManagementStatusUI? StatusUI => statusUI;

    public HeroesManagementSkillUI? SkillUI => skillUI;

    public HeroesManagementItemUI? ItemUI => itemUI;

    public HeroesManagementGearUI? GearUI => gearUI;

    public HeroListUI? HeroListUI => heroListUI;

    /// <summary>The tabs in the order they are shown and told of replies.</summary>
    private IEnumerable<HeroesManagementMenuUI> Tabs => Present(informationUI, statusUI, skillUI, gearUI, itemUI);

    /// <summary>The tabs in the order they are filled for a hero: the Item page before the Gear page.</summary>
    private IEnumerable<HeroesManagementMenuUI> FillOrder => Present(informationUI, statusUI, skillUI, itemUI, gearUI);

    private static IEnumerable<HeroesManagementMenuUI> Present(params HeroesManagementMenuUI?[] tabs) => tabs.OfType<HeroesManagementMenuUI>();

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.BackButton], Close);
        TabToggle(UI.SelectList_Hero, HeroesManagementMenuUI.Menus.Information);
        TabToggle(UI.SelectList_Stat, HeroesManagementMenuUI.Menus.Status);
        TabToggle(UI.SelectList_Skill, HeroesManagementMenuUI.Menus.Skill);
        TabToggle(UI.SelectList_Gear, HeroesManagementMenuUI.Menus.Gear);
        TabToggle(UI.SelectList_Item, HeroesManagementMenuUI.Menus.Item);
        informationUI = AddTab<HeroesManagementInformationUI, HeroesManagementInformationUIManager>(UI.Management_HeroBox);
        statusUI = AddTab<HeroesManagementStatusUI, HeroesManagementStatusUIManager>(UI.Management_StatBox);
        skillUI = AddTab<HeroesManagementSkillUI, HeroesManagementSkillUIManager>(UI.Management_SkillBox);
        // Added in table order, which is the order they join the session's handlers.
        gearUI = AddTab<HeroesManagementGearUI, HeroesManagementGearUIManager>(UI.Management_GearBox);
        itemUI = AddTab<HeroesManagementItemUI, HeroesManagementItemUIManager>(UI.Management_ItemBox);
    }

    private void TabToggle(UI key, HeroesManagementMenuUI.Menus menu) =>
        Toggle[key]?.OnValueChanged.AddListener(isOn => PushedManagementMenuToogle(menu, isOn));

    private TTab? AddTab<TTab, TManager>(UI page) where TTab : ManagedHeroesManagementMenuUI<TManager>, new()
        where TManager : class, HeroesManagementMenuUIManager
    {
        if (GameObject[page] is not { } node) return null;
        var tab = AssetObject.LoadComponent<TTab>(node);
        tab.SetManager((this as TManager)!);
        tab.SetActive(false);
        return tab;
    }

    public void Show(HeroItem heroItem)
    {
        if (SelectedHero is not null)
        {
            ReturnFigure(SelectedHero);
            SelectedHero = heroItem;
            Initialize(heroItem);
            foreach (var tab in Tabs) tab.Show(tab.Node.ActiveSelf);
        }
        else
        {
            SelectedHero = heroItem;
            Initialize(heroItem);
            SetToggle(UI.SelectList_Hero, true);
            SetToggle(UI.SelectList_Stat, false);
            SetToggle(UI.SelectList_Skill, false);
            SetToggle(UI.SelectList_Gear, false);
            SetToggle(UI.SelectList_Item, false);
            ShowMenu(HeroesManagementMenuUI.Menus.Information);
        }
        ShowHeroesList();
        SetActive(true);
    }

    // Quietly: the tabs are shown right after, once, by the caller.
    private void SetToggle(UI key, bool on) => Toggle[key]?.SetIsOnWithoutNotify(on);

    private void Initialize(HeroItem heroItem)
    {
        FillCounters(heroItem);
        foreach (var tab in FillOrder) tab.Initialize(heroItem);
    }

    private void FillCounters(HeroItem heroItem)
    {
        GuiText.SetText(Text[UI.TextClassCount], Document.Text.Grade(heroItem.Spec.Grade));
        GuiText.SetText(Text[UI.TextLvCount], Document.Text.Level(heroItem.Spec.Level));
    }

    /// <summary>
    /// The frame takes what it opened with it: the shown tab is hidden, which closes that tab's
    /// popups, and the hero list bar goes, so nothing of it is left standing over the lobby.
    /// </summary>
    public override void Close()
    {
        if (SelectedHero is not null) ReturnFigure(SelectedHero);
        SelectedHero = null;
        foreach (var tab in Tabs)
        {
            if (tab.Node.ActiveSelf) tab.Show(false);
        }
        // Hidden, not closed: its Close is the way back that calls this one. Its cards go with it:
        // the next opening builds them again.
        if (heroListUI is { IsAlive: true })
        {
            heroListUI.SetActive(false);
            heroListUI.Clear();
        }
        SetActive(false);
    }

    public void PushedManagementMenuToogle(HeroesManagementMenuUI.Menus menu, bool isOn)
    {
        if (!isOn) return;
        // The Item page has nothing to show, and a page not built yet is no better: both keep the
        // tab on screen and its toggle lit.
        if (menu == HeroesManagementMenuUI.Menus.Item || Tabs.All(t => t.Menu != menu))
        {
            DialogBox.Blocking();
            if (Tabs.FirstOrDefault(t => t.Node.ActiveSelf) is { } shown) SetToggle(ToggleOf(shown.Menu), true);
            return;
        }
        ShowMenu(menu);
    }

    private static UI ToggleOf(HeroesManagementMenuUI.Menus menu) => menu switch
    {
        HeroesManagementMenuUI.Menus.Information => UI.SelectList_Hero,
        HeroesManagementMenuUI.Menus.Status => UI.SelectList_Stat,
        HeroesManagementMenuUI.Menus.Skill => UI.SelectList_Skill,
        HeroesManagementMenuUI.Menus.Gear => UI.SelectList_Gear,
        _ => UI.SelectList_Item,
    };

    public void ShowMenu(HeroesManagementMenuUI.Menus menu)
    {
        foreach (var tab in Tabs) tab.Show(tab.Menu == menu);
    }

    private void ShowHeroesList()
    {
        var bar = FirstUse.Screen(() => heroListUI, HeroListUI.Path, 3, made =>
        {
            heroListUI = made;
            made.SetManager(this);
            ShowHeroesList();
        });
        if (bar is null) return;
        // Built again on every opening, so a hero gained since the last one is in the bar too.
        bar.Clear();
        bar.Initialize(ListPage, Math.Max(ListMax, OwnedHeroes), null);
        bar.Open(HeroListUI.Types.Back);
        // The bar keeps its scroll between openings, which may be far from this hero.
        if (SelectedHero is { } shown) bar.ShowInView(shown);
    }

    private static void ReturnFigure(HeroItem hero)
    {
        if (Heroes.Verify()) Heroes.Instance.Restore(hero);
    }

    private static int OwnedHeroes => NetworkSession.Verify() ? NetworkSession.Instance.Inventory.GetCount<HeroItem>() : 0;

    /// <summary>The tabs' help buttons lead nowhere yet.</summary>
    public void PushedHelpButton(HeroesManagementMenuUI.Menus menu)
    {
    }

    public void PushedGearSlotToggle(GearItem item) => SwitchOn(UI.SelectList_Gear);

    public void PushedSkillSlotToggle(SkillItem item) => SwitchOn(UI.SelectList_Skill);

    private void SwitchOn(UI key)
    {
        if (Toggle[key] is { } toggle) toggle.IsOn = true;
    }

    /// <summary>Sent only for a free hero slot of the skill's kind; the tab's list offers unworn skills of that kind.</summary>
    public void PushedSlotListSelectButton(SkillItem skillItem, SkillSlots skillSlot)
    {
        if (SelectedHero is not { } hero || !SkillEquipChecks.FitsHero(hero, skillItem, skillSlot)) return;
        var heroSerial = hero.Spec.Serial;
        var skillSerial = skillItem.SkillSpec.Serial;
        Ask(new RequestSkillEquipToHeroPacket(heroSerial, skillSerial, skillSlot),
            () => DummyPacket.GetResponseSkillEquipToHeroPacket(heroSerial, skillSerial, skillSlot));
    }

    /// <summary>Sent only for an open, free position of the main skill that the sub-skill's kind fits.</summary>
    public void PushedSlotListSelectButton(SkillItem mainSkill, SkillItem subskill, int skillSlot)
    {
        if (SelectedHero is null || !SkillEquipChecks.FitsSkill(mainSkill, subskill, skillSlot)) return;
        var mainSerial = mainSkill.SkillSpec.Serial;
        var subSerial = subskill.SkillSpec.Serial;
        Ask(new RequestSkillEquipToSkillPacket(mainSerial, subSerial, skillSlot),
            () => DummyPacket.GetResponseSkillEquipToSkillPacket(mainSerial, subSerial, skillSlot));
    }

    private static void Ask(NetworkPacket request, Func<NetworkPacket?> offline)
    {
        if (NetworkSession.Verify()) NetworkSession.Instance.Ask(request, offline);
    }

    public void PushedSlotListSelectButton(HeroItem item) => Show(item);

    public void PushedSlotListCloseButton() => Close();

    /// <summary>
    /// Equips the picked gear on the shown hero. Sent only for an unworn piece whose slot the hero
    /// has free, so the list never asks the server for what it would refuse.
    /// </summary>
    public void PushedSlotListSelectButton(GearItem gearItem)
    {
        if (SelectedHero is not { } hero || gearItem.IsEquipped || !hero.IsEmpty(gearItem.Spec.Slot) || !NetworkSession.Verify()) return;
        var heroSerial = hero.Spec.Serial;
        var gearSerial = gearItem.Spec.Serial;
        NetworkSession.Instance.Ask(new RequestGearEquipPacket(heroSerial, gearSerial), () => DummyPacket.GetResponseGearEquipPacket(heroSerial, gearSerial));
    }

    /// <summary>Sets the picked mark into the gear: only an unworn mark, into its own socket while that is open and free.</summary>
    public void PushedSlotListSelectButton(GearItem gearItem, MarkItem markItem)
    {
        var socket = markItem.Spec.Slot;
        if (markItem.IsEquipped || (int)socket > gearItem.Spec.MarkSlot || !gearItem.IsEmpty(socket) || !NetworkSession.Verify()) return;
        var gearSerial = gearItem.Spec.Serial;
        var markSerial = markItem.Spec.Serial;
        NetworkSession.Instance.Ask(new RequestMarkEquipPacket(gearSerial, markSerial), () => DummyPacket.GetResponseMarkEquipPacket(gearSerial, markSerial));
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseHeroesGradeUpPacket gradeUp)
        {
            if (gradeUp.Succeed && SelectedHero is { } hero) FillCounters(hero);
        }
        else if (packet is ResponseGearEquipPacket or ResponseMarkEquipPacket or ResponseGearReleasePacket or ResponseMarkReleasePacket)
        {
            // Before the tabs redraw: the lists and the release window would show what just changed.
            if (((ResponsePacket)packet).Succeed) gearUI?.ClearPopups();
        }
    }
}
