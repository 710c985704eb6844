using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.PlayThrough;
using PriceType = Game.ShopCategoryData.ShopPriceType;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// Hero management played in the real game: the roster, a start-pack hero's frame, its growth
/// popups pressed until silver runs short, a grade-up once the hero is raised, hero and tab
/// switches, and a hero bought later showing up; the save and the client agree after each step.
/// </summary>
public sealed class HeroManagementPlayTests : IDisposable
{
    private const string PhysicalPrice = HeroesRun.Popups + "/LvupBar/Window/ButtonPrice";
    private const string AblePrice = HeroesRun.Popups + "/AbleupBar/Window/ButtonPrice";
    private const string ClassPrice = HeroesRun.Popups + "/ClassupBar/Window/ButtonPrice";

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static Account Account => HeroesRun.Session.Account!;

    /// <summary>Silver set on both sides, the way a test sets up a purse.</summary>
    private static void SetSilver(int coin)
    {
        HeroesRun.Save.coin = coin;
        Account.SetCoin(coin);
    }

    [Fact]
    public void A_start_pack_hero_is_grown_through_its_popups_and_the_save_follows_every_step()
    {
        using var run = new HeroesRun(data.Path);
        var roster = run.OpenRoster();
        var owned = HeroesRun.OwnedHeroes;
        Assert.Equal(owned.Count.ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.RosterPath + "/Body/TitleBar/Inven/TextNow"));
        Assert.Equal(new[] { 14, 14, 7 }, roster.Pages.Select(p => p.Slots.Count));
        Assert.Equal(owned, roster.Pages[0].Slots.Take(owned.Count).Select(s => s.Item));

        run.TapRosterHero(0);
        var frame = run.Frame;
        var hero = owned[0];
        Assert.True(HeroesRun.Shown(frame));
        Assert.Same(hero, frame.SelectedHero);
        Assert.True(HeroesRun.Shown(frame.InformationUI));
        Assert.False(HeroesRun.Shown(frame.StatusUI));
        Assert.Equal(hero.Spec.Name, run.TextAt(HeroesRun.Info + "/ButtonName/TextName"));
        Assert.True(HeroesRun.Shown(frame.HeroListUI));

        run.Tap(HeroesRun.FramePath + "/Body/SelectList/Stat");
        Assert.True(HeroesRun.Shown(frame.StatusUI));
        Assert.False(HeroesRun.Shown(frame.InformationUI));

