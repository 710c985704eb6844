using App;
using Table;

namespace Game;

/// <summary>
/// A gear piece the player owns, worn by a hero in one gear slot, with marks set into its mark
/// slots. Its stats are three blocks: base (its row), growth (its level curve at its grade and
/// level) and extra (the elements of its able-up and value-up steps).
/// </summary>
public sealed class GearItem : EquipItem
{
    /// <summary>The marks set into the piece, at most one per slot; the inventory owns them.</summary>
    public readonly Dictionary<MarkSlots, MarkItem> markSlots = new();

    public GearItem(Factor factor)
    {
        Spec = new Specs(factor);
    }

    public Specs Spec { get; set; }

    public override EquipSpecs EquipSpec => Spec;

    /// <summary>The quality of the noble level; <c>Common</c> when the rules have none for it.</summary>
    public QualityTypes QualityType => Document.Gear.GetQualityType(Spec.Noble);

    public bool LevelUp(int level, int exp) => Spec.Step(() => Spec.ChangeLevel(level, exp), growth: true);

    /// <summary>A grade step restarts at level 1; the level given is not used.</summary>
    public bool GradeUp(int grade, int level) => Spec.Step(() => Spec.ChangeGrade(grade), growth: true);

    /// <summary><paramref name="elements"/> is the piece's whole able element list after the step.</summary>
    public bool AbleUp(ElementTypes[] elements) => Spec.Step(() => Spec.UpdateAble(elements), growth: false);

    /// <summary><paramref name="elements"/> is the piece's whole value element list after the step.</summary>
    public bool ValueUp(ElementTypes[] elements) => Spec.Step(() => Spec.UpdateValue(elements), growth: false);

    /// <summary>No stat changes with the noble level.</summary>
    public bool NobleUp(int noble) => Spec.Step(() => Spec.Noble = noble, growth: false);

    public bool MarkOpen(int markslot) => Spec.Step(() => Spec.MarkSlot = markslot, growth: false);

    public MarkItem? GetMark(MarkSlots slot) => markSlots.GetValueOrDefault(slot);

    /// <summary>False when the slot is taken. The mark's own owner is the caller's to set.</summary>
    public bool Equip(MarkSlots slot, MarkItem item) => markSlots.TryAdd(slot, item);

    public bool Release(MarkSlots slot) => markSlots.Remove(slot);

    public bool IsEmpty(MarkSlots slot) => !markSlots.ContainsKey(slot);

    public int GetTotalAbilityPoint() => Spec.Stats.GetTotalAbilityPoint();

    public int GetPhysicalPoint(PhysicalTypes physical) => Spec.Stats.GetPhysicalPoint(physical);

    public int GetElementAttackPoint(ElementTypes element) => Spec.Stats.GetElementAttackPoint(element);

    public int GetElementDefensePoint(ElementTypes element) => Spec.Stats.GetElementDefensePoint(element);

    public sealed class Factor : EquipFactor
    {
        public int noble;
        public int markslot;

        /// <summary>Value-up elements in order (the field is spelt so).</summary>
        public ElementTypes[] attaclElements;

        /// <summary>Able-up elements in order.</summary>
        public ElementTypes[] defenseElements;

        public Factor(long serial, int index, int level, int exp, int grade, int advertise, int noble, int markslot,
            ElementTypes[]? attackElements, ElementTypes[]? defenseElements)
            : base(serial, index, level, exp, grade, advertise)
        {
            this.noble = noble;
            this.markslot = markslot;
            attaclElements = attackElements?.ToArray() ?? Array.Empty<ElementTypes>();
            this.defenseElements = defenseElements?.ToArray() ?? Array.Empty<ElementTypes>();
        }
    }

    public sealed class Factory : DataClass.AFactory
    {
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor gear ? new GearItem(gear) : null;
    }

    public sealed class Specs : EquipSpecs
    {
        private readonly bool hasRow;

        public Specs(Factor factor)
            : base(factor)
        {
            Noble = factor.noble;
            MarkSlot = factor.markslot;
            var row = Tables.GetDataByIndex<Quarn_E_Gear_GearData>(factor.index);
            if (row is null)
            {
                ItemRows.ReportMissing("gear piece", factor.serial, factor.index, nameof(Quarn_E_Gear_GearData));
                return;
            }
            hasRow = true;
            SetName(row.TranslationNo);
            SetIconPath(Directory.Types.IconGear, row.Icon);
            Slot = (GearSlots)row.Parts;
            Grow = Document.Gear.GetLevelGrow(row.LvGrowGrant);
            Stats.BornAbility = ItemRows.Born(
                new[] { row.Health, row.Attack, row.Defense, row.Speed, row.Move, row.Critical, row.Critical_Damage, row.Resist, row.Damage_Reduce },
                new[] { row.FireAttack, row.IceAttack, row.ElecAttack, row.BloodAttack, row.DarkAttack, row.LightAttack, row.RecoverAttack, row.PoisonAttack, row.SpaceAttack, row.WindAttack },
                new[] { row.FireDefense, row.IceDefense, row.ElecDefense, row.BloodDefense, row.DarkDefense, row.LightDefense, row.RecoverDefense, row.PoisonDefense, row.SpaceDefense, row.WindDefense });
            UpdateLevelGrowth();
            UpdateAble(factor.defenseElements);
            UpdateValue(factor.attaclElements);
        }

        public int Able => Stats.Able;

        public int Value => Stats.Value;

        public int Noble { get; internal set; }

        /// <summary>Open mark slots.</summary>
        public int MarkSlot { get; internal set; }

        /// <summary>The gear slot the piece fits.</summary>
        public GearSlots Slot { get; private set; }

        /// <summary>The level curve; none when the row names no curve, and the growth is then 0.</summary>
        public GearLevelGrow? Grow { get; private set; }

        public Ability BornAbility => Stats.BornAbility;

        public Ability GrowAbility => Stats.GrowAbility;

        public Ability ExtraAbility => Stats.ExtraAbility;

        public Dictionary<ElementTypes, int> AbleGrowth => Stats.AbleGrowth;

        public Dictionary<ElementTypes, int> ValueGrowth => Stats.ValueGrowth;

        /// <summary>The three blocks and the element growth behind them.</summary>
        public EquipmentStats Stats { get; } = new();

        /// <summary>A growth step, refused for a piece without its row; the growth block follows a level or grade change.</summary>
        internal bool Step(Action change, bool growth)
        {
            if (!hasRow) return false;
            change();
            if (growth) UpdateLevelGrowth();
            return true;
        }

        internal void UpdateAble(ElementTypes[]? elements) => Stats.UpdateAble(elements, i => Document.Gear.GetAbleGrowValue(Slot, i));

        internal void UpdateValue(ElementTypes[]? elements) => Stats.UpdateValue(elements, i => Document.Gear.GetValueGrowValue(Slot, i));

        private void UpdateLevelGrowth() => Stats.SetLevelGrowth(Grow is null ? 0f : Document.Gear.GetLevelGrowth(Grow.index, Level, Grade));
    }
}
