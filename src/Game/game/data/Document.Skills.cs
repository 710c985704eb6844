/*
 * Answers what a skill gains, costs and needs as it grows, from collections the constructor fills
 * once from the skill tables. Able, value and grade steps are filed under the skill type, level,
 * range and extra curves are found by index, and element grants by element through ElementCurve.
 * Each of these families has one method for the step or curve, one for a single value and one for
 * the sum. Experience starts from StartExp instead of a table read here.
 */
using Table;

namespace Game;

public sealed partial class Document
{
    /// <summary>Skill caps, the skill experience curve, and the skill growth steps, curves and sums.</summary>
    public sealed class Skills
    {
        public const int MaxAble = 5;
        public const int MaxValue = 5;
        /// <summary>
        /// Grade 5 passes the check in GetNextExp: if the level's amount e is 100, it asks for 100
        /// + 100 × 4 = 500, while grade 6 gives 0.
        /// </summary>
        public const int MaxGrade = 5;
        public const int MaxSkill = 4;
        public const int MaxLevel = 99;
        /// <summary>
        /// Both GetExp and GetNextExp start from this number, so changing it moves the curve and
        /// the needed amounts together.
        /// </summary>
        public const int StartExp = 60;

        private readonly LevelCurves<SkillLevelGrow> levelGrowth = new();
        private readonly LevelCurves<SkillRangeLevelGrow> rangeGrowth = new();
        /// <summary>
        /// Filled from the SkillGradeUP rows, while gradeGrowth is filled from the SkillStarUP
        /// rows; the names make the two easy to swap.
        /// </summary>
        private readonly LevelCurves<SkillExtraLevelGrow> extraGrowth = new();
        /// <summary>
        /// A plain list, because grants are searched by element and not by an index key. When
        /// several rows name the same element, the earliest one is used.
        /// </summary>
        private readonly List<SkillElementLevelGrow> elementGrowth = new();
        private readonly ReleasePrices removeGrowth = new();
        private readonly ElementSteps<SkillTypes, SkillAbleGrow> ableGrowth = new();
        private readonly GradeSteps<SkillTypes, SkillGradeGrow> gradeGrowth = new();
        private readonly ElementSteps<SkillTypes, SkillValueGrow> valueGrowth = new();

        public Skills()
        {
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillLvUP>()) levelGrowth.Add(new SkillLevelGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillRangeUP>()) rangeGrowth.Add(new SkillRangeLevelGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillGradeUP>()) extraGrowth.Add(new SkillExtraLevelGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillAttributeGrant>()) elementGrowth.Add(new SkillElementLevelGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillRemove>()) removeGrowth.Add(new SkillRemoveGrow(row));
            // The type is cast without a check, so a number with no named SkillTypes member is
            // still filed, and only a caller passing that same number reaches it. Row order within
            // a type matters here and for the value steps, which are picked by position.
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillAbleUp>()) ableGrowth.Add((SkillTypes)row.Type, new SkillAbleGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillStarUP>()) gradeGrowth.Add((SkillTypes)row.Type, new SkillGradeGrow(row));
            foreach (var row in GrowthLists.Rows<Quarn_H_SkillValueUp>()) valueGrowth.Add((SkillTypes)row.Type, new SkillValueGrow(row));
        }

        // ---- experience ----

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 5 or level 98; otherwise e + e × (grade − 1).</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade - 1);

        // ---- able-up and value-up: by position in the skill type's list ----

        public SkillAbleGrow? GetAbleGrow(SkillTypes skillType, int able) => ableGrowth.At(skillType, able);

        public int GetAbleGrowValue(SkillTypes skillType, int able) => ableGrowth.ValueAt(skillType, able);

        public int GetAbleGrowth(SkillTypes skillType, int able) => ableGrowth.Sum(skillType, able);

        public SkillValueGrow? GetValueGrow(SkillTypes skillType, int value) => valueGrowth.At(skillType, value);

        public int GetValueGrowValue(SkillTypes skillType, int value) => valueGrowth.ValueAt(skillType, value);

        public int GetValueGrowth(SkillTypes skillType, int value) => valueGrowth.Sum(skillType, value);

        // ---- grade-up: by grade in the skill type's list ----

        public SkillGradeGrow? GetGradeGrow(SkillTypes skillType, int grade) => gradeGrowth.Find(skillType, grade);

        public int GetGradeGrowValue(SkillTypes skillType, int grade) => gradeGrowth.ValueOf(skillType, grade);

        public int GetGradeGrowth(SkillTypes skillType, int grade) => gradeGrowth.Sum(skillType, grade);

        // ---- curves ----

        public SkillLevelGrow? GetLevelGrow(int index) => levelGrowth.Find(index);

        public SkillExtraLevelGrow? GetExtraLevelGrow(int index) => extraGrowth.Find(index);

        /// <summary>The reach curve with that key; a key below 1 is taken as 1.</summary>
        public SkillRangeLevelGrow? GetRangeLevelGrow(int index) => rangeGrowth.Find(Math.Max(index, 1));

        /// <summary>
        /// The first grant without an element, for <c>None</c>; nothing for any other element.
        /// Skills have no element, so they always find that one.
        /// </summary>
        public SkillElementLevelGrow? GetElementLevelGrow(ElementTypes element) =>
            element == ElementTypes.None ? ElementCurve(ElementTypes.None) : null;

        /// <summary>
        /// Looks at the level curves only and says nothing about the range, extra or element
        /// curves.
        /// </summary>
        public LevelGrow.Calcurate GetLevelGrowthType(int index) => levelGrowth.TypeOf(index);

        public float GetLevelGrowValue(int index, int grade) => levelGrowth.ValueOf(index, grade);

        /// <summary>
        /// The key is used as given. Raising a key below 1 to 1 happens in GetRangeLevelGrow alone,
        /// so key 0 finds curve 1 there but is looked up as 0 here.
        /// </summary>
        public float GetRangeLevelGrowValue(int index, int grade) => rangeGrowth.ValueOf(index, grade);

        public float GetExtraLevelGrowValue(int index, int grade) => extraGrowth.ValueOf(index, grade);

        /// <summary>The value at a grade of the first grant of that element, whatever the element.</summary>
        public float GetElementLevelGrowValue(ElementTypes element, int grade) => ElementCurve(element)?.GetValue(grade) ?? 0f;

        public float GetLevelGrowth(int index, int level, int grade) => levelGrowth.SumOf(index, level, grade);

        public float GetRangeLevelGrowth(int index, int level, int grade) => rangeGrowth.SumOf(index, level, grade);

        public float GetExtraLevelGrowth(int index, int level, int grade) => extraGrowth.SumOf(index, level, grade);

        /// <summary>
        /// Takes the grant of whichever element is asked for, while GetElementLevelGrow answers for
        /// None only. With no matching grant, LevelSum receives null as its curve.
        /// </summary>
        public float GetElementLevelGrowth(ElementTypes element, int level, int grade) => GrowthLists.LevelSum(ElementCurve(element), level, grade);

        // ---- release ----

        public int ReleaseCoin(int grade) => removeGrowth.Coin(grade);

        public int ReleaseCash(int grade) => removeGrowth.Cash(grade);

        /// <summary>
        /// Read from the same release rows as the coin and cash prices, so an edit to that table
        /// can change all three.
        /// </summary>
        public int GetAdvertise(int grade) => removeGrowth.Advertise(grade);

        /// <summary>
        /// Gives the first grant in table order, or null when no row has the element; callers have
        /// to allow for null.
        /// </summary>
        private SkillElementLevelGrow? ElementCurve(ElementTypes element) => elementGrowth.Find(g => g.element == element);
    }
}
