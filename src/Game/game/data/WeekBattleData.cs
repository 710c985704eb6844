/*
 * Builds a week stage from its table row; Update then lays the saved record over it, and Forget
 * takes the win back.
 */
using Table;

namespace Game;

/// <summary>A week stage: one stage of a day, cleared or not.</summary>
public sealed class WeekBattleData : BattleData
{
    public bool Cleared;

    /// <summary>
    /// The row's Lv goes in twice, as the stage's number and as its level.
    /// </summary>
    public WeekBattleData(Quarn_B_Stage_WeekData row)
        : base(row.Lv, row.Index, row.Name_No, row.M_Type, row.Lv, row.Before_St, row.Next_St, row.Lv_Open, row.Use_Type, row.Use_EA,
            row.Play_Element, row.Play_Tribe, row.Play_Class, row.Playsize, row.PlaysizeReset, row.Json)
    {
    }

    public int Day => Type;

    public void Update(WeekStageData record)
    {
        Opened = true;
        Cleared = record.victory;
        EntryCount = record.entryCount;
        ResetCount = record.resetCount;
    }

    public override void Forget()
    {
        base.Forget();
        Cleared = false;
    }

    /// <summary>
    /// Overwrites the flag, so a later false takes back an earlier win.
    /// </summary>
    public void SetReward(bool victory) => Cleared = victory;
}
