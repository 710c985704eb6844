/*
 * Checks which network screens are among the session's handlers and which replies reach their
 * PacketReceived. Four screen kinds note the type of each packet in Heard; Kinds feeds their names
 * to the theories and Make builds them on the Easel root. A screen joins the handlers as it wakes,
 * and only if the session is there by then, so each test's order of touching
 * NetworkSession.Instance and calling Make matters. Exchange sends a request, queues the reply and
 * steps the host until the reply has been dispatched.
 */
using App;
using Engine;

namespace Game.Tests.Ui;

/// <summary>The screens that hear every dispatched reply: from their wake to their destruction, shown or hidden.</summary>
public sealed class NetworkScreenTests : UiRun
{
    public interface IListening
    {
        List<string> Heard { get; }
    }

    public sealed class ListeningPopup : NetworkGuiPopupObject, IListening
    {
        /// <summary>
        /// Counts the calls to Close, so a test can tell which popup the back key reached.
        /// </summary>
        public int closed;

        public List<string> Heard { get; } = new();

        public override void PacketReceived(NetworkPacket packet) => Heard.Add(packet.Type);

        public override void Close()
        {
            closed++;
            SetActive(false);
        }
    }

    public sealed class ListeningScreen : NetworkManagedGuiObject<object>, IListening
    {
        public List<string> Heard { get; } = new();

        public override void PacketReceived(NetworkPacket packet) => Heard.Add(packet.Type);
    }

    public sealed class ListeningManagedPopup : NetworkManagedGuiPopupObject<object>, IListening
    {
        public List<string> Heard { get; } = new();

        public override void PacketReceived(NetworkPacket packet) => Heard.Add(packet.Type);

        public override void Close() => SetActive(false);
    }

    /// <summary>A screen with its own wake step, calling the base's first as screens must.</summary>
    public sealed class WakingPopup : NetworkGuiPopupObject, IListening
    {
        /// <summary>
        /// Set after base.Awake has returned, so true means the whole wake step ran.
        /// </summary>
        public bool woke;

        public List<string> Heard { get; } = new();

        protected override void Awake()
        {
            base.Awake();
            woke = true;
        }

        public override void PacketReceived(NetworkPacket packet) => Heard.Add(packet.Type);

        public override void Close() => SetActive(false);
    }

    /// <summary>
    /// Passes names, not screens, because Make needs the running test's own Root. A name added here
    /// also needs an arm in Make, or Make throws.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { nameof(ListeningPopup), nameof(ListeningScreen), nameof(ListeningManagedPopup), nameof(WakingPopup) };

    private Component Make(string kind, Easel.Tag tag = Easel.Tag.None)
    {
        const string path = "GUI/DialogBox/PopupOneButton.prefab";
        // CreateComponent takes the class as a type argument, so each name has its own arm. An
        // unknown name and a failed creation both come out as null and throw below.
        Component? made = kind switch
        {
            nameof(ListeningPopup) => Root.CreateComponent<ListeningPopup>(path, tag, 4, 0),
            nameof(ListeningScreen) => Root.CreateComponent<ListeningScreen>(path, tag, 4, 0),
            nameof(ListeningManagedPopup) => Root.CreateComponent<ListeningManagedPopup>(path, tag, 4, 0),
            nameof(WakingPopup) => Root.CreateComponent<WakingPopup>(path, tag, 4, 0),
            _ => null,
        };
        return made ?? throw new InvalidOperationException($"no {kind}");
    }

    /// <summary>
    /// Goes through Instance, so even reading the list makes a session where there is none; a test
    /// for its absence has to call Verify first.
    /// </summary>
    private static IReadOnlyList<NetworkHandler> Handlers => NetworkSession.Instance.Handlers;

