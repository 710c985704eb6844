/*
 * Draws the hero page that shows a name, the worn skills and gear, and the strength figures. Awake
 * binds slot faces to prefab nodes and keeps them in two tables keyed by slot. Initialize stores
 * the hero through the base class, then UpdateInformation walks both tables and rewrites the
 * numbers from the given item. Taps on a face come back through the two PushedSlotToggle overloads
 * and go on to the manager.
 */
using App;

namespace Game;

/// <summary>Who the hero is: name, worn skills and gear, total strength and the leader skill's effect.</summary>
[TemplatePath("GUI/Prefab/System/HeroManagement/HeroManagement.prefab", "Body/Management/HeroBox")]
public sealed class HeroesManagementInformationUI : ManagedHeroesManagementMenuUI<HeroesManagementInformationUIManager>,
    SlotUIManager<GearItem>, SlotUIManager<SkillItem>
{
    /// <summary>
    /// Hides the base page's UI enum for code in this class. The member names matter: GearSlot
    /// splits them into node names, so renaming one changes which node is found.
    /// </summary>
    public new enum UI
    {
        ButtonName_TextName, BottomStat_Total_TextCount, BottomStat_AP_TextCount, BottomStat_DF_TextCount,
        BottomStat_HP_TextCount, BottomStat_Leader_TextKind, BottomStat_Leader_TextCount,
        Skill_Active1, Skill_Active2, Skill_Active3, Skill_Passive1, Skill_Passive2, Skill_Leader,
        Gear_Weapon, Gear_Top, Gear_Pants, Gear_Shoes, Gear_Deco,
    }

    /// <summary>
    /// Holds only slots whose node was found, so a lookup by slot can miss.
    /// </summary>
    private readonly Dictionary<GearSlots, GearSlotUI> gearSlots = new();
    private readonly Dictionary<SkillSlots, SkillSlotUI> skillSlots = new();

    public IReadOnlyDictionary<GearSlots, GearSlotUI> GearSlots => gearSlots;

    public IReadOnlyDictionary<SkillSlots, SkillSlotUI> SkillSlots => skillSlots;

    public override Menus Menu => Menus.Information;

    protected override void Awake()
    {
        base.Awake();
        Face(gearSlots, Game.GearSlots.Weapon, UI.Gear_Weapon);
        Face(gearSlots, Game.GearSlots.Top, UI.Gear_Top);
        Face(gearSlots, Game.GearSlots.Pants, UI.Gear_Pants);
        // The prefab's names differ from the slot names here: Boots sits on the Shoes node and
        // Accessory on Deco.
        Face(gearSlots, Game.GearSlots.Boots, UI.Gear_Shoes);
        Face(gearSlots, Game.GearSlots.Accessory, UI.Gear_Deco);
        Face(skillSlots, Game.SkillSlots.Active1, UI.Skill_Active1);
        Face(skillSlots, Game.SkillSlots.Active2, UI.Skill_Active2);
        Face(skillSlots, Game.SkillSlots.Active3, UI.Skill_Active3);
        Face(skillSlots, Game.SkillSlots.Passive1, UI.Skill_Passive1);
        Face(skillSlots, Game.SkillSlots.Passive2, UI.Skill_Passive2);
        Face(skillSlots, Game.SkillSlots.Leader, UI.Skill_Leader);
    }

    private void Face<TKey, TItem, TSlot>(Dictionary<TKey, TSlot> faces, TKey key, Engine.Node? node)
        where TKey : notnull where TItem : DataClass where TSlot : SlotUI<TItem>, new()
    {
        // A missing node leaves the slot out of the table, and the drawing loops then pass over
        // it.
        if (node is null) return;
        var face = AssetObject.LoadComponent<TSlot>(node);
        // The cast goes through object because TItem is open here. It holds for GearItem and
        // SkillItem, whose interfaces this class implements; another item type would throw.
        face.SetManager((SlotUIManager<TItem>)(object)this);
        face.SetOutside(false);
        faces[key] = face;
    }

    private void Face(Dictionary<GearSlots, GearSlotUI> faces, GearSlots key, UI place) => Face<GearSlots, GearItem, GearSlotUI>(faces, key, GearSlot(place));

    private void Face(Dictionary<SkillSlots, SkillSlotUI> faces, SkillSlots key, UI place) => Face<SkillSlots, SkillItem, SkillSlotUI>(faces, key, GameObject[place]);

    /// <summary>
    /// A gear card holds a node named Top, and a search below the row would meet the weapon's
    /// folded card before the Top slot, so a gear slot is one of the row's own children.
    /// </summary>
    private Engine.Node? GearSlot(UI place)
    {
        var path = App.EnumPath.Split(place);
        // Looks at direct children only, and gives null when the row or the child is absent, which
        // Face accepts.
        return GameObject[path[0]]?.Children.FirstOrDefault(c => c.Name == path[^1]);
    }

    public override void Initialize(HeroItem item)
    {
        base.Initialize(item);
        UpdateInformation(item);
        // The name is written only here, so UpdateInformation alone does not refresh it.
        GuiText.SetText(Text[UI.ButtonName_TextName], item.Spec.Name);
    }

    public override void UpdateInformation(HeroItem item)
    {
        foreach (var (slot, face) in skillSlots)
        {
            var skill = item.GetSkill(slot);
            // Runs for a null skill too, so the face of an emptied slot is also updated.
            face.Initialize(skill);
            // Matches only a leader skill whose spec has a status; other skills leave both leader
            // texts untouched.
            if (skill is LeaderSkillItem { Spec.Status: { } status })
            {
                GuiText.SetText(Text[UI.BottomStat_Leader_TextKind], status.Type.ToString());
                GuiText.SetText(Text[UI.BottomStat_Leader_TextCount], Document.Text.String((int)status.Damage));
            }
        }
        foreach (var (slot, face) in gearSlots) face.Initialize(item.GetGear(slot));
        GuiText.SetText(Text[UI.BottomStat_Total_TextCount], Document.Text.String(item.GetTotalAbilityPoint()));
        GuiText.SetText(Text[UI.BottomStat_HP_TextCount], Document.Text.String(item.GetPhysicalPoint(PhysicalTypes.Health)));
        GuiText.SetText(Text[UI.BottomStat_AP_TextCount], Document.Text.String(item.GetPhysicalPoint(PhysicalTypes.Attack)));
        GuiText.SetText(Text[UI.BottomStat_DF_TextCount], Document.Text.String(item.GetPhysicalPoint(PhysicalTypes.Defense)));
    }

    /// <summary>
    /// With no manager set, the tap is dropped.
    /// </summary>
    public void PushedSlotToggle(GearItem item) => manager?.PushedGearSlotToggle(item);

    public void PushedSlotToggle(SkillItem item) => manager?.PushedSkillSlotToggle(item);
}
