/*
 * Drives the game headlessly through its title scene and checks which popups, replies and stored
 * values come out. A test builds a GameRun on the folder in data, moves it forward with taps and
 * stepped frames, then reads process-wide singletons such as NetworkSession.Instance,
 * Authentication.Instance and DialogBox.Dialogs, so those reads are only meaningful while that run
 * is alive. Most cases go through the visible buttons. The reply cases instead build a packet and
 * hand it either to the scene or to the session's server, with Probe registered on the session to
 * record what is dispatched afterwards.
 */
using App;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Persistence;

namespace Game.Tests.Flow;

/// <summary>
/// The title scene's side roads on the offline server: loaded first without the entry scene, the
/// menu buttons, the logout, a choice that makes no service, a nickname the server refuses, the
/// pushes carried by the contract, and the account replies that skip the terms.
/// </summary>
public sealed class TitleSceneTests : IDisposable
{
    /// <summary>
    /// Node path under which the term toggles sit; ButtonNext is reached by its own path because it
    /// lies outside Contents.
    /// </summary>
    private const string Contents = "Terms/Accessterms/MiddelBG/Contents";
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so runs within one case share this
    /// folder and separate cases do not.
    /// </summary>
    private readonly UserDataFolder data = new();


    /// <summary>
    /// Runs after the test method has returned, when the runs declared with using are already
    /// disposed and no longer work in the folder.
    /// </summary>
    public void Dispose() => data.Dispose();

    [Fact]
    public void The_title_loaded_first_brings_the_start_up_up_itself()
    {
        // Starting at AppStartScene skips the entry scene, so whatever is up afterwards was
        // brought up by the title itself.
        using var run = new GameRun(data.Path, first: AppProject.Scenes.AppStartScene);

        run.ReachTitle();

        Assert.True(AppProject.Started);
        Assert.True(run.UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf);
        // The pattern also fails on null: the curtain has to exist and be hidden.
        Assert.True(Scrim.Curtain is { ActiveSelf: false });
        // Compares order as well as content: exactly these two keys, Escape first.
        Assert.Equal(new[] { Key.Escape, Key.Menu }, Inputs.Instance.KeyCodes);
    }

    [Fact]
    public void The_intro_missing_still_plays_the_music_waits_and_moves_on()
    {
        // Copies the whole content folder except the intro, so the missing file is the only
        // difference from a normal run.
        using var content = new ContentFolder(new World());
        foreach (var file in System.IO.Directory.GetFiles(Ui.UiRun.ContentFolder, "*", SearchOption.AllDirectories))
        {
            // Path.GetRelativePath uses backslashes on Windows; without the replacement the
            // comparison with IntroPath could miss and the intro would be copied after all.
            var relative = Path.GetRelativePath(Ui.UiRun.ContentFolder, file).Replace('\\', '/');
            if (relative != AppEntryScene.IntroPath) content.Write(relative, File.ReadAllBytes(file));
        }
        using var run = new GameRun(data.Path, before: world => GameComposition.Content(content.Root).AttachTo(world));
        run.Host.Step();

        Assert.DoesNotContain(Easel.Instance.Objects(Easel.Tag.None), n => n.IsAlive && n.Name == "Intro");
        Assert.Equal("Title", MusicPlayer.Instance.Music?.audioClip?.Name);
        // After one step and 0.9 seconds the entry scene must still be current: a missing intro
        // does not cut its wait short. This has to be checked before ReachTitle moves the run on.
        run.Host.StepSeconds(0.9f);
        Assert.Equal("AppEntryScene", run.World.CurrentScene);
        run.ReachTitle();
    }

    [Fact]
    public void Language_and_credits_are_not_available_and_Facebook_changes_nothing()
    {
        // The language is fixed because the notice is compared with its English text.
        using var run = new GameRun(data.Path, "en");
        run.ReachTitle();

        foreach (var button in new[] { "Menu/Language", "Menu/Creator" })
        {
            run.Tap(button);
            var notice = Assert.Single(DialogBox.Dialogs);
            Assert.Equal("This feature is not available yet.", notice.Text[DialogBox.MessageLabel]!.text);
            // The notice is closed and a frame stepped before the next tap, so Assert.Single
            // counts only the box of the button just tapped.
            notice.Close();
            run.Host.Step();
        }
        run.Tap("Start");
        run.Tap("Login/Window/Buttons/Facebook/Button");
        // Gives a delayed popup, wait or sign-in half a second to appear before the checks that
        // nothing changed.
        run.Host.StepSeconds(0.5f);

        Assert.True(GameRun.IsOpen(run.UI.LoginSelectUI));
        Assert.False(Blocking.IsActive);
        Assert.Null(Authentication.Instance.service);
        Assert.Null(Authentication.Instance.Sign);
    }

