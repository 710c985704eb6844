using Table;

namespace Game;

/// <summary>One category's reset countdown, run against the device's clock rather than game time.</summary>
public sealed class ShopResetData
{
    public ShopData.ShopCategory category;

    /// <summary>The moment of the next reset, on the device's local clock.</summary>
    public DateTime resetTime;

    /// <summary>Seconds left when the countdown was last set.</summary>
    public int remainTime;

    /// <summary>The period in seconds.</summary>
    public int resetTotalTime;

    /// <summary>A countdown of a reset row, due after the seconds left.</summary>
    public ShopResetData(Quarn_M_Shop_ShopReset row, int remainTime)
    {
        category = (ShopData.ShopCategory)row.Category;
        resetTotalTime = Handy.Time.GetHourToSecond(row.Timeinfo);
        Restart(remainTime);
    }

    /// <summary>Counts down again from the seconds left that a shop-open reply gives.</summary>
    public void Restart(int remainTime)
    {
        this.remainTime = remainTime;
        resetTime = Now.AddSeconds(remainTime);
    }

    /// <summary>The device's clock.</summary>
    public static DateTime Now => App.Runtime.World.Clock.Device.Now;

    /// <summary>Seconds until the reset; 0 or less once it is due.</summary>
    public double GetRemainSeconds() => (resetTime - Now).TotalSeconds;

    /// <summary>
    /// Starts the next period. <paramref name="addTime"/> is the time left when the countdown ran
    /// out (0 or less), so the new deadline is the old one plus one period.
    /// </summary>
    public void Reset(double addTime)
    {
        resetTime = Now.AddSeconds(resetTotalTime + addTime);
        remainTime = resetTotalTime;
    }
}
