/*
 * Checks story progress: how CombatData groups the stage table into acts and levels, applies the
 * player's StoryStageData records to it, and opens and selects stages. The constructor writes a
 * small stage table, one name and one stage file, then initializes Tables and Localization, on
 * which the tests rely. Most tests build a CombatData from chosen records, call it and read back
 * the open stages and the selection. The last ones use a progress record alone, for its stars, its
 * entry limit and its JSON form.
 */
using Engine.Json;
using Game.Tests.Data;
using Table;

namespace Game.Tests.State;

using Tables = global::Game.Tables;

public sealed class StageProgressTests : FreshRun
{
    private readonly TableFixture tables;

    public StageProgressTests()
    {
        World.Platform.SystemLanguage = "en";
        // Act 1: three Normal stages, the third a boss that also opens Hard 1; act 2 starts with a
        // stage whose next stage is missing.
        tables = new TableFixture(World)
            .Write<Quarn_B_Stage_StoryData>("""
                [{"Index":1101,"Name_No":6011101,"M_Type":1,"Json":"S1_1_01","Next_St":1102,"Lv":1,"Use_Type":1,"Use_EA":5},
                 {"Index":1102,"M_Type":1,"Json":"S1_1_02","Before_St":1101,"Next_St":1103,"Lv":1},
                 {"Index":1103,"M_Type":1,"Json":"S1_1_03","Before_St":1102,"Next_St":2101,"Lv_Open":1201,"Lv":1},
                 {"Index":1201,"M_Type":1,"Json":"S1_2_01","Lv":2,"Use_Type":1,"Use_EA":7,"Playsize":10,"PlaysizeReset":2,"Play_Class":3,"Play_Element":2,"Play_Tribe":4},
                 {"Index":2101,"M_Type":2,"Json":"S2_1_01","Before_St":1103,"Next_St":9999,"Lv_Open":1201,"Lv":1}]
                """)
            .Write<Quarn_N_Language_StageLocal>("""[{"Index":6011101,"Ko":"네온 골목","En":"Neon Alley"}]""")
            .WriteFile("Data/Stage/Story/S1_1_01.json", """{ "bg": "BG/NeonDistrict.prefab", "bgm": "BGM/New_StoryMode.wav", "zones": [ { "enemys": [ { "index": 1, "grade": 1, "level": 1 } ] } ] }""");
        // The files above must be written before these calls, since the tables are loaded here.
        // The language is set earlier still, so that name 6011101 comes out as "Neon Alley" and
        // not in Korean.
        Tables.Initialize();
        Localization.Initialize();
    }

    public override void Dispose()
    {
        base.Dispose();
        tables.Dispose();
    }

    private static StoryStageData[] Records(params int[] stages) => stages.Select(i => new StoryStageData(i)).ToArray();

    /// <summary>
    /// Flattens acts, levels and stages in list order, not in the order in which stages were
    /// opened, so tests that care only about which stages are open sort the result.
    /// </summary>
    private static int[] OpenStages(CombatData combat) =>
        combat.storyStages.SelectMany(a => a.levels).SelectMany(l => l.stages).Where(s => s.Opened).Select(s => s.Index).ToArray();

    [Fact]
    public void Stages_are_grouped_by_act_and_level_in_table_order_and_numbered_within_their_list()
    {
        var combat = new CombatData(null, null);

        Assert.Equal(new[] { 1, 2 }, combat.storyStages.Select(a => a.act));
        // An act or level that is not in the table counts 0 stages and does not throw.
        Assert.Equal((2, 3, 1, 1, 0, 0), (combat.GetStoryActCount(), combat.GetStoryBattleCount(1, 1), combat.GetStoryBattleCount(1, 2),
            combat.GetStoryBattleCount(2, 1), combat.GetStoryBattleCount(2, 2), combat.GetStoryBattleCount(3, 1)));
        Assert.Equal(new[] { 1, 2, 3 }, Enumerable.Range(0, 3).Select(i => combat.GetStoryBattleData(1, 1, i)!.Number));
        Assert.Null(combat.GetStoryBattleData(1, 1, 3));
        Assert.Null(combat.GetStoryBattleData(1, 1, -1));
        // Numbers start at 1 in each act and level list, so 2101 is number 1 although it is the
        // last row of the table.
        Assert.Equal(1, combat.FindStoryStage(2101)!.Number);
    }

