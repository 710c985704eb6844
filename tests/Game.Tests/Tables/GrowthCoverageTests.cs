/*
 * Checks that the growth tables leave no gap between the lowest and highest grade, level or slot
 * that growth can reach. Each test collects its findings in a Problems object and asserts only at
 * the end, so one run shows every gap it found. Tables of the same shape share a helper that takes
 * the columns to read as functions: Bands for hero stat bands, Steps and Stars for item upgrades,
 * and Curve for values per grade. Row order matters in several tables, because a step or band is
 * found by its position and not by its key.
 */
using Table;

namespace Game.Tests.Tables;

/// <summary>
/// Every grade and level the growth popups and the offline server can reach has its step:
/// the step lookups by position or grade find a row, and the sums see every step.
/// </summary>
public sealed class GrowthCoverageTests
{
    private static ContentTables Content => ContentTables.Instance;

    /// <summary>
    /// These limits are restated here rather than read from the game, so raising a cap means
    /// raising it here as well, or the new grades go unchecked.
    /// </summary>
    private const int HeroTopGrade = 99;
    private const int HeroAbleSteps = 10;
    private const int ItemSteps = 5;
    private const int ItemTopGrade = 5;
    private const int TopNoble = 15;

    [Fact]
    public void HeroBandTablesHaveHealthAttackAndDefenseForEveryGrade()
    {
        var problems = new Problems();
        Bands(problems, Content.Rows<Quarn_C_HeroTypeData>(), r => r.AT_DF_HP, r => r.Hero_Class);
        Bands(problems, Content.Rows<Quarn_C_HeroBelongData>(), r => r.AT_DF_HP, r => r.Hero_Class);
        Bands(problems, Content.Rows<Quarn_C_HeroTribeData>(), r => r.AT_DF_HP, r => r.Hero_Class);
        problems.AssertNone();
    }

    /// <summary>
    /// Checks one stat band table. The rows of each stat code, in table order, must have strictly
    /// rising upper grades, and the last must reach the top hero grade.
    /// </summary>
    private static void Bands<T>(Problems problems, IReadOnlyList<T> rows, Func<T, string> code, Func<T, int> top) where T : Table.Data
    {
        for (var i = 0; i < rows.Count; i++)
        {
            // Matching is case-sensitive, so "hp" is reported here and is also left out of the
            // "HP" bands below.
            if (code(rows[i]) is not ("HP" or "AT" or "DF")) problems.Add(rows[i], i, "AT_DF_HP", $"\"{code(rows[i])}\" is not HP, AT or DF, so no stat reads the row");
        }
        foreach (var wanted in new[] { "HP", "AT", "DF" })
        {
            var tops = rows.Where(r => code(r) == wanted).Select(top).ToList();
            if (tops.Count == 0)
            {
                problems.Add(typeof(T), $"no rows for \"{wanted}\"");
                // Without rows there is no last band to look at, and indexing the empty list below
                // would throw.
                continue;
            }
            // Bands are taken in order; a band not above the one before adds nothing.
            for (var k = 1; k < tops.Count; k++)
            {
                // With upper grades 30, 60, 60, 99 the third band is reported, since the second
                // already reaches 60.
                if (tops[k] <= tops[k - 1]) problems.Add(typeof(T), $"\"{wanted}\" band up to {tops[k]} follows the band up to {tops[k - 1]} and is never used");
            }
            // Looks at the last band in table order, not the highest: 50, 99, 80 is reported both
            // for falling order and for stopping at 80.
            if (tops[^1] < HeroTopGrade) problems.Add(typeof(T), $"\"{wanted}\" bands stop at grade {tops[^1]}; grades up to {HeroTopGrade} grow by nothing");
        }
    }

