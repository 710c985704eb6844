/*
 * Turns a fixed list of rewards into attendance rows, one for each day, and adds them to the table
 * set. A reward is a type, a number that picks the item within that type, and a count. The
 * position in the list decides the day, so inserting or moving an entry shifts the days after it.
 */
using Table;

namespace DataGen;

/// <summary>
/// The 25 days of the attendance board: silver, gold and energy most days, growth materials in
/// between, and a gear piece, a mark or a skill on the milestone days, ending with a Myth weapon.
/// </summary>
internal static class Attendance
{
    public const int Days = 25;

    public static void Build(TableSet set)
    {
        (Reward Type, int No, int Count)[] days =
        {
            (Reward.Coin, 0, 5000),
            (Reward.Energy, 0, 30),
            (Reward.Stuff, Materials.FieldReport, 5),
            (Reward.Coin, 0, 10000),
            (Reward.Cash, 0, 50),
            (Reward.Stuff, Materials.Alloy(1), 10),
            (Reward.Gear, Equipment.Key(Slot.Weapon, Quality.Rare), 1),
            (Reward.Coin, 0, 15000),
            (Reward.Energy, 0, 60),
            (Reward.Cash, 0, 100),
            (Reward.Stuff, Materials.Commendation, 5),
            (Reward.Mark, Equipment.Key(3, (int)Quality.Rare), 1),
            (Reward.Coin, 0, 20000),
            (Reward.Stuff, Materials.Stone(El.Dark), 3),
            (Reward.Cash, 0, 150),
            (Reward.Energy, 0, 90),
            (Reward.Gear, Equipment.Key(Slot.Top, Quality.Unique), 1),
            (Reward.Coin, 0, 30000),
            (Reward.Stuff, Materials.Chip(2), 10),
            (Reward.Package, 44, 1),
            (Reward.Skill, SkillPool.FreeActiveKey(El.Light, 1), 1),
            (Reward.Coin, 0, 50000),
            (Reward.Stuff, Materials.NobleGem(1), 5),
            (Reward.Energy, 0, 120),
            (Reward.Gear, Equipment.Key(Slot.Weapon, Quality.Myth), 1),
        };
        // Checked before any row is added, so a list that disagrees with Days stops the build
        // without leaving a partial board.
        if (days.Length != Days) throw new InvalidOperationException("The attendance board needs one reward per day.");
        for (var day = 1; day <= days.Length; day++)
        {
            // Rows are numbered from 1 and the array from 0. Number 0 means there is no item to
            // pick and is left out of the text: day 1 reads "Day 1: 5000 x Coin", day 20 "Day 20:
            // 1 x Package 44".
            var (type, no, count) = days[day - 1];
            set.Add(new Quarn_S_Attendance_Data
            {
                Index = day,
                NameText = $"Day {day}: {count} x {type}" + (no > 0 ? $" {no}" : ""),
                Type = (int)type,
                No = no,
                EA = count,
            });
        }
    }
}
