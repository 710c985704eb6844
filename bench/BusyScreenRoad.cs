/*
 * Walks a running game through the shop or the hero screens, stopping at each to call the caller's
 * measure action. Both routes start in the lobby and share one pattern: tap a node, run frames
 * until a condition shows the screen is up, then measure before moving on. The caller supplies the
 * frame step and the pointer, so the same route serves a window and a headless host. Steps depend
 * on the screen left by the step before, so their order matters.
 */
using System.Numerics;
using App;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The shop's and hero management's screens one after another, from the lobby of a new guest, by
/// taps as a player makes them (the shop itself opens as the lobby's menu opens it); at each the
/// caller measures. For a window or a headless host.
/// </summary>
public static class BusyScreenRoad
{
    /// <summary>
    /// Relative to the shop's own node, whereas the two paths below are looked up from the world.
    /// </summary>
    private const string Tabs = "ShopBg/Shop/ShopTap/ScrollView/Viewport/Contents/";
    private const string Bar = "Game.Easel/Canvas/Canvas (3)/Layer (0)/Common/BottomBar/Menus/ToggleHero";
    private const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";

    public static void Shop(World world, Func<bool> frame, Action<Vector2, bool> pointer, Action<string> measure)
    {
        var lobby = LobbyRoad.Lobby(world)!;
        lobby.ShowShop();
        // Waiting for Blocking to end as well as for the shop keeps the first tap from coming too
        // early.
        LobbyRoad.RunUntil(() => lobby.Shop is { IsActive: true } && !Blocking.IsActive, frame, "the shop");
        var shop = lobby.Shop!;
        // The tab's node name and its category are passed separately because they can differ, as
        // with "ETC" and Etc.
        void Tab(string tab, ShopData.ShopCategory category) =>
            LobbyRoad.Tap(() => shop.Node.Find(Tabs + tab), () => shop.GetPanel(category)!.Node.ActiveSelf, $"the {tab} panel", frame, pointer);
        foreach (var (tab, category) in new[] { ("Free", ShopData.ShopCategory.Free), ("Hero", ShopData.ShopCategory.Hero), ("Money", ShopData.ShopCategory.Money), ("Energy", ShopData.ShopCategory.Energy), ("Pack", ShopData.ShopCategory.Pack), ("Gacha", ShopData.ShopCategory.Gacha), ("Lucky", ShopData.ShopCategory.Lucky), ("ETC", ShopData.ShopCategory.Etc) })
        {
            Tab(tab, category);
            // The label is also the text that --only searches, so rewording it changes which
            // screens a filter selects.
            measure($"shop, {tab} panel");
        }
        // The loop ended on the ETC panel, so Money is reopened before its third item is tapped.
        Tab("Money", ShopData.ShopCategory.Money);
        LobbyRoad.Tap(() => shop.GetPanel(ShopData.ShopCategory.Money)!.Items[2], () => shop.BuyUI is { IsActive: true }, "the buy popup", frame, pointer);
        measure("shop, buy popup over the Money panel");
        // The popup is closed before the route returns to the tabs for the Hero panel.
        LobbyRoad.Tap(() => shop.BuyUI!.Node.Find("Window/ButtonClose"), () => shop.BuyUI is { IsActive: false }, "the buy popup closed", frame, pointer);
        Tab("Hero", ShopData.ShopCategory.Hero);
        LobbyRoad.Tap(() => shop.GetPanel(ShopData.ShopCategory.Hero)!.Items[0], () => shop.HeroBuyUI is { IsActive: true }, "the hero buy popup", frame, pointer);
        measure("shop, hero buy popup over the Hero panel");
    }

    public static void Heroes(World world, Func<bool> frame, Action<Vector2, bool> pointer, Action<string> measure)
    {
        // Gives null while there is no lobby or no hero menu of this type, so the first tap's
        // condition simply stays false until the roster exists.
        HeroesUI? Roster() => LobbyRoad.Lobby(world)?.Menus.GetValueOrDefault(MainMenuUI.Menus.Hero) as HeroesUI;
        Node? Find(string path) => world.Find(path);
        LobbyRoad.Tap(() => Find(Bar), () => Roster() is { } r && r.Node.ActiveInHierarchy, "the roster", frame, pointer);
        var roster = Roster()!;
        measure("heroes, roster");
        // Needs a hero in the first slot of the first page, and later steps act on that hero's
        // frame.
        LobbyRoad.Tap(() => roster.Pages[0].Slots[0].SlotObject, () => roster.HeroesManagement is { } f && f.Node.ActiveSelf, "the hero's frame", frame, pointer);
        var hero = roster.HeroesManagement!;
        measure("heroes, Info tab");
        LobbyRoad.Tap(() => Find(Frame + "/Body/SelectList/Stat"), () => hero.StatusUI!.Node.ActiveSelf, "the Status tab", frame, pointer);
        measure("heroes, Status tab");
        LobbyRoad.Tap(() => Find(Frame + "/Body/Management/StatBox/BottomStat/AP/ButtonPlus"), () => hero.StatusUI!.PhysicalUp is { } p && p.Node.ActiveSelf, "the stat-up popup", frame, pointer);
        measure("heroes, stat-up popup over the Status tab");
        LobbyRoad.Tap(() => Find(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonClassUp"), () => hero.StatusUI!.GradeUp is { } p && p.Node.ActiveSelf, "the class-up popup", frame, pointer);
        measure("heroes, class-up popup over the Status tab");
        LobbyRoad.Tap(() => Find(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonAbleUp"), () => hero.StatusUI!.AbleUp is { } p && p.Node.ActiveSelf, "the able-up popup", frame, pointer);
        measure("heroes, able-up popup over the Status tab");
    }
}
