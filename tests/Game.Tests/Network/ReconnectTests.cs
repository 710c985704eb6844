using App;
using Engine;
using Engine.Content;
using Engine.Persistence;
using Game.Tests.Ui;

namespace Game.Tests.Network;

using Service = Authentication.Service.Types;

/// <summary>
/// The reconnection on the shipped content after the real start-up: the whole sign-in chain run
/// again offline with the remembered sign-in, back to the given scene or to the entry scene.
/// </summary>
public sealed class ReconnectTests : FreshRun
{
    private const string Lobby = nameof(AppProject.Scenes.MainLobbyScene);
    private const string Battle = nameof(AppProject.Scenes.BattleStoryScene);
    private const string Entry = nameof(AppProject.Scenes.AppEntryScene);

    private readonly string folder = RunFolder.Place("reconnect");
    private readonly CredentialStore credentials;
    private readonly DeviceIdentifier device;
    private readonly DataFolderHold hold;
    private readonly Replies replies = new();

    /// <summary>Every reply the session dispatches, by keyword and error.</summary>
    private sealed class Replies : NetworkHandler
    {
        public readonly List<string> heard = new();

        /// <summary>
        /// Success is recorded as the bare keyword and a failure with its error behind it, so a
        /// login refused with error 1 reads "response_login 1".
        /// </summary>
        public void PacketReceived(NetworkPacket packet) =>
            heard.Add(packet is ResponsePacket { error: not 0 } failed ? $"{packet.Type} {failed.error}" : packet.Type);
    }

    public ReconnectTests()
    {
        // The hold comes first because both the credential store and the device identifier are
        // built on it. They must be registered as services before Initialize starts the app.
        hold = DataFolderHold.Take(Path.Combine(folder, "data"));
        credentials = new CredentialStore(hold, Path.Combine(folder, "keys"));
        device = new DeviceIdentifier(hold);
        World.SetService(credentials);
        World.SetService(device);
        GameComposition.Content(UiRun.ContentFolder).AttachTo(World);
        AppProject.RegisterScenes(World);
        // The battle scene itself is not built yet; an empty scene of its name stands in for it.
        World.Scenes.Register(Battle, w => _ = new Node(Battle, w));
        Assert.True(AppProject.Initialize(AppProject.Scenes.MainLobbyScene));
        World.LoadSceneNow(Battle);
        // Joins after the start-up and the scene load, so the record begins with what the test
        // itself sets off.
        NetworkSession.Instance.Add(replies);
    }

