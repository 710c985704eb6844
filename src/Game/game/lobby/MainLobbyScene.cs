using System.Collections;
using System.Numerics;
using App;
using Engine;
using Engine.Rendering;
using Engine.Ui;

namespace Game;

/// <summary>
/// The lobby: built over six loading steps behind the bar and the curtain, then the hub of the
/// game. It is the listener of every screen it opens, sends the lobby's requests and answers their
/// replies, and leaves for the story battle once a start is granted.
/// </summary>
public class MainLobbyScene : AppScene, MainLobbyUIManager, MainMenuUIManager, SingleModeUIManager, StoryModeManager,
    DailyRewardUIManager, OptionUIManager, QuestUIManager, DeckUIManager, CatalogUIManager, HeroesUIManager, ShopUIManager
{
    public const string BgmPath = "BGM/Lobby.mp3";
    public const int LoadingCount = 6;

    /// <summary>Key of the stored action that opens the attendance board once its template is there.</summary>
    private const int DailyRewardAction = 0;

    protected ControlPad? pad;
    protected MainMenuUI? mainMenuUI;
    protected MainLobbyUI? mainLobbyUI;
    protected OptionUI? optionUI;
    protected MailBoxUI? mailBoxUI;
    protected SingleModeUI? singleModeUI;
    protected StoryModeUI? storyModeUI;
    protected WeekModeUI? weekModeUI;
    protected DailyRewardUI? dailyRewardUI;
    protected ShopUI? shopUI;
    protected readonly Dictionary<MainMenuUI.Menus, ToogleGuiPopupObject> menus = new();
    protected ToogleGuiPopupObject? activedMenu;
    private bool started;

    public MainMenuUI? MenuUI => mainMenuUI;
    public MainLobbyUI? LobbyUI => mainLobbyUI;
    public OptionUI? Option => optionUI;
    public MailBoxUI? MailBox => mailBoxUI;
    public SingleModeUI? SingleMode => singleModeUI;
    public StoryModeUI? StoryMode => storyModeUI;
    public WeekModeUI? WeekMode => weekModeUI;
    public DailyRewardUI? DailyReward => dailyRewardUI;
    public ShopUI? Shop => shopUI;
    public ControlPad? Pad => pad;
    public IReadOnlyDictionary<MainMenuUI.Menus, ToogleGuiPopupObject> Menus => menus;
    public ToogleGuiPopupObject? ActivedMenu => activedMenu;

    /// <summary>True once the lobby has been built and the curtain lifted.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        started = AppProject.Initialize(AppProject.Scenes.MainLobbyScene);
        if (!started) return;
        base.Awake();
        Loading.Show(LoadingCount);
        var downloader = Downloader.Instance;
        downloader.Add(BgmPath);
        downloader.Add(MainMenuUI.Path);
        downloader.Add(MainLobbyUI.Path);
        downloader.Download(Downloading);
        Scrim.Clear(null);
    }

    private void Downloading()
    {
        if (Downloader.Instance.IsCompleted) StartRoutine(Build());
        Loading.AddSlider();
    }

    /// <summary>One piece per frame: pad and bar, the lobby screen, the heroes, then the curtain.</summary>
    private IEnumerator Build()
    {
        pad = AssetObject.NewComponent<ControlPad>(Node);
        if (pad is not null) pad.onTouchObjectStart += TouchedObject;
        mainMenuUI = Easel.Instance.CreateComponent<MainMenuUI>(MainMenuUI.Path, Easel.Tag.None, 3, 0);
        if (mainMenuUI is null)
        {
            // A lobby without its bar or its screen leaves nothing to tap.
            AppProject.ScreenNotBuilt(MainMenuUI.Path, atStart: false);
            yield break;
        }
        mainMenuUI.SetManager(this);
        mainMenuUI.Initialize(NetworkSession.Instance.Account);
        Loading.AddSlider();
        yield return Wait.NextFrame;

        mainLobbyUI = Easel.Instance.CreateComponent<MainLobbyUI>(MainLobbyUI.Path, Easel.Tag.None, 1, 0);
        if (mainLobbyUI is null)
        {
            AppProject.ScreenNotBuilt(MainLobbyUI.Path, atStart: false);
            yield break;
        }
        mainLobbyUI.SetManager(this);
        Loading.AddSlider();
        yield return Wait.NextFrame;

        var heroes = Heroes.Instance;
        heroes.Initialize();
        for (var i = 0; i < heroes.Count; i++)
        {
            var p = GetPosition(i);
            heroes.Initialize(i, new Vector3(p.X, p.Y, 0f), 0);
        }
        Loading.AddSlider();
        yield return Wait.NextFrame;

        Scrim.Show(Starting);
    }

    private void Starting()
    {
        if (!IsAlive) return;
        if (NetworkSession.Instance.Attendance is null)
            NetworkSession.Instance.Ask(new RequestAttendancePacket(false), () => DummyPacket.GetResponseAttendancePacket(false));
        Loading.Clear();
        Scrim.Clear(null);
        MusicPlayer.Instance.Play(BgmPath);
        IsReady = true;
    }

    /// <summary>
    /// Left before it was built (a failed reconnection sends the player back to the start): its
    /// bar and its curtain must not stay over the next scene.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!started || IsReady) return;
        Loading.Clear();
        Scrim.Clear(null);
    }

    /// <summary>A menu screen covers the lobby: its figures hold still while one is shown.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (IsReady && Heroes.Verify()) Heroes.Instance.HoldStill(activedMenu is { IsActive: true });
    }

    /// <summary>The world point under the anchor's centre, where the hero's feet go; the origin without that anchor.</summary>
    public Vector2 GetPosition(int index)
    {
        if (mainLobbyUI?.GetPlayerPosition(index) is not { } anchor) return Vector2.Zero;
        var world = Heroes.WorldPointOf(anchor);
        return new Vector2(world.X, world.Y);
    }

    public void TouchedObject(Node target) => Heroes.Instance.SetAction(target);

    public void ChangeStoryScene()
    {
        // A build without the story battle would leave the player on an empty transit scene.
        if (!World.Scenes.Contains(nameof(AppProject.Scenes.BattleStoryScene)))
        {
            Log.Warning("The story battle is not part of this build; the lobby stays.");
            Scrim.Clear(null);
            return;
        }
        Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.BattleStoryScene);
    }

    // ---- the lobby screen and the menu bar ----

    public virtual void PushedLobbyButton(MainLobbyUI.Buttons button)
    {
        if (button == MainLobbyUI.Buttons.SingleMode) Scrim.Show(ShowSingleMode);
        else DialogBox.Blocking();
    }

    public virtual void PushedMenuButton(MainMenuUI.Menus menu)
    {
        switch (menu)
        {
            case MainMenuUI.Menus.Hero: ShowHeroes(); break;
            case MainMenuUI.Menus.Quest: ShowQuest(); break;
            case MainMenuUI.Menus.Shop: ShowShop(); break;
            case MainMenuUI.Menus.Catalog: ShowCatalog(); break;
            case MainMenuUI.Menus.Deck: ShowDeck(); break;
        }
    }

    public virtual void PushedMenuButton(MainMenuUI.Buttons button)
    {
        switch (button)
        {
            case MainMenuUI.Buttons.Clock:
            case MainMenuUI.Buttons.Cash:
            case MainMenuUI.Buttons.Coin:
                ShowShop();
                break;
            case MainMenuUI.Buttons.MailBox: ShowMailBox(); break;
            case MainMenuUI.Buttons.Chatting: Chatting.Open(); break;
            case MainMenuUI.Buttons.Option: ShowOption(); break;
        }
    }

    public virtual void PushedSingleModeButton(SingleModeUI.Buttons button)
    {
        if (button == SingleModeUI.Buttons.Story) Scrim.Show(ShowStoryMode);
        else DialogBox.Blocking();
    }

    // ---- the story stages ----

    /// <summary>The screen made its entry checks; the lobby only names the stage.</summary>
    public virtual void PushedStoryBattleStartButton(bool repeat)
    {
        if (NetworkSession.Instance.Combat?.SelectedStoryStage is not { } stage) return;
        var index = stage.Index;
        NetworkSession.Instance.Ask(new RequestBattleStoryStartPacket(stage, repeat), () => DummyPacket.GetResponseBattleStoryStartPacket(index, repeat));
    }

    public virtual void PushedStoryBattleResetButton(int stage) =>
        NetworkSession.Instance.Ask(new RequestBattleStoryResetPacket(stage), () => DummyPacket.GetResponseBattleStoryResetPacket(stage));

    public virtual void PushedStoryRewardGetAllButton(int act) =>
        NetworkSession.Instance.Ask(new RequestBattleStoryRewardPacket(act), () => DummyPacket.GetResponseBattleStoryRewardPacket(act));

    // ---- attendance, option and coupon ----

    public virtual void PushedAfterRewardButton()
    {
        if (NetworkSession.Instance.Attendance is { Received: true }) return;
        NetworkSession.Instance.Ask(new RequestAttendancePacket(true), () => DummyPacket.GetResponseAttendancePacket(true));
    }

    public virtual void PushedRewardPlusButton()
    {
        if (NetworkSession.Instance.Attendance is not { Received: true, Advertised: false }) return;
        NetworkSession.Instance.Ask(new RequestAdvertisedPacket(NetworkSession.AdvertiseTypes.Attendance),
            () => DummyPacket.GetResponseAdvertisePacket(NetworkSession.AdvertiseTypes.Attendance));
    }

    public virtual void PushedDailyRewardButton() => ShowDailyReward(false);

    public virtual void PushedSendCouponButton(string? coupon)
    {
        if (string.IsNullOrEmpty(coupon)) return;
        NetworkSession.Instance.Ask(new RequestCouponPacket(coupon), () => DummyPacket.GetResponseCouponPacket(coupon));
    }

    // ---- the menu screens closing ----

    public virtual void PushedHeroesCloseButton() => CloseMenu(MainMenuUI.Menus.Hero);

    public virtual void PushedQuestCloseButton() => CloseMenu(MainMenuUI.Menus.Quest);

    public virtual void PushedDeckCloseButton() => CloseMenu(MainMenuUI.Menus.Deck);

    public virtual void PushedCatalogCloseButton() => CloseMenu(MainMenuUI.Menus.Catalog);

    public virtual void PushedShopCloseButton() => CloseMenu(MainMenuUI.Menus.Shop);

    private void CloseMenu(MainMenuUI.Menus menu)
    {
        ClearMenu(menu);
        mainMenuUI?.DisableToggleButton(menu);
    }

    // ---- opening the screens ----

    public bool ShowMenu(MainMenuUI.Menus menu)
    {
        if (!menus.TryGetValue(menu, out var screen) || !screen.Exists()) return false;
        activedMenu?.Show(false);
        activedMenu = screen;
        screen.Show(true);
        return true;
    }

    public void ClearMenu(MainMenuUI.Menus menu)
    {
        if (menus.TryGetValue(menu, out var screen) && ReferenceEquals(screen, activedMenu)) activedMenu = null;
    }

    /// <summary>The roster, made once per lobby visit; it builds its pages when made and again at every later showing.</summary>
    public virtual void ShowHeroes()
    {
        ShowMenu<HeroesUI>(MainMenuUI.Menus.Hero, HeroesUI.Path, roster =>
        {
            roster.Initialize();
            roster.SetManager(this);
        });
    }

    /// <summary>The shop asks for its model first; its screen is made once per visit and shown again after.</summary>
    public virtual void ShowShop()
    {
        if (NetworkSession.Instance.Shop is null)
        {
            NetworkSession.Instance.Ask(new RequestShopOpenPacket(), DummyPacket.GetResponseShopOpenPacket);
            return;
        }
        ShowMenu<ShopUI>(MainMenuUI.Menus.Shop, ShopUI.Path, screen =>
        {
            screen.Initialize();
            screen.SetManager(this);
            shopUI = screen;
        });
    }

    public virtual void ShowQuest()
    {
        ShowMenu<QuestUI>(MainMenuUI.Menus.Quest, QuestUI.Path, quest =>
        {
            quest.Initialize();
            quest.SetManager(this);
        });
    }

    public virtual void ShowCatalog()
    {
        ShowMenu<CatalogUI>(MainMenuUI.Menus.Catalog, CatalogUI.Path, catalog =>
        {
            catalog.Initialize();
            catalog.SetManager(this);
        });
    }

    public virtual void ShowDeck()
    {
        ShowMenu<DeckUI>(MainMenuUI.Menus.Deck, DeckUI.Path, deck =>
        {
            deck.Initialize();
            deck.SetManager(this);
        });
    }

    /// <summary>
    /// Shows a menu screen; at its first opening it is made from its template once that is there,
    /// set up, kept in <see cref="menus"/> and shown; one that cannot be made switches its toggle off again.
    /// </summary>
    private void ShowMenu<TScreen>(MainMenuUI.Menus menu, string path, Action<TScreen> setUp) where TScreen : ToogleGuiPopupObject, new()
    {
        if (ShowMenu(menu)) return;
        FirstUse.Screen(() => menus.GetValueOrDefault(menu) as TScreen, path, 2, screen =>
        {
            setUp(screen);
            menus[menu] = screen;
            ShowMenu(menu);
        }, () => mainMenuUI?.DisableToggleButton(menu));
    }

    public virtual void ShowOption()
    {
        FirstUse.Screen(() => optionUI, OptionUI.Path, 3, made =>
        {
            optionUI = made;
            made.SetManager(this);
            ShowOption();
        })?.Open();
    }

    public virtual void ShowMailBox()
    {
        FirstUse.Screen(() => mailBoxUI, MailBoxUI.Path, 3, made =>
        {
            mailBoxUI = made;
            ShowMailBox();
        })?.Open();
    }

    public virtual void ShowSingleMode()
    {
        FirstUse.Screen(() => singleModeUI, SingleModeUI.Path, 2, made =>
        {
            singleModeUI = made;
            made.SetManager(this);
            ShowSingleMode();
        })?.Open();
    }

    public virtual void ShowStoryMode()
    {
        FirstUse.Screen(() => storyModeUI, StoryModeUI.Path, 2, made =>
        {
            storyModeUI = made;
            made.Initialize();
            made.SetManager(this);
            ShowStoryMode();
        })?.Open();
    }

    /// <summary>Nothing in the game opens the day stages yet; the screen is built all the same.</summary>
    public virtual void ShowWeekMode()
    {
        FirstUse.Screen(() => weekModeUI, WeekModeUI.Path, 2, made =>
        {
            weekModeUI = made;
            made.Initialize();
            ShowWeekMode();
        })?.Open();
    }

    public virtual void ShowArenaMode() => DialogBox.Blocking();

    /// <summary>
    /// The reward popup over the board when today's reward was just granted. Made on first use; the
    /// first call's wish is the one kept while the template is fetched.
    /// </summary>
    public virtual void ShowDailyReward(bool gain)
    {
        if (!dailyRewardUI.Exists())
        {
            Action(DailyRewardAction, () => ShowDailyReward(gain));
            if (!Downloader.Instance.DownloadRecall(DailyRewardUI.Path, Action(DailyRewardAction)!)) return;
            dailyRewardUI = Easel.Instance.CreateComponent<DailyRewardUI>(DailyRewardUI.Path, Easel.Tag.None, 4, 0);
            if (dailyRewardUI is null) return;
            dailyRewardUI.SetManager(this);
        }
        if (gain) RewardUI.Show();
        dailyRewardUI!.Open(gain);
    }

    // ---- the replies ----

    public override void PacketReceived(NetworkPacket packet)
    {
        switch (packet)
        {
            case ResponseAttendancePacket attendance:
                if (!attendance.Succeed) DialogBox.Error(packet);
                else if (attendance.Gain || !attendance.advertised) ShowDailyReward(attendance.Gain);
                break;
            case ResponseAdvertisedPacket advertised:
                if (!advertised.Succeed) DialogBox.Error(packet);
                else if (advertised.Advertise == NetworkSession.AdvertiseTypes.Attendance) RewardUI.Show();
                break;
            case ResponseCouponPacket coupon:
                if (!coupon.Succeed) DialogBox.Error(packet);
                else DialogBox.Notify("coupon", "ok");
                break;
            case ResponseShopOpenPacket shop:
                if (!shop.Succeed) DialogBox.Error(packet);
                else ShowShop();
                break;
            case ResponseShopItemBuyPacket bought:
                if (!bought.Succeed)
                {
                    DialogBox.Error(packet);
                    if (shopUI.Exists()) shopUI!.BuyFailed(bought.category, bought.itemIndex);
                }
                else if (shopUI.Exists()) shopUI!.BuyComplete(bought.category, bought.itemIndex, bought.buyCount);
                break;
            case ResponseBattleStoryStartPacket start:
                if (!start.Succeed) DialogBox.Error(packet);
                else Scrim.Show(ChangeStoryScene);
                break;
            case ResponseBattleStoryRewardPacket or ResponseBattleStoryResetPacket:
                if (!((ResponsePacket)packet).Succeed) DialogBox.Error(packet);
                break;
        }
    }
}
