/*
 * Fills the item growth tables by computing rows from short tuning arrays and adding them to the
 * TableSet it is given. Build is the entry point and runs five passes: gear, marks, skills,
 * releases and breakdowns. A pass only adds rows and reads none back, so the passes are tied
 * together by shared arrays and constants, not by their order. Loops over slot, socket or skill
 * type wrap loops over step or grade, and the row keys come from running counters or from the
 * level itself. Costs and gains name materials through the key functions of Materials, so tiers
 * must stay within 1 to 5.
 */
using Table;

namespace DataGen;

/// <summary>
/// How gear, marks and skills grow: five able-up and five value-up steps per slot (or skill
/// type) for grades 1 to 5, a star step to each of the grades 2 to 5, gear noble levels 1 to 15
/// and mark-socket openings, release prices, and what breaking an item down gives.
/// </summary>
internal static class ItemGrowth
{
    /// <summary>
    /// Bounds the loops over the step arrays, which hold five entries each, while step + 1 doubles
    /// as the material tier. A sixth step would index past the arrays, and Alloy(6) would give key
    /// 106, for which Materials writes no row.
    /// </summary>
    public const int Steps = 5;
    /// <summary>
    /// Star-ups start at grade 2, so the star arrays hold four entries, read at grade - 2. A higher
    /// top grade needs longer star arrays, longer arrays in Releases and further material tiers.
    /// </summary>
    public const int TopGrade = 5;
    /// <summary>
    /// Three noble levels share one gem tier, so 15 levels use exactly the five gems; level 16
    /// would ask for NobleGem(6), which has no row.
    /// </summary>
    public const int TopNoble = 15;

    /// <summary>The element each gear slot is themed on, for its stones and element draws.</summary>
    private static readonly El[] SlotTheme = { El.Fire, El.Water, El.Poison, El.Wind, El.Space };

    /// <summary>Value-up adds attack elements: each slot favours the elements of its theme.</summary>
    private static readonly El[][] ValueFavoured =
    {
        new[] { El.Fire, El.Electric, El.Blood, El.Dark },
        new[] { El.Water, El.Light, El.Recovery },
        new[] { El.Poison, El.Blood, El.Wind },
        new[] { El.Wind, El.Electric, El.Space },
        new[] { El.Space, El.Light, El.Dark },
    };

    /// <summary>Able-up adds defence elements: each slot guards best against what it does not deal.</summary>
    private static readonly El[][] AbleFavoured =
    {
        new[] { El.Water, El.Light, El.Recovery },
        new[] { El.Fire, El.Electric, El.Poison },
        new[] { El.Dark, El.Space, El.Water },
        new[] { El.Fire, El.Blood, El.Light },
        new[] { El.Electric, El.Wind, El.Recovery },
    };

    /// <summary>
    /// Factor on the silver of a slot's steps and stars, read at slot - 1. Slot 4 pays 5000 * 0.9 =
    /// 4500 for its first able-up.
    /// </summary>
    private static readonly double[] GearSlotPrice = { 1.2, 1.0, 1.0, 0.9, 1.1 };
    private static readonly int[] GearStepSilver = { 5000, 12000, 25000, 50000, 100000 };
    private static readonly int[] GearAbleBonus = { 5, 7, 9, 12, 15 };
    private static readonly int[] GearValueBonus = { 6, 8, 10, 13, 16 };
    private static readonly int[] GearStarSilver = { 20000, 60000, 150000, 400000 };
    /// <summary>
    /// Read for both gear and skill star-ups, so a change here moves both; marks have an array of
    /// their own.
    /// </summary>
    private static readonly int[] StarBonus = { 10, 20, 35, 50 };

    private static readonly int[] MarkStepSilver = { 3000, 8000, 16000, 32000, 64000 };
    /// <summary>
    /// Serves both kinds of step: able-up takes the entry as it is and value-up adds 1, so the last
    /// step gives 12 or 13. SkillStepBonus is used the same way.
    /// </summary>
    private static readonly int[] MarkStepBonus = { 3, 5, 7, 9, 12 };
    private static readonly int[] MarkStarSilver = { 12000, 36000, 90000, 240000 };
    private static readonly int[] MarkStarBonus = { 8, 16, 28, 40 };

