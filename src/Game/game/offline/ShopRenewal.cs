using Table;

namespace Game;

/// <summary>
/// When a shop category next renews on the offline server, on the device clock. The purchase
/// counts of a category start again once its moment has passed, and the moment moves on by whole
/// periods, so the countdown the shop shows keeps its phase.
/// </summary>
public sealed class ShopRenewal
{
    public int category;

    /// <summary>The moment, as device-clock ticks.</summary>
    public long resetAt;

    public ShopRenewal()
    {
    }

    public ShopRenewal(int category, long resetAt)
    {
        this.category = category;
        this.resetAt = resetAt;
    }

    /// <summary>
    /// Renews every category whose moment has passed and sets each stored countdown to the time
    /// left. True when a category renewed, which is worth writing; a first moment is kept with the
    /// save's next write.
    /// </summary>
    public static bool Renew(DummySession.Memory save, DateTime now)
    {
        var changed = false;
        foreach (var row in Tables.GetDataArray<Quarn_M_Shop_ShopReset>() ?? Array.Empty<Quarn_M_Shop_ShopReset>())
        {
            var period = TimeSpan.FromHours(row.Timeinfo);
            if (period <= TimeSpan.Zero) continue;
            var stored = save.shopResetTimes.Find(t => t is not null && t.category == row.Category);
            if (stored is null)
            {
                stored = new ResponseShopOpenPacket.ShopResetTime(row.Category, 0);
                save.shopResetTimes.Add(stored);
            }
            var renewal = save.shopRenewals.Find(r => r is not null && r.category == row.Category);
            if (renewal is null)
            {
                // A save from before moments were kept starts from the countdown it had.
                renewal = new ShopRenewal(row.Category, (now + TimeSpan.FromSeconds(Math.Max(stored.remainTime, 0))).Ticks);
                save.shopRenewals.Add(renewal);
            }
            var due = new DateTime(Math.Clamp(renewal.resetAt, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
            if (now >= due)
            {
                var periods = (long)Math.Floor((now - due).Ticks / (double)period.Ticks) + 1;
                due = new DateTime(Math.Min(due.Ticks + periods * period.Ticks, DateTime.MaxValue.Ticks));
                renewal.resetAt = due.Ticks;
                save.shopBuyItems.RemoveAll(b => b is null || b.category == row.Category);
                changed = true;
            }
            stored.remainTime = (int)Math.Clamp(Math.Ceiling((due - now).TotalSeconds), 0, int.MaxValue);
        }
        if (changed) save.shop.Update(save.shopBuyItems, save.shopResetTimes);
        return changed;
    }
}
