/*
 * Models a mark from its table row and keeps its three stat blocks in step with level, grade and
 * elements. The constructor fills Specs, and Specs keeps the blocks in one EquipmentStats, which
 * the point getters read. Each growth method hands its change to Specs.Step, which refuses it when
 * the row was missing and otherwise recomputes the level growth if asked to. The setup order in
 * the Specs constructor matters, because later calls read the slot and curve set earlier.
 */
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

    /// <summary>
    /// Level growth depends on the curve, level and grade, so this step asks for a recompute; the
    /// element steps below pass false because they change none of the three.
    /// </summary>
    public bool LevelUp(int level, int exp) => Spec.Step(() => Spec.ChangeLevel(level, exp), growth: true);

    /// <summary>A grade step restarts at level 1.</summary>
    public bool GradeUp(int grade) => Spec.Step(() => Spec.ChangeGrade(grade), growth: true);

    /// <summary>
    /// Pass the whole able list after the step, not just the new element: the number of steps and
    /// their growth are taken from this list.
    /// </summary>
    public bool AbleUp(ElementTypes[] elements) => Spec.Step(() => Spec.UpdateAble(elements), growth: false);

    public bool ValueUp(ElementTypes[] elements) => Spec.Step(() => Spec.UpdateValue(elements), growth: false);

    /// <summary>A released mark goes back to grade 1, level 1 without elements; its base block stays.</summary>
    public bool Reset() => Spec.Step(Spec.Reset, growth: true);

    public int GetTotalAbilityPoint() => Spec.Stats.GetTotalAbilityPoint();

    public int GetPhysicalPoint(PhysicalTypes physical) => Spec.Stats.GetPhysicalPoint(physical);

    public int GetElementAttackPoint(ElementTypes element) => Spec.Stats.GetElementAttackPoint(element);

    public int GetElementDefensePoint(ElementTypes element) => Spec.Stats.GetElementDefensePoint(element);

    public sealed class Factor : EquipFactor
    {
        public ElementTypes[] attackElements;
        public ElementTypes[] defenseElements;

        public Factor(long serial, int index, int level, int exp, int grade, int advertise, ElementTypes[]? attackElements, ElementTypes[]? defenseElements)
            : base(serial, index, level, exp, grade, advertise)
        {
            // The lists are copied, so a caller may reuse its arrays afterwards; null becomes an
            // empty list.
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
        /// <summary>
        /// Set once, when the constructor finds the row. Step tests it, so a mark without a row
        /// keeps empty stats and refuses every growth step, Reset included.
        /// </summary>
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
            // From here the order counts: Slot must be set before UpdateAble and UpdateValue,
            // which look up growth by slot, and Grow before UpdateLevelGrowth, which would
            // otherwise use 0.
            hasRow = true;
            SetName(row.TranslationNo);
            SetIconPath(Directory.Types.IconMark, row.Icon);
            Slot = (MarkSlots)row.SlotNo;
            Grow = Document.Mark.GetLevelGrow(row.LvGrowGrant);
            // Born matches these arrays by position, not by name. FireAttack at position 0 goes to
            // the element at position 1, because None holds position 0 and has no column. A
            // swapped column would land on another stat without any error.
            Stats.BornAbility = ItemRows.Born(
                new[] { row.Health, row.Attack, row.Defense, row.Speed, row.Move, row.Critical, row.Critical_Damage, row.Resist, row.Damage_Reduce },
                new[] { row.FireAttack, row.IceAttack, row.ElecAttack, row.BloodAttack, row.DarkAttack, row.LightAttack, row.RecoverAttack, row.PoisonAttack, row.SpaceAttack, row.WindAttack },
                new[] { row.FireDefense, row.IceDefense, row.ElecDefense, row.BloodDefense, row.DarkDefense, row.LightDefense, row.RecoverDefense, row.PoisonDefense, row.SpaceDefense, row.WindDefense });
            UpdateLevelGrowth();
            // The factor's defence elements are the able-up steps and its attack elements the
            // value-up steps; keep this pairing when building a Factor.
            UpdateAble(factor.defenseElements);
            UpdateValue(factor.attackElements);
        }

        public int Able => Stats.Able;

        public int Value => Stats.Value;

        /// <summary>The mark slot the mark fits.</summary>
        public MarkSlots Slot { get; private set; }

        /// <summary>
        /// Null when the row is missing or no curve is found for its LvGrowGrant; level growth is
        /// then 0 at any level.
        /// </summary>
        public MarkLevelGrow? Grow { get; private set; }

        public Ability BornAbility => Stats.BornAbility;

        public Ability GrowAbility => Stats.GrowAbility;

        public Ability ExtraAbility => Stats.ExtraAbility;

        public Dictionary<ElementTypes, int> AbleGrowth => Stats.AbleGrowth;

        public Dictionary<ElementTypes, int> ValueGrowth => Stats.ValueGrowth;

        /// <summary>The three blocks and the element growth behind them.</summary>
        public EquipmentStats Stats { get; } = new();

        internal bool Step(Action change, bool growth)
        {
            if (!hasRow) return false;
            // The change runs before the recompute, which reads the new Level and Grade. After
            // LevelUp(5, 30) is taken, the growth is looked up for level 5, not the old level.
            change();
            if (growth) UpdateLevelGrowth();
            return true;
        }

        internal void UpdateAble(ElementTypes[]? elements) => Stats.UpdateAble(elements, i => Document.Mark.GetAbleGrowValue(Slot, i));

        internal void UpdateValue(ElementTypes[]? elements) => Stats.UpdateValue(elements, i => Document.Mark.GetValueGrowValue(Slot, i));

        /// <summary>
        /// ChangeGrade covers grade, level and experience but not the elements, hence the second
        /// call. The growth block is left to Step, so call this through MarkItem.Reset, which asks
        /// for the recompute.
        /// </summary>
        internal void Reset()
        {
            ChangeGrade(1);
            Stats.ClearElements();
        }

        private void UpdateLevelGrowth() => Stats.SetLevelGrowth(Grow is null ? 0f : Document.Mark.GetLevelGrowth(Grow.index, Level, Grade));
    }
}