    [Fact]
    public void HeroStepsCoverEveryGradeAndAbleStep()
    {
        var problems = new Problems();
        // Class step of grade g is the row with key g + 1; grade-ups ask for grades 2 to 99 and
        // the drawn elements for grades 0 and up.
        var classes = Content.Keys<Quarn_C_HeroClassUP>();
        // Grade 0 asks for key 1 and grade 99 for key 100, so the table needs 100 consecutive
        // keys.
        for (var grade = 0; grade <= HeroTopGrade; grade++)
        {
            if (!classes.Contains(grade + 1)) problems.Add(typeof(Quarn_C_HeroClassUP), $"no step for grade {grade} (key {grade + 1})");
        }
        // The three tables are handled as runtime types, since only their Index is needed and that
        // comes from the shared base row.
        foreach (var table in new[] { typeof(Quarn_C_HeroSilverHPUP), typeof(Quarn_C_HeroSilverATUP), typeof(Quarn_C_HeroSilverDFUP) })
        {
            var keys = Content.Rows(table).Select(r => r.Index).ToHashSet();
            for (var grade = 0; grade <= HeroTopGrade; grade++)
            {
                if (!keys.Contains(grade + 1)) problems.Add(table, $"no silver step for grade {grade} (key {grade + 1})");
            }
        }
        var able = Content.Rows<Quarn_C_HeroAbleAbleUP>();
        if (able.Count < HeroAbleSteps) problems.Add(typeof(Quarn_C_HeroAbleAbleUP), $"{able.Count} able-up steps for the {HeroAbleSteps} a hero can take");
        for (var i = 0; i < able.Count; i++)
        {
            if (able[i].Hero_Class is < 1 or > HeroTopGrade) problems.Add(able[i], i, "Hero_Class", $"no hero has grade {able[i].Hero_Class}");
            // Equal grades in a row are allowed, so several steps may open at the same grade; only
            // a drop is reported.
            if (i > 0 && able[i].Hero_Class < able[i - 1].Hero_Class) problems.Add(able[i], i, "Hero_Class", "a later step asks for a lower grade than the one before");
            if (able[i].UseSilver <= 0) problems.Add(able[i], i, "UseSilver", "a step has a price");
        }
        problems.AssertNone();
    }

    [Fact]
    public void GearMarkAndSkillStepsCoverEverySlotAndGrade()
    {
        var problems = new Problems();
        // The number passed is how many groups the table must cover, counted from 1: five slots or
        // sockets, but three skill types.
        Steps(problems, Content.Rows<Quarn_E_Gear_GearAbleUp>(), r => r.Parts, r => r.Grade, 5, "slot");
        Steps(problems, Content.Rows<Quarn_E_Gear_GearValueUp>(), r => r.Parts, r => r.Grade, 5, "slot");
        Steps(problems, Content.Rows<Quarn_F_Mark_MarkAbleUp>(), r => r.SlotNo, r => r.Grade, 5, "socket");
        Steps(problems, Content.Rows<Quarn_F_Mark_MarkValueUp>(), r => r.SlotNo, r => r.Grade, 5, "socket");
        Steps(problems, Content.Rows<Quarn_H_SkillAbleUp>(), r => r.Type, r => r.Grade, 3, "skill type");
        Steps(problems, Content.Rows<Quarn_H_SkillValueUp>(), r => r.Type, r => r.Grade, 3, "skill type");
        Stars(problems, Content.Rows<Quarn_E_Gear_GearStarUp>(), r => r.Parts, r => r.Grade, 5, "slot");
        Stars(problems, Content.Rows<Quarn_F_Mark_MarkStarUp>(), r => r.SlotNo, r => r.Grade, 5, "socket");
        Stars(problems, Content.Rows<Quarn_H_SkillStarUP>(), r => r.Type, r => r.Grade, 3, "skill type");
        problems.AssertNone();
    }

    /// <summary>
    /// Checks tables whose steps are taken by position within a group: each group needs at least
    /// ItemSteps rows, with grades in range that do not fall from one step to the next.
    /// </summary>
    private static void Steps<T>(Problems problems, IReadOnlyList<T> rows, Func<T, int> group, Func<T, int> grade, int groups, string what) where T : Table.Data
    {
        for (var g = 1; g <= groups; g++)
        {
            var steps = rows.Where(r => group(r) == g).ToList();
            if (steps.Count < ItemSteps) problems.Add(typeof(T), $"{what} {g} has {steps.Count} steps for the {ItemSteps} an item can take");
            for (var k = 0; k < steps.Count; k++)
            {
                // The place in the whole table, not within the group, so the report points at the
                // actual row. For groups laid out 1, 1, 2, the first step of group 2 has k = 0 but
                // position 2.
                var position = rows.ToList().IndexOf(steps[k]);
                if (grade(steps[k]) is < 1 or > ItemTopGrade) problems.Add(steps[k], position, "Grade", $"no item has grade {grade(steps[k])}");
                if (k > 0 && grade(steps[k]) < grade(steps[k - 1])) problems.Add(steps[k], position, "Grade", "a later step asks for a lower grade than the one before");
            }
        }
    }

    /// <summary>
    /// Checks tables looked up by target grade, where only presence counts and order does not.
    /// </summary>
    private static void Stars<T>(Problems problems, IReadOnlyList<T> rows, Func<T, int> group, Func<T, int> grade, int groups, string what) where T : Table.Data
    {
        for (var g = 1; g <= groups; g++)
        {
            // Starts at 2 because a target is the grade being reached, and grade 1 is where an
            // item begins; each group therefore needs four steps.
            for (var target = 2; target <= ItemTopGrade; target++)
            {
                if (!rows.Any(r => group(r) == g && grade(r) == target)) problems.Add(typeof(T), $"{what} {g} has no step to grade {target}");
            }
        }
    }

