using Table;

namespace Game;

/// <summary>The attendance board: the reward of every day, the player's day and today's two flags.</summary>
public sealed class AttendanceData
{
    public readonly List<DailyRewardData> list = new();

    public AttendanceData(int day, bool received, bool advertised)
    {
        foreach (var row in Tables.GetDataArray<Quarn_S_Attendance_Data>() ?? Array.Empty<Quarn_S_Attendance_Data>()) list.Add(new DailyRewardData(row));
        Day = day;
        Received = received;
        Advertised = advertised;
    }

    /// <summary>The position of today's reward in the list.</summary>
    public int Day { get; private set; }

    /// <summary>Today's reward was taken.</summary>
    public bool Received { get; private set; }

    /// <summary>Today's advert bonus was taken.</summary>
    public bool Advertised { get; private set; }

    public int MaxDay => list.Count - 1;

    public bool IsLastDay => Day >= MaxDay;

    public DailyRewardData? GetDailyRewardData(int i) => i >= 0 && i < list.Count ? list[i] : null;

    /// <summary>The reward at the day held to the list; none for an empty list.</summary>
    public DailyRewardData? GetTodayDailyRewardData() => list.Count == 0 ? null : list[Math.Clamp(Day, 0, MaxDay)];

    /// <summary>Takes the day and flags of a later attendance reply.</summary>
    public void Update(int day, bool received, bool advertised)
    {
        Day = day;
        Received = received;
        Advertised = advertised;
    }

    public void Receive() => Received = true;

    public void Advertise() => Advertised = true;
}