    public override void Dispose()
    {
        // The world goes down first, then the hold on the data folder, and the folder is deleted
        // last, since the held data lies inside it.
        base.Dispose();
        hold.Dispose();
        if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Compared as a sequence, so a reply that is repeated, missing or out of order fails the test.
    /// </summary>
    private static readonly string[] Chain =
    {
        "response_connect", "response_login", "response_account", "response_getmarks", "response_getgears", "response_getskills", "response_getheroes",
    };

    /// <summary>Runs a reconnection and waits until it has gone with the scene it lived in.</summary>
    private void Reconnect(AppProject.Scenes scene)
    {
        var reconnect = Game.Reconnect.Run(scene);
        Assert.Equal(scene, reconnect.scene);
        // The reconnection disappears with the scene it lived in, so its end is the sign that the
        // scene changed. The second wait and the extra step let the next scene become current and
        // run a frame before anything is asserted.
        Host.StepUntil(() => !reconnect.Exists(), 600);
        Host.StepUntil(() => World.CurrentScene is Lobby or Entry, 10);
        Host.Step();
    }

    private static Inventory Items => NetworkSession.Instance.Inventory;

    private static void AssertNoBox() => Assert.Empty(DialogBox.Dialogs);

    private static void AssertBox(string title, string message)
    {
        var box = Assert.Single(DialogBox.Dialogs);
        Assert.Equal(title, box.Text[DialogBox.TitleLabel]!.text);
        Assert.Equal(message, box.Text[DialogBox.MessageLabel]!.text);
    }

    /// <summary>
    /// Nulls stand for the device identifier, which belongs to a test instance and cannot be read
    /// from this static data; the test fills them in.
    /// </summary>
    public static TheoryData<Service, string?, string?> Remembered() => new()
    {
        // A guest's id and password are the device's identifier.
        { Service.Guest, null, null },
        { Service.Member, "kim@quarnhold.test", "pw-4821" },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_sign_in_runs_the_whole_chain_again_writes_itself_back_and_returns(Service service, string? id, string? pw)
    {
        id ??= device.Value;
        pw ??= device.Value;
        credentials.Save(new RememberedSignIn((int)service, id, pw));
        // The file's bytes are kept because the values written back are the same as before: a
        // changed seal is the one sign here that a write took place.
        var sealedBefore = File.ReadAllBytes(credentials.FilePath);
        // Opened in the battle scene without being closed, to show that leaving the scene removes
        // it.
        var stale = Easel.Instance.CreateGameObject("GUI/DialogBox/PopupOneButton.prefab", Easel.Tag.None, 4, 0)!;

        Reconnect(AppProject.Scenes.MainLobbyScene);

        Assert.Equal(Chain, replies.heard);
        Assert.Equal(Lobby, World.CurrentScene);
        AssertNoBox();
        Assert.False(stale.Exists(), "a screen of the scene left stayed over the next one");
        // Written again (a new seal), with the same values.
        Assert.NotEqual(sealedBefore, File.ReadAllBytes(credentials.FilePath));
        var stored = credentials.Load()!;
        Assert.Equal(((int)service, id, pw), (stored.service, stored.id, stored.password));
        Assert.Equal(service == Service.Guest ? 111 : 777, DummySession.token);
        Assert.False(Blocking.IsActive);
    }

    /// <summary>The serials of every owned item, by kind, in list order.</summary>
    private static List<long>[] Serials() => new[]
    {
        Of<HeroItem>(), Of<GearItem>(), Of<MarkItem>(), Of<SkillItem>(),
    };

    /// <summary>
    /// FindAll may give null, which becomes an empty list here so that a missing kind compares as
    /// no serials.
    /// </summary>
    private static List<long> Of<T>() where T : DataClass =>
        (Items.FindAll<T>(_ => true) ?? new List<T>()).Select(i => i.Specification.Serial).ToList();

    private static List<long>[] SaveSerials()
    {
        var save = DummySession.memory!;
        // The kinds stand in the same order as in Serials(), heroes, gears, marks, skills, because
        // the two arrays are compared position by position.
        return new[]
        {
            save.heroes.Select(h => h.serial).ToList(), save.gears.Select(g => g.serial).ToList(),
            save.marks.Select(m => m.serial).ToList(), save.skills.Select(k => k.serial).ToList(),
        };
    }

    [Fact]
    public void Reconnecting_after_the_first_sign_in_loads_every_item_once()
    {
        credentials.Save(new RememberedSignIn((int)Service.Guest, device.Value, device.Value));
        Reconnect(AppProject.Scenes.MainLobbyScene);
        // The new player accepts the terms, which stores the new save.
        var session = NetworkSession.Instance;
        // The test plays both sides: Send puts the request out, Recv queues the offline reply, and
        // the half second afterwards is long enough for its delayed delivery.
        Assert.True(session.Send(new RequestContractPacket(true, false, "Kim")));
        session.Recv(DummyPacket.GetResponseContractPacket(true, false, "Kim"));
        Host.StepSeconds(0.5f);
        var first = Serials();
        Assert.Equal(SaveSerials(), first);
        // Two empty lists would also be equal, so each kind must hold something for the comparison
        // above to mean anything.
        Assert.True(first.All(kind => kind.Count > 0), "a new save loaded no items of some kind");

        for (var again = 0; again < 2; again++)
        {
            // The previous round ended in the lobby; going back to the battle scene gives each
            // round a scene to leave.
            World.LoadSceneNow(Battle);
            Reconnect(AppProject.Scenes.MainLobbyScene);

            Assert.Equal(Lobby, World.CurrentScene);
            Assert.Equal(first, Serials());
        }
        // The first lobby asks for the day's attendance; the later ones know it already.
        Assert.Equal(Chain.Append("response_contract").Append("response_attendance").Concat(Chain).Concat(Chain), replies.heard);
        Assert.Equal("Kim", session.Account!.Username);
    }

    [Fact]
    public void Without_a_remembered_sign_in_the_connect_reply_fails_to_the_entry_scene()
    {
        // A box already open in the scene being left: the error box comes over it, with the dim.
        DialogBox.Notify("Lobby", "a box of the scene being left")!.Close();

        Reconnect(AppProject.Scenes.MainLobbyScene);

        Assert.Equal(new[] { "response_connect" }, replies.heard);
        Assert.Equal(Entry, World.CurrentScene);
        AssertBox("response_connect", "failed.");
        Assert.True(DialogBox.Background is { Node.ActiveInHierarchy: true }, "the error box shows without the dim behind it");
        Assert.Null(credentials.Load());
    }

    [Fact]
    public void A_refused_e_mail_sign_in_is_forgotten_and_fails_to_the_entry_scene()
    {
        credentials.Save(new RememberedSignIn((int)Service.Member, "kim@quarnhold.test", "pw-4821"));
        // A save from a later version of the game is the offline server's one refusal of a sign-in.
        World.Preferences().SetString("777", """{"version":99}""");

        Reconnect(AppProject.Scenes.MainLobbyScene);

        Assert.Equal(Entry, World.CurrentScene);
        Assert.Equal(new[] { "response_connect", "response_login 1" }, replies.heard);
        AssertBox("response_login", "failed.");
        // The refusal must clear both places, the stored file and the sign-in held in memory;
        // otherwise the next attempt would repeat it.
        Assert.Null(credentials.Load());
        Assert.Null(Authentication.Instance.Sign);
    }

    public static TheoryData<Type> ChainReplies => new()
    {
        typeof(ResponseAccountPacket), typeof(ResponseGetMarksPacket), typeof(ResponseGetGearsPacket), typeof(ResponseGetSkillsPacket), typeof(ResponseGetHeroesPacket),
    };

    [Theory]
    [MemberData(nameof(ChainReplies))]
    public void A_refused_reply_from_the_account_on_fails_to_the_entry_scene_and_asks_nothing_more(Type type)
    {
        // The component is made directly instead of through Run, so the chain can be entered at
        // any reply without the ones before it.
        var reconnect = AssetObject.NewComponent<Game.Reconnect>();
        reconnect.scene = AppProject.Scenes.MainLobbyScene;
        var refused = (ResponsePacket)global::App.Network.NetworkModule<NetworkPacket>.ReadBody("""{"session":0,"error":1}""", type);

        // Goes to the component and not through the session, so the listener does not record the
        // refused reply itself. Any "response_get" it hears would come from a request made after
        // the refusal; the extra second gives such a reply time to arrive.
        reconnect.PacketReceived(refused);
        Host.StepUntil(() => World.CurrentScene == Entry, 600);
        Host.StepSeconds(1f);

        AssertBox(refused.Type, "failed.");
        Assert.DoesNotContain(replies.heard, heard => heard.StartsWith("response_get", StringComparison.Ordinal));
    }

    [Fact]
    public void A_remembered_service_without_a_sign_in_fails_as_a_refused_authentication()
    {
        // The service is remembered but cannot sign in here, so the attempt stops after the
        // connect reply, before any login is sent. The box then names the service instead of a
        // reply.
        credentials.Save(new RememberedSignIn((int)Service.Facebook, "fb-1", "fb-pw"));

        Reconnect(AppProject.Scenes.MainLobbyScene);

        Assert.Equal(new[] { "response_connect" }, replies.heard);
        Assert.Equal(Entry, World.CurrentScene);
        AssertBox("", "Facebook : authentication failed...");
    }
}