    [Fact]
    public void Logging_out_forgets_the_sign_in_and_Start_offers_the_choice_again()
    {
        using var run = new GameRun(data.Path);
        run.ToTerms();
        // Shows that a sign-in exists beforehand; otherwise the null checks after the logout would
        // prove nothing.
        Assert.NotNull(Authentication.Instance.Sign);
        run.ReleaseBackKey();

        run.Tap("Menu/Logout");

        Assert.Null(Authentication.Instance.Sign);
        Assert.Null(Authentication.Instance.service);
        // Looks in the credential store too: a sign-in cleared only in memory would come back at
        // the next start.
        Assert.Null(run.World.GetService<CredentialStore>()!.Load());
        Assert.True(run.UI.GameObject[AppStartUI.UI.Start]!.ActiveSelf);
        run.Tap("Start");
        Assert.True(GameRun.IsOpen(run.UI.LoginSelectUI));
    }

    [Fact]
    public void A_blank_nickname_is_refused_by_the_server_and_the_popup_stays_for_another()
    {
        using var run = new GameRun(data.Path);
        run.ToTerms();
        // Two of the toggles are enough for ButtonNext to lead on to the nickname; Term3 stays off
        // here.
        run.Tap($"{Contents}/Term1/Toggle");
        run.Tap($"{Contents}/Term2/Toggle");
        run.Tap("Terms/Accessterms/ButtonNext");
        run.TypeInto("Nickname/Window/MiddelBG/Contents/Nickname/InputField", "   ");
        run.Tap("Nickname/Window/ButtonConfirm");
        run.Settle();

        var box = Assert.Single(DialogBox.Dialogs);
        // The box carries the refused reply's keyword as its title, which shows that the refusal
        // came from the contract reply and not from a check in the popup.
        Assert.Equal("response_contract", box.Text[DialogBox.TitleLabel]!.text);
        Assert.True(GameRun.IsOpen(run.UI.UserNameUI));
        box.Close();
        run.Host.Step();
        // Replaces the blanks by setting the field's text directly, in the popup that stayed open.
        run.UI.UserNameUI!.InputField[UserNameUI.UI.Nickname_MiddelBG_Contents_Nickname_InputField]!.Text = "Owl";
        run.Tap("Nickname/Window/ButtonConfirm");
        run.WaitForLobby();
        Assert.Equal("Owl", NetworkSession.Instance.Account!.Username);
    }

    [Fact]
    public void The_contract_carries_the_pushes_chosen_and_the_next_run_reads_them_back()
    {
        // The block disposes the first run before the second begins, so the second can know the
        // choices only from the stored data.
        using (var first = new GameRun(data.Path))
        {
            first.ToTerms();
            first.Tap($"{Contents}/Term1/Toggle");
            first.Tap($"{Contents}/Term2/Toggle");
            // The one tick more than the blank nickname case makes; both push flags are expected
            // to be set after it.
            first.Tap($"{Contents}/Term3/Toggle");
            first.Tap("Terms/Accessterms/ButtonNext");
            first.TypeInto("Nickname/Window/MiddelBG/Contents/Nickname/InputField", "Lark");
            first.Tap("Nickname/Window/ButtonConfirm");
            first.WaitForLobby();
        }

        using var second = new GameRun(data.Path);
        second.ReachTitle();
        // Start alone leads to the lobby, because the sign-in is remembered and the terms are
        // already accepted.
        second.Tap("Start");
        second.WaitForLobby();

        Assert.True(NetworkSession.Instance.Account!.DayPush);
        Assert.True(NetworkSession.Instance.Account.NightPush);
    }

    /// <summary>
    /// Columns are term accepted, username, and what must come next. Missing terms win even when a
    /// name is present; an empty name with accepted terms asks for the nickname; with both present
    /// the marks are requested.
    /// </summary>
    public static TheoryData<bool, string, string> AccountCases() => new()
    {
        { false, "Wren", "terms" },
        { true, "", "nickname" },
        { true, "Wren", "marks" },
    };