    private static readonly int[] SkillStepSilver = { 8000, 18000, 36000, 70000, 140000 };
    private static readonly int[] SkillStepBonus = { 4, 6, 8, 10, 12 };
    private static readonly int[] SkillStarSilver = { 30000, 90000, 220000, 500000 };
    /// <summary>
    /// Read at (int)type - 1, so the three skill types must have the values 1 to 3 in the order
    /// active, passive, leader. A passive skill's first able-up costs 8000 * 0.8 = 6400.
    /// </summary>
    private static readonly double[] SkillTypePrice = { 1.0, 0.8, 1.2 };

    public static void Build(TableSet set)
    {
        Gear(set);
        Marks(set);
        Skills(set);
        Releases(set);
        Breakdowns(set);
    }

    /// <summary>
    /// The last arm takes LeaderSkill and any value that is neither active nor passive, so a new
    /// skill type would be named Leader until it gets its own arm.
    /// </summary>
    private static string Name(SkillType type) => type switch
    {
        SkillType.ActiveSkill => "Active",
        SkillType.PassiveSkill => "Passive",
        _ => "Leader",
    };

    /// <summary>
    /// A favoured element weighs four times as much as another. The weights are relative, not
    /// percentages: a slot with four favoured elements has a larger total than one with three.
    /// </summary>
    private static int Weight(El element, El[] favoured) => favoured.Contains(element) ? 20 : 5;

    /// <summary>
    /// Scaled costs go through here because the factors can leave odd amounts: a passive skill's
    /// second value-up comes to 18000 * 0.8 * 1.2 = 17280 before rounding.
    /// </summary>
    private static int Price(double value) => Stats.Round(value, 100);

    private static void Gear(TableSet set)
    {
        // Each table has its own counter, declared outside the slot loop so that keys run on from
        // slot to slot. Able-up and value-up keys are (slot - 1) * 5 + tier, and star keys are
        // (slot - 1) * 4 + grade - 1, so slot 2 starts at 6 and at 5.
        var able = 1;
        var value = 1;
        var star = 1;
        for (var slot = 1; slot <= 5; slot++)
        {
            for (var step = 0; step < Steps; step++)
            {
                var tier = step + 1;
                var row = new Quarn_E_Gear_GearAbleUp
                {
                    Index = able++,
                    NameText = $"{(Slot)slot} able-up {tier}",
                    Parts = slot,
                    UseSilver = Price(GearStepSilver[step] * GearSlotPrice[slot - 1]),
                    UseMaterial_1 = Materials.Alloy(tier),
                    Use1 = 3 + 2 * tier,
                    PerUp = GearAbleBonus[step],
                    Grade = tier,
                };
                // The lambda captures the loop variable slot itself, not a copy, so it has to be
                // run before the loop moves to the next slot.
                Columns.SetWeights(row, e => Weight(e, AbleFavoured[slot - 1]));
                set.Add(row);
            }
            for (var step = 0; step < Steps; step++)
            {
                var tier = step + 1;
                // Costs more than the able-up of the same tier: silver is 1.2 times as high and
                // stones of the slot's theme come on top. Slot 1, tier 1 pays 5000 * 1.2 * 1.2 =
                // 7200 silver, 5 alloys and 1 stone.
                var row = new Quarn_E_Gear_GearValueUp
                {
                    Index = value++,
                    NameText = $"{(Slot)slot} value-up {tier}",
                    Parts = slot,
                    UseSilver = Price(GearStepSilver[step] * GearSlotPrice[slot - 1] * 1.2),
                    UseMaterial_1 = Materials.Alloy(tier),
                    Use1 = 3 + 2 * tier,
                    UseMaterial_2 = Materials.Stone(SlotTheme[slot - 1]),
                    Use2 = tier,
                    PerUp = GearValueBonus[step],
                    Grade = tier,
                };
                Columns.SetWeights(row, e => Weight(e, ValueFavoured[slot - 1]));
                set.Add(row);
            }
            for (var grade = 2; grade <= TopGrade; grade++)
            {
                // Grade is the grade reached, not the one left. Going to 5 stars takes ten alloys
                // of tier 4 and three of tier 5, so the bulk of the cost is in the lower tier.
                set.Add(new Quarn_E_Gear_GearStarUp
                {
                    Index = star++,
                    NameText = $"{(Slot)slot} to {grade} stars",
                    Parts = slot,
                    UseSilver = Price(GearStarSilver[grade - 2] * GearSlotPrice[slot - 1]),
                    UseMaterial_1 = Materials.Alloy(grade - 1),
                    Use1 = 10,
                    UseMaterial_2 = Materials.Alloy(grade),
                    Use2 = 3,
                    StarBonus = StarBonus[grade - 2],
                    Grade = grade,
                });
            }
        }
        // Noble levels are the same for every gear slot, so they stand outside the slot loop and
        // the level itself is the key.
        for (var noble = 1; noble <= TopNoble; noble++)
        {
            // Integer division groups the levels in threes: 1 to 3 give band 0 and 13 to 15 give
            // band 4. The band picks both the gem tier and the colour.
            var band = (noble - 1) / 3;
            // Silver grows by 1.4 a level, from 10000 to about 1.11 million at level 15. The gem
            // count runs 2, 4, 6 and starts again with each new gem, since % and * are worked from
            // left to right. NoblePer falls by 5 a level, from 100 to 30.
            set.Add(new Quarn_E_Gear_GearNobleUp
            {
                Index = noble,
                NameText = $"Noble {noble}",
                UseSilver = Price(10000 * Math.Pow(1.4, noble - 1)),
                UseMaterial_1 = Materials.NobleGem(band + 1),
                Use1 = 2 + (noble - 1) % 3 * 2,
                NoblePer = 100 - 5 * (noble - 1),
                NoblePerUp = 3 * noble,
                NobleColor = band + 1,
            });
        }
        // The key is the number of sockets already open; a gear piece from a reward starts with none.
        int[] socketGrade = { 1, 2, 3, 4, 5 };
        // Runs parallel to socketGrade: entry n is for opening socket n + 1, so both arrays need
        // an entry for each open count from 0 to 4.
        int[] socketSilver = { 1000, 15000, 40000, 90000, 200000 };
        for (var open = 0; open <= 4; open++)
        {
            set.Add(new Quarn_F_Mark_MarkOpen
            {
                Index = open,
                NameText = $"Open socket {open + 1}",
                GearGrade = socketGrade[open],
                UseSilver = socketSilver[open],
                UseMaterial_1 = Materials.Sigil(open + 1),
                Use1 = 2 + 2 * open,
            });
        }
    }

