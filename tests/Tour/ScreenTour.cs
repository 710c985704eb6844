using Engine;
using Engine.Ui;
using Game;
using PriceType = Game.ShopCategoryData.ShopPriceType;

namespace Tour;

/// <summary>
/// The way through every screen the game has, as a new guest signs in and plays: the title and
/// the sign-in, the lobby and each of its screens, the shop's panels and popups, hero management's
/// tabs and popups, a story battle with its popups, and then the model viewer. Each screen, once
/// it shows, is named to <see cref="See"/>. The window tour keeps a shot of each; the headless
/// check lays every text and control of each against its box. Both run this one route, so they
/// visit the same screens.
/// </summary>
public abstract class ScreenTour
{
    private const string Frame = "Game.Easel/Canvas/Canvas (2)/Layer (0)/HeroManagement";
    private const string Bar = "Game.Easel/Canvas/Canvas (3)/Layer (0)/Common";
    private const string ShopTabs = "ShopBg/Shop/ShopTap/ScrollView/Viewport/Contents/";

    protected ScreenTour(string language)
    {
        Language = language;
    }

    public string Language { get; }

    /// <summary>The world of the game now open.</summary>
    protected abstract World World { get; }

    /// <summary>Opens the game at its entry scene, or the viewer; disposing closes it.</summary>
    protected abstract IDisposable Open(bool viewer);

    /// <summary>Runs work on the game's thread and gives its result.</summary>
    protected abstract T On<T>(Func<T> work);

    protected abstract void WaitUntil(Func<bool> condition, string what);

    protected abstract void WaitFrames(int frames);

    /// <summary>Taps the widget until it leads where it should.</summary>
    protected abstract void Tap(Func<Node?> widget, Func<bool> leadsTo, string what);

    /// <summary>The screen named shows; <paramref name="settle"/> false for screens over a live scene (the battle).</summary>
    protected abstract void See(string screen, bool settle = true);

    /// <summary>Lets game time run when the game opened with it frozen.</summary>
    protected virtual void RunTime()
    {
    }

    /// <summary>The whole way, from the intro to the viewer.</summary>
    public void Play()
    {
        using (Open(viewer: false))
        {
            WaitUntil(() => Easel.Verify() && Named("Intro") is not null, "the intro");
            See("intro", settle: false);
            SignInAsNewGuest(Language == "ko" ? "새벽감시자" : "Kestrel");
            Lobbies();
            Shop();
            Heroes();
            Fight();
        }
        using (Open(viewer: true))
        {
            Viewer();
        }
    }

    /// <summary>No curtain, wait overlay or loading bar stands over the screen (call on the game's thread).</summary>
    protected static bool Settled() => Scrim.Curtain is not { ActiveSelf: true } && !Blocking.IsActive && !Loading.IsActive;

    /// <summary>A live screen of the UI root by its template's name.</summary>
    private static Node? Named(string name) => Easel.Instance.Objects(Easel.Tag.None).FirstOrDefault(n => n.IsAlive && n.Name == name);

    private static Node? Title() => Named("Title");

    private MainLobbyScene Lobby => Scene<MainLobbyScene>()!;

    private BattleStoryScene? Battle() => Scene<BattleStoryScene>();

    private T? Scene<T>() where T : Component => World.Roots.Select(r => r.GetComponent<T>()).FirstOrDefault(s => s is not null);

    private Node? Showing(string name) => Showing(World, name);

    /// <summary>The first active node of that name anywhere in the world, depth first (popups and boxes the screens do not list).</summary>
    public static Node? Showing(World world, string name)
    {
        Node? Walk(Node node)
        {
            if (!node.ActiveInHierarchy) return null;
            if (node.Name == name) return node;
            foreach (var child in node.Children)
            {
                if (Walk(child) is { } found) return found;
            }
            return null;
        }
        return world.Roots.Select(Walk).FirstOrDefault(n => n is not null);
    }

    private bool Shows(string name) => Showing(name) is not null;

