using App;
using Engine;
using Engine.Hosting;
using Game.Tests.Flow;

namespace Game.Tests.Lobby;

/// <summary>The real game from its entry scene to the lobby as a new guest, with the lobby's screens at hand.</summary>
public sealed class LobbyRun : IDisposable
{
    public const string Canvas = "Game.Easel/Canvas";
    public const string Bar = Canvas + "/Canvas (3)/Layer (0)/Common";
    public const string LobbyScreen = Canvas + "/Canvas (1)/Layer (0)/MainLobby";
    public const string Full = Canvas + "/Canvas (2)/Layer (0)";
    public const string Sub = Canvas + "/Canvas (3)/Layer (0)";
    public const string Top = Canvas + "/Canvas (4)/Layer (0)";
    public const string ShopTabs = Full + "/Shop/ShopBg/Shop/ShopTap/ScrollView/Viewport/Contents";
    public const string ShopBuyWindow = Sub + "/ShopProductBuy/Window";
    public const string ShopHeroBuyWindow = Sub + "/BasicHeroInfoWindow/Window";

    public LobbyRun(string folder, string language = "ko", Action<World>? before = null)
    {
        Run = new GameRun(folder, language, before);
    }

    public GameRun Run { get; }

    public Engine.Hosting.HeadlessHost Host => Run.Host;

    public World World => Run.World;

    public MainLobbyScene Scene => World.Roots.Select(r => r.GetComponent<MainLobbyScene>()).First(s => s is not null)!;

    /// <summary>Signs in as a new guest and steps until the lobby scene exists (still building).</summary>
    public void EnterAsNewGuest(string name = "새벽감시자")
    {
        Run.ToTerms();
        Run.AcceptTermsAndName(name);
        Run.WaitForLobby();
    }

    /// <summary>Until the lobby is built, its curtain lifted and the first replies answered.</summary>
    public void WaitUntilReady()
    {
        Host.StepUntil(() => World.Roots.Any(r => r.GetComponent<MainLobbyScene>() is { IsReady: true }), 600);
        Settle();
        Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
    }

    /// <summary>The reward popup and the board of the first visit put away, as a player would.</summary>
    public void PutAwayAttendance()
    {
        foreach (var popup in World.Roots.SelectMany(r => r.GetComponentsInChildren<RewardUI>())) popup.Close();
        if (Scene.DailyReward is { IsAlive: true } board) board.Close();
        Host.Step();
    }

    public void Settle() => Host.StepUntil(() => !Blocking.IsActive, 240);

    /// <summary>The save's silver topped up to at least this much, as battles would earn it, and the bar told.</summary>
    public void HaveSilver(int silver)
    {
        DummySession.Loaded.AddCoin(Math.Max(0, silver - DummySession.Loaded.coin));
        NetworkSession.Instance.Ask(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket);
        Settle();
    }

    /// <summary>Into the lobby as a new guest, then the shop from the menu bar: the first tap asks for the shop, its reply opens it.</summary>
    /// <param name="beforeShop">Runs in the lobby before the shop is first asked for (a change to the loaded rows the shop is built from).</param>
    public ShopUI OpenShopAsNewGuest(string name, Action? beforeShop = null)
    {
        EnterAsNewGuest(name);
        WaitUntilReady();
        PutAwayAttendance();
        beforeShop?.Invoke();
        return OpenShopFromBar();
    }

    /// <summary>The shop from the menu bar's toggle in the ready lobby; the first opening waits for the shop's reply.</summary>
    public ShopUI OpenShopFromBar()
    {
        Tap($"{Bar}/BottomBar/Menus/ToggleShop");
        Settle();
        Host.Step();
        return Scene.Shop is { } shop && Shown(shop) ? shop : throw new InvalidOperationException("The shop did not open from the menu.");
    }

    public void Tap(string path)
    {
        Host.TapNode(path);
        Host.Step();
    }

    /// <summary>Taps a node where it is on the screen: the copies of a page or a cell share their template's name, so no path names one.</summary>
    public void TapAt(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"{node.Name} is not shown");
        Host.Tap(((Engine.Ui.RectTransform)node.Transform).ScreenCenter);
        Host.Step();
    }

    /// <summary>The path of a category's tab in the shop.</summary>
    public static string ShopTab(ShopData.ShopCategory category) => $"{ShopTabs}/{(category == ShopData.ShopCategory.Etc ? "ETC" : category.ToString())}";

    /// <summary>The offer's cell in its category's panel.</summary>
    public static ShopItemUI ShopCell(ShopUI shop, ShopData.ShopCategory category, int index) =>
        shop.GetPanel(category)!.Items.Select(c => c.GetComponent<ShopItemUI>()!).First(c => c.Data!.index == index);

    /// <summary>Taps the category's tab, then the offer's cell: its buy popup opens.</summary>
    public void TapOffer(ShopUI shop, ShopData.ShopCategory category, int index)
    {
        Tap(ShopTab(category));
        Host.Step();
        TapAt(ShopCell(shop, category, index).Node);
    }

    /// <summary>Taps and waits for the curtain to rise again (the full screens come and go behind it).</summary>
    public void TapThroughCurtain(string path)
    {
        Tap(path);
        Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 240);
    }

    public void BackKey()
    {
        Host.TapKey(Key.Escape);
        Host.Step();
    }

    public Engine.Ui.Toggle Toggle(string name) => World.Find($"{Bar}/BottomBar/Menus/{name}")!.GetComponent<Engine.Ui.Toggle>()!;

    public static bool Shown(MonoObject? screen) => screen is { IsAlive: true } && screen.Node.ActiveInHierarchy;

    public void Dispose() => Run.Dispose();
}
