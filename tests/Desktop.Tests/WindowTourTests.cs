using Desktop.Tests.Support;
using Engine;
using Engine.Desktop;
using Game;
using Xunit.Abstractions;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Desktop.Tests;

/// <summary>
/// One run of the real game in the window per language that signs in as a new guest and goes
/// through every screen the game has, tapping the widgets a player taps, and keeps one shot per
/// screen in a folder of its own, numbered in the order they were seen and named for the screen
/// ("tour/ko/12-lobby-option.png"), and then the model viewer. The folder is printed; each shot is checked for an empty
/// frame: a screen that drew nearly one colour is a screen that failed to draw.
/// </summary>
[Collection("game window")]
public sealed class WindowTourTests : GameShotTest
{
    private const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    private const string Bar = "Game.Easel/Canvas/Canvas (3)/Layer (0)/Common";
    private const string ShopTabs = "ShopBg/Shop/ShopTap/ScrollView/Viewport/Contents/";

    private readonly List<string> kept = new();
    private GameWindow? game;
    private string language = "";

    public WindowTourTests(ITestOutputHelper output)
        : base(output, "tour")
    {
    }

    /// <summary>Where the tour keeps its shots for a language.</summary>
    public static string ShotFolder(string language) => Path.Combine(AppContext.BaseDirectory, "screenshots", "tour", language);

    private GameWindow Game => game!;

    private static Node? Named(string name) => GameScreens.Named(name);

    /// <summary>The lobby scene; read on the game's thread.</summary>
    private MainLobbyScene Lobby => GameScreens.Lobby(Game.World)!;

    private BattleStoryScene? Battle() => GameScreens.Battle(Game.World);

    /// <summary>Keeps the screen as the tour's next shot, once it has settled, and checks it is not an empty frame.</summary>
    private FrameImage See(string screen, bool settle = true)
    {
        var shot = settle ? Shot(Game, Next(screen), frames: 4) : Still(Game, Next(screen), frames: 4);
        var colours = new HashSet<int>();
        for (var y = 4; y < shot.Height; y += 24)
        {
            for (var x = 4; x < shot.Width; x += 24)
            {
                var p = shot.At(x, y);
                colours.Add((p.R >> 3 << 10) | (p.G >> 3 << 5) | (p.B >> 3));
            }
        }
        Assert.True(colours.Count > 12, $"{screen} ({language}) drew an empty frame: {colours.Count} colours");
        return shot;
    }

    private string Next(string screen)
    {
        var name = $"{kept.Count + 1:00}-{screen}.png";
        kept.Add(name);
        return Path.Combine("tour", language, name);
    }

    /// <summary>Taps the widget until it leads where it should; when it does not, the screen it stands on is kept beside the shots.</summary>
    private void Tap(Func<Node?> widget, Func<bool> leadsTo, string what)
    {
        try
        {
            Game.ClickUntil(widget, leadsTo, what);
        }
        catch (TimeoutException)
        {
            Game.Capture(Path.Combine("tour", language, "failed-here.png"), Output.WriteLine);
            throw;
        }
    }

    private bool Shows(string name) => Game.Showing(name) is not null;

    [SkippableTheory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_whole_game_screen_by_screen_in_the_real_window(string language)
    {
        this.language = language;
        var folder = ShotFolder(language);
        if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, recursive: true);
        using (game = Open(language))
        {
            Game.WaitUntil(() => Easel.Verify() && Named("Intro") is not null, "the intro");
            See("intro", settle: false);
            Game.SignInAsNewGuest(language == "ko" ? "새벽감시자" : "Kestrel", at: screen => See(screen));
            Lobbies();
            Shop();
            Heroes();
            Fight();
        }
        Viewer();
        Output.WriteLine($"tour: {folder} ({kept.Count} shots)");
        Console.WriteLine($"tour: {folder} ({kept.Count} shots)");
    }

