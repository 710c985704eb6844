/*
 * Plays whole sign-ins on a GameRun, from the entry scene to the lobby, and so checks the popups
 * together with the authentication, the session and the scene changes behind them. A test starts a
 * run on its own data folder, calls ReachTitle, taps through the popups, and on the roads that end
 * in the lobby calls WaitForLobby before AssertLoaded. What a run saves stays in the folder, which
 * is how a second run can find the guest of the first. Answers arrive some steps after a tap, so
 * the tests step until a condition holds instead of checking at once.
 */
using App;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Flow;

/// <summary>
/// The roads through the title scene, driven from the entry scene by taps on the widgets and the
/// back key, on the offline server: a new guest, the same guest coming back in a second run, a new
/// e-mail member, and the back key on every popup.
/// </summary>
public sealed class SignInRoadTests : IDisposable
{
    private const string Contents = "Terms/Accessterms/MiddelBG/Contents";
    /// <summary>
    /// One folder per test, since xUnit makes a new instance for each. It must outlive the runs in
    /// it: Dispose is called after the test method has returned, when the runs declared with using
    /// are already closed.
    /// </summary>
    private readonly UserDataFolder data = new();


    public void Dispose() => data.Dispose();

    /// <summary>
    /// Meant for the lobby, after WaitForLobby. It checks that the account has the chosen name,
    /// that the four kinds of items have arrived, and that the title was taken down on the way.
    /// </summary>
    private static void AssertLoaded(string name)
    {
        var session = NetworkSession.Instance;
        Assert.Equal(name, session.Account!.Username);
        Assert.True(session.Inventory.GetCount<HeroItem>() > 0, "no heroes were loaded");
        Assert.True(session.Inventory.GetCount<GearItem>() > 0, "no gears were loaded");
        Assert.True(session.Inventory.GetCount<MarkItem>() > 0, "no marks were loaded");
        Assert.True(session.Inventory.GetCount<SkillItem>() > 0, "no skills were loaded");
        // Only a live node counts, so a destroyed Title that is still listed does not fail the
        // check.
        Assert.DoesNotContain(Easel.Instance.Objects(Easel.Tag.None), n => n.IsAlive && n.Name == "Title");
    }

    [Fact]
    public void A_new_guest_goes_from_the_intro_through_agreement_terms_and_nickname_to_the_lobby()
    {
        using var run = new GameRun(data.Path);
        // A single step shows the intro before ReachTitle moves past it; the title music must
        // already be playing by then.
        run.Host.Step();
        Assert.Contains(Easel.Instance.Objects(Easel.Tag.None), n => n.Name == "Intro" && n.IsAlive);
        Assert.Equal("Title", MusicPlayer.Instance.Music?.audioClip?.Name);
        Assert.True(MusicPlayer.Instance.Music!.audioSource!.IsPlaying);

        run.ReachTitle();
        // The title is read only after the curtain has gone. The pattern is false for a missing
        // curtain too, so the wait does not end before there is one.
        run.Host.StepUntil(() => Scrim.Curtain is { ActiveSelf: false }, 120);
        Assert.DoesNotContain(Easel.Instance.Objects(Easel.Tag.None), n => n.Name == "Intro" && n.IsAlive);
        Assert.Equal("100%", run.UI.Text[AppStartUI.UI.TextPercent]!.text);
        Assert.Equal(Design.Instance.Version, run.UI.Text[AppStartUI.UI.TextVersionNumber]!.text);
        Assert.Equal("KOREAN", run.UI.Text[AppStartUI.UI.TextRegion]!.text);
        // On a fresh folder there is no remembered sign-in, which is why Start leads to the choice
        // of services below.
        Assert.Null(Authentication.Instance.Sign);

        run.Tap("Start");
        Assert.True(GameRun.IsOpen(run.UI.LoginSelectUI));
        run.Tap("Login/Window/Buttons/Guest/Button");
        Assert.True(GameRun.IsOpen(run.UI.GuestLoginUI));
        run.Tap("GuestLogin/Guest/ButtonAgree");
        // Agreeing closes both the guest popup and the choice behind it, while an email sign-in
        // keeps its popups until the answer comes.
        Assert.False(GameRun.IsOpen(run.UI.GuestLoginUI));
        Assert.False(GameRun.IsOpen(run.UI.LoginSelectUI));
        Assert.True(Blocking.IsActive); // the login is on its way
        Assert.Null(Authentication.Instance.Sign); // remembered only once it succeeds

        run.AcceptTermsAndName("새벽감시자");
        // The sign-in is already remembered before the lobby is reached, and a guest is known by
        // the device identifier.
        Assert.Equal(Authentication.Service.Types.Guest, Authentication.Instance.Sign!.service);
        Assert.Equal(run.World.GetService<Engine.Persistence.DeviceIdentifier>()!.Value, Authentication.Instance.Sign.id);
        run.WaitForLobby();

        AssertLoaded("새벽감시자");
    }

