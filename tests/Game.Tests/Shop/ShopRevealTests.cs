using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Game.Tests.PlayThrough;
using Table;

namespace Game.Tests.Shop;

/// <summary>
/// A paid gacha runs as one sequence: the counts, the notice, then the reveal of what the save
/// was granted, however the notice is put away. A screen on its way out opens no reveal, and
/// what was bought stays bought.
/// </summary>
public sealed class ShopRevealTests : IDisposable
{
    private const string BuyWindow = LobbyRun.ShopBuyWindow;
    private const int FirstStage = 1101;

    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    private static ShopUI OpenShop(LobbyRun lobby)
    {
        var shop = lobby.OpenShopAsNewGuest("Kai");
        // Whatever the prices, the server finds them paid from the save.
        (DummySession.Loaded.coin, DummySession.Loaded.cash) = (10_000_000, 100_000);
        return shop;
    }

    /// <summary>Opens the gacha offer's popup from its cell, pays with its second price and waits for the notice.</summary>
    private static DialogBox Buy(LobbyRun lobby, ShopUI shop, int index)
    {
        // Ten gear pieces cost more silver than the start pack holds: the guest has earned the rest in battle.
        var second = NetworkSession.Instance.Shop!.GetCategoryData(ShopData.ShopCategory.Gacha, index)!.priceDataB;
        if (second?.priceType == ShopCategoryData.ShopPriceType.Silver) lobby.HaveSilver(second.price);
        lobby.TapOffer(shop, ShopData.ShopCategory.Gacha, index);
        lobby.Tap($"{BuyWindow}/PriceSelect/PriceType/Cash/Toggle");
        lobby.Tap($"{BuyWindow}/ButtonBuy");
        lobby.Host.StepUntil(() => DialogBox.Dialogs.Count > 0 && !Blocking.IsActive, 240);
        lobby.Host.Step();
        Assert.False(Reveal(shop) is not null, "the reveal opened under the notice");
        return DialogBox.Dialogs.Single();
    }

    private static ShopGachaUI? Reveal(ShopUI shop) => new[] { shop.OneGachaUI, shop.TenGachaUI }.FirstOrDefault(GameRun.IsOpen);

    /// <summary>The names of what the save holds now and did not before, as the game names them.</summary>
    private static List<string> Granted(HashSet<long> before)
    {
        var save = DummySession.Loaded;
        var heroes = save.heroes.Where(h => !before.Contains(h.serial))
            .Select(h => Localization.GetText(Game.Tables.GetDataByIndex<Quarn_C_Herodata>(h.index)!.HeroName_No));
        var gears = save.gears.Where(g => !before.Contains(g.serial))
            .Select(g => Localization.GetText(Game.Tables.GetDataByIndex<Quarn_E_Gear_GearData>(g.index)!.TranslationNo));
        return heroes.Concat(gears).Select(n => n ?? "").Order(StringComparer.Ordinal).ToList();
    }

    private static HashSet<long> Serials() =>
        DummySession.Loaded.heroes.Select(h => h.serial).Concat(DummySession.Loaded.gears.Select(g => g.serial)).ToHashSet();

