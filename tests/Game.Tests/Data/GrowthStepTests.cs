/*
 * Checks that the objects for single growth steps and level curves carry the right values from one
 * table row, and that an element draw follows its ten weights. The tests in GrowthStepTests build
 * a row in memory, hand it to a step's constructor and read the result; the small material and
 * skill-status tables loaded beforehand supply what a row only names by index. ElementDrawTests
 * needs no tables, but a random source has to be registered in World before GetElement is called.
 * Weights appear in two orders here, the file's column order and the draw order, and the two must
 * not be mixed.
 */
using System.Numerics;
using Engine;
using Table;

namespace Game.Tests.Data;

using Tables = global::Game.Tables;

public sealed class GrowthStepTests : FreshRun
{
    // The weight columns carry their position in the file's order: Fire 1, Ice 2, Elec 3, Wind 4,
    // Poison 5, Dark 6, Blood 7, Light 8, Recover 9, Space 10.
    private static readonly (ElementTypes, int)[] FileWeightsInDrawOrder =
    {
        (ElementTypes.Fire, 1), (ElementTypes.Water, 2), (ElementTypes.Electric, 3), (ElementTypes.Blood, 7), (ElementTypes.Dark, 6),
        (ElementTypes.Light, 8), (ElementTypes.Recovery, 9), (ElementTypes.Poison, 5), (ElementTypes.Space, 10), (ElementTypes.Wind, 4),
    };

    private readonly TableFixture tables;

    /// <summary>
    /// Materials 11, 12 and 13 and skill status 7 are the rows the tests count on finding; 14, 70
    /// and 99 are left out on purpose, so adding them would break the cases for unknown keys. The
    /// rows are written before Tables.Initialize, because the steps look them up in the loaded
    /// tables.
    /// </summary>
    public GrowthStepTests()
    {
        tables = new TableFixture(World)
            .Write<Quarn_R_Material_MaterialData>("""
                [{"Index":11,"Type":1,"Icon":"GearPiece01"},{"Index":12,"Type":4,"Icon":"Growth02"},{"Index":13,"Type":9,"Icon":"Stone03"}]
                """)
            .Write<Quarn_H_SkillStatus>("""
                [{"Index":7,"Style":3,"Range":4,"Unit":2,"HoldT":3,"DamageT":2,"Damage":15,"TotalDamage":45,"Effect":"Unused","ActiveEffect":"SkillEffect/Burn","Position":"Head"},
                 {"Index":8,"HoldT":5,"DamageT":0}]
                """);
        Tables.Initialize();
    }

