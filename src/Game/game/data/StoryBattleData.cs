using Table;

namespace Game;

/// <summary>A story stage with its stars and uncollected star rewards.</summary>
public sealed class StoryBattleData : BattleData
{
    /// <summary>The first difficulty level.</summary>
    public const int BaseLevel = 1;

    /// <summary>The most stars a stage gives.</summary>
    public const int FullStar = 5;

    public int StarCount;
    public int RewardCount;

    public StoryBattleData(int number, Quarn_B_Stage_StoryData row)
        : base(number, row.Index, row.Name_No, row.M_Type, row.Lv, row.Before_St, row.Next_St, row.Lv_Open, row.Use_Type, row.Use_EA,
            row.Play_Element, row.Play_Tribe, row.Play_Class, row.Playsize, row.PlaysizeReset, row.Json)
    {
    }

    public StoryBattleData(StageData? stageData)
        : base(stageData)
    {
    }

    public int Act => Type;

    public bool IsCleared() => StarCount > 0;

    /// <summary>The saved progress; a stage with a record is open.</summary>
    public void Update(StoryStageData record)
    {
        Opened = true;
        StarCount = record.star;
        EntryCount = record.entryCount;
        ResetCount = record.resetCount;
        RewardCount = record.reward;
    }

    public override void Forget()
    {
        base.Forget();
        StarCount = 0;
        RewardCount = 0;
    }

    public void SetReward(int star, int reward)
    {
        StarCount = star;
        RewardCount = reward;
    }
}