        // Silver for exactly two attack levels: the third press is refused on the client.
        var price = Document.Hero.GetCoinGrow(PhysicalTypes.Attack, hero.Spec.Grade)!.coin;
        SetSilver(price * 2);
        run.Tap(HeroesRun.Status + "/BottomStat/AP/ButtonPlus");
        var physicalUp = frame.StatusUI!.PhysicalUp!;
        Assert.True(HeroesRun.Shown(physicalUp));
        Assert.Equal(PhysicalTypes.Attack, physicalUp.Physical);
        var start = hero.Spec.CoinGrowth[PhysicalTypes.Attack];
        for (var level = start + 1; level <= start + 2; level++)
        {
            run.TapAndSettle(PhysicalPrice);
            Assert.Equal(level, hero.Spec.CoinGrowth[PhysicalTypes.Attack]);
            Assert.Equal(level.ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.Status + "/BottomStat/AP/TextCount"));
            Assert.Equal(level.ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.Popups + "/LvupBar/Window/LvUp/TextNow"));
            RulesRun.AssertClientMatchesSave($"attack level {level}");
            Assert.Equal(Account.Coin.ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.SilverOnBar));
        }
        Assert.Equal(0, Account.Coin);
        run.TapAndSettle(PhysicalPrice);
        Assert.Equal(GrowthUI<HeroItem>.SilverNotice, HeroesRun.Notice);
        Assert.Equal(start + 2, hero.Spec.CoinGrowth[PhysicalTypes.Attack]);
        run.CloseNotice();

        // Able-up at the step's own class wants a fully raised hero first.
        SetSilver(Document.Hero.GetAbleGrow(0)!.coin);
        run.Tap(HeroesRun.Status + "/GrowthButtons/ButtonAbleUp");
        Assert.False(HeroesRun.Shown(physicalUp));
        run.TapAndSettle(AblePrice);
        Assert.Equal(GrowthUI<HeroItem>.LevelNotice, HeroesRun.Notice);
        run.CloseNotice();

        // Raised to the top through the save and the client alike, the hero may climb a class.
        var saved = HeroesRun.Save.heroes.Single(h => h.serial == hero.Spec.Serial);
        saved.level = 99;
        saved.coinHealth = saved.coinAttack = saved.coinDefense = 99;
        Assert.True(hero.LevelUp(99, 0));
        foreach (var stat in new[] { PhysicalTypes.Health, PhysicalTypes.Attack, PhysicalTypes.Defense }) hero.PhysicalUp(stat, 99);
        var grade = hero.Spec.Grade;
        SetSilver(Document.Hero.GetGradeGrow(grade + 1)!.coin + Document.Hero.GetAbleGrow(0)!.coin);
        run.Tap(HeroesRun.Status + "/GrowthButtons/ButtonClassUp");
        run.TapAndSettle(ClassPrice);
        Assert.Equal(grade + 1, hero.Spec.Grade);
        Assert.Equal((grade + 1).ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.FramePath + "/Body/TitleBar/Counters/TextClassCount"));
        Assert.Equal((grade + 1).ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.Popups + "/ClassupBar/Window/Classup/TextNow"));
        RulesRun.AssertClientMatchesSave("the class-up");
        Assert.Equal(Account.Coin.ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.SilverOnBar));

        // Above the step's class only silver counts.
        run.Tap(HeroesRun.Status + "/GrowthButtons/ButtonAbleUp");
        run.TapAndSettle(AblePrice);
        Assert.Equal(1, hero.Spec.Able);
        Assert.Equal("1", run.TextAt(HeroesRun.Popups + "/AbleupBar/Window/Ableup/TextNow"));
        RulesRun.AssertClientMatchesSave("the able-up");
        Assert.Equal("0", run.TextAt(HeroesRun.SilverOnBar));

        // Another hero from the bar keeps the Status tab; the growth popup of the first closes with the tab.
        run.TapBarHero(1);
        Assert.Same(owned[1], frame.SelectedHero);
        Assert.True(HeroesRun.Shown(frame.StatusUI));
        Assert.Equal(owned[1].Spec.Name, run.TextAt(HeroesRun.Status + "/NamePlate/TextHeroName"));
        run.Tap(HeroesRun.FramePath + "/Body/SelectList/Hero");
        Assert.True(HeroesRun.Shown(frame.InformationUI));
        Assert.False(HeroesRun.Shown(frame.StatusUI!.AbleUp));

        // The Item tab is not offered: the notice, and the Information tab stays.
        run.Tap(HeroesRun.FramePath + "/Body/SelectList/Item");
        Assert.NotNull(HeroesRun.Notice);
        Assert.True(HeroesRun.Shown(frame.InformationUI));
        run.CloseNotice();
    }

    [Fact]
    public void A_hero_bought_after_the_roster_was_first_shown_is_there_the_next_time_it_opens()
    {
        using var run = new HeroesRun(data.Path);
        run.OpenRoster();
        var before = HeroesRun.OwnedHeroes.Count;
        run.Tap(HeroesRun.RosterPath + "/Body/TitleBar/HeroListBackButton");
        Assert.False(HeroesRun.Shown(run.Roster));

        var session = HeroesRun.Session;
        session.Ask(new RequestShopOpenPacket(), DummyPacket.GetResponseShopOpenPacket);
        run.Settle();
        HeroesRun.Save.cash = 5000;
        session.Ask(new RequestShopItemBuyPacket(ShopData.ShopCategory.Hero, 1, PriceType.Gold),
            () => DummyPacket.GetResponseShopItemBuyPacket(ShopData.ShopCategory.Hero, 1, PriceType.Gold));
        run.Settle();
        Assert.Equal(before + 1, HeroesRun.OwnedHeroes.Count);
        // The shop that opened on its reply says the purchase is done once the lists are back; the notice is put away.
        run.Host.StepUntil(() => DialogBox.Dialogs.Count > 0, 120);
        DialogBox.Clear();
        run.Host.Step();

        var roster = run.OpenRoster();
        var bought = HeroesRun.OwnedHeroes[before];
        Assert.Equal((before + 1).ToString(CultureInfo.InvariantCulture), run.TextAt(HeroesRun.RosterPath + "/Body/TitleBar/Inven/TextNow"));
        Assert.Same(bought, roster.Pages[0].Slots[before].Item);
        run.TapRosterHero(before);
        Assert.Same(bought, run.Frame.SelectedHero);
        Assert.Contains(run.Frame.HeroListUI!.Pages.SelectMany(p => p.Slots), s => s.Item == bought);
    }

    [Fact]
    public void The_roster_shown_right_after_it_was_built_is_not_built_again_and_a_later_showing_builds_it_anew()
    {
        using var run = new HeroesRun(data.Path);
        var roster = run.OpenRoster();
        roster.Close();

        // What the lobby does when it makes the roster: build, then show.
        roster.Initialize();
        var built = roster.Pages[0];
        roster.Show(true);
        Assert.Same(built, roster.Pages[0]);

        roster.Close();
        roster.Show(true);
        Assert.NotSame(built, roster.Pages[0]);
        Assert.Equal(new[] { 14, 14, 7 }, roster.Pages.Select(p => p.Slots.Count));
    }

    [Theory]
    [InlineData("ToggleShop")]
    [InlineData("ToggleQuest")]
    [InlineData("ToggleDeck")]
    [InlineData("ToggleCollection")]
    public void A_screen_opened_from_the_bottom_bar_over_a_hero_leaves_no_piece_of_the_hero_frame_over_it(string toggle)
    {
        using var run = new HeroesRun(data.Path, "en");
        var frame = run.OpenFrame();
        var hero = frame.SelectedHero!;
        var figure = Heroes.Instance.Get(hero)!;
        Assert.True(HeroesRun.Shown(frame.HeroListUI), "the frame opened without its hero list bar");

        run.Tap($"{Lobby.LobbyRun.Bar}/BottomBar/Menus/{toggle}");
        run.Settle();
        run.Host.Step();

        // Only the screen asked for is up on the menu canvases, with the lobby's own bar.
        var up = new[] { "Canvas (2)", "Canvas (3)" }
            .SelectMany(c => run.Host.UiNode($"{HeroesRun.Canvas}/{c}/Layer (0)").Children.Where(n => n.ActiveSelf).Select(n => $"{c}/{n.Name}"))
            .ToList();
        Assert.False(HeroesRun.Shown(frame), $"the hero frame stayed: {string.Join(", ", up)}");
        Assert.False(HeroesRun.Shown(frame.HeroListUI), $"the hero list bar stayed: {string.Join(", ", up)}");
        Assert.Equal(2, up.Count);
        Assert.Contains("Canvas (3)/Common", up);
        // The figure the frame showed is back on its lobby place.
        Assert.Equal((figure.position.X, figure.position.Y), (figure.model.Node.Transform.Position.X, figure.model.Node.Transform.Position.Y));
    }
}