    /// <summary>A request through the session's send idiom, answered by a reply delivered 0.3 s later.</summary>
    private void Exchange(ResponsePacket reply)
    {
        // The request is the same whatever the reply's type, as these tests only look at what is
        // dispatched.
        Assert.True(NetworkSession.Instance.Send(new RequestGetMarksPacket()));
        NetworkSession.Instance.Recv(reply);
        // Half a second outlasts the 0.3 s delay, so callers can assert as soon as this returns.
        Host.StepSeconds(0.5f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_screen_hears_every_dispatched_reply_from_its_wake_to_its_destruction_even_while_hidden(string kind)
    {
        // Has to come before Make: a screen that wakes without a session does not join it later.
        NetworkSession.Instance.Initialize(true);
        var screen = Make(kind);
        var heard = ((IListening)screen).Heard;
        if (screen is WakingPopup waking) Assert.True(waking.woke);

        // Failed replies as well as good ones: the screen decides what concerns it.
        Exchange(new ResponseGetMarksPacket(0, new()));
        Exchange(new ResponseGetGearsPacket(2, new()));
        Assert.Equal(new[] { "response_getmarks", "response_getgears" }, heard);

        ((MonoObject)screen).SetActive(false);
        Exchange(new ResponseGetSkillsPacket(0, new()));
        Assert.Equal("response_getskills", heard.Last());

        ((MonoObject)screen).Destroy();
        Host.Step();
        Exchange(new ResponseGetHeroesPacket(0, new()));
        // Two replies heard while shown and one while hidden make three; the fourth, sent after
        // the destruction, adds nothing.
        Assert.Equal(3, heard.Count);
        Assert.DoesNotContain((NetworkHandler)screen, Handlers);
    }

    /// <summary>A popup that opens another popup on the first reply it hears.</summary>
    public sealed class OpeningPopup : NetworkGuiPopupObject
    {
        public ListeningPopup? opened;

        public override void PacketReceived(NetworkPacket packet)
        {
            // Only the first reply creates a popup, as ??= keeps the one already there. It wakes
            // inside the dispatch and so registers while the reply is still being handed round.
            opened ??= Easel.Instance.CreateComponent<ListeningPopup>("GUI/DialogBox/PopupOneButton.prefab", Easel.Tag.None, 4, 0);
        }

        public override void Close() => SetActive(false);
    }

    [Fact]
    public void A_popup_opened_by_a_reply_hears_that_same_reply()
    {
        NetworkSession.Instance.Initialize(true);
        var opener = Root.CreateComponent<OpeningPopup>("GUI/DialogBox/PopupOneButton.prefab", Easel.Tag.None, 4, 0)!;

        Exchange(new ResponseGetMarksPacket(0, new()));

        // Comparing the whole list shows that the new popup got the reply once, neither missing it
        // nor hearing it twice.
        Assert.Equal(new[] { "response_getmarks" }, opener.opened!.Heard);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_screen_made_before_the_session_never_makes_it_and_never_joins_it(string kind)
    {
        var screen = Make(kind);
        // Asked through Verify, because reading Instance would make the very session that must not
        // exist yet.
        Assert.False(NetworkSession.Verify());

        // Makes the session after the screen has woken; the step then gives the screen a chance to
        // join late, which it must not take.
        _ = NetworkSession.Instance;
        Host.Step();
        Assert.DoesNotContain((NetworkHandler)screen, Handlers);

        // Its end must not reach for the session either way.
        ((MonoObject)screen).Destroy();
        Host.Step();
        Assert.Empty(Handlers);
    }

    [Fact]
    public void A_destroyed_popup_leaves_both_the_key_walk_and_the_reply_handlers()
    {
        _ = NetworkSession.Instance;
        var below = (ListeningPopup)Make(nameof(ListeningPopup));
        var above = (ListeningPopup)Make(nameof(ListeningPopup));
        Assert.Equal(new NetworkHandler[] { below, above }, Handlers);

        above.Destroy();
        Host.Step();
        ReleaseBackKey();

        // The newest popup is asked first, so the key can only close the one below if the
        // destroyed one has left the walk.
        Assert.Equal(1, below.closed);
        Assert.Equal(0, above.closed);
        Assert.Equal(new NetworkHandler[] { below }, Handlers);
    }

    [Fact]
    public void A_scene_change_unregisters_the_screens_it_destroys_and_keeps_the_kept_ones()
    {
        UseScenes("First", "Second");
        World.LoadSceneNow("First");
        _ = NetworkSession.Instance;
        var dropped = Make(nameof(ListeningScreen));
        // The Keep tag is what carries this screen over the scene change; the one above has Make's
        // default, None, and goes with its scene.
        var kept = Make(nameof(ListeningPopup), Easel.Tag.Keep);

        ChangeScene("Second");

        Assert.False(dropped.Exists());
        Assert.Equal(new NetworkHandler[] { (NetworkHandler)kept }, Handlers);
    }
}
