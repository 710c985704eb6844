/*
 * Draws one skill into a slot, or leaves the empty frame. Initialize goes through the base's
 * ShowCard to Setting, which picks the badge and asks LoadCard for the card; once the card is in
 * place, the callback loads the icon and calls UpdateInformation. Later redraws, such as
 * SetOutside, call UpdateInformation alone and rely on Item and slotObject being set by then.
 */
namespace Game;

/// <summary>A skill's card: icon, grade, level, kind letter, compose, jewel and able counts, and its badge.</summary>
[App.TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/HeroBox/Section1060035/Skill/Active1")]
public sealed class SkillSlotUI : SlotUI<SkillItem>
{
    public const string Path = "GUI/Prefab/Info/Original/SkillInfo.prefab";

    public enum UIEx
    {
        Lock, Info, Prefab, SkillInfo, SkillIcon, Side_LeftTopGrade, Side_TextCount, Side_RightDownLv, Side_TextLvCount,
        Side_LeftDownMark, Side_LeftDownMark_MarbleBg, Side_LeftDownMark_AttributeMark, Side_RightTopNone,
        Symbolss_Top_TextTop, Symbolss_Left, Symbolss_Left_TextLeft, Symbolss_Right, Symbolss_Right_TextRight,
        Symbolss_Bottom, Symbolss_Bottom_TextBottom, Bottoms, Bottoms_TextEXP, Bottoms_TextEXP_Count, Bottoms_TextMAX,
        Count, Count_TextCount, LvUp, Gained, NewIcon,
    }

    private SkillSlotTooltipUI? tooltip;

    public SkillSlotTooltipUI? Tooltip => tooltip;

    protected override SlotBadgeUI? Badge => tooltip;

    /// <summary>
    /// ShowCard runs the callback only for a non-null item, which is what makes item! hold.
    /// </summary>
    public override void Initialize(SkillItem? item) => ShowCard(item, UIEx.Prefab, UIEx.Info, () => Setting(item!));

    public void EnableSlot(bool enable) => Show(UIEx.Lock, !enable);

    private void Setting(SkillItem item)
    {
        // The badge's kind is fixed by the first skill shown, as the slot keeps one badge for life.
        if (tooltip is null && GameObject[UIEx.Info] is { } info)
        {
            // A skill of any other class leaves tooltip null, so the next skill shown is tried
            // again.
            tooltip = item switch
            {
                LeaderSkillItem => App.AssetObject.LoadComponent<LeaderSkillSlotTooltipUI>(info),
                ActiveSkillItem => App.AssetObject.LoadComponent<ActiveSkillSlotTooltipUI>(info),
                PassiveSkillItem => App.AssetObject.LoadComponent<PassiveSkillSlotTooltipUI>(info),
                _ => null,
            };
        }
        LoadCard(Path, UIEx.Prefab, UIEx.SkillInfo, () =>
        {
            // The card may arrive after the slot was emptied or given another skill, so Item is
            // read afresh instead of the parameter.
            if (Item is null) return;
            Icons.LoadSprite(Image[UIEx.SkillIcon], Item.SkillSpec.IconPath);
            UpdateInformation();
            HideCardExtras(UIEx.Bottoms, UIEx.Count, UIEx.LvUp, UIEx.Gained, UIEx.NewIcon);
        });
    }

    public override void UpdateInformation()
    {
        // SetOutside can come here before the card exists; outside is stored already, so the
        // LoadCard callback draws with it later.
        if (Item is not { } skill || slotObject is null) return;
        var spec = skill.SkillSpec;
        tooltip?.Setting(skill);
        EquipCardText.Corners(this, outside, spec.Grade, spec.Level);
        Show(UIEx.Side_RightTopNone, outside);
        // A composite of 2 hides the left mark and 3 shows it, whereas jewelry and able show from
        // 1.
        Show(UIEx.Symbolss_Left, spec.Composite > 2);
        if (spec.Composite > 2) Write(UIEx.Symbolss_Left_TextLeft, Document.Text.String(spec.Composite));
        Show(UIEx.Symbolss_Right, spec.Jewelry > 0);
        if (spec.Jewelry > 0) Write(UIEx.Symbolss_Right_TextRight, Document.Text.String(spec.Jewelry));
        Show(UIEx.Symbolss_Bottom, spec.Able > 0);
        if (spec.Able > 0) Write(UIEx.Symbolss_Bottom_TextBottom, Document.Text.String(spec.Able));
        Write(UIEx.Symbolss_Top_TextTop, Document.Text.Skill(skill));
    }
}