    [Fact]
    public void A_returning_guest_signs_in_with_one_tap_on_Start_in_a_second_run()
    {
        // The block ends the first run completely before the second starts on the same folder, so
        // whatever the second knows about the guest was read back from there.
        using (var first = new GameRun(data.Path))
        {
            first.ReachTitle();
            first.Tap("Start");
            first.Tap("Login/Window/Buttons/Guest/Button");
            first.Tap("GuestLogin/Guest/ButtonAgree");
            first.AcceptTermsAndName("Nightjar");
            first.WaitForLobby();
        }

        using var second = new GameRun(data.Path, "en");
        second.ReachTitle();
        // The recalled service makes Start show, but the sign-in itself still waits for the tap.
        Assert.True(second.UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf);
        Assert.Equal(Authentication.Service.Types.Guest, Authentication.Instance.service?.Type);
        Assert.False(Blocking.IsActive); // recalled, not signed in by itself
        var popups = new GuiPopupObject?[] { second.UI.LoginSelectUI, second.UI.GuestLoginUI, second.UI.EmailLoginUI, second.UI.TermsUI, second.UI.UserNameUI };

        second.Tap("Start");
        // Gathers over the whole wait whether a popup was ever open, as one that opened and closed
        // again would be missed by a single check at the end. The scene is asked first, so the
        // popups are not looked at once the title scene has been left.
        var opened = false;
        second.Host.StepUntil(() =>
        {
            opened |= World.Current!.CurrentScene == "AppStartScene" && popups.Any(GameRun.IsOpen);
            return World.Current!.CurrentScene == "MainLobbyScene";
        }, 300);

        Assert.False(opened, "a popup opened on the way back in");
        AssertLoaded("Nightjar");
    }

    [Fact]
    public void A_new_email_member_creates_the_account_and_reaches_the_lobby()
    {
        using var run = new GameRun(data.Path);
        run.ReachTitle();
        run.Tap("Start");
        run.Tap("Login/Window/Buttons/Email/Button");
        Assert.True(GameRun.IsOpen(run.UI.EmailLoginUI));
        run.Tap("Account/Login/MiddelBG/Contents/Create/ButtonCreate");
        // Email, password and confirmation are filled in by tapping each field; the two passwords
        // must be equal for the account to be requested.
        const string fields = "Account/CreateAccount/MiddelBG/Contents";
        run.TypeInto($"{fields}/EMail/Content/InputField", "moon@quarn.kr");
        run.TypeInto($"{fields}/Password/Content/InputField", "lantern7");
        run.TypeInto($"{fields}/ConfirmPassword/Content/InputField", "lantern7");
        run.Tap("Account/CreateAccount/ButtonCreate");
        // The e-mail popups stay up until the sign-in is answered.
        Assert.True(GameRun.IsOpen(run.UI.EmailLoginUI));

        run.AcceptTermsAndName("달빛");
        // The answered sign-in has closed the email popup and the choice under it, neither of
        // which was closed by a tap.
        Assert.False(GameRun.IsOpen(run.UI.EmailLoginUI));
        Assert.False(GameRun.IsOpen(run.UI.LoginSelectUI));
        var sign = Authentication.Instance.Sign!;
        // A member is remembered with id and password, where the guest road checks only the device
        // identifier.
        Assert.Equal((Authentication.Service.Types.Member, "moon@quarn.kr", "lantern7"), (sign.service, sign.id, sign.pw));
        run.WaitForLobby();

        AssertLoaded("달빛");
    }