    [Fact]
    public void A_stage_takes_its_row_and_reads_its_stage_file()
    {
        var combat = new CombatData(null, null);
        var first = combat.FindStoryStage(1101)!;
        var hard = combat.FindStoryStage(1201)!;

        Assert.Equal(("Neon Alley", 1, 1, BattleData.EntryTypes.Energy, 5, 0), (first.Name, first.Act, first.Level, first.EntryType, first.EntryValue, first.EntryLimit));
        Assert.Equal(1, first.StageData!.GetEnemyCount(0));
        // Row 1102 names a stage file that was not written. The stage itself still exists, only
        // its StageData is null.
        Assert.Null(combat.FindStoryStage(1102)!.StageData);
        // Without a record nothing has been used up, so the remaining entries and resets equal the
        // limits, 10 and 2.
        Assert.Equal((10, 2, 10, 2, 3, ElementTypes.Water, SpeciesTypes.Newtype), (hard.EntryLimit, hard.ResetLimit, hard.RemainEntry, hard.RemainReset,
            hard.EntryGrade, hard.EntryElement, hard.EntrySpecies));
        // The stage from Next_St comes before the one from Lv_Open. NextStoryStageOpen selects the
        // first of them, so this order matters.
        Assert.Equal(new[] { 2101, 1201 }, combat.FindStoryStage(1103)!.Next);
        Assert.Equal(1102, combat.FindStoryStage(1103)!.Prev);
        Assert.True(hard.IsLastStage());
        Assert.False(first.IsLastStage());
    }

    [Fact]
    public void Without_progress_only_the_first_stage_of_act_1_at_level_1_is_open_and_selected()
    {
        var combat = new CombatData(Array.Empty<StoryStageData>(), null);

        Assert.Equal(new[] { 1101 }, OpenStages(combat));
        Assert.Same(combat.FindStoryStage(1101), combat.SelectedStoryStage);
    }

    /// <summary>
    /// Selection goes by how far a stage lies, not by its place in the records: 1201 wins even when
    /// it is listed before 1101. A record such as 7777, which has no row, is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1101, 1102, 1103 }, 1103)]
    [InlineData(new[] { 1101, 1102, 1103, 1201 }, 1201)]
    [InlineData(new[] { 1201, 1101 }, 1201)]
    [InlineData(new[] { 1101, 7777 }, 1101)]
    public void Progress_opens_its_stages_and_the_furthest_one_is_selected(int[] stages, int selected)
    {
        var combat = new CombatData(Records(stages), null);

        Assert.Equal(stages.Where(s => s != 7777).Order(), OpenStages(combat).Order());
        Assert.Equal(selected, combat.SelectedStoryStage!.Index);
    }

    [Fact]
    public void A_record_gives_its_stage_its_counts_and_stars()
    {
        var record = new StoryStageData(1201) { entryCount = 4, resetCount = 1 };
        // Two conditions are met, which gives two stars and two rewards. With 4 of 10 entries and
        // 1 of 2 resets used, 6 and 1 remain.
        record.Update(true, false, true, false, false);

        var stage = new CombatData(new[] { record }, null).FindStoryStage(1201)!;

        Assert.Equal((true, 4, 1, 2, 2, true), (stage.Opened, stage.EntryCount, stage.ResetCount, stage.StarCount, stage.RewardCount, stage.IsCleared()));
        Assert.Equal((6, 1), (stage.RemainEntry, stage.RemainReset));
    }

    [Fact]
    public void The_acts_open_levels_and_last_open_stages_are_found()
    {
        var combat = new CombatData(Records(1101, 1102, 1201), null);

        // Stage 1201 is act 1's only stage at level 2, so its record lifts the act to 2; act 2 has
        // nothing open and gives 0.
        Assert.Equal((2, 0), (combat.GetStoryOpenedHighLevel(1), combat.GetStoryOpenedHighLevel(2)));
        Assert.Equal((true, false, false), (combat.IsStoryOpenedAct(1), combat.IsStoryOpenedAct(2), combat.IsStoryOpenedAct(5)));
        // Stage 1103 comes later in the list but has no record, so the last open one is 1102.
        Assert.Equal(1102, combat.GetStoryLastStage(1, 1)!.Index);
        Assert.Null(combat.GetStoryLastStage(2, 1));
    }

    [Fact]
    public void Clearing_a_boss_stage_opens_the_next_act_and_the_next_level_and_selects_the_first()
    {
        var combat = new CombatData(Records(1101, 1102, 1103), null);

        combat.UpdateStoryStage(1103, 3, 3);
        // Both follow-ups of 1103 open, 2101 and 1201, but the selection moves to the first of
        // them, 2101.
        combat.NextStoryStageOpen(1103);

        Assert.Equal(new[] { 1101, 1102, 1103, 1201, 2101 }, OpenStages(combat).Order());
        Assert.Equal(2101, combat.SelectedStoryStage!.Index);
        Assert.Equal((3, 3), (combat.FindStoryStage(1103)!.StarCount, combat.FindStoryStage(1103)!.RewardCount));
    }

