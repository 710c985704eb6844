using App;

namespace Game;

/// <summary>
/// Takes a skill off: the main skill off its hero, or one of its sub-skills off it, paid in
/// silver (the skill is gone), gold or adverts (it comes back to the inventory). The chosen
/// sub-skill is found by its position, the same way the request is built, so what the window
/// shows chosen is what it releases.
/// </summary>
[TemplatePath(Path)]
public sealed partial class SkillReleaseUI : NetworkGuiPopupObject
{
    public const string Path = "GUI/Prefab/System/InfoWindow/BasicSkillInfoWindow.prefab";
    public const int LocalSlot = -1;
    public const string CoinTitle = "remove coin";
    public const string CashTitle = "remove cash";
    public const string AdvertTitle = "remove AD";
    public const string NoticeTitle = "error";
    public const string NoticeMessage = "no selected";

    public enum UI
    {
        ButtonIconInfo,
        TextType, TextSkill,
        ToggleGroup,
        ToggleGroup_Skill, ToggleGroup_Skill_Select, ToggleGroup_Skill_TextSkill, ToggleGroup_Skill_TextStat, ToggleGroup_Skill_TextStatCount,
        ToggleGroup_Compose1, ToggleGroup_Compose2, ToggleGroup_Compose3, ToggleGroup_Compose4, ToggleGroup_Compose5,
        Right_MainSelect, Right_SkillSelect,
        Right_InfoWindow_Star_TextName, Right_InfoWindow_Star_TextCount,
        Right_InfoWindow_Lv_TextName, Right_InfoWindow_Lv_TextCount,
        Right_InfoWindow_Able_TextName, Right_InfoWindow_Able_TextCount,
        Right_InfoWindow_Value_TextName, Right_InfoWindow_Value_TextCount,
        Right_InfoWindow_SkillIcons, Right_InfoWindow_LeaderIcons,
        ButtonClose, ButtonCancle, ButtonRemove, ButtonUnmountAD, ButtonUnmountGold,
    }

    /// <summary>The compose toggles in position order, the opened skill first.</summary>
    private static readonly (UI toggle, int slot)[] composes =
    {
        (UI.ToggleGroup_Compose1, LocalSlot), (UI.ToggleGroup_Compose2, 0), (UI.ToggleGroup_Compose3, 1),
        (UI.ToggleGroup_Compose4, 2), (UI.ToggleGroup_Compose5, 3),
    };

    private SkillItem? skillItem;
    private readonly Dictionary<int, SkillButton> skillButtons = new();
    private SkillButton? selectedMainSkill;
    private SkillButton? selectedSubSkill;
    private int selectedSlot = LocalSlot;

    public SkillItem? SkillItem => skillItem;

    public int SelectedSlot => selectedSlot;

