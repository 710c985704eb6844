using Table;

namespace Game;

/// <summary>One day's attendance reward.</summary>
public sealed class DailyRewardData
{
    public enum RewardTypes
    {
        None = 0,
        Coin = 1,
        Cash = 2,
        Energy = 3,
        Gear = 4,
        Mark = 5,
        Skill = 6,
        Stuff = 7,
        Package = 8,
    }

    public RewardTypes reward;

    /// <summary>The row of the item given, for the kinds that give an item.</summary>
    public int index;
    public int amount;

    public DailyRewardData(Quarn_S_Attendance_Data row)
    {
        reward = (RewardTypes)row.Type;
        index = row.No;
        amount = row.EA;
    }
}
