using Table;
using static Game.GrowthLists;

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
        private readonly List<GearLevelGrow> levelGrowth = new();
        private readonly List<GearNobleGrow> nobleGrowth = new();
        private readonly List<GearRemoveGrow> removeGrowth = new();
        private readonly Dictionary<GearSlots, List<GearAbleGrow>> ableGrowth = new();
        private readonly Dictionary<GearSlots, List<GearGradeGrow>> gradeGrowth = new();
        private readonly Dictionary<GearSlots, List<GearValueGrow>> valueGrowth = new();

        public Gears()
        {
            foreach (var row in Rows<Quarn_F_Mark_MarkOpen>()) openGrowth.Add(new GearOpenGrow(row));
            foreach (var row in Rows<Quarn_E_Gear_GearLvGrow>()) levelGrowth.Add(new GearLevelGrow(row));
            foreach (var row in Rows<Quarn_E_Gear_GearNobleUp>()) nobleGrowth.Add(new GearNobleGrow(row));
            // The store does not load the release prices, so releasing gear costs nothing.
            foreach (var row in Rows<Quarn_E_Gear_GearRemove>()) removeGrowth.Add(new GearRemoveGrow(row));
            foreach (var row in Rows<Quarn_E_Gear_GearAbleUp>())
            {
                var step = new GearAbleGrow(row);
                Add(ableGrowth, step.slot, step);
            }
            foreach (var row in Rows<Quarn_E_Gear_GearStarUp>())
            {
                var step = new GearGradeGrow(row);
                Add(gradeGrowth, step.slot, step);
            }
            foreach (var row in Rows<Quarn_E_Gear_GearValueUp>())
            {
                var step = new GearValueGrow(row);
                Add(valueGrowth, step.slot, step);
            }
        }

        // ---- experience ----

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 5 or level 98; otherwise e + e × (grade − 1).</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade - 1);

        // ---- able-up and value-up: by position in the slot's list ----

        public GearAbleGrow? GetAbleGrow(GearSlots slot, int able) => At(ListOf(ableGrowth, slot), able);

        public int GetAbleGrowValue(GearSlots slot, int able) => GetAbleGrow(slot, able)?.value ?? 0;

        public int GetAbleGrowth(GearSlots slot, int able) => PositionSum(ListOf(ableGrowth, slot), able);

        public GearValueGrow? GetValueGrow(GearSlots slot, int value) => At(ListOf(valueGrowth, slot), value);

        public int GetValueGrowValue(GearSlots slot, int value) => GetValueGrow(slot, value)?.value ?? 0;

        public int GetValueGrowth(GearSlots slot, int value) => PositionSum(ListOf(valueGrowth, slot), value);

        // ---- grade-up: by grade in the slot's list ----

        public GearGradeGrow? GetGradeGrow(GearSlots slot, int grade) => First(ListOf(gradeGrowth, slot), s => s.grade == grade);

        public int GetGradeGrowValue(GearSlots slot, int grade) => GetGradeGrow(slot, grade)?.value ?? 0;

        public int GetGradeGrowth(GearSlots slot, int grade) => GradeSum(ListOf(gradeGrowth, slot), grade);

        // ---- noble-up ----

        /// <summary>The step that reaches a noble level.</summary>
        public GearNobleGrow? GetNobleGrow(int noble) => First(nobleGrowth, s => s.noble == noble);

        public int GetNobleGrowValue(int noble) => GetNobleGrow(noble)?.value ?? 0;

        /// <summary>The same as <see cref="GetNobleGrowValue"/>: the noble bonus is not summed.</summary>
        public int GetNobleGrowth(int noble) => GetNobleGrowValue(noble);

        public QualityTypes GetQualityType(int noble) => GetNobleGrow(noble)?.quality ?? QualityTypes.Common;

        // ---- mark sockets ----

        /// <summary>The step that opens one more socket when <paramref name="markslot"/> are open.</summary>
        public GearOpenGrow? GetOpenGrow(int markslot) => First(openGrowth, s => s.markslot == markslot);

        // ---- level curves ----

        public GearLevelGrow? GetLevelGrow(int index) => First(levelGrowth, c => c.index == index);

        public LevelGrow.Calcurate GetLevelGrowthType(int index) => GetLevelGrow(index)?.calcurate ?? LevelGrow.Calcurate.Int;

        public float GetLevelGrowValue(int index, int grade) => GetLevelGrow(index)?.GetValue(grade) ?? 0f;

        public float GetLevelGrowth(int index, int level, int grade) => LevelSum(GetLevelGrow(index), level, grade);

        // ---- release ----

        public int ReleaseCoin(int grade) => First(removeGrowth, s => s.grade == grade)?.coin ?? 0;

        public int ReleaseCash(int grade) => First(removeGrowth, s => s.grade == grade)?.cash ?? 0;

        public int GetAdvertise(int grade) => First(removeGrowth, s => s.grade == grade)?.advertise ?? 0;

        /// <summary>The slot of a gear row; <c>Weapon</c> for an unknown row.</summary>
        public GearSlots GetSlot(int index) => (GearSlots?)Tables.GetDataByIndex<Quarn_E_Gear_GearData>(index)?.Parts ?? GearSlots.Weapon;
    }
}