    private static void Marks(TableSet set)
    {
        // Keys are laid out as in Gear, with the socket in the place of the slot. The theme and
        // favoured arrays of the gear slots are read by socket number too, so changing a slot's
        // elements also changes the marks of the same number.
        var able = 1;
        var value = 1;
        var star = 1;
        for (var socket = 1; socket <= 5; socket++)
        {
            for (var step = 0; step < Steps; step++)
            {
                var tier = step + 1;
                // Marks have no price factor per socket, so the silver comes straight from the
                // array, already in whole hundreds.
                var row = new Quarn_F_Mark_MarkAbleUp
                {
                    Index = able++,
                    NameText = $"Socket {socket} able-up {tier}",
                    SlotNo = socket,
                    UseSilver = MarkStepSilver[step],
                    UseMaterial_1 = Materials.Sigil(tier),
                    Use1 = 2 + 2 * tier,
                    PerUp = MarkStepBonus[step],
                    Grade = tier,
                };
                Columns.SetWeights(row, e => Weight(e, AbleFavoured[socket - 1]));
                set.Add(row);
            }
            for (var step = 0; step < Steps; step++)
            {
                var tier = step + 1;
                var row = new Quarn_F_Mark_MarkValueUp
                {
                    Index = value++,
                    NameText = $"Socket {socket} value-up {tier}",
                    SlotNo = socket,
                    UseSilver = Price(MarkStepSilver[step] * 1.2),
                    UseMaterial_1 = Materials.Sigil(tier),
                    Use1 = 2 + 2 * tier,
                    UseMaterial_2 = Materials.Stone(SlotTheme[socket - 1]),
                    Use2 = tier,
                    PerUp = MarkStepBonus[step] + 1,
                    Grade = tier,
                };
                Columns.SetWeights(row, e => Weight(e, ValueFavoured[socket - 1]));
                set.Add(row);
            }
            for (var grade = 2; grade <= TopGrade; grade++)
            {
                // Same pattern as a gear star-up with smaller amounts: eight sigils of the grade
                // below and two of the grade reached.
                set.Add(new Quarn_F_Mark_MarkStarUp
                {
                    Index = star++,
                    NameText = $"Socket {socket} mark to {grade} stars",
                    SlotNo = socket,
                    UseSilver = MarkStarSilver[grade - 2],
                    UseMaterial_1 = Materials.Sigil(grade - 1),
                    Use1 = 8,
                    UseMaterial_2 = Materials.Sigil(grade),
                    Use2 = 2,
                    StarBonus = MarkStarBonus[grade - 2],
                    Grade = grade,
                });
            }
        }
    }