    /// <summary>
    /// The base run is torn down first and the table fixture, which was built on its World, last.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        tables.Dispose();
    }

    /// <summary>
    /// Each entry is a function rather than a finished step, because xUnit reads this static data
    /// before it runs the constructor of the test class. A step built here directly would look up
    /// its materials before the tables are loaded.
    /// </summary>
    public static TheoryData<string, Func<ElementGrow>> ElementSteps() => new()
    {
        { "hero able-up", () => new HeroAbleGrow(new Quarn_C_HeroAbleAbleUP
            {
                Hero_Class = 4, UseSilver = 900, UpPer = 6, UseMaterial_1 = 11, Use1 = 2, UseMaterial_2 = 12, Use2 = 1,
                FireDefense = 1, IceDefense = 2, ElecDefense = 3, WindDefense = 4, PoisonDefense = 5,
                DarkDefense = 6, BloodDefense = 7, LightDefense = 8, RecoverDefense = 9, SpaceDefense = 10,
            }) },
        { "gear able-up", () => new GearAbleGrow(Weights(new Quarn_E_Gear_GearAbleUp { Parts = 4 })) },
        { "gear value-up", () => new GearValueGrow(Weights(new Quarn_E_Gear_GearValueUp { Parts = 4 })) },
        { "mark able-up", () => new MarkAbleGrow(Weights(new Quarn_F_Mark_MarkAbleUp { SlotNo = 4 })) },
        { "mark value-up", () => new MarkValueGrow(Weights(new Quarn_F_Mark_MarkValueUp { SlotNo = 4 })) },
        { "skill able-up", () => new SkillAbleGrow(Weights(new Quarn_H_SkillAbleUp { Type = 2, ElmentPerUp = 99 })) },
        { "skill value-up", () => new SkillValueGrow(Weights(new Quarn_H_SkillValueUp { Type = 2, ElmentPerUp = 99 })) },
    };

    [Theory]
    [MemberData(nameof(ElementSteps))]
    public void Element_steps_take_price_grade_bonus_materials_and_weights_from_their_row(string kind, Func<ElementGrow> make)
    {
        // Building the step only now lets it find the materials the constructor has loaded.
        var step = make();

        // The grade comes from Hero_Class in the hero row and from Grade in the others. The skill
        // rows also set ElmentPerUp to 99, so a value of 6 shows that PerUp is the column read.
        Assert.True((900, 4, 6) == (step.coin, step.grade, step.value), kind);
        // The row gives only index and amount; icon and type come from the material table, where
        // Type 1 reads as GearPiece and Type 4 as Growth. The pairs keep their column order.
        Assert.Equal(new[] { (11, 2, "GearPiece01", MaterialTypes.GearPiece), (12, 1, "Growth02", MaterialTypes.Growth) },
            step.materials.Select(m => (m.index, m.amount, m.icon, m.type)));
        // Both position and weight are compared. Blood, for example, is seventh in the file but
        // fourth in the rates, so the fourth entry must be Blood with weight 7; a swapped column
        // or a changed draw order fails here.
        Assert.Equal(FileWeightsInDrawOrder, Enumerable.Range(0, step.rates.Count).Select(i => (step.rates[i]!.key, step.rates[i]!.value)));
        // Gear and mark steps also carry a slot, made from the number 4 in Parts or SlotNo. Hero
        // and skill steps match no case and need no further check.
        switch (step)
        {
            case GearElementGrow gear: Assert.Equal(GearSlots.Boots, gear.slot); break;
            case MarkElementGrow mark: Assert.Equal(MarkSlots.Slot4, mark.slot); break;
        }
    }

    /// <summary>
    /// A pair is kept only with an amount above 0 and an index found in the material table. In the
    /// last case 11 with -4 is dropped, the second pair with the same index stays, and index 0 goes
    /// despite its amount of 9.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 12, 5, 14, 3, new[] { 12 })] // no amount; a known material; an unknown one
    [InlineData(11, 1, 12, 2, 13, 3, new[] { 11, 12, 13 })]
    [InlineData(0, 0, 0, 0, 0, 0, new int[0])]
    [InlineData(11, -4, 11, 1, 0, 9, new[] { 11 })]
    public void Materials_skip_pairs_without_an_amount_or_a_known_material(int m1, int a1, int m2, int a2, int m3, int a3, int[] expected)
    {
        var step = new GearOpenGrow(new Quarn_F_Mark_MarkOpen
        {
            Index = 2, GearGrade = 3, UseSilver = 5000, UseMaterial_1 = m1, Use1 = a1, UseMaterial_2 = m2, Use2 = a2, UseMaterial_3 = m3, Use3 = a3,
        });

        Assert.Equal(expected, step.materials.Select(m => m.index));
        Assert.Equal((2, 3, 5000), (step.markslot, step.grade, step.coin));
    }

    [Fact]
    public void Grade_steps_take_their_row_and_the_hero_class_step_is_filed_one_below_its_key()
    {
        // Index 1 becomes grade 0, so a hero class step is filed under the grade it starts from.
        // Only the third material pair is filled, which shows that empty pairs before it do not
        // end the search. The weights come from the Attack columns here, while the hero able-up
        // row uses the Defense columns.
        var hero = new HeroGradeGrow(new Quarn_C_HeroClassUP
        {
            Index = 1, UseSilver = 300, UpPer = 8, UseMaterial_3 = 13, Use3 = 4,
            FireAttack = 1, IceAttack = 2, ElecAttack = 3, WindAttack = 4, PoisonAttack = 5,
            DarkAttack = 6, BloodAttack = 7, LightAttack = 8, RecoverAttack = 9, SpaceAttack = 10,
        });
        // These three keep Grade as it stands, with no shift by one as in the hero step, and take
        // their value from StarBonus or StarBonusNo.
        var gear = new GearGradeGrow(new Quarn_E_Gear_GearStarUp { Parts = 5, Grade = 2, UseSilver = 700, StarBonus = 12 });
        var mark = new MarkGradeGrow(new Quarn_F_Mark_MarkStarUp { SlotNo = 3, Grade = 4, UseSilver = 800, StarBonus = 14 });
        var skill = new SkillGradeGrow(new Quarn_H_SkillStarUP { Type = 1, Grade = 3, UseSilver = 600, StarBonusNo = 9 });

        Assert.Equal((300, 0, 8), (hero.coin, hero.grade, hero.value));
        Assert.Equal(13, Assert.Single(hero.materials).index);
        Assert.Equal(FileWeightsInDrawOrder, Enumerable.Range(0, hero.rates.Count).Select(i => (hero.rates[i]!.key, hero.rates[i]!.value)));
        Assert.Equal((700, 2, 12, GearSlots.Accessory), (gear.coin, gear.grade, gear.value, gear.slot));
        Assert.Equal((800, 4, 14, MarkSlots.Slot3), (mark.coin, mark.grade, mark.value, mark.slot));
        Assert.Equal((600, 3, 9), (skill.coin, skill.grade, skill.value));
    }

    /// <summary>
    /// The single noble material follows another rule than the material lists: an amount of 0 still
    /// keeps it, and only an index without a row, such as 99, leaves it null.
    /// </summary>
    [Theory]
    [InlineData(11, 0, true)]
    [InlineData(11, 3, true)]
    [InlineData(99, 3, false)]
    public void A_noble_step_keeps_its_material_whenever_the_row_exists(int material, int amount, bool kept)
    {
        var step = new GearNobleGrow(new Quarn_E_Gear_GearNobleUp
        {
            Index = 6, UseSilver = 40000, UseMaterial_1 = material, Use1 = amount, NoblePer = 70, NoblePerUp = 5, NobleColor = 3,
        });

        // NoblePerUp is the bonus and NoblePer the probability; the names are close, so the row
        // uses 5 and 70 to tell them apart. NobleColor 3 reads as Unique.
        Assert.Equal((6, 40000, 5, 70, QualityTypes.Unique), (step.noble, step.coin, step.value, step.probability, step.quality));
        if (kept) Assert.Equal((material, amount), (step.material!.index, step.material.amount));
        else Assert.Null(step.material);
    }

    [Fact]
    public void Level_curves_take_their_key_kind_unit_and_five_grade_values()
    {
        // Columns left out stay 0. That makes the unit Int for the mark curve, which sets no
        // Value_Type, while a 1 in Value_Type or UpUnit gives Float.
        var gear = new GearLevelGrow(new Quarn_E_Gear_GearLvGrow { Index = 3, Grant_No = 4, Value_Type = 1, Star1 = 1.5f, Star5 = 9.25f });
        var mark = new MarkLevelGrow(new Quarn_F_Mark_MarkLvGrow { Index = 4, LvGrowGrant = 9, Star3 = 2f });
        var level = new SkillLevelGrow(new Quarn_H_SkillLvUP { Index = 5, UpType = 4, UpUnit = 1, Star2UP = 3 });
        var extra = new SkillExtraLevelGrow(new Quarn_H_SkillGradeUP { Index = 6, UpType = 2, Star4UP = 7 });
        var range = new SkillRangeLevelGrow(new Quarn_H_SkillRangeUP { Index = 7, Star1UP = 2 });

        Assert.Equal((3, GearLevelGrow.Types.AttackPlus, LevelGrow.Calcurate.Float), (gear.index, gear.type, gear.calcurate));
        // GetValue counts grades from 1, so Star1 answers to 1 and Star5 to 5. Unset stars give 0,
        // and so does grade 6, which has no column, instead of throwing.
        Assert.Equal(new[] { 1.5f, 0f, 0f, 0f, 9.25f }, Enumerable.Range(1, 5).Select(gear.GetValue));
        Assert.Equal(0f, gear.GetValue(6));
        Assert.Equal((MarkLevelGrow.Types.CritialPlus, LevelGrow.Calcurate.Int, 2f), (mark.type, mark.calcurate, mark.GetValue(3)));
        Assert.Equal((SkillLevelGrow.Types.CoolTime, LevelGrow.Calcurate.Float, 3f), (level.type, level.calcurate, level.GetValue(2)));
        Assert.Equal((SkillExtraLevelGrow.Types.DurationTime, 7f), (extra.type, extra.GetValue(4)));
        Assert.Equal((7, LevelGrow.Calcurate.Int, 2f), (range.index, range.calcurate, range.GetValue(1)));
    }

    /// <summary>
    /// Only a curve value above 0 replaces the given range. Grade 3 gives 4, while grade 2 (unset),
    /// grade 4 (-1) and grades 0 and 6 (outside the five columns) return the 2.5 passed in.
    /// </summary>
    [Theory]
    [InlineData(3, 2.5f, 4f)]
    [InlineData(2, 2.5f, 2.5f)] // the curve has 0 there
    [InlineData(4, 2.5f, 2.5f)] // below 0
    [InlineData(0, 2.5f, 2.5f)]
    [InlineData(6, 2.5f, 2.5f)]
    public void A_skill_reach_falls_back_to_the_given_one(int grade, float range, float expected)
    {
        var curve = new SkillRangeLevelGrow(new Quarn_H_SkillRangeUP { Index = 1, Star1UP = 1, Star3UP = 4, Star4UP = -1 });
        Assert.Equal(expected, curve.GetRange(grade, range));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(70, false)]
    public void An_element_grant_makes_its_status_when_the_row_exists(int status, bool made)
    {
        // SkillStatus is a key into the status table: 7 has a row and yields a status object, 70
        // has none and leaves null while the rest of the grant is still filled.
        var grant = new SkillElementLevelGrow(new Quarn_H_SkillAttributeGrant
        {
            Index = 2, Range = 5, Attribute = 0, SkillStatus = status, Grade1Value = 0.5f, Grade5Value = 2.5f,
        });

        Assert.Equal((2, TargetTypes.EnemyAll, ElementTypes.None, LevelGrow.Calcurate.Float), (grant.index, grant.target, grant.element, grant.calcurate));
        Assert.Equal(2.5f, grant.GetValue(5));
        Assert.Equal(made, grant.status is not null);
        // The path comes from ActiveEffect; the row's Effect column holds "Unused" so that reading
        // the wrong one would show.
        if (made) Assert.Equal("SkillEffect/Burn", grant.status!.EffectPath);
    }

    [Fact]
    public void Release_silver_bands_and_formations_read_their_rows()
    {
        var release = new SkillRemoveGrow(new Quarn_H_SkillRemove { Grade = 3, S_Remove = 1000, G_Remove = 20, AD_Remove = 2 });
        // Like the hero class step, a silver step is filed one below its key, so Index 1 gives
        // grade 0.
        var silver = new CoinGrow(new Quarn_C_HeroSilverATUP { Index = 1, UseSilver = 250, UpStat = 4 });
        var color = new ColorGrow(new Quarn_C_HeroTypeData { Hero_Class = 10, Hero_Type1 = 1, Hero_Type10 = 10 });
        var agency = new AgencyGrow(new Quarn_C_HeroBelongData { Hero_Class = 20, Hero_Belong1 = 1, Hero_Belong2 = 2, Hero_Belong8 = 8 });
        var species = new SpeciesGrow(new Quarn_C_HeroTribeData { Hero_Class = 30, Hero_Tribe1 = 1, Hero_Tribe2 = 2, Hero_Tribe9 = 9 });

        Assert.Equal((1000, 20, 3, 2), (release.coin, release.cash, release.grade, release.advertise));
        Assert.Equal((250, 4, 0), (silver.coin, silver.value, silver.grade));
        // Columns count from 1, so Gray reads Hero_Type1 and Gold Hero_Type10. The colour value 0
        // has no column and gives 0.
        Assert.Equal((10, 1, 10, 0), (color.grade, color[ColorTypes.Gray], color[ColorTypes.Gold], color[(ColorTypes)0]));
        Assert.Equal((20, 1, 2, 8), (agency.grade, agency[AgencyTypes.None], agency[AgencyTypes.SecretAgency], agency[AgencyTypes.FalseReligion]));
        // One column per species: None and Human do not share one, and Clone has its own.
        Assert.Equal((30, 1, 2, 9), (species.grade, species[SpeciesTypes.None], species[SpeciesTypes.Human], species[SpeciesTypes.Clone]));
    }

    /// <summary>
    /// The grid holds place numbers, and cells count from 1 row by row. In the first case place 1
    /// stands in cell 3 and place 2 in cell 5, giving 3, 5. In the third, place 1 stands in cells 1
    /// and 2 and the first wins, the 6 adds no entry, and place 2 is in cell 9.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 1, 0, 2, 0, 0, 0, 0 }, new[] { 3, 5 })]
    [InlineData(new[] { 5, 4, 3, 2, 1, 0, 0, 0, 0 }, new[] { 5, 4, 3, 2, 1 })]
    [InlineData(new[] { 1, 1, 6, 0, 0, 0, 0, 0, 2 }, new[] { 1, 9 })]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, new int[0])]
    public void A_formation_lists_the_cell_of_each_place_in_place_order(int[] grid, int[] positions)
    {
        var formation = new SkillFormationGrow(new Quarn_H_SkillFormation
        {
            F11 = grid[0], F12 = grid[1], F13 = grid[2], F21 = grid[3], F22 = grid[4], F23 = grid[5], F31 = grid[6], F32 = grid[7], F33 = grid[8],
        });
        Assert.Equal(positions, formation.positions);
    }

    /// <summary>
    /// Fills the price, grade, bonus, materials and weights shared by the gear, mark and skill
    /// rows, so all of them can be held to one set of expected numbers. It changes the row it is
    /// given and returns that same object, so the slot or type set by the caller stays. A row of
    /// any other kind would come back unfilled.
    /// </summary>
    private static T Weights<T>(T row) where T : Table.Data
    {
        switch (row)
        {
            case GearElementStepData g:
                (g.UseSilver, g.Grade, g.PerUp, g.UseMaterial_1, g.Use1, g.UseMaterial_2, g.Use2) = (900, 4, 6, 11, 2, 12, 1);
                (g.Fire, g.Ice, g.Elec, g.Wind, g.Poison, g.Dark, g.Boold, g.Light, g.Recover, g.Space) = (1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
                break;
            case MarkElementStepData m:
                (m.UseSilver, m.Grade, m.PerUp, m.UseMaterial_1, m.Use1, m.UseMaterial_2, m.Use2) = (900, 4, 6, 11, 2, 12, 1);
                (m.Fire, m.Ice, m.Elec, m.Wind, m.Poison, m.Dark, m.Boold, m.Light, m.Recover, m.Space) = (1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
                break;
            case SkillElementStepData s:
                (s.UseSilver, s.Grade, s.PerUp, s.UseMaterial_1, s.Use1, s.UseMaterial_2, s.Use2) = (900, 4, 6, 11, 2, 12, 1);
                (s.Fire, s.Ice, s.Elec, s.Wind, s.Poison, s.Dark, s.Boold, s.Light, s.Recover, s.Space) = (1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
                break;
        }
        return row;
    }
}

public sealed class ElementDrawTests : FreshRun
{
    /// <summary>
    /// These arrays are in draw order, not file order: position 3 is Blood and position 9 is Wind.
    /// With all weights at 0 the draw falls to Fire.
    /// </summary>
    public static TheoryData<int[], ElementTypes> Certain() => new()
    {
        { new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, ElementTypes.Fire },
        { new[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0 }, ElementTypes.Water },
        { new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 5 }, ElementTypes.Wind },
        { new[] { 0, 0, 0, 3, 0, 0, 0, 0, 0, 0 }, ElementTypes.Blood },
    };

    [Theory]
    [MemberData(nameof(Certain))]
    public void A_single_weight_or_none_always_gives_the_same_element(int[] weights, ElementTypes expected)
    {
        World.SetService<IRandom>(new RandomSource(3));
        var step = Step(weights);

        for (var i = 0; i < 100; i++) Assert.Equal(expected, step.GetElement());
    }

    /// <summary>
    /// With weight 1 on Fire and on Wind the total is 2, so the source is asked for 0 up to but not
    /// including 2. A draw of 0 lies within Fire's share; a draw of 1 passes it and the eight empty
    /// weights and lands on Wind.
    /// </summary>
    [Theory]
    [InlineData(0, ElementTypes.Fire)]
    [InlineData(1, ElementTypes.Wind)]
    public void The_draw_walks_the_weights_in_their_fixed_order(int drawn, ElementTypes expected)
    {
        var random = new FixedRandom(drawn);
        World.SetService<IRandom>(random);

        Assert.Equal(expected, Step(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 1 }).GetElement());
        Assert.Equal((0, 2), random.Asked);
    }

    [Fact]
    public void Each_element_comes_with_its_share_of_the_weights()
    {
        World.SetService<IRandom>(new RandomSource(11));
        var step = Step(new[] { 10, 0, 30, 0, 0, 60, 0, 0, 0, 0 });

        var counts = Enumerable.Range(0, 10000).Select(_ => step.GetElement()).GroupBy(e => e).ToDictionary(g => g.Key, g => g.Count());

        // The exact key list also shows that elements of weight 0 were not drawn. The expected
        // counts are 1000, 3000 and 6000, and each range allows about four standard deviations;
        // the fixed seed keeps the result the same on each run.
        Assert.Equal(new[] { ElementTypes.Fire, ElementTypes.Electric, ElementTypes.Light }, counts.Keys.Order());
        Assert.InRange(counts[ElementTypes.Fire], 880, 1120);
        Assert.InRange(counts[ElementTypes.Electric], 2800, 3200);
        Assert.InRange(counts[ElementTypes.Light], 5800, 6200);
    }

    [Fact]
    public void A_seed_gives_the_same_elements_again_and_the_class_step_draws_alike()
    {
        var weights = new[] { 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 };
        World.SetService<IRandom>(new RandomSource(21));
        // ToArray makes the draws happen now. Left lazy, they would run after the source is
        // replaced below and would no longer be the first sequence.
        var first = Enumerable.Range(0, 50).Select(_ => Step(weights).GetElement()).ToArray();
        World.SetService<IRandom>(new RandomSource(21));
        var hero = new HeroGradeGrow(new Quarn_C_HeroClassUP
        {
            FireAttack = 5, IceAttack = 5, ElecAttack = 5, WindAttack = 5, PoisonAttack = 5,
            DarkAttack = 5, BloodAttack = 5, LightAttack = 5, RecoverAttack = 5, SpaceAttack = 5,
        });

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => hero.GetElement()));
        // Guards against a trivial match, since two runs that gave one element throughout would
        // also be equal.
        Assert.True(first.Distinct().Count() > 5);
    }

    [Fact]
    public void Weights_too_large_to_add_up_in_an_integer_do_not_wrap()
    {
        // The two weights add up to 4294967294, which would wrap to -2 in an int. The range asked
        // for is held at int.MaxValue instead, and the drawn value, one below that, still lies
        // within Fire's weight.
        var random = new FixedRandom(int.MaxValue - 1);
        World.SetService<IRandom>(random);

        var element = Step(new[] { int.MaxValue, 0, 0, 0, 0, 0, 0, 0, 0, int.MaxValue }).GetElement();

        Assert.Equal((0, int.MaxValue), random.Asked);
        Assert.Equal(ElementTypes.Fire, element);
    }

    /// <summary>
    /// Takes ten weights in draw order; a shorter array throws. The tests here read only the drawn
    /// element, so the leading numbers do not matter to them.
    /// </summary>
    private static ElementGrow Step(int[] w) =>
        new(0, 0, 0, 0, 0, 0, 100, 1, 5, ElementRates.Make(w[0], w[1], w[2], w[3], w[4], w[5], w[6], w[7], w[8], w[9]));

    /// <summary>Answers every whole-number draw with one value, and remembers the range it was asked for.</summary>
    private sealed class FixedRandom : IRandom
    {
        private readonly int value;

        public FixedRandom(int value) => this.value = value;

        /// <summary>
        /// Holds only the latest whole-number range; the float and vector draws leave it alone.
        /// </summary>
        public (int, int) Asked { get; private set; }

        /// <summary>
        /// The value is returned without a check against the range, so a test has to pick one that
        /// fits the total of its weights.
        /// </summary>
        public int Range(int min, int max)
        {
            Asked = (min, max);
            return value;
        }

        public float Range(float min, float max) => min;

        public float Value() => 0f;

        public Vector3 InsideUnitSphere() => Vector3.Zero;

        public Vector3 OnUnitSphere() => Vector3.UnitX;
    }
}