    [Fact]
    public void The_back_key_closes_each_popup_in_turn_and_on_the_title_asks_to_quit()
    {
        using var run = new GameRun(data.Path);
        run.ReachTitle();
        var ui = run.UI;

        // With no popup open the back key brings up the question to quit, and a second press takes
        // the question away again instead of adding another.
        run.ReleaseBackKey();
        Assert.Single(DialogBox.Dialogs);
        run.ReleaseBackKey();
        Assert.Empty(DialogBox.Dialogs);

        run.Tap("Start");
        run.Tap("Login/Window/Buttons/Guest/Button");
        // The guest popup lies over the choice; one press may close only the upper one. The email
        // popup below then needs two presses, as its account panel goes first.
        run.ReleaseBackKey();
        Assert.False(GameRun.IsOpen(ui.GuestLoginUI));
        Assert.True(GameRun.IsOpen(ui.LoginSelectUI));
        run.Tap("Login/Window/Buttons/Email/Button");
        run.Tap("Account/Login/MiddelBG/Contents/Create/ButtonCreate");
        run.ReleaseBackKey();
        Assert.False(ui.EmailLoginUI!.GameObject[EmailLoginUI.UI.CreateAccount]!.ActiveSelf);
        Assert.True(GameRun.IsOpen(ui.EmailLoginUI));
        run.ReleaseBackKey();
        Assert.False(GameRun.IsOpen(ui.EmailLoginUI));
        run.ReleaseBackKey();
        Assert.False(GameRun.IsOpen(ui.LoginSelectUI));
        // No press in this round was passed on to the title: a popup that uses the back key must
        // not also raise the question to quit.
        Assert.Empty(DialogBox.Dialogs);

        // The guest road up to the terms: a text panel closes first, then the terms.
        run.Tap("Start");
        run.Tap("Login/Window/Buttons/Guest/Button");
        run.Tap("GuestLogin/Guest/ButtonAgree");
        // The terms open only when the login has been answered, so they are awaited and not
        // expected right after the tap.
        run.Host.StepUntil(() => GameRun.IsOpen(ui.TermsUI), 120);
        run.Tap($"{Contents}/Term1/Button");
        run.ReleaseBackKey();
        Assert.False(ui.TermsUI!.GameObject[TermsUI.UI.PrivacyPolicy]!.ActiveSelf);
        Assert.True(GameRun.IsOpen(ui.TermsUI));
        run.ReleaseBackKey();
        Assert.False(GameRun.IsOpen(ui.TermsUI));
        Assert.Empty(DialogBox.Dialogs);

        // Start signs in again with the same guest and the terms come back; then the nickname.
        run.Tap("Start");
        // No choice of service is tapped this time, because the guest from the first attempt is
        // still known.
        run.Host.StepUntil(() => GameRun.IsOpen(ui.TermsUI), 120);
        run.Tap($"{Contents}/Term1/Toggle");
        run.Tap($"{Contents}/Term2/Toggle");
        run.Tap("Terms/Accessterms/ButtonNext");
        // Next has opened the nickname popup, and the back key has to close it without a name
        // being given.
        run.ReleaseBackKey();
        Assert.False(GameRun.IsOpen(ui.UserNameUI));

        // With every popup closed the back key asks to quit, and the answer quits.
        run.ReleaseBackKey();
        run.Host.TapNode($"{GameRun.Boxes}/PopupTwoButton/Window/ButtonOK");
        Assert.True(run.World.Platform.QuitRequested);
        // Quitting by choice ends with 0; a start-up that fails must end with another code.
        Assert.Equal(0, run.World.Platform.ExitCode);
    }
}
