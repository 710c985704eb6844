/*
 * Checks the shipped content through the global table store and the Document rules. Every test
 * calls Start first, which attaches the content to the world, then fills the store, then sets up
 * the rules. The step tests walk the ranges given by the rules' own limits and gather each gap in
 * a list, so one failure names them all. The growth tests compare computed values instead, because
 * a row can exist and still give nothing.
 */
using Engine.Content;
using Table;

namespace Game.Tests.Tables;

using Tables = global::Game.Tables;

/// <summary>
/// The table store and the balance rules take the shipped data set as the game does at start-up,
/// and every step a growth popup or the offline server can ask for is there.
/// </summary>
public sealed class ShippedTablesStoreTests : FreshRun
{
    /// <summary>
    /// Both hero tests loop over these stats, so a stat added here must have a coin row for each
    /// grade below the top and also counts towards the growth sums.
    /// </summary>
    private static readonly PhysicalTypes[] Bought = { PhysicalTypes.Health, PhysicalTypes.Attack, PhysicalTypes.Defense };

    /// <summary>
    /// The content is read from the folder beside the test binaries. The order matters: the tables
    /// need the attached content, and the rules are asked only about loaded tables.
    /// </summary>
    private void Start()
    {
        GameComposition.Content(Path.Combine(AppContext.BaseDirectory, "content")).AttachTo(World);
        Tables.Initialize();
        Document.Initialize();
    }

    /// <summary>
    /// GetDataCount is generic while the tables come as runtime types, so the method is closed over
    /// the type by reflection. It is static, hence the null target, and an exception inside it
    /// arrives wrapped in TargetInvocationException.
    /// </summary>
    private static int CountOf(Type table) =>
        (int)typeof(Tables).GetMethod(nameof(Tables.GetDataCount))!.MakeGenericMethod(table).Invoke(null, null)!;

    [Fact]
    public void TheStoreLoadsEveryShippedTableWithAllItsRows()
    {
        Start();

        foreach (var table in ContentTables.StoreOrder)
        {
            Assert.True(CountOf(table) == ContentTables.Instance.Rows(table).Count,
                $"The store holds {CountOf(table)} rows of {table.Name}, the file {ContentTables.Instance.Rows(table).Count}.");
        }
        // A table that the store leaves unread answers -1, not 0.
        foreach (var table in ContentTables.NeverRead) Assert.Equal(-1, CountOf(table));
        Assert.Equal("Kaia", Tables.GetDataByIndex<Quarn_C_Herodata>(1)!.Hero_Source);
    }

