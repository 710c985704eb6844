/*
 * Answers what a mark gains, costs and needs as it grows. The constructor turns the mark tables'
 * rows into step and curve objects once, and the methods then answer from those collections. Able
 * and value steps are picked by socket and position, grade steps by socket and grade, level curves
 * by index, and release prices by grade. GetSlot works differently: it looks its row up in Tables
 * at each call.
 */
using Table;

namespace Game;

public sealed partial class Document
{
    /// <summary>Mark caps, the mark experience curve, and the mark growth steps and sums.</summary>
    public sealed class Marks
    {
        public const int MaxAble = 5;
        public const int MaxValue = 5;
        /// <summary>
        /// The top grade still has experience to earn, unlike the hero and emblem caps, which stop
        /// it at the top grade itself. Grade 5 asks for e + e × 4, five times what grade 1 asks at
        /// the same level.
        /// </summary>
        public const int MaxGrade = 5;
        public const int MaxLevel = 99;
        public const int StartExp = 20;

        private readonly LevelCurves<MarkLevelGrow> levelGrowth = new();
        private readonly ReleasePrices removeGrowth = new();
        /// <summary>
        /// The able number picks a step by its place in the socket's list, so the table's row order
        /// decides which step a number finds.
        /// </summary>
        private readonly ElementSteps<MarkSlots, MarkAbleGrow> ableGrowth = new();
        private readonly GradeSteps<MarkSlots, MarkGradeGrow> gradeGrowth = new();
        private readonly ElementSteps<MarkSlots, MarkValueGrow> valueGrowth = new();

        public Marks()
        {
            foreach (var row in GrowthLists.Rows<Quarn_F_Mark_MarkLvGrow>()) levelGrowth.Add(new MarkLevelGrow(row));
            // The store does not load the release prices, so releasing a mark costs nothing.
            foreach (var row in GrowthLists.Rows<Quarn_F_Mark_MarkRemove>()) removeGrowth.Add(new MarkRemoveGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_F_Mark_MarkAbleUp>())
            {
                // The step is built before it is filed because its socket is read from the step,
                // not from the row.
                var step = new MarkAbleGrow(row);
                ableGrowth.Add(step.slot, step);
            }
            foreach (var row in GrowthLists.Rows<Quarn_F_Mark_MarkStarUp>())
            {
                var step = new MarkGradeGrow(row);
                // Filed by socket too, but found again by the step's own grade, so the row's
                // position does not stand for the grade.
                gradeGrowth.Add(step.slot, step);
            }
            foreach (var row in GrowthLists.Rows<Quarn_F_Mark_MarkValueUp>())
            {
                var step = new MarkValueGrow(row);
                valueGrowth.Add(step.slot, step);
            }
        }

        // ---- experience ----

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 5 or level 98; otherwise e + e × (grade − 1).</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade - 1);

        // ---- able-up and value-up: by position in the socket's list ----

        public MarkAbleGrow? GetAbleGrow(MarkSlots slot, int able) => ableGrowth.At(slot, able);

        public int GetAbleGrowValue(MarkSlots slot, int able) => ableGrowth.ValueAt(slot, able);

        /// <summary>
        /// Adds steps up, where GetAbleGrowValue reads a single one.
        /// </summary>
        public int GetAbleGrowth(MarkSlots slot, int able) => ableGrowth.Sum(slot, able);

        public MarkValueGrow? GetValueGrow(MarkSlots slot, int value) => valueGrowth.At(slot, value);

        public int GetValueGrowValue(MarkSlots slot, int value) => valueGrowth.ValueAt(slot, value);

        public int GetValueGrowth(MarkSlots slot, int value) => valueGrowth.Sum(slot, value);

        // ---- grade-up: by grade in the socket's list ----

        public MarkGradeGrow? GetGradeGrow(MarkSlots slot, int grade) => gradeGrowth.Find(slot, grade);

        public int GetGradeGrowValue(MarkSlots slot, int grade) => gradeGrowth.ValueOf(slot, grade);

        public int GetGradeGrowth(MarkSlots slot, int grade) => gradeGrowth.Sum(slot, grade);

        // ---- level curves ----

        public MarkLevelGrow? GetLevelGrow(int index) => levelGrowth.Find(index);

        public LevelGrow.Calcurate GetLevelGrowthType(int index) => levelGrowth.TypeOf(index);

        public float GetLevelGrowValue(int index, int grade) => levelGrowth.ValueOf(index, grade);

        /// <summary>
        /// The level matters for this sum only; GetLevelGrowValue depends on index and grade.
        /// </summary>
        public float GetLevelGrowth(int index, int level, int grade) => levelGrowth.SumOf(index, level, grade);

        // ---- release ----

        public int ReleaseCoin(int grade) => removeGrowth.Coin(grade);

        public int ReleaseCash(int grade) => removeGrowth.Cash(grade);

        public int GetAdvertise(int grade) => removeGrowth.Advertise(grade);

        /// <summary>The socket of a mark row; <c>Slot1</c> for an unknown row.</summary>
        public MarkSlots GetSlot(int index) => (MarkSlots?)Tables.GetDataByIndex<Quarn_F_Mark_MarkData>(index)?.SlotNo ?? MarkSlots.Slot1;
    }
}
