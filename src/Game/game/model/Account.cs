namespace Game;

/// <summary>
/// The player's account as the client knows it. Made once from the account reply, with its
/// maxima from the balance document's account curves; its setters clamp to the valid range.
/// </summary>
public sealed class Account
{
    public const int MaxLevel = 9999;

    public Account(int level, int exp, int energy, int ticket, int honor, int propertyPoint, int coin, int cash, int adsPoint,
        bool dayPush, bool nightPush, string username)
    {
        Username = username;
        Update(level, exp, energy, ticket, honor, propertyPoint, coin, cash, adsPoint, dayPush, nightPush, username);
    }

    public string Username { get; private set; }

    public int Level { get; private set; }

    /// <summary>Silver.</summary>
    public int Coin { get; private set; }

    /// <summary>Gold.</summary>
    public int Cash { get; private set; }

    public int PropertyPoint { get; private set; }

    public int NowExp { get; private set; }

    /// <summary>The experience needed to leave the level.</summary>
    public int MaxExp { get; private set; }

    public int NowEnergy { get; private set; }

    public int MaxEnergy { get; private set; }

    public int NowTicket { get; private set; }

    public int MaxTicket { get; private set; }

    public int NowHonor { get; private set; }

    public int MaxHonor { get; private set; }

    public bool DayPush { get; private set; }

    public bool NightPush { get; private set; }

    public int AdsPoint { get; private set; }

    /// <summary>Takes every value of a later account reply, so the screens that hold this account see them.</summary>
    public void Update(int level, int exp, int energy, int ticket, int honor, int propertyPoint, int coin, int cash, int adsPoint,
        bool dayPush, bool nightPush, string username)
    {
        Level = level;
        NowExp = exp;
        NowEnergy = energy;
        NowTicket = ticket;
        NowHonor = honor;
        PropertyPoint = propertyPoint;
        Coin = coin;
        Cash = cash;
        AdsPoint = adsPoint;
        DayPush = dayPush;
        NightPush = nightPush;
        Username = username;
        TakeMaxima();
    }

    /// <summary>The level held to 0..9999, and the four maxima of the new level.</summary>
    public void SetLevel(int level)
    {
        Level = Math.Clamp(level, 0, MaxLevel);
        TakeMaxima();
    }

    public void SetExp(int exp) => NowExp = Math.Clamp(exp, 0, MaxExp);

    public void SetEnergy(int energy) => NowEnergy = Math.Clamp(energy, 0, MaxEnergy);

    /// <summary>The energy a reply reports: purchases carry it past the cap on the server, so only a negative count is held back.</summary>
    public void TakeReportedEnergy(int energy) => NowEnergy = Math.Max(energy, 0);

    /// <summary>The tickets a reply reports, which purchases also carry past the cap.</summary>
    public void TakeReportedTickets(int tickets) => NowTicket = Math.Max(tickets, 0);

    /// <summary>A reward's energy fills up to the cap; energy already past it (bought) is kept, never taken down to the cap.</summary>
    public void FillEnergy(int amount) => NowEnergy = FilledEnergy(NowEnergy, amount, MaxEnergy);

    /// <summary>What <paramref name="energy"/> becomes with a reward of <paramref name="amount"/>: up to the cap at most, and never less than it was.</summary>
    public static int FilledEnergy(int energy, int amount, int max) =>
        Math.Max(energy, (int)Math.Clamp((long)energy + amount, 0, Math.Max(max, 0)));

    public void SetTicket(int ticket) => NowTicket = Math.Clamp(ticket, 0, MaxTicket);

    public void SetCoin(int coin) => Coin = Math.Max(coin, 0);

    public void SetCash(int cash) => Cash = Math.Max(cash, 0);

    public void ChangeName(string username) => Username = username;

    public void SetPushes(bool dayPush, bool nightPush)
    {
        DayPush = dayPush;
        NightPush = nightPush;
    }

    private void TakeMaxima()
    {
        var curves = Document.Account;
        MaxExp = curves.GetNextExp(Level);
        MaxEnergy = curves.GetNextEnergy(Level);
        MaxTicket = curves.GetNextTicket(Level);
        MaxHonor = curves.GetNextHonor(Level);
    }
}