    private void Lobbies()
    {
        // The first visit: today's reward over the attendance board.
        Game.WaitUntil(() => Lobby.DailyReward is { IsAlive: true } board && board.Node.ActiveSelf && Shows("RewordGain"), "the reward over the board");
        See("lobby-attendance-reward");
        Tap(() => Game.Showing("RewordGain")?.Find("ButtonTouch"), () => !Shows("RewordGain"), "the reward popup closed");
        See("lobby-attendance");
        Tap(() => Named("DailyReward")?.Find("Window/ButtonClose"), () => !Named("DailyReward")!.ActiveSelf, "the board closed");
        See("lobby");

        // The arena is not open: the common notice.
        Tap(() => Named("MainLobby")?.Find("ButtonVsMode"), () => Shows("PopupOneButton"), "the not-available notice");
        See("lobby-not-available");
        Tap(() => Game.Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the notice closed");

        Tap(() => Named("MainLobby")?.Find("ButtonStoryMode"), () => Lobby.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        See("lobby-modes");
        Tap(() => Named("SingleMode")?.Find("Modes/ButtonStory"), () => Lobby.StoryMode is { IsAlive: true } story && story.Node.ActiveSelf, "the story selection");
        See("lobby-story");
        Tap(() => Named("StoryMode")?.Find("Header/BackButton"), () => !Named("StoryMode")!.ActiveSelf, "the story selection closed");
        Game.WaitUntil(Game.Settled, "the curtain lifted");
        // Nothing in the game opens the day stages; the lobby's own step shows them.
        Game.On(() =>
        {
            Lobby.ShowWeekMode();
            return true;
        });
        Game.WaitUntil(() => Lobby.WeekMode is { IsAlive: true } week && week.Node.ActiveSelf, "the week screen");
        See("lobby-week");
        Tap(() => Named("DayMode")?.Find("Header/BackButton"), () => !Named("DayMode")!.ActiveSelf, "the week screen closed");
        // The screen hides behind the curtain, which then lifts: a tap before that lands on the curtain.
        Game.WaitUntil(Game.Settled, "the curtain lifted");
        Tap(() => Named("SingleMode")?.Find("Header/ButtonExit"), () => !Named("SingleMode")!.ActiveSelf, "the hub closed");
        Game.WaitUntil(Game.Settled, "the lobby again");

        Tap(() => Named("Common")?.Find("TopBar/ButtonOption"), () => Lobby.Option is { IsAlive: true } option && option.Node.ActiveSelf, "the options");
        See("lobby-option");
        Tap(() => Named("MainOption")?.Find("Window/Buttons/Coupon"), () => Shows("PopupOneButton"), "the coupon button's notice");
        See("lobby-option-not-available");
        Tap(() => Game.Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the notice closed");
        // No control leads to the coupon panel yet; the popup's own step shows it.
        Game.On(() =>
        {
            Lobby.Option!.PushedCouponButton();
            return true;
        });
        Game.WaitUntil(() => Lobby.Option!.IsCouponShown, "the coupon panel");
        See("lobby-option-coupon");
        Tap(() => Game.Showing("CouponMain")?.Find("ButtonClose"), () => !Lobby.Option!.IsCouponShown, "the coupon popup closed");
        Tap(() => Named("MainOption")?.Find("Window/CloseButton"), () => !Named("MainOption")!.ActiveSelf, "the options closed");

        Tap(() => Named("Common")?.Find("BottomBar/ButtonMail"), () => Shows("Mail"), "the mail box");
        See("lobby-mail");
        Tap(() => Game.Showing("Mail")?.Find("Window/BackButton"), () => !Shows("Mail"), "the mail box closed");

        foreach (var (toggle, screen, back, name) in new[]
        {
            ("ToggleQuest", "Quest", "Header/BackButton", "lobby-quest"),
            ("ToggleCollection", "Album", "Header/BackButton", "lobby-catalog"),
            ("ToggleDeck", "DeckManagement", "Header/DeckBackButton", "lobby-deck"),
        })
        {
            Tap(() => Named("Common")?.Find($"BottomBar/Menus/{toggle}"), () => Shows(screen), $"the {screen} screen");
            See(name);
            Tap(() => Game.Showing(screen)?.Find(back), () => !Shows(screen), $"the {screen} screen closed");
        }

        Tap(() => Named("Common")?.Find("BottomBar/ButtonChatting"), () => Chatting.Verify() && Chatting.Instance.ui is { IsAlive: true } ui && ui.Node.ActiveSelf, "the chat");
        Game.WaitUntil(() => Chatting.Instance.ui!.chattingScroll!.Count >= 2, "two chat lines");
        See("lobby-chat");
        Tap(() => Game.Showing("LobbyChatting")?.Find("ButtonCloseBg"), () => !Shows("LobbyChatting"), "the chat closed");

        // The back key asks whether to quit; the player stays. (The window reads the keyboard
        // itself every frame, so the key's release is handed to the scene as its input would.)
        Game.On(() => Lobby.Pressed(Key.Escape, false));
        Game.WaitUntil(() => Shows("PopupTwoButton"), "the question whether to quit");
        See("lobby-quit-question");
        Tap(() => Game.Showing("PopupTwoButton")?.Find("Window/ButtonCancle"), () => !Shows("PopupTwoButton"), "the question answered");
    }

    private void Shop()
    {
        Tap(() => Named("Common")?.Find("BottomBar/Menus/ToggleShop"), () => Lobby.Shop is { IsActive: true }, "the shop");
        var shop = Game.On(() => Lobby.Shop!);
        foreach (var (tab, category) in new[]
        {
            ("Free", ShopData.ShopCategory.Free), ("Hero", ShopData.ShopCategory.Hero), ("Money", ShopData.ShopCategory.Money),
            ("Energy", ShopData.ShopCategory.Energy), ("Pack", ShopData.ShopCategory.Pack), ("Gacha", ShopData.ShopCategory.Gacha),
            ("Lucky", ShopData.ShopCategory.Lucky), ("ETC", ShopData.ShopCategory.Etc),
        })
        {
            Tap(() => shop.Node.Find(ShopTabs + tab), () => shop.GetPanel(category)!.Node.ActiveSelf, $"the {tab} panel");
            See($"shop-{tab.ToLowerInvariant()}");
        }

        Tap(() => shop.Node.Find(ShopTabs + "Money"), () => shop.GetPanel(ShopData.ShopCategory.Money)!.Node.ActiveSelf, "the money panel");
        Tap(() => shop.GetPanel(ShopData.ShopCategory.Money)!.Items[2], () => shop.BuyUI is { IsActive: true }, "the buy popup");
        See("shop-buy");
        Tap(() => shop.BuyUI!.Node.Find("Window/ButtonClose"), () => shop.BuyUI is { IsActive: false }, "the buy popup closed");
        Tap(() => shop.Node.Find(ShopTabs + "Hero"), () => shop.GetPanel(ShopData.ShopCategory.Hero)!.Node.ActiveSelf, "the hero panel");
        Tap(() => shop.GetPanel(ShopData.ShopCategory.Hero)!.Items[0], () => shop.HeroBuyUI is { IsActive: true }, "the hero buy popup");
        See("shop-hero-buy");
        Tap(() => shop.HeroBuyUI!.Node.Find("Window/ButtonClose"), () => shop.HeroBuyUI is { IsActive: false }, "the hero buy popup closed");

        // The first gacha paid by its second price, an advert: the box, its opening and the result.
        Tap(() => shop.Node.Find(ShopTabs + "Gacha"), () => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Node.ActiveSelf, "the gacha panel");
        Tap(() => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Items[0], () => shop.BuyUI is { IsActive: true }, "the gacha's buy popup");
        Tap(() => shop.BuyUI!.Node.Find("Window/PriceSelect/PriceType/Cash/Toggle"), () => shop.BuyUI!.SelectPriceType == PriceType.Ads, "the advert price chosen");
        See("shop-buy-price-choice");
        Tap(() => shop.BuyUI!.Node.Find("Window/ButtonBuy"), () => (shop.OneGachaUI is { IsActive: true } || shop.TenGachaUI is { IsActive: true }) && !Blocking.IsActive, "the gacha box");
        var gacha = Game.On(() => shop.OneGachaUI is { IsActive: true } ? shop.OneGachaUI : shop.TenGachaUI!);
        // The purchase notice stands over the box until it is put away.
        Game.WaitUntil(() => Shows("PopupTwoButton"), "the purchase notice over the box");
        See("shop-purchase-notice");
        Tap(() => Game.Showing("PopupTwoButton")?.Find("Window/ButtonOK"), () => !Shows("PopupTwoButton"), "the notice closed");
        See("shop-gacha-box");
        Tap(() => gacha.Node.Find("MainBg/Box/ButtonOpen"), () => gacha.StartEffect is { ActiveSelf: true }, "the opening");
        Game.WaitFrames(20);
        See("shop-gacha-opening", settle: false);
        Game.WaitUntil(() => gacha.GameObject[ShopGachaUI.UI.Result] is { ActiveSelf: true }, "the result page");
        See("shop-gacha-result");
        Tap(() => gacha.Node.Find("MainBg/Result/CloseButton"), () => !gacha.Node.ActiveSelf, "the gacha closed");
        // The buy popup stays open under the box; it goes as the player closes it.
        Tap(() => shop.BuyUI!.Node.Find("Window/ButtonClose"), () => shop.BuyUI is { IsActive: false }, "the buy popup closed");
        Tap(() => shop.Button[ShopUI.UI.BackButton]?.Node, () => !shop.Node.ActiveSelf, "the shop closed");
    }

    private void Heroes()
    {
        Node? Find(string path) => Game.World.Find(path);
        HeroesUI? Roster() => GameScreens.Lobby(Game.World)?.Menus.GetValueOrDefault(MainMenuUI.Menus.Hero) as HeroesUI;
        Tap(() => Find(Bar + "/BottomBar/Menus/ToggleHero"), () => Roster() is { } r && r.Node.ActiveInHierarchy, "the roster");
        var roster = Game.On(() => Roster()!);
        See("heroes-roster");
        Tap(() => roster.Pages[0].Slots[0].SlotObject, () => roster.HeroesManagement is { } f && f.Node.ActiveSelf, "the frame");
        var frame = roster.HeroesManagement!;
        See("heroes-info");
        Tap(() => Find(Frame + "/Body/SelectList/Stat"), () => frame.StatusUI!.Node.ActiveSelf, "the Status tab");
        See("heroes-status");
        Tap(() => Find(Frame + "/Body/Management/StatBox/BottomStat/AP/ButtonPlus"), () => frame.StatusUI!.PhysicalUp is { } p && p.Node.ActiveSelf, "the stat-up popup");
        See("heroes-status-statup");
        Tap(() => Find(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonClassUp"), () => frame.StatusUI!.GradeUp is { } p && p.Node.ActiveSelf, "the class-up popup");
        See("heroes-status-classup");
        Tap(() => Find(Frame + "/Body/Management/StatBox/GrowthButtons/ButtonAbleUp"), () => frame.StatusUI!.AbleUp is { } p && p.Node.ActiveSelf, "the able-up popup");
        See("heroes-status-ableup");

        Gear(frame);
        Skills(frame);

        // The Item tab has nothing to show: the common notice.
        Tap(() => Find(Frame + "/Body/SelectList/Item"), () => Shows("PopupOneButton"), "the Item tab's notice");
        See("heroes-item-not-available");
        Tap(() => Game.Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the notice closed");
        Tap(() => Find(Frame + "/Body/TitleBar/BackButton"), () => !frame.Node.ActiveSelf, "the frame closed");
        Tap(() => roster.Button[HeroesUI.UI.HeroListBackButton]?.Node, () => !roster.Node.ActiveInHierarchy, "the roster closed");
    }

    /// <summary>The Gear tab: the weapon chosen with a mark in its socket, the five gear and three mark growth popups, and the release window in both its views.</summary>
    private void Gear(HeroesManagementUI frame)
    {
        const string box = Frame + "/Body/Management/GearBox";
        Node? Find(string path) => Game.World.Find(path);
        Tap(() => Find(Frame + "/Body/SelectList/Gear"), () => frame.GearUI!.Node.ActiveSelf, "the Gear tab");
        var tab = frame.GearUI!;
        var weapon = Game.On(() => frame.SelectedHero!.GetGear(GearSlots.Weapon)!);
        Tap(() => Find(box + "/GearArea/Slots/Weapon"), () => tab.SelectedItem == weapon, "the weapon chosen");
        // A spare mark of the first socket's kind set into the weapon, as the mark list would.
        Game.On(() =>
        {
            var mark = NetworkSession.Instance.Inventory.FindAll<MarkItem>(m => !m.IsEquipped && m.Spec.Slot == MarkSlots.Slot1)!.First();
            var (gearSerial, markSerial) = (weapon.Spec.Serial, mark.Spec.Serial);
            NetworkSession.Instance.Ask(new RequestMarkEquipPacket(gearSerial, markSerial), () => DummyPacket.GetResponseMarkEquipPacket(gearSerial, markSerial));
            return true;
        });
        Game.WaitUntil(() => weapon.GetMark(MarkSlots.Slot1) is not null && !Blocking.IsActive, "the mark set");
        See("heroes-gear");
        void Popup(string button, Func<App.MonoObject?> popup, string name)
        {
            Tap(() => Find(button), () => popup() is { } p && p.Node.ActiveSelf, $"the {name} popup");
            See(name);
        }
        Popup(box + "/GrowthButtons/ButtonAbleUp", () => tab.GearGrow(GearGrowthUI.Types.Able), "heroes-gear-ableup");
        Popup(box + "/GrowthButtons/ButtonValueUp", () => tab.GearGrow(GearGrowthUI.Types.Value), "heroes-gear-valueup");
        Popup(box + "/GrowthButtons/ButtonStarLvUp", () => tab.GearGrow(GearGrowthUI.Types.Grade), "heroes-gear-starup");
        Popup(box + "/GrowthButtons/ButtonNobleUp", () => tab.GearGrow(GearGrowthUI.Types.Noble), "heroes-gear-nobleup");
        Popup(box + "/MarkArea/Slots/Mark2/Lock", () => tab.GearGrow(GearGrowthUI.Types.MarkOpen), "heroes-gear-markopen");
        Tap(() => Find(box + "/MarkArea/Slots/Mark1"), () => tab.SelectedItem is MarkItem, "the mark chosen");
        Popup(box + "/GrowthButtons/ButtonAbleUp", () => tab.MarkGrow(MarkGrowthUI.Types.Able), "heroes-mark-ableup");
        Popup(box + "/GrowthButtons/ButtonValueUp", () => tab.MarkGrow(MarkGrowthUI.Types.Value), "heroes-mark-valueup");
        Popup(box + "/GrowthButtons/ButtonStarLvUp", () => tab.MarkGrow(MarkGrowthUI.Types.Grade), "heroes-mark-starup");
        Tap(() => Find(box + "/GearArea/Slots/Weapon"), () => tab.SelectedItem == weapon, "the weapon again");
        Popup(box + "/GearArea/Slots/Weapon", () => tab.ReleasePopup, "heroes-gear-release");
        Tap(() => Game.Showing("BasicGearInfoWindow")?.Find("Window/ToggleGroup/Mark1"), () => tab.ReleasePopup is { IsGearSelected: false }, "the mark in the window");
        See("heroes-gear-release-mark");
        Tap(() => Game.Showing("BasicGearInfoWindow")?.Find("Window/ButtonClose"), () => !tab.ReleasePopup!.Node.ActiveSelf, "the release window closed");
    }

    /// <summary>The Skill tab: a main skill chosen, its three growth popups, the skill list, a sub-skill set and its release window.</summary>
    private void Skills(HeroesManagementUI frame)
    {
        const string tabPath = Frame + "/Body/Management/SkillBox";
        Node? Find(string path) => Game.World.Find(path);
        Tap(() => Find(Frame + "/Body/SelectList/Skill"), () => frame.SkillUI!.Node.ActiveSelf, "the Skill tab");
        var tab = frame.SkillUI!;
        See("heroes-skill");
        var face = Game.On(() => tab.MainSkillSlots[SkillSlots.Active1]);
        var main = Game.On(() => face.Item!);
        Tap(() => face.SlotObject, () => tab.SelectedSkill == main, "the chosen skill");
        // The skill at its top level and silver to spare, set in the save as a player would have
        // earned them, so each popup offers its step.
        Game.On(() =>
        {
            DummySession.Loaded.skills.Single(s => s.serial == main.SkillSpec.Serial).level = Document.Skills.MaxLevel;
            main.LevelUp(Document.Skills.MaxLevel, 0);
            DummySession.Loaded.coin = 2_000_000;
            NetworkSession.Instance.Account!.SetCoin(2_000_000);
            return true;
        });
        foreach (var (button, type, name) in new[]
        {
            ("ButtonStarLvUp", SkillGrowthUI.Types.Grade, "heroes-skill-starup"),
            ("ButtonAbleUp", SkillGrowthUI.Types.Able, "heroes-skill-ableup"),
            ("ButtonValueUp", SkillGrowthUI.Types.Value, "heroes-skill-valueup"),
        })
        {
            Tap(() => Find($"{tabPath}/GrowthButtons/{button}"), () => tab.GrowthPopup(type) is { } p && p.Node.ActiveSelf, $"the {name} popup");
            See(name);
            // A star bought: the skill's second sub-skill position opens with it.
            if (type == SkillGrowthUI.Types.Grade)
            {
                Tap(() => Find(HeroesWindow.Popups + "/StarLvupBar/Window/ButtonPrice"), () => main.SkillSpec.Grade == 2 && !Blocking.IsActive, "the star bought");
            }
        }
        Tap(() => Find(tabPath + "/ComposeArea/Skill2/Empty"), () => tab.SkillList is { } l && l.Node.ActiveSelf, "the skill list");
        See("heroes-skill-list");
        var first = Game.On(() => tab.SkillList!.Pages[0].Slots[0]);
        Tap(() => first.SlotObject, () => main.FindSkill(0) is not null && !Blocking.IsActive, "the sub-skill set");
        See("heroes-skill-compose");
        var sub = Game.On(() => tab.SubSkillSlots[0]);
        Tap(() => sub.SlotObject, () => tab.SelectedSkill == sub.Item, "the sub-skill chosen");
        Tap(() => sub.SlotObject, () => tab.DetachPopup is { } w && w.Node.ActiveSelf, "the release window");
        See("heroes-skill-release");
        Tap(() => Game.Showing("BasicSkillInfoWindow")?.Find("Window/ButtonClose"), () => !tab.DetachPopup!.Node.ActiveSelf, "the release window closed");
    }

    /// <summary>The model viewer, which the game starts with --viewer instead of the entry scene.</summary>
    private void Viewer()
    {
        using (game = Open(language, viewer: true))
        {
            Game.RunTime();
            Game.WaitUntil(() => Tool.ViewerScene.Current(Game.World)?.Body is not null && Game.Settled(), "the viewer");
            See("viewer");
            // Its own button plays the body's skill: the motion, its effect and the events it logs.
            var logged = Game.On(() => Tool.ViewerScene.Current(Game.World)!.Log.Count);
            Tap(() => Tool.ViewerScene.Current(Game.World)!.UI!.Button[Tool.ViewerUI.UI.ButtonPlaySkill]?.Node,
                () => Tool.ViewerScene.Current(Game.World)!.Log.Count > logged, "the skill playing");
            Game.WaitFrames(10);
            See("viewer-skill", settle: false);
        }
    }

    private void Fight()
    {
        Tap(() => Named("MainLobby")?.Find("ButtonStoryMode"), () => Lobby.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        Tap(() => Named("SingleMode")?.Find("Modes/ButtonStory"), () => Lobby.StoryMode is { IsAlive: true } story && story.Node.ActiveSelf, "the story selection");
        Game.WaitUntil(Game.Settled, "the curtain up");
        Tap(() => Lobby.StoryMode?.Button[StoryModeUI.UI.ButtonBattle]?.Node, () => Battle() is not null, "the battle");
        Game.WaitUntil(() => Battle() is { State: BattleStoryScene.States.Battle }, "the first fight");

        // Into the fight, with the first hero selected so its skill buttons show.
        Game.WaitFrames(30);
        Game.On(() =>
        {
            var scene = Battle()!;
            scene.SelectHeroModel(scene.Stage!.Characters.OfType<HeroModel>().First(h => h.Body.Alive));
            if (scene.Stage.Characters.OfType<EnemyModel>().Where(e => e.Body.Alive).OrderByDescending(e => e.Health).FirstOrDefault() is { } enemy) scene.SelectEnemyModel(enemy);
            return true;
        });
        See("battle-fight", settle: false);
        Tap(() => Battle()!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonPause]?.Node, () => Battle()!.PauseUI is { IsAlive: true } p && p.Node.ActiveSelf, "the pause popup");
        See("battle-pause", settle: false);
        Tap(() => Battle()!.PauseUI!.Node.Find("Window/ButtonClose"), () => !Battle()!.PauseUI!.Node.ActiveSelf, "the pause popup closed");

        // The end of the fight, called as the scene calls it when the last zone is cleared.
        Game.On(() =>
        {
            var scene = Battle()!;
            scene.BattleFinish();
            scene.ShowVictory(3);
            return true;
        });
        Game.WaitUntil(() => Named("StarGain")?.GetComponent<BattleVictoryUI>() is { IsComplete: true }, "the stars");
        See("battle-victory", settle: false);
        Tap(() => Named("StarGain")?.Find("ButtonTouch"), () => Named("SingleModeResult") is { ActiveSelf: true }, "the result");
        See("battle-result", settle: false);
        Game.On(() =>
        {
            Named("SingleModeResult")!.SetActive(false);
            Battle()!.ShowDefeat();
            return true;
        });
        Game.WaitUntil(() => Named("Lose") is { ActiveSelf: true }, "the defeat popup");
        See("battle-defeat", settle: false);
        Tap(() => Named("Lose")?.Find("Window/ButtonLobby"), () => Game.World.CurrentScene == "MainLobbyScene", "back in the lobby");
        Game.WaitUntil(() => GameScreens.Lobby(Game.World) is { IsReady: true } && Game.Settled(), "the lobby built again");
        See("lobby-after-battle");
    }
}
