/*
 * Checks how the inventory turns factors into items and how it files and finds them afterwards.
 * Tests that build items call LoadShipped first, because their specs come from the shipped tables
 * and texts. A factor goes into Create, which answers with an item or with null when no factory
 * takes it; the item is then inspected directly, or added and looked up by serial and type. The
 * last test applies the same path, or the item's own factory or constructor, to whole shipped
 * tables.
 */
using System.Reflection;
using App;
using Engine.Content;
using Table;

namespace Game.Tests.State;

using Tables = global::Game.Tables;

public sealed class InventoryTests : FreshRun
{
    /// <summary>
    /// Reads the content folder next to the test binaries, so that folder must be in the build
    /// output. The content is attached and the language set before the three initializers run,
    /// since those build their data from them.
    /// </summary>
    private void LoadShipped()
    {
        GameComposition.Content(Path.Combine(AppContext.BaseDirectory, "content")).AttachTo(World);
        World.Platform.SystemLanguage = "en";
        Tables.Initialize();
        Document.Initialize();
        Localization.Initialize();
    }

    [Fact]
    public void The_factories_are_asked_mark_gear_hero_enemy_active_leader_passive()
    {
        var inventory = new Inventory();

        // The chain itself is the container's own; its order is only visible from inside.
        var chain = (List<DataClass.AFactory>)typeof(DataContainer).GetField("factories", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(inventory)!;

        // The comparison covers order as well as members, so adding, dropping or moving a factory
        // fails here. The private field is found by its name, so renaming it ends the test with an
        // exception instead of a failed assert.
        Assert.Equal(new[]
        {
            typeof(MarkItem.Factory), typeof(GearItem.Factory), typeof(HeroItem.Factory), typeof(EnemyItem.Factory),
            typeof(ActiveSkillItem.Factory), typeof(LeaderSkillItem.Factory), typeof(PassiveSkillItem.Factory),
        }, chain.Select(f => f.GetType()));
    }

    /// <summary>
    /// Factors are wrapped in functions so that they are built inside the test body, after the
    /// tables are loaded, and not while the test data is listed. A null type means that Create is
    /// expected to return nothing.
    /// </summary>
    public static TheoryData<string, Func<DataClass.AFactor>, Type?> Factors => new()
    {
        { "mark", () => new MarkItem.Factor(1, 201, 1, 0, 1, 0, null, null), typeof(MarkItem) },
        { "gear", () => new GearItem.Factor(2, 1, 1, 0, 1, 0, 0, 1, null, null), typeof(GearItem) },
        { "hero", () => new HeroItem.Factor(3, 1, 1, 0, 1, 1, 1, 1, null, null), typeof(HeroItem) },
        { "enemy", () => new EnemyItem.Factor(new EnemyData { index = 1, grade = 1, level = 1 }), typeof(EnemyItem) },
        { "active skill", () => new ActiveSkillItem.Factor(4, 55, 1, 0, 1, 0, 0, null, null), typeof(ActiveSkillItem) },
        { "leader skill", () => new LeaderSkillItem.Factor(5, 1, 1, 0, 1, 0, null, null), typeof(LeaderSkillItem) },
        { "passive skill", () => new PassiveSkillItem.Factor(6, 1, 1, 0, 1, 0, 0, null, null), typeof(PassiveSkillItem) },
        { "material: no factory", () => new MaterialItem.Factor(7, 101, 1, 0, 1), null },
    };

    [Theory]
    [MemberData(nameof(Factors))]
    public void Each_factor_is_answered_by_its_own_factory(string kind, Func<DataClass.AFactor> factor, Type? made)
    {
        LoadShipped();

        var item = new Inventory().Create(factor());

        // A missing item gives a null type, so this one comparison also covers the material row.
        // The match is on the exact type; a subclass would fail.
        Assert.True(made == item?.GetType(), $"{kind}: {item?.GetType().Name ?? "none"}");
    }

    [Fact]
    public void Every_skill_kind_lives_in_the_one_skill_list()
    {
        LoadShipped();
        var inventory = new Inventory();
        var active = inventory.Create<SkillItem>(new ActiveSkillItem.Factor(10, 55, 1, 0, 1, 0, 0, null, null))!;
        var passive = inventory.Create<SkillItem>(new PassiveSkillItem.Factor(11, 1, 1, 0, 1, 0, 0, null, null))!;
        inventory.Add(active);
        inventory.Add(passive);

        Assert.Equal(2, inventory.GetCount<SkillItem>());
        Assert.Same(active, inventory.FindBySerial<SkillItem>(10));
        Assert.Same(passive, inventory.FindBySerial<SkillItem>(11));
        // Serial 10 is an ActiveSkillItem, yet asking by that concrete type finds nothing: lookups
        // must use SkillItem, the type the skills are filed under.
        Assert.Null(inventory.FindBySerial<ActiveSkillItem>(10));
        Assert.Equal(0, inventory.GetCount<ActiveSkillItem>());
        Assert.Equal(new[] { passive }, inventory.FindAll<SkillItem>(s => s.SkillSpec.SkillType == SkillTypes.PassiveSkill));
    }

    [Fact]
    public void Every_shipped_item_builds_with_its_name_and_every_active_skill_with_its_motion_file()
    {
        LoadShipped();
        var inventory = new Inventory();
        // Bad rows are collected instead of asserted one by one, so a single run names them all.
        var problems = new List<string>();
        foreach (var row in Tables.GetDataArray<Quarn_C_Herodata>()!)
        {
            var hero = inventory.Create<HeroItem>(new HeroItem.Factor(1, row.Index, 1, 0, 1, 1, 1, 1, null, null))!;
            if (hero.Spec.Name.Length == 0 || hero.IsEmpty(SkillSlots.Basic)) problems.Add($"hero {row.Index}");
        }
        foreach (var row in Tables.GetDataArray<Quarn_D_EnemyData>()!)
        {
            var enemy = EnemyItem.Factory.Create(new EnemyData(row.Index, 1, 1, false, EnemyData.SpawnTypes.Direct, EnemyData.PatternTypes.Standing, 2, -1, 1));
            if (enemy.Spec.Name.Length == 0 || enemy.IsEmpty(SkillSlots.Basic)) problems.Add($"enemy {row.Index}");
        }
        foreach (var row in Tables.GetDataArray<Quarn_E_Gear_GearData>()!)
        {
            var gear = inventory.Create<GearItem>(new GearItem.Factor(1, row.Index, 10, 0, 2, 0, 0, 1, null, null))!;
            // Gear needs a growth entry as well as a name, and a physical total of exactly 0
            // counts as a problem too.
            if (gear.Spec.Name.Length == 0 || gear.Spec.Grow is null || gear.Spec.GrowAbility.GetPhysicalTotal() <= 0) problems.Add($"gear {row.Index}");
        }
        foreach (var row in Tables.GetDataArray<Quarn_F_Mark_MarkData>()!)
        {
            var mark = inventory.Create<MarkItem>(new MarkItem.Factor(1, row.Index, 10, 0, 2, 0, null, null))!;
            if (mark.Spec.Name.Length == 0 || mark.Spec.Grow is null) problems.Add($"mark {row.Index}");
        }
        foreach (var row in Tables.GetDataArray<Quarn_H_SkillAS>()!)
        {
            var skill = ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, row.Index, 1, 1));
            // The pattern fails for a null MotionData as well as for a file with no motions. One
            // unnamed status is enough to report the skill.
            if (skill.Spec.Name.Length == 0 || skill.Spec.MotionData is not { MotionCount: > 0 } || skill.Spec.Status.Any(s => s.Name.Length == 0)) problems.Add($"active skill {row.Index}");
        }
        foreach (var row in Tables.GetDataArray<Quarn_R_Material_MaterialData>()!)
        {
            // A material's icon is a sprite name, never a content path.
            var material = new MaterialItem(new MaterialItem.Factor(1, row.Index, 1, 0, 1));
            // Materials are built with their constructor because the inventory has no factory for
            // them. Icon and price must equal the raw row values.
            if (material.Spec.Name.Length == 0 || material.Spec.IconPath != row.Icon || material.Spec.Price != row.Price) problems.Add($"material {row.Index}");
        }
        foreach (var row in Tables.GetDataArray<Quarn_H_SkillLS>()!)
        {
            if (LeaderSkillItem.Factory.Create(new SkillData(SkillTypes.LeaderSkill, row.Index, 1, 1)).Spec.Formation is null) problems.Add($"leader skill {row.Index}");
        }

        Assert.Empty(problems);
    }
}
