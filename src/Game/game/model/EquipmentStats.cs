namespace Game;

/// <summary>
/// The three stat blocks of a gear piece or a mark and the element growth behind the extra block:
/// base (the row), growth (the level curve, the same on every point) and extra (element defence
/// from the able-up steps, element attack from the value-up steps). A skill has only the extra
/// block; its other two stay empty.
/// </summary>
public sealed class EquipmentStats
{
    public EquipmentStats()
    {
    }

    /// <summary>A copy that shares no block and no map with the other.</summary>
    public EquipmentStats(EquipmentStats other)
    {
        Able = other.Able;
        Value = other.Value;
        BornAbility = new Ability(other.BornAbility);
        GrowAbility = new Ability(other.GrowAbility);
        ExtraAbility = new Ability(other.ExtraAbility);
        AbleGrowth = new Dictionary<ElementTypes, int>(other.AbleGrowth);
        ValueGrowth = new Dictionary<ElementTypes, int>(other.ValueGrowth);
    }

    public int Able { get; private set; }

    public int Value { get; private set; }

    public Ability BornAbility { get; internal set; } = new();

    public Ability GrowAbility { get; private set; } = new();

    public Ability ExtraAbility { get; private set; } = new();

    public Dictionary<ElementTypes, int> AbleGrowth { get; private set; } = new();

    public Dictionary<ElementTypes, int> ValueGrowth { get; private set; } = new();

    /// <summary>A stat: the <c>Plus</c> of its point in the three blocks, added.</summary>
    public int GetPhysicalPoint(PhysicalTypes physical) =>
        BornAbility.GetPhysicalPoint(physical).Plus + GrowAbility.GetPhysicalPoint(physical).Plus + ExtraAbility.GetPhysicalPoint(physical).Plus;

    public int GetElementAttackPoint(ElementTypes element) =>
        BornAbility.GetElementAttackPoint(element).Plus + GrowAbility.GetElementAttackPoint(element).Plus + ExtraAbility.GetElementAttackPoint(element).Plus;

    public int GetElementDefensePoint(ElementTypes element) =>
        BornAbility.GetElementDefensePoint(element).Plus + GrowAbility.GetElementDefensePoint(element).Plus + ExtraAbility.GetElementDefensePoint(element).Plus;

    /// <summary>The physical totals of the three blocks; element points do not count.</summary>
    public int GetTotalAbilityPoint() => BornAbility.GetPhysicalTotal() + GrowAbility.GetPhysicalTotal() + ExtraAbility.GetPhysicalTotal();

    internal void SetLevelGrowth(float growth) => GrowAbility = ItemRows.Level(growth);

    /// <summary>The whole able element list; <paramref name="stepValue"/> gives the value of the step at a position.</summary>
    internal void UpdateAble(ElementTypes[]? elements, Func<int, int> stepValue)
    {
        Able = elements?.Length ?? 0;
        if (Able > 0) AbleGrowth = ElementGrowth.Sum(elements!, stepValue);
        ElementGrowth.Apply(ExtraAbility, ValueGrowth, AbleGrowth);
    }

    internal void UpdateValue(ElementTypes[]? elements, Func<int, int> stepValue)
    {
        Value = elements?.Length ?? 0;
        if (Value > 0) ValueGrowth = ElementGrowth.Sum(elements!, stepValue);
        ElementGrowth.Apply(ExtraAbility, ValueGrowth, AbleGrowth);
    }

    /// <summary>No element growth at all; the base block stays.</summary>
    internal void ClearElements()
    {
        ExtraAbility = new Ability();
        AbleGrowth = new Dictionary<ElementTypes, int>();
        ValueGrowth = new Dictionary<ElementTypes, int>();
        Able = 0;
        Value = 0;
        ElementGrowth.Apply(ExtraAbility, ValueGrowth, AbleGrowth);
    }
}
