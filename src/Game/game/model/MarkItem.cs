using App;
using Table;

namespace Game;

/// <summary>
/// A mark the player owns, set into one mark slot of a gear piece. Its stats are three blocks, as
/// a gear piece's: base, level growth and the elements of its able-up and value-up steps.
/// </summary>
public sealed class MarkItem : EquipItem
{
    public MarkItem(Factor factor)
    {
        Spec = new Specs(factor);
    }

    public Specs Spec { get; set; }

    public override EquipSpecs EquipSpec => Spec;

    public bool LevelUp(int level, int exp) => Spec.Step(() => Spec.ChangeLevel(level, exp), growth: true);

    /// <summary>A grade step restarts at level 1.</summary>
    public bool GradeUp(int grade) => Spec.Step(() => Spec.ChangeGrade(grade), growth: true);

    public bool AbleUp(ElementTypes[] elements) => Spec.Step(() => Spec.UpdateAble(elements), growth: false);

    public bool ValueUp(ElementTypes[] elements) => Spec.Step(() => Spec.UpdateValue(elements), growth: false);

    /// <summary>A released mark goes back to grade 1, level 1 without elements; its base block stays.</summary>
    public bool Reset() => Spec.Step(Spec.Reset, growth: true);

    public int GetTotalAbilityPoint() => Spec.BornAbility.GetPhysicalTotal() + Spec.GrowAbility.GetPhysicalTotal() + Spec.ExtraAbility.GetPhysicalTotal();

    public int GetPhysicalPoint(PhysicalTypes physical) =>
        Spec.BornAbility.GetPhysicalPoint(physical).Plus + Spec.GrowAbility.GetPhysicalPoint(physical).Plus + Spec.ExtraAbility.GetPhysicalPoint(physical).Plus;

    public int GetElementAttackPoint(ElementTypes element) =>
        Spec.BornAbility.GetElementAttackPoint(element).Plus + Spec.GrowAbility.GetElementAttackPoint(element).Plus + Spec.ExtraAbility.GetElementAttackPoint(element).Plus;

    public int GetElementDefensePoint(ElementTypes element) =>
        Spec.BornAbility.GetElementDefensePoint(element).Plus + Spec.GrowAbility.GetElementDefensePoint(element).Plus + Spec.ExtraAbility.GetElementDefensePoint(element).Plus;

    public sealed class Factor : EquipFactor
    {
        public ElementTypes[] attackElements;
        public ElementTypes[] defenseElements;

        public Factor(long serial, int index, int level, int exp, int grade, int advertise, ElementTypes[]? attackElements, ElementTypes[]? defenseElements)
            : base(serial, index, level, exp, grade, advertise)
        {
            this.attackElements = attackElements?.ToArray() ?? Array.Empty<ElementTypes>();
            this.defenseElements = defenseElements?.ToArray() ?? Array.Empty<ElementTypes>();
        }
    }

    public sealed class Factory : DataClass.AFactory
    {
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor mark ? new MarkItem(mark) : null;
    }

    public sealed class Specs : EquipSpecs
    {
        private readonly bool hasRow;

        public Specs(Factor factor)
            : base(factor)
        {
            var row = Tables.GetDataByIndex<Quarn_F_Mark_MarkData>(factor.index);
            if (row is null)
            {
                ItemRows.ReportMissing("mark", factor.serial, factor.index, nameof(Quarn_F_Mark_MarkData));
                return;
            }
            hasRow = true;
            SetName(row.TranslationNo);
            SetIconPath(Directory.Types.IconMark, row.Icon);
            Slot = (MarkSlots)row.SlotNo;
            Grow = Document.Mark.GetLevelGrow(row.LvGrowGrant);
            BornAbility = ItemRows.Born(
                new[] { row.Health, row.Attack, row.Defense, row.Speed, row.Move, row.Critical, row.Critical_Damage, row.Resist, row.Damage_Reduce },
                new[] { row.FireAttack, row.IceAttack, row.ElecAttack, row.BloodAttack, row.DarkAttack, row.LightAttack, row.RecoverAttack, row.PoisonAttack, row.SpaceAttack, row.WindAttack },
                new[] { row.FireDefense, row.IceDefense, row.ElecDefense, row.BloodDefense, row.DarkDefense, row.LightDefense, row.RecoverDefense, row.PoisonDefense, row.SpaceDefense, row.WindDefense });
            UpdateLevelGrowth();
            UpdateAble(factor.defenseElements);
            UpdateValue(factor.attackElements);
        }

        public int Able { get; private set; }

        public int Value { get; private set; }

        /// <summary>The mark slot the mark fits.</summary>
        public MarkSlots Slot { get; private set; }

        public MarkLevelGrow? Grow { get; private set; }

        public Ability BornAbility { get; private set; } = new();

        public Ability GrowAbility { get; private set; } = new();

        public Ability ExtraAbility { get; private set; } = new();

        public Dictionary<ElementTypes, int> AbleGrowth { get; private set; } = new();

        public Dictionary<ElementTypes, int> ValueGrowth { get; private set; } = new();

        internal bool Step(Action change, bool growth)
        {
            if (!hasRow) return false;
            change();
            if (growth) UpdateLevelGrowth();
            return true;
        }

        internal void UpdateAble(ElementTypes[]? elements)
        {
            Able = elements?.Length ?? 0;
            if (Able > 0) AbleGrowth = ElementGrowth.Sum(elements!, i => Document.Mark.GetAbleGrowValue(Slot, i));
            ElementGrowth.Apply(ExtraAbility, ValueGrowth, AbleGrowth);
        }

        internal void UpdateValue(ElementTypes[]? elements)
        {
            Value = elements?.Length ?? 0;
            if (Value > 0) ValueGrowth = ElementGrowth.Sum(elements!, i => Document.Mark.GetValueGrowValue(Slot, i));
            ElementGrowth.Apply(ExtraAbility, ValueGrowth, AbleGrowth);
        }

        internal void Reset()
        {
            ChangeGrade(1);
            ExtraAbility = new Ability();
            AbleGrowth = new Dictionary<ElementTypes, int>();
            ValueGrowth = new Dictionary<ElementTypes, int>();
            Able = 0;
            Value = 0;
            ElementGrowth.Apply(ExtraAbility, ValueGrowth, AbleGrowth);
        }

        private void UpdateLevelGrowth() => GrowAbility = ItemRows.Level(Grow is null ? 0f : Document.Mark.GetLevelGrowth(Grow.index, Level, Grade));
    }
}