    public static TheoryData<string, int, string, string> Ways => new()
    {
        // how the notice goes, the gacha offer (1 and 2: one and ten agents, 3 and 4: one and ten
        // gear pieces for silver), and the box it opens, closed and once opened: the agents'
        // capsules part in two, the gear crate lifts its lid
        { "ButtonOK", 1, "ShopOfferGachaOne", "GachaCapsuleOpen" },
        { "ButtonCancle", 1, "ShopOfferGachaOne", "GachaCapsuleOpen" },
        { "ButtonClose", 1, "ShopOfferGachaOne", "GachaCapsuleOpen" },
        { "Escape", 1, "ShopOfferGachaOne", "GachaCapsuleOpen" },
        { "Clear", 1, "ShopOfferGachaOne", "GachaCapsuleOpen" },
        { "ButtonOK", 2, "ShopOfferGachaTen", "GachaCapsulesOpen" },
        { "ButtonOK", 3, "GachaCrateClosed", "GachaCrateOpen" },
        { "Escape", 4, "GachaCrateClosed", "GachaCrateOpen" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_reveal_opens_however_the_notice_is_put_away_and_shows_what_the_save_was_granted(string way, int offer, string box, string opened)
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = OpenShop(lobby);
        lobby.Host.LastFrame.RecordOrigins = true;
        var before = Serials();

        var notice = Buy(lobby, shop, offer);
        switch (way)
        {
            case "Escape":
                lobby.BackKey();
                break;
            case "Clear":
                DialogBox.Clear();
                break;
            default:
                lobby.Tap($"{notice.Node.Path}/Window/{way}");
                break;
        }
        lobby.Host.StepFrames(2);

        Assert.False(DialogBox.Dialogs.Contains(notice), $"{way} left the notice up");
        var reveal = Reveal(shop);
        Assert.True(reveal is not null, $"{way}: no reveal");
        var granted = Granted(before);
        Assert.Equal(offer is 2 or 4 ? 10 : 1, granted.Count);
        var drawnBox = Drawn.Quads(lobby.Host.LastFrame, reveal!.GameObject[ShopGachaUI.UI.Box_BoxClose]!).Select(q => q.Sprite).ToList();
        Assert.True(drawnBox.Contains(box), $"offer {offer} opens a box drawn as {string.Join(", ", drawnBox)}");
        lobby.Tap($"{reveal.Node.Path}/MainBg/Box/ButtonOpen");
        lobby.Host.StepFrames(2);
        var drawnOpen = Drawn.Quads(lobby.Host.LastFrame, reveal.GameObject[ShopGachaUI.UI.Box_BoxOpen]!).Select(q => q.Sprite).ToList();
        Assert.True(drawnOpen.Contains(opened), $"offer {offer}'s box opens drawn as {string.Join(", ", drawnOpen)}");
        reveal.PushedSkipButton();
        lobby.Host.Step();
        // A long name is drawn on two lines, one text run each.
        var drawn = string.Join(" ", lobby.Host.LastFrameTexts());
        Assert.Equal(granted, Cards(reveal));
        Assert.All(granted, name => Assert.Contains(name, drawn));
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("opened")]
    public void The_result_shows_without_waiting_for_pictures_still_being_drawn_and_each_picture_once_it_arrives(string how)
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = OpenShop(lobby);
        lobby.Host.LastFrame.RecordOrigins = true;
        var notice = Buy(lobby, shop, 2);
        lobby.Tap($"{notice.Node.Path}/Window/ButtonOK");
        lobby.Host.StepFrames(2);
        var reveal = Reveal(shop)!;
        var cards = reveal.GameObject[ShopGachaUI.UI.Result_Prefab]!.Parent!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(10, cards.Count);
        // As on the desktop, where a picture's pixels come from a worker: none has arrived yet.
        var pictures = cards.Select(c => c.Find("Icon")!.GetComponent<Engine.Ui.Image>()!.sprite!.Texture).OfType<Engine.Rendering.Texture>().Distinct().ToList();
        foreach (var picture in pictures) picture.PromisePixels();
        Assert.NotEmpty(pictures);
        Assert.All(pictures, p => Assert.True(p.PixelsPending, $"{p.Name} has its pixels"));

        if (how == "skipped")
        {
            lobby.Host.TapNode($"{reveal.Node.Path}/MainBg/Box/SkipButton");
        }
        else
        {
            lobby.Tap($"{reveal.Node.Path}/MainBg/Box/ButtonOpen");
            // The opening's two steps on game time, to the frame the second ends in.
            var steps = ShopGachaUI.GachaOpenTime + ShopGachaUI.GachaOpenWaitTime;
            lobby.Host.StepUntil(() => reveal.GameObject[ShopGachaUI.UI.Result]!.ActiveSelf, (int)(steps * 60) + 4);
        }

        // The frame of the skip (or of the opening's end) draws the result page, every card with
        // its frame and its name, and nothing of the box or its effects.
        var frame = lobby.Host.LastFrame;
        Assert.True(Drawn.Quads(frame, reveal.GameObject[ShopGachaUI.UI.Box]!).Count == 0, $"{how}: the box is still drawn");
        foreach (var effect in new[] { reveal.StartEffect, reveal.OpenEffect }.OfType<Node>())
            Assert.True(Drawn.Quads(frame, effect).Count == 0, $"{how}: {effect.Name} is still drawn");
        foreach (var card in cards)
        {
            var name = card.Find("TextName")!.GetComponent<Engine.Ui.Text>()!.text;
            Assert.True(Drawn.Quads(frame, card).Any(q => q.Origin == card), $"{how}: the card of {name} draws no frame");
            Assert.True(string.Join(" ", Drawn.Texts(frame, card)).Contains(name!, StringComparison.Ordinal), $"{how}: the card of {name} draws no name");
        }
        Assert.True(Drawn.Texts(frame, reveal.GameObject[ShopGachaUI.UI.Result_CloseButton]!).Count > 0, $"{how}: the result's close button is not drawn");

        // The pictures arrive, as from the desktop's worker: the next frame draws each on its card.
        foreach (var picture in pictures) picture.SetPixels(new byte[picture.Width * picture.Height * 4]);
        lobby.Host.Step();
        frame = lobby.Host.LastFrame;
        foreach (var card in cards)
        {
            var name = card.Find("TextName")!.GetComponent<Engine.Ui.Text>()!.text;
            var icon = card.Find("Icon")!;
            var picture = icon.GetComponent<Engine.Ui.Image>()!.sprite!.Texture;
            Assert.False(picture!.PixelsPending, $"{how}: the picture of {name} still waits for its pixels");
            Assert.True(Drawn.Quads(frame, icon).Any(q => q.Origin == icon && q.Texture == picture), $"{how}: the card of {name} does not draw its picture once it arrived");
        }
    }

