using Table;

namespace Game;

public static partial class DummyPacket
{
    /// <summary>
    /// Enters a story stage. A stage the player cannot have opened (no progress record, and not
    /// the first stage every new player has), or one without a table row, is refused with 1
    /// before any record is made. Then 1 at the entry limit or for too little energy or too few
    /// tickets; otherwise the cost is taken, the entry counted, the battle remembered as started
    /// and the save written.
    /// </summary>
    public static ResponseBattleStoryStartPacket? GetResponseBattleStoryStartPacket(int storyStageIndex, bool repeat)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        return Enter(save.storyStages, storyStageIndex, FirstStoryStage()?.Index == storyStageIndex, StageStarts.Story) is { } record
            ? new ResponseBattleStoryStartPacket(0, storyStageIndex, record.entryCount, save.pvepoint, save.pvppoint, repeat)
            : new ResponseBattleStoryStartPacket(1, 0, 0, 0, 0, repeat);
    }

    /// <summary>
    /// Ends a started story battle. 1 without a progress record or without a start that has not
    /// finished yet. A victory opens the next stages, pays the account's experience, the silver,
    /// the first-clear gold (before the first star) and the gold, counts the stars, and grows every
    /// owned item; a defeat pays nothing. Either is written and answered with the totals.
    /// </summary>
    public static ResponseBattleStoryFinishPacket? GetResponseBattleStoryFinishPacket(int stageIndex, bool victory, bool autoplay, bool manualplay, bool onehero,
        bool nodeath)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var record = FindStory(save, stageIndex);
        if (record?.Data is not { } row || !StageStarts.Story.Finish(DummySession.token, stageIndex))
            return new ResponseBattleStoryFinishPacket(1, 0, 0, 0, 0, 0, 0, 0, 0, 0, null, null, null, null, null);
        StageGrowth? grown = null;
        if (victory)
        {
            save.NextStageOpen(record);
            grown = Win(save, StagePay.Of(row), record.star == 0);
            record.Update(true, autoplay, manualplay, onehero, nodeath);
        }
        DummySession.Save(DummySession.token);
        return new ResponseBattleStoryFinishPacket(0, save.level, save.exp, save.cash, save.coin, row.Index, record.star, record.reward, 0, 0,
            grown?.Heroes, grown?.Gears, grown?.Marks, grown?.Skills, null);
    }

    /// <summary>Collects the uncollected star rewards of every stage of an act; the answer is how many.</summary>
    public static ResponseBattleStoryRewardPacket? GetResponseBattleStoryRewardPacket(int act)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var sum = 0L;
        foreach (var record in save.storyStages)
        {
            if (record.Data?.M_Type != act) continue;
            sum += record.reward;
            record.reward = 0;
        }
        DummySession.Save(DummySession.token);
        return new ResponseBattleStoryRewardPacket(0, act, DummySession.Memory.Saturate(sum));
    }

    /// <summary>Sets a stage's entries back to 0 while resets are left; 1 without a record or with none left.</summary>
    public static ResponseBattleStoryResetPacket? GetResponseBattleStoryResetPacket(int stageIndex)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var record = FindStory(save, stageIndex);
        if (record is null || record.resetCount >= record.ResetLimit) return new ResponseBattleStoryResetPacket(1, stageIndex);
        record.resetCount++;
        record.entryCount = 0;
        DummySession.Save(DummySession.token);
        return new ResponseBattleStoryResetPacket(0, stageIndex);
    }

    /// <summary>
    /// The stage every new player has open: the first of act 1 at the first level, in table order,
    /// as the client's progress model opens it; none when the table has none.
    /// </summary>
    public static Quarn_B_Stage_StoryData? FirstStoryStage() =>
        Array.Find(Tables.GetDataArray<Quarn_B_Stage_StoryData>() ?? Array.Empty<Quarn_B_Stage_StoryData>(),
            r => r.M_Type == 1 && r.Lv == StoryBattleData.BaseLevel);

    private static StoryStageData? FindStory(DummySession.Memory save, int index) => save.storyStages.Find(s => s.index == index);
}
