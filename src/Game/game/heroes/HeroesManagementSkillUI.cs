using App;

namespace Game;

/// <summary>
/// The hero's six skills, and the compose area of the chosen one: a copy of it and its four
/// sub-skill positions, locked past its sub-slot count. A second tap on the chosen skill opens
/// the release window; the growth buttons open the skill popups, for the main skill when the
/// copy is chosen. It sends nothing itself: picks go through the frame.
/// </summary>
[TemplatePath(HeroesManagementUI.Path, "Body/Management/SkillBox")]
public sealed class HeroesManagementSkillUI : ManagedHeroesManagementMenuUI<HeroesManagementSkillUIManager>,
    SlotUIManager<SkillItem>, SlotListUIManager<SkillItem>
{
    public const int LocalSlot = -1;

    public new enum UI
    {
        SkillArea_Active1_Empty = 0, SkillArea_Active2_Empty, SkillArea_Active3_Empty, SkillArea_Passive1_Empty, SkillArea_Passive2_Empty, SkillArea_Leader_Empty,
        SkillArea = 6,
        SkillArea_Active1 = 7, SkillArea_Active2, SkillArea_Active3, SkillArea_Passive1, SkillArea_Passive2, SkillArea_Leader,
        ComposeArea_Skill1_Lock = 13, ComposeArea_Skill2_Lock, ComposeArea_Skill3_Lock, ComposeArea_Skill4_Lock, ComposeArea_Skill5_Lock,
        ComposeArea_Skill1_Empty = 18, ComposeArea_Skill2_Empty, ComposeArea_Skill3_Empty, ComposeArea_Skill4_Empty, ComposeArea_Skill5_Empty,
        ComposeArea = 23,
        ComposeArea_Skill1 = 24, ComposeArea_Skill2, ComposeArea_Skill3, ComposeArea_Skill4, ComposeArea_Skill5,
        ButtonStarLvUp = 29, ButtonAbleUp, ButtonValueUp, ButtonJewelry, ButtonCompose,
    }

    private static readonly (SkillSlots slot, SkillTypes type, UI face, UI empty)[] heroSlots =
    {
        (SkillSlots.Active1, SkillTypes.ActiveSkill, UI.SkillArea_Active1, UI.SkillArea_Active1_Empty),
        (SkillSlots.Active2, SkillTypes.ActiveSkill, UI.SkillArea_Active2, UI.SkillArea_Active2_Empty),
        (SkillSlots.Active3, SkillTypes.ActiveSkill, UI.SkillArea_Active3, UI.SkillArea_Active3_Empty),
        (SkillSlots.Passive1, SkillTypes.PassiveSkill, UI.SkillArea_Passive1, UI.SkillArea_Passive1_Empty),
        (SkillSlots.Passive2, SkillTypes.PassiveSkill, UI.SkillArea_Passive2, UI.SkillArea_Passive2_Empty),
        (SkillSlots.Leader, SkillTypes.LeaderSkill, UI.SkillArea_Leader, UI.SkillArea_Leader_Empty),
    };

    private static readonly (int slot, UI face, UI empty, UI locked)[] composeSlots =
    {
        (LocalSlot, UI.ComposeArea_Skill1, UI.ComposeArea_Skill1_Empty, UI.ComposeArea_Skill1_Lock),
        (0, UI.ComposeArea_Skill2, UI.ComposeArea_Skill2_Empty, UI.ComposeArea_Skill2_Lock),
        (1, UI.ComposeArea_Skill3, UI.ComposeArea_Skill3_Empty, UI.ComposeArea_Skill3_Lock),
        (2, UI.ComposeArea_Skill4, UI.ComposeArea_Skill4_Empty, UI.ComposeArea_Skill4_Lock),
        (3, UI.ComposeArea_Skill5, UI.ComposeArea_Skill5_Empty, UI.ComposeArea_Skill5_Lock),
    };

    /// <summary>The name plate the Status and Gear tabs have too.</summary>
    private const string HeroName = "TextHeroName";

    private SkillSlots selectedMainSkillslot;
    private int selectedSubSkillSlot = LocalSlot;
    private SkillItem? selectedMainSkill;
    private SkillItem? selectedSkill;
    private SkillReleaseUI? detachPopup;
    private SkillListUI? skillList;
    private readonly List<(SkillGrowthUI.Types type, SkillGrowthUI popup)> skillGrows = new();
    private readonly Dictionary<SkillSlots, SkillSlotUI> mainSkillSlots = new();
    private readonly Dictionary<int, SkillSlotUI> subSkillSlots = new();

    public override Menus Menu => Menus.Skill;

    public SkillItem? SelectedMainSkill => selectedMainSkill;

    public SkillItem? SelectedSkill => selectedSkill;

    public SkillSlots SelectedMainSkillSlot => selectedMainSkillslot;

    public int SelectedSubSkillSlot => selectedSubSkillSlot;

    public SkillReleaseUI? DetachPopup => detachPopup;

    public SkillListUI? SkillList => skillList;

    public IReadOnlyDictionary<SkillSlots, SkillSlotUI> MainSkillSlots => mainSkillSlots;

    public IReadOnlyDictionary<int, SkillSlotUI> SubSkillSlots => subSkillSlots;

    public SkillGrowthUI? GrowthPopup(SkillGrowthUI.Types type) => skillGrows.FirstOrDefault(g => g.type == type).popup;

    protected override void Awake()
    {
        base.Awake();
        foreach (var (slot, type, _, empty) in heroSlots) GuiButton.AddClickEvent(Button[empty], () => PushedSkillEquipToHeroButton(type, slot));
        foreach (var (_, _, _, locked) in composeSlots) GuiButton.AddClickEvent(Button[locked], () => DialogBox.Blocking());
        // The copy's face offers no list: the main skill is already there.
        GameObject[UI.ComposeArea_Skill1_Empty]?.SetActive(false);
        foreach (var (slot, _, empty, _) in composeSlots)
        {
            if (slot >= 0) GuiButton.AddClickEvent(Button[empty], () => PushedSkillEquipToSkillButton(slot));
        }
        foreach (var (slot, _, face, _) in heroSlots) AddFace(mainSkillSlots, slot, face);
        foreach (var (slot, face, _, _) in composeSlots) AddFace(subSkillSlots, slot, face);
        GuiButton.AddClickEvent(Button[UI.ButtonStarLvUp], PushedGradeUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonAbleUp], PushedAbleUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonValueUp], PushedValueUpButton);
        GuiButton.AddClickEvent(Button[UI.ButtonJewelry], PushedJewelryButton);
        GuiButton.AddClickEvent(Button[UI.ButtonCompose], PushedComposeButton);
        // The frame fills its tabs before it first shows them, so the faces made here catch up.
        if (item is not null) UpdateInformation(item);
    }

    private void AddFace<TKey>(Dictionary<TKey, SkillSlotUI> faces, TKey key, UI place) where TKey : notnull
    {
        if (GameObject[place] is not { } node) return;
        var face = AssetObject.LoadComponent<SkillSlotUI>(node);
        face.SetManager(this);
        face.SetToggle(true);
        // A second tap on the chosen face opens the release window.
        face.ReportTapWhileOn(true);
        // Only the chosen skill shows its badge.
        face.ShowToolTip(false);
        faces[key] = face;
    }

    // ---- what a skill is here ----

    /// <summary>A skill the server knows, worn by a hero the player owns.</summary>
    public static bool IsMainSkill(SkillItem? skillItem) =>
        skillItem is not null && skillItem.IsNetwork() && NetworkSession.Verify()
        && NetworkSession.Instance.Inventory.FindBySerial<HeroItem>(skillItem.Owner) is not null;

    /// <summary>What the growth popups grow: the main skill when its copy is chosen.</summary>
    public SkillItem? GrowthTarget => selectedSkill is not null && selectedSkill.IsLocal() && selectedMainSkill is not null ? selectedMainSkill : selectedSkill;

    // ---- selection ----

    public void SelectItem(SkillItem? item)
    {
        if (IsMainSkill(item))
        {
            foreach (var face in mainSkillSlots.Values) face.ShowToolTip(face.Item == item);
            foreach (var face in subSkillSlots.Values) face.ShowToolTip(false);
        }
        else if (item is not null)
        {
            foreach (var face in subSkillSlots.Values) face.ShowToolTip(face.Item == item);
        }
        else
        {
            foreach (var face in mainSkillSlots.Values) face.ShowToolTip(false);
            foreach (var face in subSkillSlots.Values) face.ShowToolTip(false);
            AllOff(UI.SkillArea);
            AllOff(UI.ComposeArea);
        }
        if (item is null || IsMainSkill(item)) selectedMainSkill = item;
        selectedSkill = item;
    }

    private void AllOff(UI group) => ToggleGroup[group]?.SetAllTogglesOff(notify: false);

    public void PushedSlotToggle(SkillItem item)
    {
        if (item == selectedSkill)
        {
            ShowSkillReleasePopup(item);
            return;
        }
        SelectItem(item);
        if (IsMainSkill(item))
        {
            AllOff(UI.ComposeArea);
            UpdateSubSkills();
        }
        ClearPopups();
        UpdateGrowUI();
    }

    // ---- drawing ----

    public void UpdateSubSkills()
    {
        var main = selectedMainSkill;
        foreach (var (slot, _, _, _) in composeSlots)
        {
            if (!subSkillSlots.TryGetValue(slot, out var face)) continue;
            if (main is not null && main is not LeaderSkillItem)
            {
                face.Initialize(slot < 0 ? main.Duplicate() : main.FindSkill(slot));
                face.EnableSlot(slot < main.SkillSpec.SlotCount);
            }
            else
            {
                face.Initialize(null);
                face.EnableSlot(false);
            }
        }
    }

    public override void UpdateInformation(HeroItem item)
    {
        foreach (var (slot, face) in mainSkillSlots) face.Initialize(item.GetSkill(slot));
        UpdateSubSkills();
    }

    public override void Initialize(HeroItem item)
    {
        if (selectedSkill is not null && selectedSkill.Owner != item.Spec.Serial) SelectItem(null);
        base.Initialize(item);
        GuiText.SetText(Text[HeroName], item.Spec.Name);
        UpdateInformation(item);
    }

    public override void Show(bool show)
    {
        if (!show)
        {
            SelectItem(null);
            ClearPopups();
            CloseGrowUI();
        }
        base.Show(show);
    }

    // ---- the skill list ----

    public void ShowSkillList(SkillTypes skillType)
    {
        var list = FirstUse.Screen(() => skillList, SkillListUI.Path, 3, made =>
        {
            skillList = made;
            made.SetManager(this);
            ShowSkillList(skillType);
        });
        if (list is null) return;
        ClearPopups();
        CloseGrowUI();
        list.Open(skillType);
    }

    public void PushedSkillEquipToHeroButton(SkillTypes skillType, SkillSlots skillSlot)
    {
        selectedMainSkillslot = skillSlot;
        selectedSubSkillSlot = LocalSlot;
        ShowSkillList(skillType);
    }

    public void PushedSkillEquipToSkillButton(int skillSlot)
    {
        if (selectedSkill is null) return;
        selectedSubSkillSlot = skillSlot;
        ShowSkillList(selectedSkill.SkillSpec.SkillType);
    }

    /// <summary>Texts of the notice that the list has no free position left to fill.</summary>
    public const int NoHeroSlotLeftText = 1062019;
    public const int NoSubSkillPositionLeftText = 1062020;
    public const int SubSkillText = 1062014;

    /// <summary>
    /// The list stays up through an equip, so the position it was opened for may be taken by the
    /// time of the next pick: a pick goes there while it is free, else to the next free position
    /// of its kind in the tab's order; with none left, the player is told so.
    /// </summary>
    public void PushedSlotListSelectButton(SkillItem skillItem)
    {
        if (manager is null) return;
        if (selectedSubSkillSlot < 0)
        {
            if (manager.SelectedHero is not { } hero) return;
            if (FreeHeroSlot(hero, selectedMainSkillslot) is not { } slot)
            {
                DialogBox.Notify(SkillReleaseUI.TypeName(skillItem.SkillSpec.SkillType), Localization.GetText(NoHeroSlotLeftText));
                return;
            }
            selectedMainSkillslot = slot;
            manager.PushedSlotListSelectButton(skillItem, slot);
        }
        else if (selectedMainSkill is not null)
        {
            if (FreeSubSkillPosition(selectedMainSkill, selectedSubSkillSlot) is not { } position)
            {
                DialogBox.Notify(SubSkillText, NoSubSkillPositionLeftText);
                return;
            }
            selectedSubSkillSlot = position;
            manager.PushedSlotListSelectButton(selectedMainSkill, skillItem, position);
        }
    }

    /// <summary>The aimed hero slot when free, else the next free one of its kind the tab shows, wrapping round; none when all are worn.</summary>
    public static SkillSlots? FreeHeroSlot(HeroItem hero, SkillSlots aimed)
    {
        var kind = SkillSlotKind.Of(aimed);
        var from = Array.FindIndex(heroSlots, s => s.slot == aimed);
        if (kind is null || from < 0) return null;
        for (var i = 0; i < heroSlots.Length; i++)
        {
            var (slot, type, _, _) = heroSlots[(from + i) % heroSlots.Length];
            if (type == kind && hero.GetSkill(slot) is null) return slot;
        }
        return null;
    }

    /// <summary>The aimed sub-skill position when open and free, else the next such one, wrapping round; none when all are filled or locked.</summary>
    public static int? FreeSubSkillPosition(SkillItem main, int aimed)
    {
        const int positions = Document.Skills.MaxSkill;
        for (var i = 0; i < positions; i++)
        {
            var position = (((aimed + i) % positions) + positions) % positions;
            if (position < main.SkillSpec.SlotCount && main.FindSkill(position) is null) return position;
        }
        return null;
    }

    public void PushedSlotListCloseButton()
    {
    }

    // ---- the release window ----

    public void ShowSkillReleasePopup(SkillItem item)
    {
        var popup = FirstUse.Screen(() => detachPopup, SkillReleaseUI.Path, 3, made =>
        {
            detachPopup = made;
            ShowSkillReleasePopup(item);
        });
        if (popup is null) return;
        ClearPopups();
        CloseGrowUI();
        if (IsMainSkill(item))
        {
            popup.Open(item);
        }
        else if (selectedMainSkill is not null)
        {
            popup.Open(selectedMainSkill);
            popup.Select(item);
        }
    }

    // ---- growth ----

    public void PushedGradeUpButton() => ShowSkillGrowUI<SkillGradeUpUI>(SkillGrowthUI.Types.Grade, SkillGradeUpUI.Path);

    public void PushedAbleUpButton() => ShowSkillGrowUI<SkillAbleUpUI>(SkillGrowthUI.Types.Able, SkillAbleUpUI.Path);

    public void PushedValueUpButton() => ShowSkillGrowUI<SkillValueUpUI>(SkillGrowthUI.Types.Value, SkillValueUpUI.Path);

    public void PushedJewelryButton() => DialogBox.Blocking();

    public void PushedComposeButton()
    {
    }

    public void ShowSkillGrowUI<T>(SkillGrowthUI.Types type, string path) where T : SkillGrowthUI, new()
    {
        if (selectedSkill is null) return;
        var popup = FirstUse.Screen(() => GrowthPopup(type) as T, path, 3, made =>
        {
            skillGrows.Add((type, made));
            ShowSkillGrowUI<T>(type, path);
        });
        if (popup is null) return;
        ClearPopups();
        OpenGrowUI(type);
    }

    public void OpenGrowUI(SkillGrowthUI.Types type)
    {
        foreach (var (kind, popup) in skillGrows)
        {
            if (kind != type) popup.Close();
            else if (GrowthTarget is { } target) popup.Open(target);
        }
    }

    /// <summary>After another skill was chosen: the popup that is open follows it.</summary>
    public void UpdateGrowUI()
    {
        var open = skillGrows.FirstOrDefault(g => g.popup.Node.ActiveSelf).popup;
        if (open is not null && GrowthTarget is { } target) open.Open(target);
    }

    public void CloseGrowUI()
    {
        foreach (var (_, popup) in skillGrows) popup.Close();
    }

    public void ClearPopups()
    {
        skillList?.Close();
        detachPopup?.Close();
    }

    // ---- replies ----

    public override void PacketReceived(NetworkPacket packet)
    {
        switch (packet)
        {
            case ResponseSkillEquipToHeroPacket { Succeed: true } equipped:
                // The list stays up; only the skill just worn leaves it.
                skillList?.Refill();
                SelectItem(NetworkSession.Verify() ? NetworkSession.Instance.Inventory.FindBySerial<SkillItem>(equipped.skillSerial) : null);
                AllOff(UI.SkillArea);
                break;
            case ResponseSkillEquipToSkillPacket { Succeed: true }:
                skillList?.Refill();
                break;
            case ResponseSkillReleaseFromHeroPacket { Succeed: true }:
                SelectItem(null);
                break;
            case ResponseSkillReleaseFromSkillPacket { Succeed: true }:
                SelectItem(selectedMainSkill);
                // The main skill is the choice again, as a tap on it makes it: a sub-skill an advert
                // only counted for stays, and must not look chosen too.
                AllOff(UI.ComposeArea);
                break;
        }
        base.PacketReceived(packet);
    }
}