    private void SignInAsNewGuest(string nickname)
    {
        RunTime();
        WaitUntil(() => World.CurrentScene == "AppStartScene" && Title()?.Find("Start") is { ActiveSelf: true } && !Blocking.IsActive
            && Scrim.Curtain is not { ActiveSelf: true }, "the title");
        See("title");
        Tap(() => Title()?.Find("Start"), () => Title()?.Find("Login") is { ActiveSelf: true }, "the choice of service");
        See("login");
        Tap(() => Title()?.Find("Login/Window/Buttons/Guest/Button"), () => Title()?.Find("GuestLogin") is { ActiveSelf: true }, "the guest agreement");
        See("guest");
        Tap(() => Title()?.Find("GuestLogin/Guest/ButtonAgree"), () => Title()?.Find("Terms") is { ActiveSelf: true } && !Blocking.IsActive, "the terms");
        See("terms");
        const string contents = "Terms/Accessterms/MiddelBG/Contents";
        foreach (var (term, text, name) in new[] { ("Term1", "PrivacyPolicy", "privacy"), ("Term2", "TermsofMobileservice", "service") })
        {
            Tap(() => Title()?.Find($"{contents}/{term}/Button"), () => Title()?.Find($"Terms/{text}") is { ActiveSelf: true }, $"the text of {term}");
            See(name);
            Tap(() => Title()?.Find($"Terms/{text}/ButtonAgree"), () => Title()?.Find($"Terms/{text}") is { ActiveSelf: false }, $"{term} agreed");
        }
        bool Ticked(string term) => Title()!.Find($"{contents}/{term}/Toggle")!.GetComponent<Toggle>()!.IsOn;
        WaitUntil(() => Ticked("Term1") && Ticked("Term2"), "both terms ticked");
        Tap(() => Title()?.Find("Terms/Accessterms/ButtonNext"), () => Title()?.Find("Nickname") is { ActiveSelf: true }, "the nickname");
        On(() =>
        {
            Title()!.Find("Nickname/Window/MiddelBG/Contents/Nickname/InputField")!.GetComponent<InputField>()!.Text = nickname;
            return true;
        });
        See("nickname");
        Tap(() => Title()?.Find("Nickname/Window/ButtonConfirm"), () => World.CurrentScene == "MainLobbyScene", "the lobby");
        WaitUntil(() => Scene<MainLobbyScene>() is { IsReady: true } && !Blocking.IsActive && Scrim.Curtain is { ActiveSelf: false }, "the lobby built");
    }