    [Fact]
    public void A_missing_next_stage_opens_only_the_next_level_without_selecting_it()
    {
        // Stage 2101 has Next_St 9999, which has no row, and Lv_Open 1201. The level stage opens,
        // but the selection does not jump to it.
        var combat = new CombatData(Records(2101), null);

        combat.NextStoryStageOpen(2101);

        Assert.True(combat.FindStoryStage(1201)!.Opened);
        Assert.Equal(2101, combat.SelectedStoryStage!.Index);
    }

    [Fact]
    public void The_last_stage_opens_nothing_and_unknown_stages_change_nothing()
    {
        var combat = new CombatData(Records(1101, 1201), null);

        combat.NextStoryStageOpen(1201);
        combat.NextStoryStageOpen(4242);
        combat.SelectStoryStage(4242);
        combat.UpdateStoryStage(4242, 5, 5);

        Assert.Equal(new[] { 1101, 1201 }, OpenStages(combat).Order());
        Assert.Equal(1201, combat.SelectedStoryStage!.Index);
        // Selecting does not require an open stage: 1102 has no record and is still closed, as the
        // list of open stages above shows.
        combat.SelectStoryStage(1102);
        Assert.Equal(1102, combat.SelectedStoryStage!.Index);
    }

    [Fact]
    public void There_are_no_week_stages_because_their_table_is_not_loaded()
    {
        // A week record is passed in on purpose: even then nothing is counted, found or selected,
        // and the record by itself has no row and cannot be entered.
        var combat = new CombatData(Records(1101), new[] { new WeekStageData(9011) });

        Assert.Equal((0, 0, (WeekBattleData?)null, (WeekBattleData?)null), (combat.GetWeekCount(), combat.GetWeekBattleCount(1), combat.SelectedWeekStage, combat.FindWeekStage(9011)));
        Assert.False(combat.IsWeekOpenedAct(1));
        Assert.Null(new WeekStageData(9011).Data);
        Assert.False(new WeekStageData(9011).IsEntrable());
    }

    [Fact]
    public void Each_star_condition_gives_its_star_once()
    {
        // The five flags are victory, autoplay, manualplay, onehero and nodeath. The first call
        // earns 2, and repeating it adds nothing. With reward put back to 0, the third call meets
        // three new conditions: the stars rise from 2 to FullStar and reward counts only the new
        // 3. Autoplay is false in that call but stays true on the record, so flags are not taken
        // back.
        var record = new StoryStageData(1101);

        record.Update(true, true, false, false, false);
        Assert.Equal((2, 2), (record.star, record.reward));
        record.Update(true, true, false, false, false);
        Assert.Equal((2, 2), (record.star, record.reward));
        record.reward = 0;
        record.Update(true, false, true, true, true);

        Assert.Equal((StoryBattleData.FullStar, 3), (record.star, record.reward));
        Assert.True(record.victory && record.autoplay && record.manualplay && record.onehero && record.nodeath);
    }

    /// <summary>
    /// Row 1101 has no limit, so 99 entries do not matter. Row 1201 allows 10: after 9 one is left,
    /// after 10 none. Stage 4242 has no row and is refused even with no entries used.
    /// </summary>
    [Theory]
    [InlineData(1101, 99, true)]
    [InlineData(1201, 9, true)]
    [InlineData(1201, 10, false)]
    [InlineData(4242, 0, false)]
    public void A_stage_can_be_entered_while_entries_are_unlimited_or_left(int stage, int entries, bool entrable)
    {
        Assert.Equal(entrable, new StoryStageData(stage) { entryCount = entries }.IsEntrable());
    }

    [Fact]
    public void A_progress_record_is_written_in_field_order_without_its_row_and_binds_the_row_when_loaded()
    {
        var record = new StoryStageData(1201) { entryCount = 2 };
        record.Update(true, false, false, false, true);

        var text = JsonRecords.Write(record);
        var read = JsonRecords.Read<StoryStageData>(text);

        // The whole text is compared, so adding, renaming or reordering a field of the record
        // fails here.
        Assert.Equal("""{"index":1201,"resetCount":0,"entryCount":2,"star":2,"reward":2,"victory":true,"autoplay":false,"manualplay":false,"onehero":false,"nodeath":true}""", text);
        // Reading alone does not bind the table row. Load must be called before the entry type,
        // cost and reset limit can be taken from it.
        Assert.Null(read.Data);
        read.Load();
        Assert.Equal((BattleData.EntryTypes.Energy, 7, 2), (read.EntryType, read.EntryValue, read.ResetLimit));
    }
}
