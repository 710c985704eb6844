using App;

namespace Game;

/// <summary>The bar of unworn skills of one type, to pick one for a hero slot or a sub-skill position.</summary>
[TemplatePath(Path)]
public sealed class SkillListUI : SlotListUI<SkillItem, SkillSlotUI, SkillPageUI>
{
    public const string Path = "GUI/Prefab/System/ListBar/SkillListBar.prefab";
    public const int SlotPage = 7;

    public new enum UI
    {
        ListClose = 0,
    }

    private SkillTypes skillType;

    public SkillTypes SkillType => skillType;

    protected override void Awake()
    {
        base.Awake();
        GuiButton.AddClickEvent(Button[UI.ListClose], Close);
    }

    /// <summary>Kept as it is while it already lists that type on screen, so its scroll stays; rebuilt from its top otherwise.</summary>
    public void Open(SkillTypes skillType)
    {
        if (pages.Count > 0 && this.skillType == skillType && Node.ActiveSelf) return;
        this.skillType = skillType;
        Rebuild(SlotPage, Unworn(skillType));
        SetActive(true);
    }

    /// <summary>
    /// After an equip the open list lists what is unworn now, so the skill just worn leaves it. The
    /// content keeps its place; the scroll view clamps it once the shorter list is laid out.
    /// </summary>
    public void Refill()
    {
        if (pages.Count == 0 || !Node.ActiveSelf) return;
        Clear();
        Initialize(SlotPage, 0, Unworn(skillType));
    }

    private static Predicate<SkillItem> Unworn(SkillTypes skillType) => skill => !skill.IsEquipped && skill.SkillSpec.SkillType == skillType;
}
