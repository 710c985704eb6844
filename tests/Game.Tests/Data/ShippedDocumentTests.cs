/*
 * Loads the shipped tables, builds the balance document over them and checks that the lookups a
 * popup or a stat calculation makes find an answer across their whole range. The constructor runs
 * before each test: it serves the content folder to the world, loads the tables, then builds the
 * document, and that order matters because each stage rests on the one before it.
 */
using Engine.Content;

namespace Game.Tests.Data;

using Tables = global::Game.Tables;

/// <summary>The store and the balance document over the shipped data set, as the start-up builds them.</summary>
public sealed class ShippedDocumentTests : FreshRun
{
    public ShippedDocumentTests()
    {
        GameComposition.Content(Path.Combine(AppContext.BaseDirectory, "content")).AttachTo(World);
        Tables.Initialize();
        Document.Initialize();
    }

    [Fact]
    public void Every_step_a_popup_can_ask_for_is_there()
    {
        Assert.True(Document.IsBuilt);
        // Able steps count from zero and MaxAble is exclusive: a maximum of 5 would ask for steps
        // 0 to 4.
        for (var able = 0; able < Document.Heroes.MaxAble; able++) Assert.NotNull(Document.Hero.GetAbleGrow(able));
        foreach (var slot in Enum.GetValues<GearSlots>())
        {
            for (var step = 0; step < Document.Gears.MaxAble; step++)
            {
                // The slot and step go into the message because the loop stops at its first gap
                // and a bare null check would not say where.
                Assert.True(Document.Gear.GetAbleGrow(slot, step) is not null, $"gear {slot} able {step}");
                Assert.True(Document.Gear.GetValueGrow(slot, step) is not null, $"gear {slot} value {step}");
            }
        }
        foreach (var slot in Enum.GetValues<MarkSlots>())
        {
            for (var step = 0; step < Document.Marks.MaxAble; step++)
            {
                Assert.True(Document.Mark.GetAbleGrow(slot, step) is not null, $"mark {slot} able {step}");
                Assert.True(Document.Mark.GetValueGrow(slot, step) is not null, $"mark {slot} value {step}");
            }
        }
        foreach (var type in Enum.GetValues<SkillTypes>())
        {
            for (var step = 0; step < Document.Skills.MaxAble; step++) Assert.True(Document.Skill.GetAbleGrow(type, step) is not null, $"skill {type} able {step}");
        }
        // Noble grades start at 1 and include MaxNoble, unlike the able steps above.
        for (var noble = 1; noble <= Document.Gears.MaxNoble; noble++) Assert.True(Document.Gear.GetNobleGrow(noble) is not null, $"noble {noble}");
        Assert.NotNull(Document.Skill.GetElementLevelGrow(ElementTypes.None));
    }

    [Theory]
    [InlineData(PhysicalTypes.Health)]
    [InlineData(PhysicalTypes.Attack)]
    [InlineData(PhysicalTypes.Defense)]
    public void Every_stat_grows_by_its_bands_and_silver_steps(PhysicalTypes physical)
    {
        Assert.True(Document.Hero.GetPhysicalGrowth(ColorTypes.Red, physical, 20, 10) > 0, $"colour bands of {physical}");
        // Zero is accepted for the agency bands only; the colour bands and the silver steps must
        // add something.
        Assert.True(Document.Hero.GetPhysicalGrowth(AgencyTypes.SecretAgency, physical, 20, 10) >= 0, $"agency bands of {physical}");
        Assert.True(Document.Hero.GetPhysicalGrowth(5, physical, 3) > 0, $"silver steps of {physical}");
        Assert.NotNull(Document.Hero.GetCoinGrow(physical, 0));
    }
}