    /// <summary>Puts the notice away, skips the reveal that follows to its result and gives back the result's cards, closing it.</summary>
    private static List<string> RevealAfter(LobbyRun lobby, ShopUI shop, DialogBox notice)
    {
        lobby.Tap($"{notice.Node.Path}/Window/ButtonOK");
        lobby.Host.StepFrames(2);
        var reveal = Reveal(shop) ?? throw new InvalidOperationException("no reveal after the notice");
        lobby.Host.TapNode($"{reveal.Node.Path}/MainBg/Box/SkipButton");
        lobby.Host.Step();
        var cards = Cards(reveal);
        lobby.Tap($"{reveal.Node.Path}/MainBg/Result/CloseButton");
        lobby.Host.StepFrames(2);
        return cards;
    }

    [Fact]
    public void A_purchase_made_while_an_earlier_one_still_shows_its_notice_reveals_only_its_own_draw()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = OpenShop(lobby);
        var before = Serials();
        var first = Buy(lobby, shop, 1);
        var afterFirst = Serials();
        // The screen's buy, as the popup's Buy calls it: a gear piece, sent while the agent's notice is up.
        var gear = NetworkSession.Instance.Shop!.GetCategoryData(ShopData.ShopCategory.Gacha, 3)!;
        shop.PushedBuyButton(gear, gear.priceDataB!.priceType);
        lobby.Settle();
        lobby.Host.StepFrames(2);