    private static void Skills(TableSet set)
    {
        var able = 1;
        var value = 1;
        var star = 1;
        // Numbers the jewel socket rows across the types, two for each, so active skills have keys
        // 1 and 2, passive 3 and 4, leader 5 and 6.
        var socket = 1;
        foreach (var type in new[] { SkillType.ActiveSkill, SkillType.PassiveSkill, SkillType.LeaderSkill })
        {
            var price = SkillTypePrice[(int)type - 1];
            for (var step = 0; step < Steps; step++)
            {
                var tier = step + 1;
                // Moves two elements on with each step and starts one further for each type; the
                // remainder wraps it round the element list. Unlike gear, one element is favoured
                // per row, at 30 against 8.
                var favoured = Columns.Elements[(step * 2 + (int)type) % Columns.Elements.Length];
                var row = new Quarn_H_SkillAbleUp
                {
                    Index = able++,
                    NameText = $"{Name(type)} skill able-up {tier}",
                    Type = (int)type,
                    UseSilver = Price(SkillStepSilver[step] * price),
                    UseMaterial_1 = Materials.Chip(tier),
                    Use1 = 2 + 2 * tier,
                    PerUp = SkillStepBonus[step],
                    Grade = tier,
                    ElmentPerUp = tier + 1,
                };
                Columns.SetWeights(row, e => e == favoured ? 30 : 8);
                set.Add(row);
            }
            for (var step = 0; step < Steps; step++)
            {
                var tier = step + 1;
                // The extra 1 picks the element after the one the able-up of the same step
                // favours. The row also charges stones of this element, so cost and weight stay
                // matched.
                var favoured = Columns.Elements[(step * 2 + (int)type + 1) % Columns.Elements.Length];
                var row = new Quarn_H_SkillValueUp
                {
                    Index = value++,
                    NameText = $"{Name(type)} skill value-up {tier}",
                    Type = (int)type,
                    UseSilver = Price(SkillStepSilver[step] * price * 1.2),
                    UseMaterial_1 = Materials.Chip(tier),
                    Use1 = 2 + 2 * tier,
                    UseMaterial_2 = Materials.Stone(favoured),
                    Use2 = tier,
                    PerUp = SkillStepBonus[step] + 1,
                    Grade = tier,
                    ElmentPerUp = tier + 2,
                };
                Columns.SetWeights(row, e => e == favoured ? 30 : 8);
                set.Add(row);
            }
            for (var grade = 2; grade <= TopGrade; grade++)
            {
                set.Add(new Quarn_H_SkillStarUP
                {
                    Index = star++,
                    NameText = $"{Name(type)} skill to {grade} stars",
                    Type = (int)type,
                    UseSilver = Price(SkillStarSilver[grade - 2] * price),
                    UseMaterial_1 = Materials.Chip(grade - 1),
                    Use1 = 10,
                    UseMaterial_2 = Materials.Chip(grade),
                    Use2 = 3,
                    StarBonusNo = StarBonus[grade - 2],
                    Grade = grade,
                });
            }
            for (var open = 1; open <= 2; open++)
            {
                // The first socket needs grade 3 and two cores, the second grade 5 and one prism.
                // With the passive factor of 0.8 they cost 40000 and 160000 silver.
                set.Add(new Quarn_H_SkillBlackWhite
                {
                    Index = socket++,
                    NameText = $"{Name(type)} skill jewel socket {open}",
                    Type = (int)type,
                    UseSilver = Price((open == 1 ? 50000 : 200000) * price),
                    UseMaterial_1 = open == 1 ? Materials.MonochromeCore : Materials.DualityPrism,
                    Use1 = open == 1 ? 2 : 1,
                    OpenSlot = open,
                    Grade = open == 1 ? 3 : 5,
                });
            }
        }
    }

