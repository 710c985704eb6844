using System.Numerics;
using App;
using Engine;

namespace Game;

/// <summary>
/// A combatant's row of skill buttons, one per filled active or lethal slot. The buttons are the
/// one record of cooldowns: enemies get a row too, which is never shown.
/// </summary>
public sealed class BattleSkillSlotsUI : ManagedGuiObject<BattleSkillSlotManager>, BattleSkillSlotUIManager
{
    public const string ActivePath = "GUI/Prefab/Skill/ActiveSkill.prefab";
    public const string WastingPath = "GUI/Prefab/Skill/LethalSkill.prefab";

    /// <summary>The row's anchor children and the slot each carries; the row's template comes with the battle screen.</summary>
    public static readonly (string anchor, SkillSlots slot)[] Anchors =
    {
        ("ActiveSkillPrefabSlot1", SkillSlots.Active1), ("ActiveSkillPrefabSlot2", SkillSlots.Active2), ("ActiveSkillPrefabSlot3", SkillSlots.Active3),
        ("LethalSkillPrefabSlot1", SkillSlots.Wasting1), ("LethalSkillPrefabSlot2", SkillSlots.Wasting2), ("LethalSkillPrefabSlot3", SkillSlots.Wasting3),
    };

    private readonly Dictionary<SkillSlots, Node> activePositions = new();
    private readonly Dictionary<SkillSlots, BattleSkillSlotUI> activeSlots = new();

    protected override void Awake()
    {
        foreach (var (anchor, slot) in Anchors)
        {
            if (GameObject[anchor] is { } node) activePositions[slot] = node;
        }
    }

    public void Initialize(CharacterModel model)
    {
        Node.SetActive(true);
        foreach (var (_, slot) in Anchors) SetActiveSkill(slot, model.GetSkill(slot));
        Show(false);
    }

    public void SetActiveSkill(SkillSlots slot, ActiveSkillModel? skill)
    {
        if (!activePositions.TryGetValue(slot, out var anchor)) return;
        if (activeSlots.TryGetValue(slot, out var button))
        {
            button.Setting(slot, skill);
            return;
        }
        if (skill is null) return;
        var made = AssetObject.CreateComponent<BattleSkillSlotUI>(ActivePath, anchor);
        if (made is null) return;
        made.SetManager(this);
        made.Setting(slot, skill);
        activeSlots[slot] = made;
    }

    /// <summary>Scale, not activity, so the cooldowns keep running while the row is hidden.</summary>
    public void Show(bool show) => Transform.LocalScale = show ? Vector3.One : Vector3.Zero;

    public void CoolTime(SkillSlots slot)
    {
        if (activeSlots.TryGetValue(slot, out var button)) button.CoolTime();
    }

    public bool IsAvailable(SkillSlots slot) => activeSlots.TryGetValue(slot, out var button) && button.Available;

    public bool PushedSkillButton(BattleSkillSlotUI button) => manager?.PushedSkillButton(button.Slot, button.Selected) ?? false;
}
