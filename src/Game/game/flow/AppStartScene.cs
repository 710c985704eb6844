using System.Collections;
using App;
using Engine;

namespace Game;

/// <summary>
/// The title scene: a one-second gauge, the connection to the gate server, then the sign-in chain
/// (service, login, account, terms and nickname when the account needs them, the contract, the
/// player's marks, gears, skills and heroes) and the change to the lobby. It listens to the title
/// screen and its five popups, and hears every reply while it lives.
/// </summary>
public class AppStartScene : AppScene, AppStartUIManager, LoginSelectUIManager, EmailLoginUIManager, GuestLoginUIManager, TermsUIManager, UserNameUIManager
{
    public const int LoadingCount = 10;
    public const float GaugeStepSeconds = 0.1f;

    protected AppStartUI? ui;
    private bool started;

    /// <summary>Whether this scene's login has succeeded: only then do the chain's replies move it on.</summary>
    private bool signedIn;

    /// <summary>Whether this scene has sent a login not answered yet: only its answer signs in.</summary>
    private bool loginAsked;

    /// <summary>The title screen, once made.</summary>
    public AppStartUI? UI => ui;

    protected override void Awake()
    {
        started = AppProject.Initialize(AppProject.Scenes.AppStartScene);
        if (!started) return;
        base.Awake();
        ui = Easel.Instance.CreateComponent<AppStartUI>(AppStartUI.Path, Easel.Tag.None, 0, 0);
        if (ui is null)
        {
            // Nothing to tap would be left: the run ends with the cause shown.
            started = false;
            AppProject.ScreenNotBuilt(AppStartUI.Path, atStart: true);
            return;
        }
        ui.SetManager(this);
        ui.SetRegion(World.Platform.SystemLanguage);
        ui.SetVersion(Design.Instance.Version);
        ui.SetGauge(0, LoadingCount);
    }

    protected override void Start()
    {
        if (!started) return;
        Scrim.Clear(null);
        StartRoutine(Gauge());
    }

    /// <summary>A problem with the stored data, found at start-up or on the way, is told here as soon as it is known.</summary>
    protected override void Update()
    {
        if (started) StoredDataNotice.Update();
    }

    /// <summary>A fixed fill that loads nothing, then the connection.</summary>
    private IEnumerator Gauge()
    {
        for (var n = 1; n <= LoadingCount; n++)
        {
            ui?.SetGauge(n, LoadingCount);
            yield return Wait.Seconds(GaugeStepSeconds);
        }
        NetworkSession.Instance.Connect();
    }

    // ---- the title screen ----

    public virtual void PushedLanguageButton() => DialogBox.Blocking();

    public virtual void PushedCreatorButton() => DialogBox.Blocking();

    /// <summary>Signs in with the current service, or offers the choice when there is none signed in.</summary>
    public virtual void PushedStartButton()
    {
        var service = Authentication.Instance.service;
        if (service is null || !service.IsLoginned)
        {
            if (Present(ui?.LoginSelectUI, LoginSelectUI.Path)) ui!.LoginSelectUI!.Open(this);
            return;
        }
        loginAsked = true;
        NetworkSession.Instance.Login(service.Type, service.id, service.pw);
    }

    /// <summary>Signs out; once the service says it is out, the remembered sign-in is forgotten too.</summary>
    public virtual void PushedLogoutButton()
    {
        var service = Authentication.Instance.service;
        service?.Logout(s =>
        {
            if (!s.IsLoginned) Authentication.Instance.Clear();
        });
    }

    // ---- the sign-in popups ----

    public virtual void PushedLoginSelectButton(Authentication.Service.Types type)
    {
        if (Authentication.Instance.service is { IsLoginned: true })
        {
            PushedStartButton();
            return;
        }
        switch (type)
        {
            case Authentication.Service.Types.Member:
                if (Present(ui?.EmailLoginUI, EmailLoginUI.Path)) ui!.EmailLoginUI!.Open(this);
                break;
            case Authentication.Service.Types.Guest:
                if (Present(ui?.GuestLoginUI, GuestLoginUI.Path)) ui!.GuestLoginUI!.Open(this);
                break;
            default: Authenticate(type, null, null, recalled: false); break;
        }
    }

