/*
 * Walks one game session per language through the Gear tab, each step building on the state the
 * last one left. It opens the first hero, chooses the weapon and sets a mark, since the later mark
 * popups need one in the socket. The same growth buttons then serve twice: the tab's selected item
 * decides whether they open a gear popup or a mark popup. Steps wait on the game's own state
 * before a picture is taken.
 */
using Desktop.Tests.Support;
using Engine;
using Game;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The Gear tab in the real game window, in Korean and English: the tab with a weapon chosen and
/// a mark in its first socket, the five gear growth popups, the three mark growth popups and the
/// release window, each kept as a screenshot, with a few labels read back from the window.
/// </summary>
[Collection("game window")]
public sealed class GearManagementShotTests : GameShotTest
{
    private const string Frame = HeroesWindow.Frame;
    private const string Box = Frame + "/Body/Management/GearBox";

    public GearManagementShotTests(ITestOutputHelper output)
        : base(output, "gear")
    {
    }

    [SkippableTheory]
    [InlineData("ko", "장비", "노블 업")]
    [InlineData("en", "Gear", "Noble up")]
    public void The_gear_tab_its_growth_popups_and_the_release_window_in_the_real_window(string language, string gearTab, string nobleUp)
    {
        using var game = Open(language);
        Node? Find(string path) => game.World.Find(path);
        string TextAt(string path) => game.On(() => Find(path)!.GetComponent<Engine.Ui.Text>()!.text ?? "");
        var roster = HeroesWindow.OpenRoster(game);
        game.ClickUntil(() => roster.Pages[0].Slots[0].SlotObject, () => roster.HeroesManagement is { } f && f.Node.ActiveSelf, "the frame");
        var frame = roster.HeroesManagement!;
        game.ClickUntil(() => Find(Frame + "/Body/SelectList/Gear"), () => frame.GearUI!.Node.ActiveSelf, "the Gear tab");
        var tab = frame.GearUI!;
        Assert.Equal(gearTab, TextAt(Frame + "/Body/SelectList/Gear/TextLabel"));
        Assert.Equal(nobleUp, TextAt(Box + "/GrowthButtons/ButtonNobleUp/TextLabel"));

        // The weapon chosen, a mark set into its open socket and a purse to show prices against.
        var weapon = game.On(() => frame.SelectedHero!.GetGear(GearSlots.Weapon)!);
        game.ClickUntil(() => Find(Box + "/GearArea/Slots/Weapon"), () => tab.SelectedItem == weapon, "the weapon chosen");
        game.On(() =>
        {
            // The mark must be free and made for the first socket; First throws if the new player
            // owns none, which ends the test here.
            var mark = NetworkSession.Instance.Inventory.FindAll<MarkItem>(m => !m.IsEquipped && m.Spec.Slot == MarkSlots.Slot1)!.First();
            var (gearSerial, markSerial) = (weapon.Spec.Serial, mark.Spec.Serial);
            // The request and the function that builds its answer use the same two serials, so the
            // answer concerns this weapon and mark.
            NetworkSession.Instance.Ask(new RequestMarkEquipPacket(gearSerial, markSerial), () => DummyPacket.GetResponseMarkEquipPacket(gearSerial, markSerial));
            return true;
        });
        // Waits for the blocking state to end as well as for the mark, so the next clicks are not
        // swallowed.
        game.WaitUntil(() => weapon.GetMark(MarkSlots.Slot1) is not null && !Blocking.IsActive, "the mark set");
        HeroesWindow.Shoot(game, $"gear-tab-{language}.png", Output.WriteLine);

        // The popup is passed as a function because it can be null until the button is clicked.
        // The name labels the wait and the picture alike: "ableup" in Korean gives
        // gear-ableup-ko.png.
        void Shot(string button, Func<App.MonoObject?> popup, string name)
        {
            game.ClickUntil(() => Find(button), () => popup() is { } p && p.Node.ActiveSelf, name);
            HeroesWindow.Shoot(game, $"gear-{name}-{language}.png", Output.WriteLine);
        }
        Shot(Box + "/GrowthButtons/ButtonAbleUp", () => tab.GearGrow(GearGrowthUI.Types.Able), "ableup");
        Shot(Box + "/GrowthButtons/ButtonValueUp", () => tab.GearGrow(GearGrowthUI.Types.Value), "valueup");
        Shot(Box + "/GrowthButtons/ButtonStarLvUp", () => tab.GearGrow(GearGrowthUI.Types.Grade), "starup");
        Shot(Box + "/GrowthButtons/ButtonNobleUp", () => tab.GearGrow(GearGrowthUI.Types.Noble), "nobleup");
        // The socket popup opens from the lock on the second socket, not from a growth button; the
        // first socket already holds the mark.
        Shot(Box + "/MarkArea/Slots/Mark2/Lock", () => tab.GearGrow(GearGrowthUI.Types.MarkOpen), "markopen");

        // From here the selected item is the mark, so the three buttons below must open MarkGrow
        // popups.
        game.ClickUntil(() => Find(Box + "/MarkArea/Slots/Mark1"), () => tab.SelectedItem is MarkItem, "the mark chosen");
        Shot(Box + "/GrowthButtons/ButtonAbleUp", () => tab.MarkGrow(MarkGrowthUI.Types.Able), "mark-ableup");
        Shot(Box + "/GrowthButtons/ButtonValueUp", () => tab.MarkGrow(MarkGrowthUI.Types.Value), "mark-valueup");
        Shot(Box + "/GrowthButtons/ButtonStarLvUp", () => tab.MarkGrow(MarkGrowthUI.Types.Grade), "mark-starup");

        // The weapon has to be selected again first: the release window comes from clicking it
        // once it is already chosen.
        game.ClickUntil(() => Find(Box + "/GearArea/Slots/Weapon"), () => tab.SelectedItem == weapon, "the weapon again");
        Shot(Box + "/GearArea/Slots/Weapon", () => tab.ReleasePopup, "release");
        // The pattern also fails while the popup is null, so a closed window cannot pass for one
        // with the mark selected.
        game.ClickUntil(() => Find("Game.Easel/Canvas/Canvas (3)/Layer (0)/BasicGearInfoWindow/Window/ToggleGroup/Mark1"),
            () => tab.ReleasePopup is { IsGearSelected: false }, "the mark in the window");
        game.WaitFrames(6);
        game.Capture($"gear-release-mark-{language}.png", Output.WriteLine);
    }
}
