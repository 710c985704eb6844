/*
 * Runs the gear tab around one selection, which is a gear, a mark or nothing. Taps on the faces
 * arrive in PushedSlotToggle, which moves the selection through SelectItem, closes the lists and
 * the release window, and lets UpdateGrowUI carry an open growth popup along. latestGearItem
 * remembers the gear whose sockets are shown while one of its marks is selected. Lists and popups
 * are made at first use through FirstUse.Screen and kept for later openings. Successful equip and
 * release replies move the selection in PacketReceived before the base class gets the packet.
 */
using App;

namespace Game;

/// <summary>
/// The hero's five gear slots and the five mark sockets of the gear shown. A tap selects a gear
/// or mark, a second tap on it opens the release window; the growth buttons open the popup of
/// the selection's kind, and a popup left open follows the selection from gear to mark and back.
/// </summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/GearBox")]
public sealed class HeroesManagementGearUI : ManagedHeroesManagementMenuUI<HeroesManagementGearUIManager>,
    SlotUIManager<GearItem>, SlotUIManager<MarkItem>, SlotListUIManager<GearItem>, SlotListUIManager<MarkItem>
{
    public new enum UI
    {
        GearArea_Weapon_Empty, GearArea_Top_Empty, GearArea_Pants_Empty, GearArea_Shoes_Empty, GearArea_Accessory_Empty,
        GearArea,
        GearArea_Weapon, GearArea_Top, GearArea_Pants, GearArea_Shoes, GearArea_Accessory,
        MarkArea_Mark1_Lock, MarkArea_Mark2_Lock, MarkArea_Mark3_Lock, MarkArea_Mark4_Lock, MarkArea_Mark5_Lock,
        MarkArea_Mark1_Empty, MarkArea_Mark2_Empty, MarkArea_Mark3_Empty, MarkArea_Mark4_Empty, MarkArea_Mark5_Empty,
        MarkArea,
        MarkArea_Mark1, MarkArea_Mark2, MarkArea_Mark3, MarkArea_Mark4, MarkArea_Mark5,
        ButtonStarLvUp, ButtonAbleUp, ButtonValueUp, ButtonNobleUp, ButtonIncuse,
    }

    /// <summary>The name plate the Status tab has too.</summary>
    private const string HeroName = "TextHeroName";

    /// <summary>
    /// Ties a slot to its face and to the button shown while it is empty. The names differ in one
    /// row: GearSlots.Boots uses the Shoes nodes.
    /// </summary>
    private static readonly (GearSlots slot, UI face, UI empty)[] GearFaces =
    {
        (GearSlots.Weapon, UI.GearArea_Weapon, UI.GearArea_Weapon_Empty),
        (GearSlots.Top, UI.GearArea_Top, UI.GearArea_Top_Empty),
        (GearSlots.Pants, UI.GearArea_Pants, UI.GearArea_Pants_Empty),
        (GearSlots.Boots, UI.GearArea_Shoes, UI.GearArea_Shoes_Empty),
        (GearSlots.Accessory, UI.GearArea_Accessory, UI.GearArea_Accessory_Empty),
    };

    private static readonly (MarkSlots slot, UI face, UI empty, UI locked)[] MarkFaces =
    {
        (MarkSlots.Slot1, UI.MarkArea_Mark1, UI.MarkArea_Mark1_Empty, UI.MarkArea_Mark1_Lock),
        (MarkSlots.Slot2, UI.MarkArea_Mark2, UI.MarkArea_Mark2_Empty, UI.MarkArea_Mark2_Lock),
        (MarkSlots.Slot3, UI.MarkArea_Mark3, UI.MarkArea_Mark3_Empty, UI.MarkArea_Mark3_Lock),
        (MarkSlots.Slot4, UI.MarkArea_Mark4, UI.MarkArea_Mark4_Empty, UI.MarkArea_Mark4_Lock),
        (MarkSlots.Slot5, UI.MarkArea_Mark5, UI.MarkArea_Mark5_Empty, UI.MarkArea_Mark5_Lock),
    };

    /// <summary>
    /// The gear whose marks fill the sockets. It outlives a tap on one of those marks, and it is
    /// cleared when the selection becomes null.
    /// </summary>
    private GearItem? latestGearItem;
    /// <summary>
    /// Assigned only in SelectItem, so that tooltips, toggles and latestGearItem change along with
    /// it.
    /// </summary>
    private EquipItem? selectedItem;
    private GearReleaseUI? releasePopup;
    private GearListUI? gearList;
    private readonly Dictionary<GearSlots, GearSlotUI> gearSlots = new();
    /// <summary>
    /// Holds the popups made so far, one added the first time its kind is needed; a closed popup
    /// stays in the list. markGrows works alike.
    /// </summary>
    private readonly List<(GearGrowthUI.Types type, GearGrowthUI popup)> gearGrows = new();
    private MarkListUI? markList;
    private readonly Dictionary<MarkSlots, MarkSlotUI> markSlots = new();
    private readonly List<(MarkGrowthUI.Types type, MarkGrowthUI popup)> markGrows = new();

    public override Menus Menu => Menus.Gear;

    public GearItem? LatestGearItem => latestGearItem;

    public EquipItem? SelectedItem => selectedItem;

    public GearReleaseUI? ReleasePopup => releasePopup;

    public GearListUI? GearList => gearList;

    public MarkListUI? MarkList => markList;

    public IReadOnlyDictionary<GearSlots, GearSlotUI> GearFaceSlots => gearSlots;

    public IReadOnlyDictionary<MarkSlots, MarkSlotUI> MarkFaceSlots => markSlots;

    /// <summary>
    /// A kind not made yet yields the default tuple, whose popup is null.
    /// </summary>
    public GearGrowthUI? GearGrow(GearGrowthUI.Types type) => gearGrows.FirstOrDefault(g => g.type == type).popup;

    public MarkGrowthUI? MarkGrow(MarkGrowthUI.Types type) => markGrows.FirstOrDefault(g => g.type == type).popup;

    protected override void Awake()
    {
        base.Awake();
        foreach (var (slot, face, empty) in GearFaces)
        {
            // Wired before the face is looked up, so the empty button works even where the face's
            // node is missing.
            GuiButton.AddClickEvent(Button[empty], () => ShowGearList(slot));
            if (GameObject[face] is not { } node) continue;
            var ui = AssetObject.LoadComponent<GearSlotUI>(node);
            ui.SetManager(this);
            ui.SetToggle(true);
            // The second tap lands on a face that is already on, and it must be reported because
            // it opens the release window.
            ui.ReportTapWhileOn(true);
            gearSlots[slot] = ui;
        }
        foreach (var (slot, face, empty, locked) in MarkFaces)
        {
            GuiButton.AddClickEvent(Button[locked], () => PushedMarkOpenButton(slot));
            GuiButton.AddClickEvent(Button[empty], () => PushedMarkEquipButton(slot));
            if (GameObject[face] is not { } node) continue;
            var ui = AssetObject.LoadComponent<MarkSlotUI>(node);
            ui.SetManager(this);
            ui.SetToggle(true);
            ui.ReportTapWhileOn(true);
            markSlots[slot] = ui;
        }
        GuiButton.AddClickEvent(Button[UI.ButtonStarLvUp], PushedGradeUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonAbleUp], PushedAbleUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonValueUp], PushedValueUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonNobleUp], PushedNobleUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonIncuse], PushedIncuseButton);
    }

    // ---- selection ----

    private void SelectItem(EquipItem? item)
    {
        // A mark keeps the gear tooltips as they are, since its gear is still the one shown; a
        // gear or null redraws them and clears the mark tooltips.
        if (item is MarkItem)
        {
            // Only a step from gear to mark sets this. From one mark to another selectedItem is a
            // mark, and the gear noted earlier stays.
            if (selectedItem is GearItem gear) latestGearItem = gear;
            foreach (var face in markSlots.Values) face.ShowToolTip(face.Item is not null && face.Item == item);
        }
        else
        {
            // The null test matters: an empty face has a null Item, which would equal a null
            // selection and show its tooltip.
            foreach (var face in gearSlots.Values) face.ShowToolTip(item is not null && face.Item == item);
            foreach (var face in markSlots.Values) face.ShowToolTip(false);
            latestGearItem = item as GearItem;
        }
        if (item is null)
        {
            ToggleGroup[UI.GearArea]?.SetAllTogglesOff();
            ToggleGroup[UI.MarkArea]?.SetAllTogglesOff();
        }
        selectedItem = item;
    }

    public void PushedSlotToggle(GearItem item)
    {
        // This is the second tap on the same gear: it asks for release and leaves the selection
        // alone.
        if (item == selectedItem)
        {
            ShowGearReleasePopup(item);
            return;
        }
        // The order counts: UpdateMarkItems fills the sockets from the gear selected here, and
        // UpdateGrowUI reopens a popup for it.
        SelectItem(item);
        ToggleGroup[UI.MarkArea]?.SetAllTogglesOff();
        UpdateMarkItems();
        ClearPopups();
        UpdateGrowUI();
    }

    public void PushedSlotToggle(MarkItem item)
    {
        if (item == selectedItem)
        {
            ShowGearReleasePopup(item);
            return;
        }
        // The sockets are not refilled, because selecting a mark does not change which gear is
        // shown.
        SelectItem(item);
        ClearPopups();
        UpdateGrowUI();
    }

    private void UpdateMarkItems()
    {
        if (selectedItem is GearItem gear) latestGearItem = gear;
        foreach (var (slot, face) in markSlots)
        {
            if (latestGearItem is { } shown)
            {
                face.Initialize(shown.GetMark(slot));
                // A socket is open when its number is not above the gear's MarkSlot: with 3, the
                // slots numbered up to 3 are enabled and the rest are not.
                face.EnableSlot((int)slot <= shown.Spec.MarkSlot);
            }
            else
            {
                // With no gear to show, the sockets are emptied and disabled, so marks of an
                // earlier gear do not linger.
                face.Initialize(null);
                face.EnableSlot(false);
            }
        }
    }

    public override void UpdateInformation(HeroItem item)
    {
        foreach (var (slot, face) in gearSlots) face.Initialize(item.GetGear(slot));
        UpdateMarkItems();
    }

    public override void Initialize(HeroItem item)
    {
        // Drops a selection whose owner is not this hero, before anything is drawn. A selected
        // gear of the same hero survives, so a refresh does not lose it.
        if (selectedItem is not null && !item.CompareBySerial(selectedItem.Owner)) SelectItem(null);
        base.Initialize(item);
        GuiText.SetText(Text[HeroName], item.Spec.Name);
        UpdateInformation(item);
    }

    public override void Show(bool show)
    {
        // Hiding the tab resets it: the selection goes and the open lists and popups close, so
        // none of them stays up over another tab.
        if (!show)
        {
            SelectItem(null);
            ClearPopups();
            CloseGrowUI();
        }
        base.Show(show);
    }

    // ---- lists and equipping ----

    public void PushedGearEquipButton(GearSlots slot) => ShowGearList(slot);

    public void PushedMarkEquipButton(MarkSlots slot)
    {
        // A mark goes into the gear shown, so without a selection there is no gear to equip it on
        // and no list opens.
        if (selectedItem is not null) ShowMarkList(slot);
    }

    private void ShowGearList(GearSlots slot)
    {
        // When the list does not exist yet this yields null and the method ends. Once made, the
        // callback stores the list, sets its manager and calls the method again, which then finds
        // it and opens it.
        var list = FirstUse.Screen(() => gearList, GearListUI.Path, 3, made =>
        {
            gearList = made;
            made.SetManager(this);
            ShowGearList(slot);
        });
        if (list is null) return;
        // Must come before Open, because ClearPopups closes this very list too.
        ClearPopups();
        CloseGrowUI();
        list.Open(slot);
    }

    private void ShowMarkList(MarkSlots slot)
    {
        // Works like ShowGearList: the first call only starts the making, and the call from the
        // callback opens the list.
        var list = FirstUse.Screen(() => markList, MarkListUI.Path, 3, made =>
        {
            markList = made;
            made.SetManager(this);
            ShowMarkList(slot);
        });
        if (list is null) return;
        ClearPopups();
        CloseGrowUI();
        list.Open(slot);
    }

    public void PushedSlotListSelectButton(GearItem gearItem) => manager?.PushedSlotListSelectButton(gearItem);

    public void PushedSlotListSelectButton(MarkItem markItem)
    {
        // The list knows only the mark, so the gear to put it in is added here; without one the
        // choice is dropped.
        if (manager is not null && latestGearItem is { } gear) manager.PushedSlotListSelectButton(gear, markItem);
    }

    /// <summary>Each list closes itself with its own button.</summary>
    public void PushedSlotListCloseButton()
    {
    }

    // ---- release ----

    private GearItem? GetGearItem(EquipItem item) =>
        NetworkSession.Verify() ? NetworkSession.Instance.Inventory.FindBySerial<GearItem>(item.Owner) : null;

    private void ShowGearReleasePopup(EquipItem? item)
    {
        var popup = FirstUse.Screen(() => releasePopup, GearReleaseUI.Path, 3, made =>
        {
            releasePopup = made;
            ShowGearReleasePopup(item);
        });
        if (popup is null) return;
        // Also closes the release window itself if it is still up, so it has to run before Open.
        ClearPopups();
        CloseGrowUI();
        if (item is MarkItem mark)
        {
            // A mark's owner is the gear that holds it. If the inventory does not find that gear,
            // the window stays closed.
            if (GetGearItem(mark) is not { } gear) return;
            popup.Open(gear);
            // Select comes after Open, since Open switches the choice back to the gear.
            popup.Select(mark.Spec.Slot);
        }
        else if (item is GearItem gear)
        {
            popup.Open(gear);
        }
    }

    // ---- growth ----

    public void PushedGradeUpButton() => PushedGrowButton(GearGrowthUI.Types.Grade);

    public void PushedAbleUpButton() => PushedGrowButton(GearGrowthUI.Types.Able);

    public void PushedValueUpButton() => PushedGrowButton(GearGrowthUI.Types.Value);

    /// <summary>Marks have no noble step.</summary>
    public void PushedNobleUpButton()
    {
        if (selectedItem is GearItem) ShowGearGrowUI<GearNobleUpUI>(GearGrowthUI.Types.Noble, GearNobleUpUI.Path);
    }

    public void PushedIncuseButton()
    {
    }

    /// <summary>The slot is not used: the socket opened is always the next one.</summary>
    public void PushedMarkOpenButton(MarkSlots slot)
    {
        // A selected mark will do as well: OpenGrowUI then opens the popup for the gear that holds
        // it.
        if (selectedItem is null) return;
        CloseGrowUI();
        ShowGearGrowUI<GearMarkOpenUI>(GearGrowthUI.Types.MarkOpen, GearMarkOpenUI.Path);
    }

    /// <summary>
    /// Passes the kind on as a number, also for marks. This relies on Able, Grade and Value having
    /// equal numbers in GearGrowthUI.Types and MarkGrowthUI.Types; renumbering one enum alone would
    /// open the wrong mark popup.
    /// </summary>
    private void PushedGrowButton(GearGrowthUI.Types type)
    {
        if (selectedItem is MarkItem) ShowMarkGrowUI((int)type);
        else if (selectedItem is GearItem) ShowGearGrowUI((int)type);
    }

    /// <summary>Able, grade and value by their shared value; any other kind opens nothing.</summary>
    private void ShowGearGrowUI(int type)
    {
        switch ((GearGrowthUI.Types)type)
        {
            case GearGrowthUI.Types.Able: ShowGearGrowUI<GearAbleUpUI>(GearGrowthUI.Types.Able, GearAbleUpUI.Path); break;
            case GearGrowthUI.Types.Grade: ShowGearGrowUI<GearGradeUpUI>(GearGrowthUI.Types.Grade, GearGradeUpUI.Path); break;
            case GearGrowthUI.Types.Value: ShowGearGrowUI<GearValueUpUI>(GearGrowthUI.Types.Value, GearValueUpUI.Path); break;
        }
    }

    private void ShowMarkGrowUI(int type)
    {
        // The number comes from the gear enum when a button or a carried-over popup leads here;
        // one that matches none of the three kinds opens nothing.
        switch ((MarkGrowthUI.Types)type)
        {
            case MarkGrowthUI.Types.Able: ShowMarkGrowUI<MarkAbleUpUI>(MarkGrowthUI.Types.Able, MarkAbleUpUI.Path); break;
            case MarkGrowthUI.Types.Grade: ShowMarkGrowUI<MarkGradeUpUI>(MarkGrowthUI.Types.Grade, MarkGradeUpUI.Path); break;
            case MarkGrowthUI.Types.Value: ShowMarkGrowUI<MarkValueUpUI>(MarkGrowthUI.Types.Value, MarkValueUpUI.Path); break;
        }
    }

    private void ShowGearGrowUI<T>(GearGrowthUI.Types type, string path) where T : GearGrowthUI, new()
    {
        var popup = FirstUse.Screen(() => GearGrow(type) as T, path, 3, made =>
        {
            // Added before the second call, which looks the popup up through GearGrow; otherwise
            // it would not be found and would be asked for again.
            gearGrows.Add((type, made));
            ShowGearGrowUI<T>(type, path);
        });
        if (popup is null) return;
        // Lists and the release window close here; growth popups of other gear kinds close in
        // OpenGrowUI.
        ClearPopups();
        OpenGrowUI(type);
    }

    private void ShowMarkGrowUI<T>(MarkGrowthUI.Types type, string path) where T : MarkGrowthUI, new()
    {
        var popup = FirstUse.Screen(() => MarkGrow(type) as T, path, 3, made =>
        {
            // As with the gear popups, it must be in the list before the method is called again.
            markGrows.Add((type, made));
            ShowMarkGrowUI<T>(type, path);
        });
        if (popup is null) return;
        ClearPopups();
        OpenGrowUI(type);
    }

    /// <summary>The gear popup of that kind opens for the selected gear, or the gear of the selected mark; the others close.</summary>
    private void OpenGrowUI(GearGrowthUI.Types type)
    {
        var gear = selectedItem switch
        {
            GearItem g => g,
            MarkItem m => GetGearItem(m),
            _ => null,
        };
        foreach (var (kind, popup) in gearGrows)
        {
            // Making a popup can take time, so the selection is tested again: if it is gone or its
            // gear is not found, the popup is not opened.
            if (kind != type) popup.Close();
            else if (selectedItem is not null && gear is not null) popup.Open(gear);
        }
    }

    private void OpenGrowUI(MarkGrowthUI.Types type)
    {
        foreach (var (kind, popup) in markGrows)
        {
            // Opens only if a mark is still selected by now; there is no owner to look up, as the
            // popup works on the mark itself.
            if (kind != type) popup.Close();
            else if (selectedItem is MarkItem mark) popup.Open(mark);
        }
    }

    /// <summary>After a tap chose another item: the popup left open carries its kind over to the new item.</summary>
    private void UpdateGrowUI()
    {
        if (selectedItem is GearItem gear)
        {
            // Popups of the other sort come first. If the mark able-up is open and a gear is
            // tapped, it closes and the gear able-up opens in its place; the return then keeps the
            // loop below from opening that popup a second time.
            foreach (var (kind, popup) in markGrows)
            {
                if (!Shown(popup)) continue;
                popup.Close();
                ShowGearGrowUI((int)kind);
                return;
            }
            foreach (var (_, popup) in gearGrows)
            {
                if (!Shown(popup)) continue;
                // Same sort of item, so the popup stays up and is only filled again for the new
                // gear.
                popup.Open(gear);
                return;
            }
        }
        else if (selectedItem is MarkItem mark)
        {
            foreach (var (kind, popup) in gearGrows)
            {
                if (!Shown(popup)) continue;
                popup.Close();
                // The kind carries over by number, under the same rule of equal numbers as in
                // PushedGrowButton.
                ShowMarkGrowUI((int)kind);
                return;
            }
            foreach (var (_, popup) in markGrows)
            {
                if (!Shown(popup)) continue;
                popup.Open(mark);
                return;
            }
        }
    }

    /// <summary>
    /// IsAlive is asked first, so the node of a destroyed popup is not read.
    /// </summary>
    private static bool Shown(MonoObject popup) => popup.IsAlive && popup.Node.ActiveSelf;

    public void CloseGrowUI()
    {
        foreach (var (_, popup) in gearGrows) popup.Close();
        foreach (var (_, popup) in markGrows) popup.Close();
    }

    /// <summary>
    /// Leaves the growth popups alone, because a tap calls this before UpdateGrowUI, which needs to
    /// see which of them is open. Callers that want those gone as well call CloseGrowUI.
    /// </summary>
    public void ClearPopups()
    {
        gearList?.Close();
        markList?.Close();
        releasePopup?.Close();
    }

    // ---- replies ----

    public override void PacketReceived(NetworkPacket packet)
    {
        switch (packet)
        {
            case ResponseGearEquipPacket { Succeed: true } equip:
                // The gear just equipped becomes the selection, fetched from the inventory by its
                // serial; without a session, or if it is not found, the selection is cleared.
                SelectItem(NetworkSession.Verify() ? NetworkSession.Instance.Inventory.FindBySerial<GearItem>(equip.gearSerial) : null);
                ToggleGroup[UI.GearArea]?.SetAllTogglesOff();
                break;
            case ResponseGearReleasePacket { Succeed: true }:
                SelectItem(null);
                break;
            case ResponseMarkReleasePacket { Succeed: true }:
                // The released mark was the selection, so it falls back to the gear that held it,
                // whose sockets stay in view.
                SelectItem(latestGearItem);
                break;
        }
        // Called for all packets, failed replies included, and only after the selection has been
        // settled.
        base.PacketReceived(packet);
    }
}