    public virtual void PushedEmailCreateButton(string id, string pw) => Authenticate(Authentication.Service.Types.Member, id, pw, recalled: false);

    public virtual void PushedEmailLoginButton(string id, string pw) => Authenticate(Authentication.Service.Types.Member, id, pw, recalled: false);

    public virtual void PushedGuestAgreeButton() => Authenticate(Authentication.Service.Types.Guest, null, null, recalled: false);

    public virtual void CreateUserName(string username)
    {
        var terms = ui?.TermsUI;
        var daypush = terms?.DayPush ?? true;
        var nightpush = terms?.NightPush ?? false;
        Request(new RequestContractPacket(daypush, nightpush, username), () => DummyPacket.GetResponseContractPacket(daypush, nightpush, username));
    }

    public virtual void PushedAgreeButton()
    {
        if (Present(ui?.UserNameUI, UserNameUI.Path)) ui!.UserNameUI!.Open(this);
    }

    /// <summary>
    /// Sets up a service and signs in to it on the device. A service recalled from the remembered
    /// sign-in only shows Start, so the player's tap sends the login. A service the player chose
    /// goes straight on to the login, even when another sign-in is remembered, so what was typed
    /// is what is sent; it is remembered once the login succeeds.
    /// </summary>
    private void Authenticate(Authentication.Service.Types type, string? id, string? pw, bool recalled)
    {
        var authentication = Authentication.Instance;
        authentication.Initialize(type, id, pw);
        var service = authentication.service;
        // A choice that makes no service (Facebook) changes nothing, whatever was current before.
        if (service is null || (!recalled && service.Type != type))
        {
            if (recalled) ui?.ShowStartButton();
            return;
        }
        service.Login(signed =>
        {
            if (recalled)
            {
                ui?.ShowStartButton();
                return;
            }
            if (!signed.IsLoginned) return;
            if (signed.Type != Authentication.Service.Types.Member) ui?.LoginSelectUI?.Close();
            PushedStartButton();
        });
    }

    // ---- the replies ----

    public override void PacketReceived(NetworkPacket packet)
    {
        switch (packet)
        {
            case ResponseConnectPacket connect:
                if (!connect.Succeed)
                {
                    DialogBox.Error(packet);
                    break;
                }
                if (Authentication.Instance.Sign is { } sign) Authenticate(sign.service, null, null, recalled: true);
                else ui?.ShowStartButton();
                break;
            // A login this scene did not send (one from before a restart, or a stray) signs nobody in:
            // the offline login has not loaded a save for it.
            case ResponseLoginPacket when !loginAsked:
                Log.Warning("The title set aside a sign-in reply it had not asked for.");
                break;
            case ResponseLoginPacket login:
                loginAsked = false;
                LoginReceived(login);
                break;
            // A reply of the chain that no login of this scene asked for (one still on its way from
            // before a sign-out) moves nothing: it would ask for the lists of a save not loaded.
            case ResponseAccountPacket or ResponseContractPacket or ResponseGetMarksPacket or ResponseGetGearsPacket or ResponseGetSkillsPacket
                or ResponseGetHeroesPacket when !signedIn:
                break;
            case ResponseAccountPacket account:
                if (!account.Succeed) DialogBox.Error(packet);
                else if (!account.term)
                {
                    if (Present(ui?.TermsUI, TermsUI.Path)) ui!.TermsUI!.Open(this);
                }
                else if (string.IsNullOrEmpty(account.Username))
                {
                    if (Present(ui?.UserNameUI, UserNameUI.Path)) ui!.UserNameUI!.Open(this);
                }
                else Lists(account);
                break;
            case ResponseContractPacket contract:
                if (!contract.Succeed)
                {
                    DialogBox.Error(packet);
                    break;
                }
                Lists(contract);
                ui?.UserNameUI?.Close();
                break;
            case ResponseGetMarksPacket or ResponseGetGearsPacket or ResponseGetSkillsPacket or ResponseGetHeroesPacket:
                Lists((ResponsePacket)packet);
                break;
        }
    }

