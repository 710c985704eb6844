using Table;
using static Game.GrowthLists;

namespace Game;

public sealed partial class Document
{
    /// <summary>Mark caps, the mark experience curve, and the mark growth steps and sums.</summary>
    public sealed class Marks
    {
        public const int MaxAble = 5;
        public const int MaxValue = 5;
        public const int MaxGrade = 5;
        public const int MaxLevel = 99;
        public const int StartExp = 20;

        private readonly List<MarkLevelGrow> levelGrowth = new();
        private readonly List<MarkRemoveGrow> removeGrowth = new();
        private readonly Dictionary<MarkSlots, List<MarkAbleGrow>> ableGrowth = new();
        private readonly Dictionary<MarkSlots, List<MarkGradeGrow>> gradeGrowth = new();
        private readonly Dictionary<MarkSlots, List<MarkValueGrow>> valueGrowth = new();

        public Marks()
        {
            foreach (var row in Rows<Quarn_F_Mark_MarkLvGrow>()) levelGrowth.Add(new MarkLevelGrow(row));
            // The store does not load the release prices, so releasing a mark costs nothing.
            foreach (var row in Rows<Quarn_F_Mark_MarkRemove>()) removeGrowth.Add(new MarkRemoveGrow(row));
            foreach (var row in Rows<Quarn_F_Mark_MarkAbleUp>())
            {
                var step = new MarkAbleGrow(row);
                Add(ableGrowth, step.slot, step);
            }
            foreach (var row in Rows<Quarn_F_Mark_MarkStarUp>())
            {
                var step = new MarkGradeGrow(row);
                Add(gradeGrowth, step.slot, step);
            }
            foreach (var row in Rows<Quarn_F_Mark_MarkValueUp>())
            {
                var step = new MarkValueGrow(row);
                Add(valueGrowth, step.slot, step);
            }
        }

        // ---- experience ----

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 5 or level 98; otherwise e + e × (grade − 1).</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade - 1);

        // ---- able-up and value-up: by position in the socket's list ----

        public MarkAbleGrow? GetAbleGrow(MarkSlots slot, int able) => At(ListOf(ableGrowth, slot), able);

        public int GetAbleGrowValue(MarkSlots slot, int able) => GetAbleGrow(slot, able)?.value ?? 0;

        public int GetAbleGrowth(MarkSlots slot, int able) => PositionSum(ListOf(ableGrowth, slot), able);

        public MarkValueGrow? GetValueGrow(MarkSlots slot, int value) => At(ListOf(valueGrowth, slot), value);

        public int GetValueGrowValue(MarkSlots slot, int value) => GetValueGrow(slot, value)?.value ?? 0;

        public int GetValueGrowth(MarkSlots slot, int value) => PositionSum(ListOf(valueGrowth, slot), value);

        // ---- grade-up: by grade in the socket's list ----

        public MarkGradeGrow? GetGradeGrow(MarkSlots slot, int grade) => First(ListOf(gradeGrowth, slot), s => s.grade == grade);

        public int GetGradeGrowValue(MarkSlots slot, int grade) => GetGradeGrow(slot, grade)?.value ?? 0;

        public int GetGradeGrowth(MarkSlots slot, int grade) => GradeSum(ListOf(gradeGrowth, slot), grade);

        // ---- level curves ----

        public MarkLevelGrow? GetLevelGrow(int index) => First(levelGrowth, c => c.index == index);

        public LevelGrow.Calcurate GetLevelGrowthType(int index) => GetLevelGrow(index)?.calcurate ?? LevelGrow.Calcurate.Int;

        public float GetLevelGrowValue(int index, int grade) => GetLevelGrow(index)?.GetValue(grade) ?? 0f;

        public float GetLevelGrowth(int index, int level, int grade) => LevelSum(GetLevelGrow(index), level, grade);

        // ---- release ----

        public int ReleaseCoin(int grade) => First(removeGrowth, s => s.grade == grade)?.coin ?? 0;

        public int ReleaseCash(int grade) => First(removeGrowth, s => s.grade == grade)?.cash ?? 0;

        public int GetAdvertise(int grade) => First(removeGrowth, s => s.grade == grade)?.advertise ?? 0;

        /// <summary>The socket of a mark row; <c>Slot1</c> for an unknown row.</summary>
        public MarkSlots GetSlot(int index) => (MarkSlots?)Tables.GetDataByIndex<Quarn_F_Mark_MarkData>(index)?.SlotNo ?? MarkSlots.Slot1;
    }
}
