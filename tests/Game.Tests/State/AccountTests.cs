/*
 * Pins how an Account treats numbers outside its ranges: the constructor stores what it is given,
 * while the setters cut values to a range. Each test starts with the Document tables initialised,
 * since the experience and energy maxima come from level curves. The setter cases are pairs of
 * delegates, one to write and one to read, run against a fresh account from Make.
 */
namespace Game.Tests.State;

public sealed class AccountTests : FreshRun
{
    public AccountTests()
    {
        Document.Initialize();
    }

    private static Account Make(int level = 1, int exp = 0, int energy = 20) =>
        new(level, exp, energy, 5, 10, 3, 50000, 300, 2, true, false, "Kaia");

    [Fact]
    public void A_new_account_keeps_its_values_as_given_and_takes_its_maxima_from_the_curves()
    {
        // Experience 999, energy 70, tickets 1200 and silver -5 all lie outside the setters'
        // ranges yet come back unchanged, so construction must not clamp as the setters do.
        var account = new Account(1, 999, 70, 1200, 10, 3, -5, 300, 2, true, false, "Kaia");

        Assert.Equal((1, 999, 70, 1200, -5), (account.Level, account.NowExp, account.NowEnergy, account.NowTicket, account.Coin));
        Assert.Equal((50, 30, 999, 999), (account.MaxExp, account.MaxEnergy, account.MaxTicket, account.MaxHonor));
        Assert.Equal(("Kaia", 300, 3, 2, true, false, 10), (account.Username, account.Cash, account.PropertyPoint, account.AdsPoint, account.DayPush, account.NightPush, account.NowHonor));
    }

    /// <summary>
    /// The last row sets the level first: level 2 raises the experience maximum from 50 to 55, so
    /// 54 stays, where level 1 would cut it to 50.
    /// </summary>
    public static TheoryData<string, Action<Account>, Func<Account, int>, int> Clamps => new()
    {
        { "energy above the maximum", a => a.SetEnergy(45), a => a.NowEnergy, 30 },
        { "energy below 0", a => a.SetEnergy(-5), a => a.NowEnergy, 0 },
        { "energy within", a => a.SetEnergy(17), a => a.NowEnergy, 17 },
        { "experience above the level's need", a => a.SetExp(51), a => a.NowExp, 50 },
        { "experience below 0", a => a.SetExp(-1), a => a.NowExp, 0 },
        { "tickets above the maximum", a => a.SetTicket(1000), a => a.NowTicket, 999 },
        { "tickets below 0", a => a.SetTicket(-3), a => a.NowTicket, 0 },
        { "silver below 0", a => a.SetCoin(-1), a => a.Coin, 0 },
        { "silver at the integer maximum", a => a.SetCoin(int.MaxValue), a => a.Coin, int.MaxValue },
        { "gold below 0", a => a.SetCash(-20), a => a.Cash, 0 },
        { "gold within", a => a.SetCash(12), a => a.Cash, 12 },
        { "level above the top", a => a.SetLevel(12000), a => a.Level, 9999 },
        { "level below 0", a => a.SetLevel(-1), a => a.Level, 0 },
        { "experience after a level-up", a => { a.SetLevel(2); a.SetExp(54); }, a => a.NowExp, 54 },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Each_setter_clamps_to_its_range(string what, Action<Account> set, Func<Account, int> read, int expected)
    {
        var account = Make();

        set(account);

        Assert.True(expected == read(account), $"{what}: {read(account)}");
    }

    [Fact]
    public void A_new_level_takes_the_maxima_of_that_level()
    {
        var account = Make();

        account.SetLevel(2);

        Assert.Equal((55, Document.Account.GetNextEnergy(2)), (account.MaxExp, account.MaxEnergy));
        account.SetLevel(9999);
        // The top level has maxima of 0, so the 10 experience set next is clamped to 0.
        Assert.Equal((0, 0), (account.MaxExp, account.MaxEnergy));
        account.SetExp(10);
        Assert.Equal(0, account.NowExp);
    }
}
