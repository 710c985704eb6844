using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Engine.Ui;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The shop's recruitments in the real window, in Korean and English: each recruit popup with its
/// price choices, then the run's first recruitment (ten agents) through its notice into its result,
/// whose very first frame, at the skip, shows every card's frame and name, and each picture once it
/// has arrived; the gear crate, skipped and opened, and the agents' capsules, one and ten, opened. Every screen is
/// kept as a shot to be looked at.
/// </summary>
[Collection("game window")]
public sealed class ShopRecruitShotTests : GameShotTest
{
    private const string Tabs = "ShopBg/Shop/ShopTap/ScrollView/Viewport/Contents/";

    public ShopRecruitShotTests(ITestOutputHelper output)
        : base(output, "shop-recruit")
    {
    }

    /// <summary>Takes the frame drawn right after the late update in which the condition first holds.</summary>
    private sealed class FirstFrameWatch : Script
    {
        public Func<bool>? condition;
        public DesktopHost? host;

        public Task<FrameImage>? Shot { get; private set; }

        protected override void LateUpdate()
        {
            if (Shot is null && condition is not null && condition()) Shot = host!.CaptureNextFrame();
        }
    }

    /// <summary>Pixels of a rectangle on a card that stand out from the card behind it, row by row (the card's column <paramref name="behindX"/> gives each row's colour).</summary>
    private static int Drawn(FrameImage shot, Rect icon, float behindX)
    {
        var n = 0;
        for (var y = (int)icon.Y; y < (int)icon.YMax; y++)
        {
            var behind = shot.At((int)behindX, y);
            for (var x = (int)icon.X; x < (int)icon.XMax; x++)
            {
                if (!Pixels.Close(shot.At(x, y), (behind.R, behind.G, behind.B), 24)) n++;
            }
        }
        return n;
    }

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_recruit_popups_the_crate_and_a_first_result_with_every_picture(string language)
    {
        using var game = Open(language);
        game.SignInAsNewGuest();
        game.PutAwayFirstVisit();
        game.ClickUntil(() => game.Showing("Common")?.Find("BottomBar/Menus/ToggleShop"), () => GameScreens.Lobby(game.World)!.Shop is { IsActive: true }, "the shop");
        var shop = game.On(() => GameScreens.Lobby(game.World)!.Shop!);
        game.On(() => (DummySession.Loaded.coin, DummySession.Loaded.cash) = (10_000_000, 100_000));
        // A hero's price choices: one price in gold, and gold or silver.
        game.ClickUntil(() => shop.Node.Find(Tabs + "Hero"), () => shop.GetPanel(ShopData.ShopCategory.Hero)!.Node.ActiveSelf, "the hero panel");
        foreach (var at in new[] { 0, 4 })
        {
            game.ClickUntil(() => shop.GetPanel(ShopData.ShopCategory.Hero)!.Items[at], () => shop.HeroBuyUI is { IsActive: true }, "the hero popup");
            Shot(game, $"shop-recruit/{language}/hero-{at}-popup.png");
            game.ClickUntil(() => shop.HeroBuyUI!.Node.Find("Window/ButtonClose"), () => shop.HeroBuyUI is { IsActive: false }, "the hero popup closed");
        }
        game.ClickUntil(() => shop.Node.Find(Tabs + "Gacha"), () => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Node.ActiveSelf, "the gacha panel");
        Node Cell(int index) => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Items.First(c => c.GetComponent<ShopItemUI>()!.Data!.index == index);
        foreach (var (index, name) in new[] { (1, "agents"), (2, "agents-x10"), (3, "crate"), (4, "crate-x10") })
        {
            game.ClickUntil(() => Cell(index), () => shop.BuyUI is { IsActive: true }, $"the {name} popup");
            Shot(game, $"shop-recruit/{language}/{name}-popup.png");
            if (game.On(() => shop.BuyUI!.Node.Find("Window/PriceSelect/PriceType/Cash")!.ActiveSelf && shop.BuyUI.Data!.priceShowType == ShopCategoryData.ShopPriceShowType.TwoPrice))
            {
                game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/PriceSelect/PriceType/Cash/Toggle"), () => shop.BuyUI!.Data!.priceDataB!.priceType == shop.BuyUI.SelectPriceType, "the second price");
                Shot(game, $"shop-recruit/{language}/{name}-second-price.png");
            }
            game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/ButtonClose"), () => shop.BuyUI is { IsActive: false }, "the popup closed");
        }

        // The run's first recruitment: ten agents, whose pictures are drawn on first use.
        game.ClickUntil(() => Cell(2), () => shop.BuyUI is { IsActive: true }, "the agents popup");
        game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/ButtonBuy"), () => game.Showing("PopupTwoButton") is not null && !Blocking.IsActive, "the notice");
        Shot(game, $"shop-recruit/{language}/agents-notice.png");
        game.ClickUntil(() => game.Showing("PopupTwoButton")?.Find("Window/ButtonOK"), () => shop.TenGachaUI is { IsActive: true }, "the capsules");
        var reveal = game.On(() => shop.TenGachaUI!);
        var watch = game.On(() =>
        {
            var made = new Node("first result frame").AddComponent<FirstFrameWatch>();
            made.host = game.Host;
            made.condition = () => reveal.GameObject[ShopGachaUI.UI.Result] is { ActiveInHierarchy: true };
            return made;
        });
        game.ClickUntil(() => reveal.Node.Find("MainBg/Box/SkipButton"), () => watch.Shot is not null, "the result");
        var first = watch.Shot!.Wait(TimeSpan.FromSeconds(30)) ? watch.Shot.Result : throw new TimeoutException("The result's first frame was not captured.");
        GameWindow.Keep(first, $"shop-recruit/{language}/agents-result-first-frame.png", Output.WriteLine);
        var cards = game.On(() => reveal.GameObject[ShopGachaUI.UI.Result_Prefab]!.Parent!.Children.Where(c => c.ActiveSelf)
            .Select(c => (card: ((RectTransform)c.Transform).ScreenRect, icon: ((RectTransform)c.Find("Icon")!.Transform).ScreenRect,
                name: ((RectTransform)c.Find("TextName")!.Transform).ScreenRect)).ToList());
        Assert.Equal(10, cards.Count);
        var frame = new Rect(0, 0, first.Width, first.Height);
        var seen = cards.Select((c, i) => (c, i)).Where(e => frame.Contains(e.c.card.Min) && frame.Contains(e.c.card.Max) && e.c.card.X >= 6).ToList();
        Assert.NotEmpty(seen);
        // Its first frame comes at once, pictures drawn or not: every card shows its frame and its name.
        foreach (var (c, i) in seen)
        {
            var inside = first.At((int)c.card.X + 4, (int)c.card.Center.Y);
            Assert.False(Pixels.Close(first.At((int)c.card.X - 6, (int)c.card.Center.Y), (inside.R, inside.G, inside.B), 24), $"card {i} draws no frame in the result's first frame");
            Assert.True(Drawn(first, c.name, c.card.X + 2) > 20, $"card {i} draws no name in the result's first frame");
        }
        // Each picture shows as soon as its pixels arrive from the worker that draws it.
        game.WaitForArt();
        var later = game.Capture($"shop-recruit/{language}/agents-result-pictures.png", Output.WriteLine);
        var empty = seen.Select(e => (e.i, ink: Drawn(later, e.c.icon, e.c.icon.X - 6), area: e.c.icon.Width * e.c.icon.Height)).Where(c => c.ink < c.area * 0.1f).ToList();
        Assert.True(empty.Count == 0, $"once its pictures have arrived the result shows {empty.Count} empty tiles: {string.Join(", ", empty.Select(e => $"card {e.i} ({e.ink} px drawn)"))}");
        Shot(game, $"shop-recruit/{language}/agents-result.png");
        game.ClickUntil(() => reveal.Node.Find("MainBg/Result/CloseButton"), () => !reveal.Node.ActiveSelf, "the result closed");

        // Ten gear pieces, paid in silver: the crate.
        game.ClickUntil(() => Cell(4), () => shop.BuyUI is { IsActive: true }, "the crate popup");
        game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/PriceSelect/PriceType/Cash/Toggle"), () => shop.BuyUI!.SelectPriceType == ShopCategoryData.ShopPriceType.Silver, "silver");
        game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/ButtonBuy"), () => game.Showing("PopupTwoButton") is not null && !Blocking.IsActive, "the notice");
        game.ClickUntil(() => game.Showing("PopupTwoButton")?.Find("Window/ButtonOK"), () => shop.TenGachaUI is { IsActive: true }, "the crate");
        Shot(game, $"shop-recruit/{language}/crate-box.png");
        game.ClickUntil(() => reveal.Node.Find("MainBg/Box/SkipButton"), () => reveal.GameObject[ShopGachaUI.UI.Result] is { ActiveSelf: true }, "the crate's result");
        Shot(game, $"shop-recruit/{language}/crate-result.png");

        // One crate more, opened rather than skipped.
        game.ClickUntil(() => reveal.Node.Find("MainBg/Result/CloseButton"), () => !reveal.Node.ActiveSelf, "the result closed");
        game.ClickUntil(() => Cell(3), () => shop.BuyUI is { IsActive: true }, "the crate popup");
        game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/ButtonBuy"), () => game.Showing("PopupTwoButton") is not null && !Blocking.IsActive, "the notice");
        game.ClickUntil(() => game.Showing("PopupTwoButton")?.Find("Window/ButtonOK"), () => shop.OneGachaUI is { IsActive: true }, "the crate");
        Shot(game, $"shop-recruit/{language}/one-crate-box.png");
        game.ClickUntil(() => shop.OneGachaUI!.Node.Find("MainBg/Box/ButtonOpen"), () => shop.OneGachaUI!.StartEffect is { ActiveSelf: true }, "the opening");
        game.WaitFrames(20);
        Still(game, $"shop-recruit/{language}/one-crate-opening.png");
        game.WaitUntil(() => shop.OneGachaUI!.GameObject[ShopGachaUI.UI.Result] is { ActiveSelf: true }, "the result");
        Shot(game, $"shop-recruit/{language}/one-crate-result.png");

        // One agent and ten, opened: the capsules part in two.
        var last = shop.OneGachaUI!;
        foreach (var (index, name) in new[] { (1, "one-agent"), (2, "ten-agents") })
        {
            var closed = last;
            game.ClickUntil(() => closed.Node.Find("MainBg/Result/CloseButton"), () => !closed.Node.ActiveSelf, "the result closed");
            game.ClickUntil(() => Cell(index), () => shop.BuyUI is { IsActive: true }, $"the {name} popup");
            game.ClickUntil(() => shop.BuyUI!.Node.Find("Window/ButtonBuy"), () => game.Showing("PopupTwoButton") is not null && !Blocking.IsActive, "the notice");
            var capsules = game.On(() => index == 1 ? shop.OneGachaUI! : shop.TenGachaUI!);
            game.ClickUntil(() => game.Showing("PopupTwoButton")?.Find("Window/ButtonOK"), () => capsules.IsActive, "the capsule");
            Shot(game, $"shop-recruit/{language}/{name}-box.png");
            game.ClickUntil(() => capsules.Node.Find("MainBg/Box/ButtonOpen"), () => capsules.StartEffect is { ActiveSelf: true }, "the opening");
            game.WaitFrames(20);
            Still(game, $"shop-recruit/{language}/{name}-opening.png");
            game.WaitUntil(() => capsules.GameObject[ShopGachaUI.UI.Result] is { ActiveSelf: true }, "the result");
            Shot(game, $"shop-recruit/{language}/{name}-result.png");
            last = capsules;
        }
    }
}