    private void Lobbies()
    {
        // The first visit: today's reward over the attendance board.
        WaitUntil(() => Lobby.DailyReward is { IsAlive: true } board && board.Node.ActiveSelf && Shows("RewordGain"), "the reward over the board");
        See("lobby-attendance-reward");
        Tap(() => Showing("RewordGain")?.Find("ButtonTouch"), () => !Shows("RewordGain"), "the reward popup closed");
        See("lobby-attendance");
        Tap(() => Named("DailyReward")?.Find("Window/ButtonClose"), () => !Named("DailyReward")!.ActiveSelf, "the board closed");
        See("lobby");

        // The arena is not open: the common notice.
        Tap(() => Named("MainLobby")?.Find("ButtonVsMode"), () => Shows("PopupOneButton"), "the not-available notice");
        See("lobby-not-available");
        Tap(() => Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the notice closed");

        Tap(() => Named("MainLobby")?.Find("ButtonStoryMode"), () => Lobby.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        See("lobby-modes");
        Tap(() => Named("SingleMode")?.Find("Modes/ButtonStory"), () => Lobby.StoryMode is { IsAlive: true } story && story.Node.ActiveSelf, "the story selection");
        See("lobby-story");
        Tap(() => Named("StoryMode")?.Find("Header/BackButton"), () => !Named("StoryMode")!.ActiveSelf, "the story selection closed");
        WaitUntil(Settled, "the curtain lifted");
        // Nothing in the game opens the day stages; the lobby's own step shows them.
        On(() =>
        {
            Lobby.ShowWeekMode();
            return true;
        });
        WaitUntil(() => Lobby.WeekMode is { IsAlive: true } week && week.Node.ActiveSelf, "the week screen");
        See("lobby-week");
        Tap(() => Named("DayMode")?.Find("Header/BackButton"), () => !Named("DayMode")!.ActiveSelf, "the week screen closed");
        // The screen hides behind the curtain, which then lifts: a tap before that lands on the curtain.
        WaitUntil(Settled, "the curtain lifted");
        Tap(() => Named("SingleMode")?.Find("Header/ButtonExit"), () => !Named("SingleMode")!.ActiveSelf, "the hub closed");
        WaitUntil(Settled, "the lobby again");

        Tap(() => Named("Common")?.Find("TopBar/ButtonOption"), () => Lobby.Option is { IsAlive: true } option && option.Node.ActiveSelf, "the options");
        See("lobby-option");
        Tap(() => Named("MainOption")?.Find("Window/Buttons/Coupon"), () => Shows("PopupOneButton"), "the coupon button's notice");
        See("lobby-option-not-available");
        Tap(() => Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the notice closed");
        // No control leads to the coupon panel yet; the popup's own step shows it.
        On(() =>
        {
            Lobby.Option!.PushedCouponButton();
            return true;
        });
        WaitUntil(() => Lobby.Option!.IsCouponShown, "the coupon panel");
        See("lobby-option-coupon");
        Tap(() => Showing("CouponMain")?.Find("ButtonClose"), () => !Lobby.Option!.IsCouponShown, "the coupon popup closed");
        Tap(() => Named("MainOption")?.Find("Window/CloseButton"), () => !Named("MainOption")!.ActiveSelf, "the options closed");

        Tap(() => Named("Common")?.Find("BottomBar/ButtonMail"), () => Shows("Mail"), "the mail box");
        See("lobby-mail");
        Tap(() => Showing("Mail")?.Find("Window/BackButton"), () => !Shows("Mail"), "the mail box closed");

        foreach (var (toggle, screen, back, name) in new[]
        {
            ("ToggleQuest", "Quest", "Header/BackButton", "lobby-quest"),
            ("ToggleCollection", "Album", "Header/BackButton", "lobby-catalog"),
            ("ToggleDeck", "DeckManagement", "Header/DeckBackButton", "lobby-deck"),
        })
        {
            Tap(() => Named("Common")?.Find($"BottomBar/Menus/{toggle}"), () => Shows(screen), $"the {screen} screen");
            See(name);
            Tap(() => Showing(screen)?.Find(back), () => !Shows(screen), $"the {screen} screen closed");
        }

        Tap(() => Named("Common")?.Find("BottomBar/ButtonChatting"), () => Chatting.Verify() && Chatting.Instance.ui is { IsAlive: true } ui && ui.Node.ActiveSelf, "the chat");
        WaitUntil(() => Chatting.Instance.ui!.chattingScroll!.Count >= 2, "two chat lines");
        See("lobby-chat");
        // The others' lines filling the history past the board, as the talk goes on, and then the
        // player's own, longer than the board: it keeps its start, and the board shows whole lines.
        var own = Language == "ko" ? "안녕하세요 요원 여러분, 채팅창의 너비보다 훨씬 길게 써 본 시험용 문장입니다" : "Hello agents, this is a fairly long chat line to test wrapping";
        var lines = On(() =>
        {
            var ui = Chatting.Instance.ui!;
            for (var i = 0; i < 8; i++) ui.AddUserMessage(Chatting.GetName(), Chatting.GetMessage());
            Showing("LobbyChatting")!.Find("Panel/InputRow/ChattingInput")!.GetComponent<InputField>()!.Text = own;
            return ui.chattingScroll!.Count;
        });
        Tap(() => Showing("LobbyChatting")?.Find("Panel/InputRow/ChattingInputButton"), () => Chatting.Instance.ui!.chattingScroll!.Count > lines, "the player's line sent");
        See("lobby-chat-long");
        // The notice folded away: its tab goes dark and the guide takes the first line.
        Tap(() => Showing("LobbyChatting")?.Find("Panel/Headers/ToggleNotice"), () => Showing("LobbyChatting")?.Find("Panel/Board/TextNotice") is not { ActiveSelf: true }, "the notice folded");
        See("lobby-chat-notice-folded");
        Tap(() => Showing("LobbyChatting")?.Find("ButtonCloseBg"), () => !Shows("LobbyChatting"), "the chat closed");

        // The back key asks whether to quit; the player stays. (The window reads the keyboard
        // itself every frame, so the key's release is handed to the scene as its input would.)
        On(() => Lobby.Pressed(Key.Escape, false));
        WaitUntil(() => Shows("PopupTwoButton"), "the question whether to quit");
        See("lobby-quit-question");
        Tap(() => Showing("PopupTwoButton")?.Find("Window/ButtonCancle"), () => !Shows("PopupTwoButton"), "the question answered");
    }

    private void Shop()
    {
        Tap(() => Named("Common")?.Find("BottomBar/Menus/ToggleShop"), () => Lobby.Shop is { IsActive: true }, "the shop");
        var shop = On(() => Lobby.Shop!);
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
        // A real-money offer: its price in won, and Buy answered by a box, since nothing takes real money here.
        Tap(() => shop.GetPanel(ShopData.ShopCategory.Money)!.Items[3], () => shop.BuyUI is { IsActive: true }, "the real-money buy popup");
        See("shop-buy-real-money");
        Tap(() => shop.BuyUI!.Node.Find("Window/ButtonBuy"), () => Shows("PopupOneButton"), "the real-money notice");
        See("shop-real-money-notice");
        Tap(() => Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the real-money notice closed");
        Tap(() => shop.BuyUI!.Node.Find("Window/ButtonClose"), () => shop.BuyUI is { IsActive: false }, "the real-money buy popup closed");
        Tap(() => shop.Node.Find(ShopTabs + "Hero"), () => shop.GetPanel(ShopData.ShopCategory.Hero)!.Node.ActiveSelf, "the hero panel");
        Tap(() => shop.GetPanel(ShopData.ShopCategory.Hero)!.Items[0], () => shop.HeroBuyUI is { IsActive: true }, "the hero buy popup");
        See("shop-hero-buy");
        Tap(() => shop.HeroBuyUI!.Node.Find("Window/ButtonClose"), () => shop.HeroBuyUI is { IsActive: false }, "the hero buy popup closed");

        // The first gacha paid by its second price, an advert: the box, its opening and the result.
        Tap(() => shop.Node.Find(ShopTabs + "Gacha"), () => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Node.ActiveSelf, "the gacha panel");
        Tap(() => shop.GetPanel(ShopData.ShopCategory.Gacha)!.Items[0], () => shop.BuyUI is { IsActive: true }, "the gacha's buy popup");
        Tap(() => shop.BuyUI!.Node.Find("Window/PriceSelect/PriceType/Cash/Toggle"), () => shop.BuyUI!.SelectPriceType == PriceType.Ads, "the advert price chosen");
        See("shop-buy-price-choice");
        // The purchase notice comes once the lists are back; the box replaces the buy popup when it is put away.
        Tap(() => shop.BuyUI!.Node.Find("Window/ButtonBuy"), () => Shows("PopupTwoButton") && !Blocking.IsActive, "the purchase notice");
        See("shop-purchase-notice");
        Tap(() => Showing("PopupTwoButton")?.Find("Window/ButtonOK"), () => shop.OneGachaUI is { IsActive: true } || shop.TenGachaUI is { IsActive: true }, "the gacha box");
        var gacha = On(() => shop.OneGachaUI is { IsActive: true } ? shop.OneGachaUI : shop.TenGachaUI!);
        See("shop-gacha-box");
        Tap(() => gacha.Node.Find("MainBg/Box/ButtonOpen"), () => gacha.StartEffect is { ActiveSelf: true }, "the opening");
        WaitFrames(20);
        See("shop-gacha-opening", settle: false);
        WaitUntil(() => gacha.GameObject[ShopGachaUI.UI.Result] is { ActiveSelf: true }, "the result page");
        See("shop-gacha-result");
        Tap(() => gacha.Node.Find("MainBg/Result/CloseButton"), () => !gacha.Node.ActiveSelf, "the gacha closed");
        Tap(() => shop.Button[ShopUI.UI.BackButton]?.Node, () => !shop.Node.ActiveSelf, "the shop closed");
    }

    private void Heroes()
    {
        Node? Find(string path) => World.Find(path);
        HeroesUI? Roster() => Scene<MainLobbyScene>()?.Menus.GetValueOrDefault(MainMenuUI.Menus.Hero) as HeroesUI;
        Tap(() => Find(Bar + "/BottomBar/Menus/ToggleHero"), () => Roster() is { } r && r.Node.ActiveInHierarchy, "the roster");
        var roster = On(() => Roster()!);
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
        Tap(() => Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the notice closed");
        Tap(() => Find(Frame + "/Body/TitleBar/BackButton"), () => !frame.Node.ActiveSelf, "the frame closed");
        Tap(() => roster.Button[HeroesUI.UI.HeroListBackButton]?.Node, () => !roster.Node.ActiveInHierarchy, "the roster closed");
    }

    /// <summary>The Gear tab: the weapon chosen with a mark in its socket, the five gear and three mark growth popups, and the release window in both its views.</summary>
    private void Gear(HeroesManagementUI frame)
    {
        const string box = Frame + "/Body/Management/GearBox";
        Node? Find(string path) => World.Find(path);
        Tap(() => Find(Frame + "/Body/SelectList/Gear"), () => frame.GearUI!.Node.ActiveSelf, "the Gear tab");
        var tab = frame.GearUI!;
        var weapon = On(() => frame.SelectedHero!.GetGear(GearSlots.Weapon)!);
        Tap(() => Find(box + "/GearArea/Slots/Weapon"), () => tab.SelectedItem == weapon, "the weapon chosen");
        // A spare mark of the first socket's kind set into the weapon, as the mark list would.
        On(() =>
        {
            var mark = NetworkSession.Instance.Inventory.FindAll<MarkItem>(m => !m.IsEquipped && m.Spec.Slot == MarkSlots.Slot1)!.First();
            var (gearSerial, markSerial) = (weapon.Spec.Serial, mark.Spec.Serial);
            NetworkSession.Instance.Ask(new RequestMarkEquipPacket(gearSerial, markSerial), () => DummyPacket.GetResponseMarkEquipPacket(gearSerial, markSerial));
            return true;
        });
        WaitUntil(() => weapon.GetMark(MarkSlots.Slot1) is not null && !Blocking.IsActive, "the mark set");
        See("heroes-gear");
        void Popup(string button, Func<App.MonoObject?> popup, string name)
        {
            Tap(() => Find(button), () => popup() is { } p && p.Node.ActiveSelf, $"the {name} popup");
            See(name);
        }
        Popup(box + "/GrowthButtons/ButtonAbleUp", () => tab.GearGrow(GearGrowthUI.Types.Able), "heroes-gear-ableup");
        Popup(box + "/GrowthButtons/ButtonValueUp", () => tab.GearGrow(GearGrowthUI.Types.Value), "heroes-gear-valueup");
        Refused(() => tab.GearGrow(GearGrowthUI.Types.Value)!, "heroes-gear-valueup-refused");
        Popup(box + "/GrowthButtons/ButtonStarLvUp", () => tab.GearGrow(GearGrowthUI.Types.Grade), "heroes-gear-starup");
        Refused(() => tab.GearGrow(GearGrowthUI.Types.Grade)!, "heroes-gear-starup-refused");
        Popup(box + "/GrowthButtons/ButtonNobleUp", () => tab.GearGrow(GearGrowthUI.Types.Noble), "heroes-gear-nobleup");
        Popup(box + "/MarkArea/Slots/Mark2/Lock", () => tab.GearGrow(GearGrowthUI.Types.MarkOpen), "heroes-gear-markopen");
        // A step the weapon cannot take yet (it is below the top level): the notice, and the popup as it stays.
        void Refused(Func<App.MonoObject> popup, string name)
        {
            Tap(() => popup().Node.Find("Window/ButtonPrice"), () => Shows("PopupOneButton"), $"the refusal of {name}");
            Tap(() => Showing("PopupOneButton")?.Find("Window/ButtonOK"), () => !Shows("PopupOneButton"), "the notice closed");
            See(name);
        }
        Tap(() => Find(box + "/MarkArea/Slots/Mark1"), () => tab.SelectedItem is MarkItem, "the mark chosen");
        Popup(box + "/GrowthButtons/ButtonAbleUp", () => tab.MarkGrow(MarkGrowthUI.Types.Able), "heroes-mark-ableup");
        Popup(box + "/GrowthButtons/ButtonValueUp", () => tab.MarkGrow(MarkGrowthUI.Types.Value), "heroes-mark-valueup");
        Popup(box + "/GrowthButtons/ButtonStarLvUp", () => tab.MarkGrow(MarkGrowthUI.Types.Grade), "heroes-mark-starup");
        Tap(() => Find(box + "/GearArea/Slots/Weapon"), () => tab.SelectedItem == weapon, "the weapon again");
        Popup(box + "/GearArea/Slots/Weapon", () => tab.ReleasePopup, "heroes-gear-release");
        Tap(() => Showing("BasicGearInfoWindow")?.Find("Window/ToggleGroup/Mark1"), () => tab.ReleasePopup is { IsGearSelected: false }, "the mark in the window");
        See("heroes-gear-release-mark");
        Tap(() => Showing("BasicGearInfoWindow")?.Find("Window/ButtonClose"), () => !tab.ReleasePopup!.Node.ActiveSelf, "the release window closed");
    }

    /// <summary>The Skill tab: a main skill chosen, its three growth popups, the skill list, a sub-skill set and its release window.</summary>
    private void Skills(HeroesManagementUI frame)
    {
        const string tabPath = Frame + "/Body/Management/SkillBox";
        Node? Find(string path) => World.Find(path);
        Tap(() => Find(Frame + "/Body/SelectList/Skill"), () => frame.SkillUI!.Node.ActiveSelf, "the Skill tab");
        var tab = frame.SkillUI!;
        See("heroes-skill");
        var face = On(() => tab.MainSkillSlots[SkillSlots.Active1]);
        var main = On(() => face.Item!);
        Tap(() => face.SlotObject, () => tab.SelectedSkill == main, "the chosen skill");
        // The skill at its top level and silver to spare, set in the save as a player would have
        // earned them, so each popup offers its step.
        On(() =>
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
                // The gear's star-up popup, made from the same template, stands at the same path: the one shown is tapped.
                Tap(() => Showing("StarLvupBar")?.Find("Window/ButtonPrice"), () => main.SkillSpec.Grade == 2 && !Blocking.IsActive, "the star bought");
            }
        }
        Tap(() => Find(tabPath + "/ComposeArea/Skill2/Empty"), () => tab.SkillList is { } l && l.Node.ActiveSelf, "the skill list");
        See("heroes-skill-list");
        var first = On(() => tab.SkillList!.Pages[0].Slots[0]);
        Tap(() => first.SlotObject, () => main.FindSkill(0) is not null && !Blocking.IsActive, "the sub-skill set");
        See("heroes-skill-compose");
        var sub = On(() => tab.SubSkillSlots[0]);
        Tap(() => sub.SlotObject, () => tab.SelectedSkill == sub.Item, "the sub-skill chosen");
        Tap(() => sub.SlotObject, () => tab.DetachPopup is { } w && w.Node.ActiveSelf, "the release window");
        See("heroes-skill-release");
        Tap(() => Showing("BasicSkillInfoWindow")?.Find("Window/ToggleGroup/Skill"), () => tab.DetachPopup!.SelectedSlot == SkillReleaseUI.LocalSlot, "the main skill in the window");
        See("heroes-skill-release-main");
        Tap(() => Showing("BasicSkillInfoWindow")?.Find("Window/ButtonClose"), () => !tab.DetachPopup!.Node.ActiveSelf, "the release window closed");
    }

    private void Fight()
    {
        Tap(() => Named("MainLobby")?.Find("ButtonStoryMode"), () => Lobby.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        Tap(() => Named("SingleMode")?.Find("Modes/ButtonStory"), () => Lobby.StoryMode is { IsAlive: true } story && story.Node.ActiveSelf, "the story selection");
        WaitUntil(Settled, "the curtain up");
        Tap(() => Lobby.StoryMode?.Button[StoryModeUI.UI.ButtonBattle]?.Node, () => Battle() is not null, "the battle");
        WaitUntil(() => Battle() is { State: BattleStoryScene.States.Battle }, "the first fight");

        // Into the fight, with the first hero selected so its skill buttons show.
        WaitFrames(30);
        On(() =>
        {
            var scene = Battle()!;
            scene.SelectHeroModel(scene.Stage!.Characters.OfType<HeroModel>().First(h => h.Body.Alive));
            if (scene.Stage.Characters.OfType<EnemyModel>().Where(e => e.Body.Alive).OrderByDescending(e => e.Health).FirstOrDefault() is { } enemy) scene.SelectEnemyModel(enemy);
            return true;
        });
        See("battle-fight", settle: false);
        Tap(() => Battle()!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonAuto]?.Node, () => Battle()!.StoryUI!.SpeedUp, "the speed-up on");
        See("battle-speedup", settle: false);
        Tap(() => Battle()!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonPause]?.Node, () => Battle()!.PauseUI is { IsAlive: true } p && p.Node.ActiveSelf, "the pause popup");
        See("battle-pause", settle: false);
        Tap(() => Battle()!.PauseUI!.Node.Find("Window/ButtonClose"), () => !Battle()!.PauseUI!.Node.ActiveSelf, "the pause popup closed");
        // The chat opened in the fight and left open: it stays under the end's popups and comes along to the lobby.
        Tap(() => Battle()!.StoryUI!.Button[BattleUI<BattleStoryUIManager>.UI.ButtonChatting]?.Node, () => Shows("LobbyChatting"), "the chat in the battle");
        See("battle-chat", settle: false);

        // The end of the fight, called as the scene calls it when the last zone is cleared: the report
        // wins the stage, and its reply brings the stars.
        On(() =>
        {
            var scene = Battle()!;
            scene.BattleFinish();
            scene.SendBattleFinishPacket();
            return true;
        });
        WaitUntil(() => Named("StarGain")?.GetComponent<BattleVictoryUI>() is { IsComplete: true }, "the stars");
        See("battle-victory", settle: false);
        Tap(() => Named("StarGain")?.Find("ButtonTouch"), () => Named("SingleModeResult") is { ActiveSelf: true }, "the result");
        See("battle-result", settle: false);
        On(() =>
        {
            Named("SingleModeResult")!.SetActive(false);
            Battle()!.ShowDefeat();
            return true;
        });
        WaitUntil(() => Named("Lose") is { ActiveSelf: true }, "the defeat popup");
        See("battle-defeat", settle: false);
        Tap(() => Named("Lose")?.Find("Window/ButtonLobby"), () => World.CurrentScene == "MainLobbyScene", "back in the lobby");
        WaitUntil(() => Scene<MainLobbyScene>() is { IsReady: true } && Settled(), "the lobby built again");
        See("lobby-chat-after-battle");
        Tap(() => Showing("LobbyChatting")?.Find("ButtonCloseBg"), () => !Shows("LobbyChatting"), "the chat closed in the lobby");
        See("lobby-after-battle");
        // The story stages again, with the first stage won: its ribbon, and its act's tab lit.
        Tap(() => Named("MainLobby")?.Find("ButtonStoryMode"), () => Lobby.SingleMode is { IsAlive: true } hub && hub.Node.ActiveSelf, "the mode hub");
        Tap(() => Named("SingleMode")?.Find("Modes/ButtonStory"), () => Lobby.StoryMode is { IsAlive: true } story && story.Node.ActiveSelf, "the story selection");
        See("lobby-story-after-battle");
    }

    /// <summary>The model viewer, which the game starts with --viewer instead of the entry scene.</summary>
    private void Viewer()
    {
        RunTime();
        WaitUntil(() => Tool.ViewerScene.Current(World)?.Body is not null && Settled(), "the viewer");
        See("viewer");
        // Its own button plays the body's skill: the motion, its effect and the events it logs.
        var logged = On(() => Tool.ViewerScene.Current(World)!.Log.Count);
        Tap(() => Tool.ViewerScene.Current(World)!.UI!.Button[Tool.ViewerUI.UI.ButtonPlaySkill]?.Node,
            () => Tool.ViewerScene.Current(World)!.Log.Count > logged, "the skill playing");
        WaitFrames(10);
        See("viewer-skill", settle: false);
    }
}