    /// <summary>
    /// A successful login writes (or overwrites) the remembered sign-in. A rejected e-mail sign-in
    /// forgets it and the service, so the next Start offers the choice again; any other failure
    /// keeps both.
    /// </summary>
    private void LoginReceived(ResponseLoginPacket login)
    {
        var authentication = Authentication.Instance;
        var service = authentication.service;
        if (!login.Succeed)
        {
            if (service is not null && DummyPacket.Answers && DummySession.HeldByLaterVersion(service.Type))
            {
                LaterVersionSave(authentication);
                return;
            }
            if (login.Rejected && service?.Type == Authentication.Service.Types.Member) authentication.Clear();
            DialogBox.Error(login);
            return;
        }
        authentication.Keep();
        signedIn = true;
        if (service?.Type == Authentication.Service.Types.Member)
        {
            ui?.LoginSelectUI?.Close();
            ui?.EmailLoginUI?.Clear();
        }
        // What the sign-in found wrong with the save is told before the chain goes on to the lobby.
        StoredDataNotice.AfterBox(() => Request(new RequestAccountPacket(), DummyPacket.GetResponseAccountPacket));
    }

    /// <summary>
    /// The service's save was made by a later version: say so in plain words, leave it alone and
    /// offer the other ways to sign in. The service is let go (the remembered sign-in stays), so
    /// the choice is not taken straight back to the same save.
    /// </summary>
    private void LaterVersionSave(Authentication authentication)
    {
        authentication.service = null;
        ui?.GuestLoginUI?.Close();
        Log.Warning("The sign-in found a save made by a later version of the game; it was left untouched and another way to sign in was offered.");
        DialogBox.Notify(Localization.GetText(StoredDataNotice.TitleText), Localization.GetText(StoredDataNotice.SaveNewerText), () => ui?.LoginSelectUI?.Open(this));
    }

    /// <summary>
    /// The list chain's next step, the lobby once the heroes are in. A refused reply shows its box;
    /// a list that could not be asked for leaves the title as it is.
    /// </summary>
    private void Lists(ResponsePacket reply)
    {
        switch (NetworkSession.Instance.NextList(reply))
        {
            case NetworkSession.ListStep.Done:
                ChangeScene();
                break;
            case NetworkSession.ListStep.Refused:
                DialogBox.Error(reply);
                break;
        }
    }

    /// <summary>
    /// Whether a sign-in popup is there to open. One whose template could not be built is told
    /// to the player, and the title stays with Start, so they are never left waiting for it.
    /// </summary>
    private bool Present(GuiPopupObject? popup, string path)
    {
        if (popup is { IsAlive: true }) return true;
        Log.Warning($"The title cannot open '{path}': its screen could not be built.");
        Blocking.Clear();
        ui?.GuestLoginUI?.Close();
        DialogBox.Notify(Localization.GetText(DialogBox.BlockingTitle), Localization.GetText(ScreenMissingText), () => ui?.ShowStartButton());
        return false;
    }

    /// <summary>"This screen could not be opened: its files are damaged or missing…"</summary>
    public const int ScreenMissingText = 1000214;

    private static void Request(NetworkPacket request, Func<NetworkPacket?> offlineReply) => NetworkSession.Instance.Ask(request, offlineReply);

    /// <summary>Leaves for the lobby, with no curtain, once a notice about the stored data has been answered.</summary>
    public void ChangeScene() => StoredDataNotice.AfterBox(() =>
    {
        Easel.Instance.Clear(Easel.Tag.None);
        SceneObject.ChangeScene(AppProject.Scenes.MainLobbyScene);
    });
}