    [Fact]
    public void EveryHeroStepTheRulesAskForExists()
    {
        Start();
        var heroes = Document.Hero;
        var missing = new List<string>();
        // The loop stops one short of the top grade, which has no step after it. Class steps are
        // looked up by the grade reached and silver steps by the grade left, so grade 1 asks for
        // class step 2 and silver step 1.
        for (var grade = 1; grade < Document.Heroes.MaxGrade; grade++)
        {
            var step = heroes.GetGradeGrow(grade + 1);
            if (step is null || step.coin <= 0) missing.Add($"class step to grade {grade + 1}");
            foreach (var physical in Bought)
            {
                if (heroes.GetCoinGrow(physical, grade) is not { coin: > 0 }) missing.Add($"{physical} silver step at grade {grade}");
            }
        }
        for (var able = 0; able < Document.Heroes.MaxAble; able++)
        {
            // A missing row and a price of zero both count as a gap. The material count is read
            // only when the pattern matched, so step is set by then.
            if (heroes.GetAbleGrow(able) is not { coin: > 0 } step || step.materials.Count == 0) missing.Add($"able-up step {able}");
        }
        Assert.True(missing.Count == 0, "The hero rules find no row for: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryHeroGrowsAtEveryGrade()
    {
        Start();
        var heroes = Document.Hero;
        foreach (var row in Tables.GetDataArray<Quarn_C_Herodata>()!)
        {
            // Starting from 0 makes grade 1 prove a gain as well. After that the sum must rise
            // strictly: 10 followed by 10 fails.
            var previous = 0;
            for (var grade = 1; grade <= Document.Heroes.MaxGrade; grade++)
            {
                var growth = 0;
                foreach (var physical in Bought)
                {
                    // The enum cast picks the overload: colour, agency or species. The three stats
                    // are summed together, so one stat may stay flat at a grade as long as the
                    // total rises.
                    growth += heroes.GetPhysicalGrowth((ColorTypes)row.Hero_Type, physical, grade, 1)
                        + heroes.GetPhysicalGrowth((AgencyTypes)row.Hero_Belong, physical, grade, 1)
                        + heroes.GetPhysicalGrowth((SpeciesTypes)row.Hero_Tribe, physical, grade, 1);
                }
                Assert.True(growth > previous, $"Hero {row.Index} gains nothing from grade {grade - 1} to grade {grade}.");
                previous = growth;
            }
        }
    }

    [Fact]
    public void EveryGearMarkAndSkillStepTheRulesAskForExists()
    {
        Start();
        var missing = new List<string>();
        // The same numbers 1 to 5 are cast to gear slots and to mark sockets, so both enums must
        // cover that range.
        for (var slot = 1; slot <= 5; slot++)
        {
            for (var step = 0; step < Document.Gears.MaxAble; step++)
            {
                if (Document.Gear.GetAbleGrow((GearSlots)slot, step) is null) missing.Add($"gear slot {slot} able-up {step}");
                if (Document.Gear.GetValueGrow((GearSlots)slot, step) is null) missing.Add($"gear slot {slot} value-up {step}");
                if (Document.Mark.GetAbleGrow((MarkSlots)slot, step) is null) missing.Add($"mark socket {slot} able-up {step}");
                if (Document.Mark.GetValueGrow((MarkSlots)slot, step) is null) missing.Add($"mark socket {slot} value-up {step}");
            }
            // Star steps are looked up by the grade reached, so they begin at 2 and include the
            // top grade, while the able-up and value-up steps above count from 0 and exclude their
            // maximum.
            for (var grade = 2; grade <= Document.Gears.MaxGrade; grade++)
            {
                if (Document.Gear.GetGradeGrow((GearSlots)slot, grade) is null) missing.Add($"gear slot {slot} star step to {grade}");
                if (Document.Mark.GetGradeGrow((MarkSlots)slot, grade) is null) missing.Add($"mark socket {slot} star step to {grade}");
            }
        }
        foreach (var type in new[] { SkillTypes.ActiveSkill, SkillTypes.PassiveSkill, SkillTypes.LeaderSkill })
        {
            for (var step = 0; step < Document.Skills.MaxAble; step++)
            {
                if (Document.Skill.GetAbleGrow(type, step) is null) missing.Add($"{type} able-up {step}");
                if (Document.Skill.GetValueGrow(type, step) is null) missing.Add($"{type} value-up {step}");
            }
            for (var grade = 2; grade <= Document.Skills.MaxGrade; grade++)
            {
                if (Document.Skill.GetGradeGrow(type, grade) is null) missing.Add($"{type} star step to {grade}");
            }
        }
        for (var noble = 1; noble <= Document.Gears.MaxNoble; noble++)
        {
            // The row alone is not enough: a noble step whose material is null is reported too.
            if (Document.Gear.GetNobleGrow(noble) is not { material: not null }) missing.Add($"noble step {noble} with its gem");
        }
        // The lookup takes the number of sockets already open, so the maximum is left out because
        // nothing opens after it.
        for (var open = Document.Gears.MinMark; open < Document.Gears.MaxMark; open++)
        {
            if (Document.Gear.GetOpenGrow(open) is null) missing.Add($"socket step at {open} open");
        }
        for (var grade = 1; grade <= Document.Skills.MaxGrade; grade++)
        {
            if (Document.Skill.ReleaseCoin(grade) <= 0) missing.Add($"skill release price at grade {grade}");
        }
        if (Document.Skill.GetRangeLevelGrow(0) is null) missing.Add("the default reach");
        if (Document.Skill.GetElementLevelGrow(ElementTypes.None) is null) missing.Add("the element grant of skills");
        // This runs before the list is checked, so a wrong quality at the top noble step fails the
        // test without naming the gaps found.
        Assert.Equal(QualityTypes.Legend, Document.Gear.GetQualityType(Document.Gears.MaxNoble));
        Assert.True(missing.Count == 0, "The rules find no row for: " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryGearPieceAndMarkGrowsAlongItsCurve()
    {
        Start();
        foreach (var gear in Tables.GetDataArray<Quarn_E_Gear_GearData>()!)
        {
            Assert.True(Document.Gear.GetLevelGrowth(gear.LvGrowGrant, 10, 1) > 0f, $"Gear {gear.Index} does not grow with its level.");
            // The level stays at 99 on both sides, so only the grade can make the difference.
            Assert.True(Document.Gear.GetLevelGrowth(gear.LvGrowGrant, 99, 5) > Document.Gear.GetLevelGrowth(gear.LvGrowGrant, 99, 4),
                $"Gear {gear.Index} grows no more at grade 5 than at grade 4.");
        }
        foreach (var mark in Tables.GetDataArray<Quarn_F_Mark_MarkData>()!)
        {
            Assert.True(Document.Mark.GetLevelGrowth(mark.LvGrowGrant, 10, 1) > 0f, $"Mark {mark.Index} does not grow with its level.");
        }
    }
}