        Assert.Equal(Granted(before).Except(Granted(afterFirst)), RevealAfter(lobby, shop, first));
        lobby.Host.StepUntil(() => DialogBox.Dialogs.Count == 1, 120);
        Assert.Equal(Granted(afterFirst), RevealAfter(lobby, shop, DialogBox.Dialogs[0]));
        Assert.Empty(DialogBox.Dialogs);
    }

    [Fact]
    public void A_shop_hidden_and_shown_in_one_frame_runs_its_purchases_once()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = OpenShop(lobby);
        using var log = new LogCapture(lowest: LogLevel.Error);
        var before = Serials();
        var notice = Buy(lobby, shop, 1);

        // The lobby's own way to a menu hides the one shown and shows the asked one, here the same.
        Assert.True(lobby.Scene.ShowMenu(MainMenuUI.Menus.Shop));
        Assert.True(LobbyRun.Shown(shop));
        Assert.Equal(Granted(before), RevealAfter(lobby, shop, notice));

        // The next purchase: one notice, then its reveal, as for the first.
        var afterFirst = Serials();
        var next = Buy(lobby, shop, 3);
        Assert.Equal(Granted(afterFirst), RevealAfter(lobby, shop, next));
        lobby.Host.StepFrames(2);
        Assert.Empty(DialogBox.Dialogs);
        Assert.Null(Reveal(shop));
        Assert.Empty(log.Errors);
    }

    private static List<string> Cards(ShopGachaUI reveal) => reveal.GameObject[ShopGachaUI.UI.Result_Prefab]!.Parent!.Children.Where(c => c.ActiveSelf)
        .Select(c => c.Find("TextName")!.GetComponent<Engine.Ui.Text>()!.text ?? "").Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void A_story_battle_started_under_the_notice_opens_no_reveal_and_keeps_what_was_bought()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = OpenShop(lobby);
        var before = Serials();
        var heroes = NetworkSession.Instance.Inventory.GetCount<HeroItem>();
        var notice = Buy(lobby, shop, 1);
        using var log = new LogCapture(lowest: LogLevel.Error);

        // The lobby's own way out, the story screen's battle button: the granted start draws the
        // curtain over the notice, clears the screens and loads the battle.
        NetworkSession.Instance.Combat!.SelectStoryStage(FirstStage);
        lobby.Scene.PushedStoryBattleStartButton(false);
        var revealed = new List<string>();
        lobby.Host.StepUntil(() =>
        {
            revealed.AddRange(lobby.World.Roots.SelectMany(r => r.GetComponentsInChildren<ShopGachaUI>()).Where(g => g.Node.ActiveInHierarchy).Select(g => g.Node.Name));
            return BattleStoryScene.Current(lobby.World) is not null;
        }, 600);
        lobby.Host.StepSeconds(1f);

        Assert.True(revealed.Count == 0, $"a reveal showed on the way out: {string.Join(", ", revealed.Distinct())}");
        Assert.Empty(log.Errors);
        Assert.False(shop.IsAlive);
        Assert.False(notice.IsAlive);
        Assert.Empty(lobby.World.Roots.SelectMany(r => r.GetComponentsInChildren<ShopGachaUI>(includeInactive: true)));
        Assert.Single(Granted(before));
        Assert.Equal(heroes + 1, NetworkSession.Instance.Inventory.GetCount<HeroItem>());
        RulesRun.AssertClientMatchesSave("the recruit bought before the battle");
    }

    [Fact]
    public void A_notice_put_away_while_the_shop_is_hidden_reveals_when_the_shop_shows_again()
    {
        using var lobby = new LobbyRun(data.Path, "en");
        var shop = OpenShop(lobby);
        var before = Serials();
        Buy(lobby, shop, 1);

        shop.Node.SetActive(false);
        lobby.BackKey();
        lobby.Host.StepFrames(2);
        Assert.Empty(DialogBox.Dialogs);
        Assert.Null(Reveal(shop));

        shop.Node.SetActive(true);
        lobby.Host.StepFrames(2);
        var reveal = Reveal(shop);
        Assert.NotNull(reveal);
        reveal!.PushedSkipButton();
        lobby.Host.Step();
        Assert.Equal(Granted(before), Cards(reveal));
    }
}