    private static void Releases(TableSet set)
    {
        int[] gearSilver = { 500, 1500, 4000, 10000, 25000 };
        int[] adverts = { 1, 1, 2, 2, 3 };
        int[] gearGold = { 5, 10, 20, 40, 80 };
        int[] skillSilver = { 1000, 3000, 8000, 20000, 50000 };
        int[] skillGold = { 10, 20, 40, 80, 150 };
        for (var grade = 1; grade <= TopGrade; grade++)
        {
            var i = grade - 1;
            set.Add(new Quarn_E_Gear_GearRemove { Index = grade, NameText = $"Release gear of {grade} stars", Grade = grade, S_Remove = gearSilver[i], AD_Remove = adverts[i], G_Remove = gearGold[i] });
        }
        for (var grade = 1; grade <= TopGrade; grade++)
        {
            var i = grade - 1;
            // Marks cost half as much as gear in silver and gold but the same in adverts. The
            // division is between integers, so the 5 gold of grade 1 becomes 2.
            set.Add(new Quarn_F_Mark_MarkRemove { Index = grade, NameText = $"Release a mark of {grade} stars", Grade = grade, S_Remove = gearSilver[i] / 2, AD_Remove = adverts[i], G_Remove = gearGold[i] / 2 });
        }
        for (var grade = 1; grade <= TopGrade; grade++)
        {
            var i = grade - 1;
            set.Add(new Quarn_H_SkillRemove { Index = grade, NameText = $"Release a skill of {grade} stars", Grade = grade, S_Remove = skillSilver[i], AD_Remove = adverts[i], G_Remove = skillGold[i] });
        }
    }

    private static void Breakdowns(TableSet set)
    {
        var key = 1;
        for (var slot = 1; slot <= 5; slot++)
        {
            for (var grade = 1; grade <= TopGrade; grade++)
            {
                // The second gain is the alloy one tier down, and Math.Max keeps grade 1 from
                // asking for Alloy(0), which has no row. Grade 1 therefore gives alloy 101 twice,
                // 3 + 5 = 8 in all; grade 3 gives five of 103 and five of 102.
                var row = new Quarn_E_Gear_GearPyrolyze { Index = key++, NameText = $"Break down {(Slot)slot} of {grade} stars", Parts = slot, UseSilver = 200 * grade, Grade = grade };
                (row.GainNo1, row.GainNo1EA) = (Materials.Alloy(grade), 2 + grade);
                (row.GainNo2, row.GainNo2EA) = (Materials.Alloy(Math.Max(1, grade - 1)), 5);
                (row.GainNo3, row.GainNo3EA) = (Materials.Stone(SlotTheme[slot - 1]), grade);
                (row.GainNo4, row.GainNo4EA) = (Materials.DataShard, grade);
                set.Add(row);
            }
        }
        // Keys restart because each kind of breakdown row has its own table.
        key = 1;
        for (var socket = 1; socket <= 5; socket++)
        {
            for (var grade = 1; grade <= TopGrade; grade++)
            {
                var row = new Quarn_F_Mark_MarkPyrolyze { Index = key++, NameText = $"Break down a socket {socket} mark of {grade} stars", SlotNo = socket, UseSilver = 150 * grade, Grade = grade };
                (row.GainNo1, row.GainNo1EA) = (Materials.Sigil(grade), 2 + grade);
                (row.GainNo2, row.GainNo2EA) = (Materials.Sigil(Math.Max(1, grade - 1)), 4);
                (row.GainNo3, row.GainNo3EA) = (Materials.Stone(SlotTheme[socket - 1]), grade);
                set.Add(row);
            }
        }
        key = 1;
        foreach (var type in new[] { SkillType.ActiveSkill, SkillType.PassiveSkill, SkillType.LeaderSkill })
        {
            for (var grade = 1; grade <= TopGrade; grade++)
            {
                var row = new Quarn_H_SkillPyrolyze { Index = key++, NameText = $"Break down a {Name(type)} skill of {grade} stars", Type = (int)type, UseSilver = 300 * grade, Grade = grade };
                (row.GainNo1, row.GainNo1EA) = (Materials.Chip(grade), 2 + grade);
                (row.GainNo2, row.GainNo2EA) = (Materials.Chip(Math.Max(1, grade - 1)), 4);
                (row.GainNo3, row.GainNo3EA) = (Materials.DataShard, 2 * grade);
                // Cores come only from grade 3 up: one, two and three for grades 3, 4 and 5. Below
                // that the fourth gain is left unset.
                if (grade >= 3) (row.GainNo4, row.GainNo4EA) = (Materials.MonochromeCore, grade - 2);
                set.Add(row);
            }
        }
    }
}
