using Table;
using static Game.GrowthLists;

namespace Game;

public sealed partial class Document
{
    /// <summary>Skill caps, the skill experience curve, and the skill growth steps, curves and sums.</summary>
    public sealed class Skills
    {
        public const int MaxAble = 5;
        public const int MaxValue = 5;
        public const int MaxGrade = 5;
        public const int MaxSkill = 4;
        public const int MaxLevel = 99;
        public const int StartExp = 60;

        private readonly List<SkillLevelGrow> levelGrowth = new();
        private readonly List<SkillRangeLevelGrow> rangeGrowth = new();
        private readonly List<SkillExtraLevelGrow> extraGrowth = new();
        private readonly List<SkillElementLevelGrow> elementGrowth = new();
        private readonly List<SkillRemoveGrow> removeGrowth = new();
        private readonly Dictionary<SkillTypes, List<SkillAbleGrow>> ableGrowth = new();
        private readonly Dictionary<SkillTypes, List<SkillGradeGrow>> gradeGrowth = new();
        private readonly Dictionary<SkillTypes, List<SkillValueGrow>> valueGrowth = new();

        public Skills()
        {
            foreach (var row in Rows<Quarn_H_SkillLvUP>()) levelGrowth.Add(new SkillLevelGrow(row));
            foreach (var row in Rows<Quarn_H_SkillRangeUP>()) rangeGrowth.Add(new SkillRangeLevelGrow(row));
            foreach (var row in Rows<Quarn_H_SkillGradeUP>()) extraGrowth.Add(new SkillExtraLevelGrow(row));
            foreach (var row in Rows<Quarn_H_SkillAttributeGrant>()) elementGrowth.Add(new SkillElementLevelGrow(row));
            foreach (var row in Rows<Quarn_H_SkillRemove>()) removeGrowth.Add(new SkillRemoveGrow(row));
            foreach (var row in Rows<Quarn_H_SkillAbleUp>()) Add(ableGrowth, (SkillTypes)row.Type, new SkillAbleGrow(row));
            foreach (var row in Rows<Quarn_H_SkillStarUP>()) Add(gradeGrowth, (SkillTypes)row.Type, new SkillGradeGrow(row));
            foreach (var row in Rows<Quarn_H_SkillValueUp>()) Add(valueGrowth, (SkillTypes)row.Type, new SkillValueGrow(row));
        }

        // ---- experience ----

        public float GetExp(int level) => ItemExp(StartExp, level);

        /// <summary>0 above grade 5 or level 98; otherwise e + e × (grade − 1).</summary>
        public int GetNextExp(int grade, int level) => grade > MaxGrade || level > MaxLevel - 1 ? 0 : ItemNextExp(StartExp, level, grade - 1);

        // ---- able-up and value-up: by position in the skill type's list ----

        public SkillAbleGrow? GetAbleGrow(SkillTypes skillType, int able) => At(ListOf(ableGrowth, skillType), able);

        public int GetAbleGrowValue(SkillTypes skillType, int able) => GetAbleGrow(skillType, able)?.value ?? 0;

        public int GetAbleGrowth(SkillTypes skillType, int able) => PositionSum(ListOf(ableGrowth, skillType), able);

        public SkillValueGrow? GetValueGrow(SkillTypes skillType, int value) => At(ListOf(valueGrowth, skillType), value);

        public int GetValueGrowValue(SkillTypes skillType, int value) => GetValueGrow(skillType, value)?.value ?? 0;

        public int GetValueGrowth(SkillTypes skillType, int value) => PositionSum(ListOf(valueGrowth, skillType), value);

        // ---- grade-up: by grade in the skill type's list ----

        public SkillGradeGrow? GetGradeGrow(SkillTypes skillType, int grade) => First(ListOf(gradeGrowth, skillType), s => s.grade == grade);

        public int GetGradeGrowValue(SkillTypes skillType, int grade) => GetGradeGrow(skillType, grade)?.value ?? 0;

        public int GetGradeGrowth(SkillTypes skillType, int grade) => GradeSum(ListOf(gradeGrowth, skillType), grade);

        // ---- curves ----

        public SkillLevelGrow? GetLevelGrow(int index) => First(levelGrowth, c => c.index == index);

        public SkillExtraLevelGrow? GetExtraLevelGrow(int index) => First(extraGrowth, c => c.index == index);

        /// <summary>The reach curve with that key; a key below 1 is taken as 1.</summary>
        public SkillRangeLevelGrow? GetRangeLevelGrow(int index)
        {
            var key = Math.Max(index, 1);
            return First(rangeGrowth, c => c.index == key);
        }

        /// <summary>
        /// The first grant without an element, for <c>None</c>; nothing for any other element.
        /// Skills have no element, so they always find that one.
        /// </summary>
        public SkillElementLevelGrow? GetElementLevelGrow(ElementTypes element) =>
            element == ElementTypes.None ? First(elementGrowth, g => g.element == ElementTypes.None) : null;

        public LevelGrow.Calcurate GetLevelGrowthType(int index) => GetLevelGrow(index)?.calcurate ?? LevelGrow.Calcurate.Int;

        public float GetLevelGrowValue(int index, int grade) => GetLevelGrow(index)?.GetValue(grade) ?? 0f;

        public float GetRangeLevelGrowValue(int index, int grade) => First(rangeGrowth, c => c.index == index)?.GetValue(grade) ?? 0f;

        public float GetExtraLevelGrowValue(int index, int grade) => GetExtraLevelGrow(index)?.GetValue(grade) ?? 0f;

        /// <summary>The value at a grade of the first grant of that element, whatever the element.</summary>
        public float GetElementLevelGrowValue(ElementTypes element, int grade) => ElementCurve(element)?.GetValue(grade) ?? 0f;

        public float GetLevelGrowth(int index, int level, int grade) => LevelSum(GetLevelGrow(index), level, grade);

        public float GetRangeLevelGrowth(int index, int level, int grade) => LevelSum(First(rangeGrowth, c => c.index == index), level, grade);

        public float GetExtraLevelGrowth(int index, int level, int grade) => LevelSum(GetExtraLevelGrow(index), level, grade);

        public float GetElementLevelGrowth(ElementTypes element, int level, int grade) => LevelSum(ElementCurve(element), level, grade);

        // ---- release ----

        public int ReleaseCoin(int grade) => First(removeGrowth, s => s.grade == grade)?.coin ?? 0;

        public int ReleaseCash(int grade) => First(removeGrowth, s => s.grade == grade)?.cash ?? 0;

        public int GetAdvertise(int grade) => First(removeGrowth, s => s.grade == grade)?.advertise ?? 0;

        private SkillElementLevelGrow? ElementCurve(ElementTypes element) => First(elementGrowth, g => g.element == element);
    }
}
