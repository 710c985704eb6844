using Table;

namespace Game;

public sealed partial class Document
{
    /// <summary>Gear caps, the gear experience curve, and the gear growth steps and sums.</summary>
    public sealed class Gears
    {
        public const int MinMark = 1;
        public const int MaxMark = 5;
        public const int MaxAble = 5;
        public const int MaxValue = 5;
        public const int MaxGrade = 5;
        public const int MaxLevel = 99;
        public const int StartExp = 20;
        public const int MaxRare = 15;
        public const int MaxNoble = 15;

        private readonly List<GearOpenGrow> openGrowth = new();
        private readonly List<GearNobleGrow> nobleGrowth = new();
        private readonly LevelCurves<GearLevelGrow> levelGrowth = new();
        private readonly ReleasePrices removeGrowth = new();
        private readonly ElementSteps<GearSlots, GearAbleGrow> ableGrowth = new();
        private readonly GradeSteps<GearSlots, GearGradeGrow> gradeGrowth = new();
        private readonly ElementSteps<GearSlots, GearValueGrow> valueGrowth = new();

        public Gears()
        {
            foreach (var row in GrowthLists.Rows<Quarn_F_Mark_MarkOpen>()) openGrowth.Add(new GearOpenGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_E_Gear_GearLvGrow>()) levelGrowth.Add(new GearLevelGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_E_Gear_GearNobleUp>()) nobleGrowth.Add(new GearNobleGrow(row));
            // The store does not load the release prices, so releasing gear costs nothing.
            foreach (var row in GrowthLists.Rows<Quarn_E_Gear_GearRemove>()) removeGrowth.Add(new GearRemoveGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_E_Gear_GearAbleUp>())
            {
                var step = new GearAbleGrow(row);
                ableGrowth.Add(step.slot, step);
            }
            foreach (var row in GrowthLists.Rows<Quarn_E_Gear_GearStarUp>())
            {
                var step = new GearGradeGrow(row);
                gradeGrowth.Add(step.slot, step);
            }
            foreach (var row in GrowthLists.Rows<Quarn_E_Gear_GearValueUp>())
            {
                var step = new GearValueGrow(row);
                valueGrowth.Add(step.slot, step);
            }
        }

        // ---- experience ----

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 5 or level 98; otherwise e + e × (grade − 1).</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade - 1);

        // ---- able-up and value-up: by position in the slot's list ----

        public GearAbleGrow? GetAbleGrow(GearSlots slot, int able) => ableGrowth.At(slot, able);

        public int GetAbleGrowValue(GearSlots slot, int able) => ableGrowth.ValueAt(slot, able);

        public int GetAbleGrowth(GearSlots slot, int able) => ableGrowth.Sum(slot, able);

        public GearValueGrow? GetValueGrow(GearSlots slot, int value) => valueGrowth.At(slot, value);

        public int GetValueGrowValue(GearSlots slot, int value) => valueGrowth.ValueAt(slot, value);

        public int GetValueGrowth(GearSlots slot, int value) => valueGrowth.Sum(slot, value);

        // ---- grade-up: by grade in the slot's list ----

        public GearGradeGrow? GetGradeGrow(GearSlots slot, int grade) => gradeGrowth.Find(slot, grade);

        public int GetGradeGrowValue(GearSlots slot, int grade) => gradeGrowth.ValueOf(slot, grade);

        public int GetGradeGrowth(GearSlots slot, int grade) => gradeGrowth.Sum(slot, grade);

        // ---- noble-up ----

        /// <summary>The step that reaches a noble level.</summary>
        public GearNobleGrow? GetNobleGrow(int noble) => nobleGrowth.Find(s => s.noble == noble);

        public int GetNobleGrowValue(int noble) => GetNobleGrow(noble)?.value ?? 0;

        /// <summary>The same as <see cref="GetNobleGrowValue"/>: the noble bonus is not summed.</summary>
        public int GetNobleGrowth(int noble) => GetNobleGrowValue(noble);

        public QualityTypes GetQualityType(int noble) => GetNobleGrow(noble)?.quality ?? QualityTypes.Common;

        // ---- mark sockets ----

        /// <summary>The step that opens one more socket when <paramref name="markslot"/> are open.</summary>
        public GearOpenGrow? GetOpenGrow(int markslot) => openGrowth.Find(s => s.markslot == markslot);

        // ---- level curves ----

        public GearLevelGrow? GetLevelGrow(int index) => levelGrowth.Find(index);

        public LevelGrow.Calcurate GetLevelGrowthType(int index) => levelGrowth.TypeOf(index);

        public float GetLevelGrowValue(int index, int grade) => levelGrowth.ValueOf(index, grade);

        public float GetLevelGrowth(int index, int level, int grade) => levelGrowth.SumOf(index, level, grade);

        // ---- release ----

        public int ReleaseCoin(int grade) => removeGrowth.Coin(grade);

        public int ReleaseCash(int grade) => removeGrowth.Cash(grade);

        public int GetAdvertise(int grade) => removeGrowth.Advertise(grade);

        /// <summary>The slot of a gear row; <c>Weapon</c> for an unknown row.</summary>
        public GearSlots GetSlot(int index) => (GearSlots?)Tables.GetDataByIndex<Quarn_E_Gear_GearData>(index)?.Parts ?? GearSlots.Weapon;
    }
}