    public IReadOnlyDictionary<int, SkillButton> SkillButtons => skillButtons;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ButtonClose], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonCancle], Close);
        GuiButton.AddClickEvent(Button[UI.ButtonRemove], PushedReleaseCoinButton);
        GuiButton.AddClickEvent(Button[UI.ButtonUnmountGold], PushedReleaseCashButton);
        GuiButton.AddClickEvent(Button[UI.ButtonUnmountAD], PushedReleaseAdvertiseButton);
        foreach (var (toggle, slot) in composes)
        {
            if (GameObject[toggle] is { } node) skillButtons[slot] = AssetObject.LoadComponent<SkillButton>(node);
            OnSwitchedOn(toggle, () => PushedSkillButton(slot));
        }
        OnSwitchedOn(UI.ToggleGroup_Skill, PushedSkillButton);
        if (GameObject[UI.Right_SkillSelect] is { } sub) selectedSubSkill = AssetObject.LoadComponent<SkillButton>(sub);
        if (GameObject[UI.Right_MainSelect] is { } main) selectedMainSkill = AssetObject.LoadComponent<SkillButton>(main);
    }

    private void OnSwitchedOn(UI key, Action action) => Toggle[key]?.OnValueChanged.AddListener(isOn =>
    {
        if (isOn) action();
    });

    public const int FirstTypeText = 1062016;

    /// <summary>The skill kind's word in the player's language; its member name where the texts have none.</summary>
    public static string TypeName(SkillTypes type) => Localization.GetText(FirstTypeText + (int)type - (int)SkillTypes.ActiveSkill) ?? Document.Text.Name(type);

    public void Open(SkillItem skill)
    {
        skillItem = skill;
        var spec = skill.SkillSpec;
        GuiText.SetText(Text[UI.TextType], TypeName(spec.SkillType));
        GuiText.SetText(Text[UI.TextSkill], spec.Name);
        GuiText.SetText(Text[UI.ToggleGroup_Skill_TextSkill], spec.Name);
        foreach (var (_, slot) in composes)
        {
            if (skillButtons.TryGetValue(slot, out var button)) button.Initialize(slot < 0 ? skill : skill.FindSkill(slot), slot);
        }
        SetActive(true);
        if (Toggle[UI.ToggleGroup_Skill] is { } main) main.IsOn = true;
        PushedSkillButton();
    }

    /// <summary>Preselects a sub-skill by its position; anything without a server serial (the copy) is the opened skill's own face.</summary>
    public void Select(SkillItem sub)
    {
        var slot = sub.IsNetwork() ? sub.SlotIndex : LocalSlot;
        if (skillButtons.TryGetValue(slot, out var button)) button.Select();
    }

    public override void Close()
    {
        ToggleGroup[UI.ToggleGroup]?.SetAllTogglesOff(notify: false);
        SetActive(false);
    }

    /// <summary>The main view: the opened skill's star, level and able; its value is not shown here.</summary>
    public void PushedSkillButton()
    {
        if (skillItem is null) return;
        var spec = skillItem.SkillSpec;
        WriteRows(spec.Grade, spec.Level, spec.Able, 0);
        GameObject[UI.ToggleGroup_Skill_Select]?.SetActive(true);
        GameObject[UI.Right_MainSelect]?.SetActive(true);
        GameObject[UI.Right_SkillSelect]?.SetActive(false);
        selectedSubSkill?.SetActive(false);
        selectedMainSkill?.SetActive(true);
        selectedMainSkill?.Initialize(skillItem, LocalSlot);
        SetIcons(skillItem);
        selectedSlot = LocalSlot;
    }

    /// <summary>The sub-skill view of a compose position; position −1 shows the opened skill with its value.</summary>
    public void PushedSkillButton(int slot)
    {
        var skill = ChosenAt(slot);
        if (skill is not null)
        {
            var spec = skill.SkillSpec;
            WriteRows(spec.Grade, spec.Level, spec.Able, spec.Value);
        }
        else
        {
            WriteRows(0, 0, 0, 0);
        }
        GameObject[UI.ToggleGroup_Skill_Select]?.SetActive(false);
        GameObject[UI.Right_MainSelect]?.SetActive(false);
        GameObject[UI.Right_SkillSelect]?.SetActive(true);
        selectedSubSkill?.SetActive(true);
        selectedMainSkill?.SetActive(false);
        selectedSubSkill?.Initialize(skill, slot);
        SetIcons(skill);
        if (skillButtons.TryGetValue(slot, out var button)) button.Select();
        selectedSlot = slot;
    }

    private SkillItem? ChosenAt(int slot) => slot < 0 ? skillItem : skillItem?.FindSkill(slot);

    private void WriteRows(int star, int level, int able, int value)
    {
        GuiText.SetText(Text[UI.Right_InfoWindow_Star_TextCount], Document.Text.String(star));
        GuiText.SetText(Text[UI.Right_InfoWindow_Lv_TextCount], Document.Text.String(level));
        GuiText.SetText(Text[UI.Right_InfoWindow_Able_TextCount], Document.Text.String(able));
        GuiText.SetText(Text[UI.Right_InfoWindow_Value_TextCount], Document.Text.String(value));
    }

    /// <summary>The badge of the skill's kind; none for an empty position.</summary>
    public void SetIcons(SkillItem? skill)
    {
        switch (skill)
        {
            case ActiveSkillItem:
                ActiveSkillSlotTooltipUI.Setting(this, skill);
                break;
            case PassiveSkillItem:
                PassiveSkillSlotTooltipUI.Setting(this, skill);
                break;
            case LeaderSkillItem:
                LeaderSkillSlotTooltipUI.Setting(this, skill);
                break;
        }
        GameObject[UI.Right_InfoWindow_SkillIcons]?.SetActive(skill is not null and not LeaderSkillItem);
        GameObject[UI.Right_InfoWindow_LeaderIcons]?.SetActive(skill is LeaderSkillItem);
    }

    /// <summary>
    /// The opened skill, or a sub-skill found at the chosen position. Nothing opened gives the
    /// notice; an empty position is refused quietly.
    /// </summary>
    public bool IsSelected()
    {
        if (skillItem is null)
        {
            DialogBox.Notify(NoticeTitle, NoticeMessage);
            return false;
        }
        return selectedSlot < 0 || skillItem.FindSkill(selectedSlot) is not null;
    }

    public void PushedReleaseCoinButton() => Ask(CoinTitle, () => SendPacket(false, false, true));

    public void PushedReleaseCashButton() => Ask(CashTitle, () => SendPacket(false, true, false));

    public void PushedReleaseAdvertiseButton() => Ask(AdvertTitle, () => SendPacket(true, false, false));

    /// <summary>The question names the opened skill, whichever position is chosen; only its OK sends.</summary>
    private void Ask(string title, Action send)
    {
        if (!IsSelected()) return;
        DialogBox.Question(title, skillItem!.SkillSpec.Name, send);
    }

    public void SendPacket(bool advertise, bool cash, bool coin)
    {
        if (skillItem is null || !NetworkSession.Verify()) return;
        var main = skillItem;
        if (selectedSlot < 0)
        {
            var hero = main.Owner;
            var skill = main.SkillSpec.Serial;
            NetworkSession.Instance.Ask(new RequestSkillReleaseFromHeroPacket(hero, skill, advertise, cash, coin),
                () => DummyPacket.GetResponseSkillReleaseFromHeroPacket(hero, skill, advertise, cash, coin));
        }
        else if (main.FindSkill(selectedSlot) is { } sub)
        {
            var mainSerial = main.SkillSpec.Serial;
            var subSerial = sub.SkillSpec.Serial;
            NetworkSession.Instance.Ask(new RequestSkillReleaseFromSkillPacket(mainSerial, subSerial, advertise, cash, coin),
                () => DummyPacket.GetResponseSkillReleaseFromSkillPacket(mainSerial, subSerial, advertise, cash, coin));
        }
    }

    /// <summary>A release, or an advert counted towards one, closes the window; a refusal leaves it open and silent.</summary>
    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is not (ResponseSkillReleaseFromHeroPacket or ResponseSkillReleaseFromSkillPacket)) return;
        if (((ResponsePacket)packet).Succeed) Close();
        packet.Dispose();
    }
}