    [Fact]
    public void LevelCurvesHaveAValueForEveryGrade()
    {
        var problems = new Problems();
        var gear = Content.Rows<Quarn_E_Gear_GearLvGrow>();
        // The array order carries the meaning: Curve names index 0 as grade 1, so the columns must
        // be listed from the first star to the fifth.
        for (var i = 0; i < gear.Count; i++) Curve(problems, gear[i], i, new[] { gear[i].Star1, gear[i].Star2, gear[i].Star3, gear[i].Star4, gear[i].Star5 });
        var marks = Content.Rows<Quarn_F_Mark_MarkLvGrow>();
        for (var i = 0; i < marks.Count; i++) Curve(problems, marks[i], i, new[] { marks[i].Star1, marks[i].Star2, marks[i].Star3, marks[i].Star4, marks[i].Star5 });
        var grants = Content.Rows<Quarn_H_SkillAttributeGrant>();
        for (var i = 0; i < grants.Count; i++)
        {
            Curve(problems, grants[i], i, new[] { grants[i].Grade1Value, grants[i].Grade2Value, grants[i].Grade3Value, grants[i].Grade4Value, grants[i].Grade5Value });
        }
        var reach = Content.Rows<Quarn_H_SkillRangeUP>();
        for (var i = 0; i < reach.Count; i++)
        {
            var values = new[] { reach[i].Star1UP, reach[i].Star2UP, reach[i].Star3UP, reach[i].Star4UP, reach[i].Star5UP };
            // Any non-positive value is reported, and once per row whichever of the five columns
            // holds it.
            if (values.Any(v => v <= 0)) problems.Add(reach[i], i, "Star1UP..Star5UP", "a reach of 0 falls back to the default at that grade");
        }
        problems.AssertNone();
    }

    private static void Curve(Problems problems, Table.Data row, int position, float[] values)
    {
        for (var g = 0; g < values.Length; g++)
        {
            // Written as "not greater than zero" so that NaN is caught along with zero and
            // negatives; a plain "<= 0" would let NaN pass. Positive infinity needs its own test.
            if (!(values[g] > 0f) || float.IsInfinity(values[g])) problems.Add(row, position, $"grade {g + 1}", $"the value {values[g]} adds nothing per level");
        }
    }

    [Fact]
    public void NobleMarkSocketAndReleaseStepsExist()
    {
        var problems = new Problems();
        // ToDictionary throws on a repeated Index, so duplicate noble levels stop the test before
        // any problem is listed.
        var noble = Content.Rows<Quarn_E_Gear_GearNobleUp>().ToDictionary(r => r.Index);
        for (var level = 1; level <= TopNoble; level++)
        {
            if (!noble.TryGetValue(level, out var row)) problems.Add(typeof(Quarn_E_Gear_GearNobleUp), $"no step to noble level {level}");
            else if (row.UseSilver <= 0) problems.Add(typeof(Quarn_E_Gear_GearNobleUp), $"noble level {level} costs nothing");
        }
        // Keyed by the sockets already open: a new gear piece has one, five is the most.
        var sockets = Content.Rows<Quarn_F_Mark_MarkOpen>().ToDictionary(r => r.Index);
        // Stops at 4, because the step taken with four sockets open is the one that opens the
        // fifth and last.
        for (var open = 1; open <= 4; open++)
        {
            if (!sockets.TryGetValue(open, out var row)) problems.Add(typeof(Quarn_F_Mark_MarkOpen), $"no step for a gear piece with {open} sockets open");
            else if (row.GearGrade is < 1 or > ItemTopGrade) problems.Add(typeof(Quarn_F_Mark_MarkOpen), $"the step at {open} sockets asks for gear grade {row.GearGrade}");
        }
        var release = Content.Rows<Quarn_H_SkillRemove>();
        // Several rows may share a grade; one per grade from 1 to 5 is enough.
        for (var grade = 1; grade <= ItemTopGrade; grade++)
        {
            if (!release.Any(r => r.Grade == grade)) problems.Add(typeof(Quarn_H_SkillRemove), $"no release price for skills of grade {grade}");
        }
        // Row 1 is the shared fallback, so removing it would affect every skill that names no
        // reach of its own.
        if (!Content.Has<Quarn_H_SkillRangeUP>(1)) problems.Add(typeof(Quarn_H_SkillRangeUP), "no reach row 1, which skills without a reach take");
        if (!Content.Rows<Quarn_H_SkillAttributeGrant>().Any(r => r.Attribute == 0))
        {
            problems.Add(typeof(Quarn_H_SkillAttributeGrant), "no grant with Attribute 0, the element of every skill");
        }
        problems.AssertNone();
    }
}
