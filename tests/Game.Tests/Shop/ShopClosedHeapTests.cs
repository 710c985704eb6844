using App;
using Game.Tests.Flow;
using Game.Tests.Lobby;
using Xunit.Abstractions;

namespace Game.Tests.Shop;

/// <summary>
/// What the shop holds once it is closed, on the managed heap. The heap is the whole process's: the
/// measure holds only because the assembly runs its tests one at a time, so no other test allocates
/// meanwhile; the test checks that the run is so before it measures.
/// </summary>
public sealed class ShopClosedHeapTests : IDisposable
{
    private const string Back = LobbyRun.Full + "/Shop/ShopBg/Shop/ShopTap/BackButton";

    /// <summary>
    /// Closed, the shop keeps its frame with the hidden page and cell templates of its eight panels
    /// (about 500 nodes), and the store keeps its template and the pictures its shown cells read
    /// until the scene changes: 2.3 MB in the test host (Release, the test run alone; 1.1 MB after
    /// the roster's heap test in the same process) after this visit. With every cell, page and dot kept it holds 4.6 MB.
    /// </summary>
    private const long Bound = 3840 * 1024;

    /// <summary>A second opening and closing builds the cells again and lets go of them again.</summary>
    private const long Drift = 256 * 1024;

    private readonly UserDataFolder data = new();
    private readonly ITestOutputHelper output;

    public ShopClosedHeapTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_closed_shop_lets_go_of_its_cells_and_shows_the_same_offers_tab_and_pages_when_opened_again()
    {
        Assert.True(RunOrder.OneAtATime, "the assembly's tests run side by side, so the process's heap measures more than this visit");
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        lobby.Host.StepFrames(10);
        var before = ProcessHeap.AfterFullCollection();

        var shop = lobby.OpenShopFromBar();
        // A tab and a page away from where the shop opens, as a player leaves it.
        lobby.Tap(LobbyRun.ShopTab(ShopData.ShopCategory.Hero));
        var hero = shop.GetPanel(ShopData.ShopCategory.Hero)!;
        Assert.True(hero.Pages.Count > 1, "the hero panel has one page: the page kept over a closing goes unchecked");
        hero.Snap!.NextPage();
        lobby.Host.StepFrames(120);
        Assert.Equal(1, hero.Snap.CurrentPage);
        var shown = Shown(shop);
        lobby.Tap(Back);
        Assert.False(LobbyRun.Shown(shop));
        lobby.Host.StepFrames(5);
        var closed = ProcessHeap.AfterFullCollection();

        Assert.Same(shop, lobby.OpenShopFromBar());
        Assert.Equal(shown, Shown(shop));
        lobby.Tap(Back);
        lobby.Host.StepFrames(5);
        var again = ProcessHeap.AfterFullCollection();

        output.WriteLine($"heap in the lobby {before / 1048576.0:0.00} MB, the shop closed {closed / 1048576.0:0.00} MB, closed again {again / 1048576.0:0.00} MB");
        Assert.True(closed - before <= Bound, $"the closed shop holds {(closed - before) / 1048576.0:0.00} MB");
        Assert.True(Math.Abs(again - closed) <= Drift, $"a second opening left {(again - closed) / 1024.0:0} KB");
    }

    /// <summary>What the screen shows, drawn from its nodes: each panel's shown state, the offers and counts of its cells, its lit dots and page.</summary>
    private static List<string> Shown(ShopUI shop) => shop.Panels.Select(p =>
        $"{p!.Category} shown={p.Node.ActiveInHierarchy} page={p.Snap?.CurrentPage} dots={string.Join("", p.Pages.Select(d => d.active is { ActiveSelf: true } ? '1' : '0'))} " +
        string.Join(",", p.Items.Where(c => c.ActiveInHierarchy || !p.Node.ActiveInHierarchy).Select(c => c.GetComponent<ShopItemUI>()!).Select(c =>
            $"{c.Data!.index}x{c.Data.itemCount}:{string.Join("|", c.Node.GetComponentsInChildren<Engine.Ui.Text>().Select(t => t.text))}")))
        .ToList();
}