    [Theory]
    [MemberData(nameof(AccountCases))]
    public void The_account_reply_opens_only_what_the_account_lacks(bool term, string name, string next)
    {
        using var run = new GameRun(data.Path);
        run.ToTerms();
        // ToTerms leaves the terms popup open. It is closed so that an open one later can only
        // come from the reply under test.
        run.UI.TermsUI!.Close();
        var sent = new List<string>();
        var probe = new Probe(sent);
        NetworkSession.Instance.Add(probe);

        // Given straight to the scene, so the probe does not hear this packet, only replies to
        // requests the scene then makes.
        run.Scene!.PacketReceived(new ResponseAccountPacket(0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, term, true, false, name, null, null));
        run.Settle();

        // Compares two booleans, so it also fails when marks are requested in the terms or
        // nickname case.
        Assert.Equal(next == "marks", sent.Contains(ResponseGetMarksPacket.Keyword));
        if (next == "marks") return; // the chain goes on through the lists to the lobby
        Assert.Equal(next == "terms", GameRun.IsOpen(run.UI.TermsUI));
        Assert.Equal(next == "nickname", GameRun.IsOpen(run.UI.UserNameUI));
    }

    public static TheoryData<Type> Lists => new() { typeof(ResponseGetMarksPacket), typeof(ResponseGetGearsPacket), typeof(ResponseGetSkillsPacket), typeof(ResponseGetHeroesPacket) };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_refused_list_shows_its_box_keeps_the_title_and_asks_nothing_more(Type type)
    {
        using var run = new GameRun(data.Path);
        run.ToTerms();
        run.UI.TermsUI!.Close();
        var sent = new List<string>();
        NetworkSession.Instance.Add(new Probe(sent));
        // A body with error 1 is read as the given reply type, giving the four list replies the
        // same refusal.
        var refused = (ResponsePacket)global::App.Network.NetworkModule<NetworkPacket>.ReadBody("""{"session":0,"error":1}""", type);

        run.Scene!.PacketReceived(refused);
        run.Settle();

        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal(refused.Type, box.Text[DialogBox.TitleLabel]!.text);
        Assert.Equal("AppStartScene", run.World.CurrentScene);
        // A reply with this prefix would mean that the chain had gone on to request another list.
        // The refused one is not in the list, as it went to the scene directly.
        Assert.DoesNotContain(sent, heard => heard.StartsWith("response_get", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(typeof(ResponseAccountPacket), """{"session":0,"error":0,"term":true,"username":[87,114,101,110]}""")]
    [InlineData(typeof(ResponseGetMarksPacket), """{"session":0,"error":0,"marks":[]}""")]
    [InlineData(typeof(ResponseGetHeroesPacket), """{"session":0,"error":0,"heroes":[]}""")]
    public void A_chain_reply_before_any_sign_in_moves_nothing_and_asks_nothing(Type type, string body)
    {
        using var run = new GameRun(data.Path);
        run.ReachTitle();
        using var log = new LogCapture(lowest: LogLevel.Error);
        var sent = new List<string>();
        NetworkSession.Instance.Add(new Probe(sent));

        // Enters through the game server's receive path, unlike the cases that call the scene, so
        // the session dispatches it and the probe hears it.
        NetworkSession.Instance.GameServer!.OnPacketReceived((NetworkPacket)global::App.Network.NetworkModule<NetworkPacket>.ReadBody(body, type));
        run.Settle();

        Assert.Empty(log.Errors);
        Assert.Equal("AppStartScene", run.World.CurrentScene);
        // The one entry is the injected reply itself; a second would be the answer to a request it
        // had triggered.
        Assert.Single(sent);
        Assert.Empty(DialogBox.Dialogs);
    }

    /// <summary>Hears which replies the session dispatches.</summary>
    private sealed class Probe : NetworkHandler
    {
        /// <summary>
        /// The test's own list, kept by reference so that the test can read what was added after
        /// registering the probe.
        /// </summary>
        private readonly List<string> heard;

        public Probe(List<string> heard) => this.heard = heard;

        public void PacketReceived(NetworkPacket packet) => heard.Add(packet.Type);
    }
}
