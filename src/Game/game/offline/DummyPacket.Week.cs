using Table;

namespace Game;

public static partial class DummyPacket
{
    /// <summary>
    /// Enters a week stage as a story stage is entered. The stages every new player has open are
    /// the first of each day; any other needs a progress record. The shipped store does not load
    /// the week table, so there every week start finds no row and is refused with 1.
    /// </summary>
    public static ResponseBattleWeekStartPacket? GetResponseBattleWeekStartPacket(int stageIndex, bool repeat)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        return Enter(save.weekStages, stageIndex, IsFirstWeekStage(stageIndex), StageStarts.Week) is { } record
            ? new ResponseBattleWeekStartPacket(0, stageIndex, record.entryCount, save.pvepoint, save.pvppoint, repeat)
            : new ResponseBattleWeekStartPacket(1, 0, 0, 0, 0, repeat);
    }

    /// <summary>
    /// Ends a started week battle: 1 without a progress record or without a start that has not
    /// finished yet. A victory pays as a story victory does, the first-clear gold only while the
    /// stage has never been won, and marks the stage won; a defeat pays nothing. Either is written.
    /// </summary>
    public static ResponseBattleWeekFinishPacket? GetResponseBattleWeekFinishPacket(int stageIndex, bool victory)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var record = save.weekStages.Find(s => s.index == stageIndex);
        if (record?.Data is not { } row || !StageStarts.Week.Finish(DummySession.token, stageIndex))
            return new ResponseBattleWeekFinishPacket(1, 0, 0, 0, 0, 0, 0, 0, null, null, null, null, null);
        StageGrowth? grown = null;
        if (victory)
        {
            save.NextStageOpen(record);
            grown = Win(save, StagePay.Of(row), !record.victory);
            record.Update(true);
        }
        DummySession.Save(DummySession.token);
        return new ResponseBattleWeekFinishPacket(0, save.level, save.exp, save.cash, save.coin, row.Index, 0, 0,
            grown?.Heroes, grown?.Gears, grown?.Marks, grown?.Skills, null);
    }

    /// <summary>Whether the stage is the first of its day in table order, as the client's progress model opens it for a new player.</summary>
    private static bool IsFirstWeekStage(int index)
    {
        var rows = Tables.GetDataArray<Quarn_B_Stage_WeekData>() ?? Array.Empty<Quarn_B_Stage_WeekData>();
        var row = Array.Find(rows, r => r.Index == index);
        return row is not null && Array.Find(rows, r => r.M_Type == row.M_Type) == row;
    }
}
