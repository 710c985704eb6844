/*
 * Converts between seconds, minutes and hours by integer factors of 60 and 3600, so 119 seconds
 * give 1 minute.
 */
namespace Handy;

/// <summary>Unit conversions on whole numbers; divisions truncate.</summary>
public static class Time
{
    public static int GetSecondToMinute(int second) => second / 60;

    public static int GetSecondToHour(int second) => second / 3600;

    public static int GetMinuteToSecond(int minute) => minute * 60;

    public static int GetMinuteToHour(int minute) => minute / 60;

    /// <summary>
    /// The product fits an int only up to 596523 hours.
    /// </summary>
    public static int GetHourToSecond(int hour) => hour * 3600;

    public static int GetHourToMinute(int hour) => hour * 60;
}
