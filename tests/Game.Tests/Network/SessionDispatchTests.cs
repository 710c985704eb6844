/*
 * Checks how the session creates its transports, shows and clears the network wait, and passes a
 * message first to its procedure and then to the handlers in the order they joined. Listeners
 * write to one shared journal, so a test can compare the order across them. Messages take two ways
 * in: Deliver dispatches at once, while Send and Recv go through the offline transport, whose
 * reply arrives after a short delay in stepped time. Tests on that second way must call Initialize
 * first; those on the handler list alone work without it.
 */
using App.Network;
using Engine;
using Game.Tests.Ui;

namespace Game.Tests.Network;

/// <summary>The session's transports, sending with the network wait, and the dispatch to procedures and handlers.</summary>
public sealed class SessionDispatchTests : UiRun
{
    private readonly List<string> journal = new();

    public SessionDispatchTests()
    {
        Blocking.Initialize();
    }

    private static NetworkSession Session => NetworkSession.Instance;

    /// <summary>Writes "name:keyword" for every message it hears, then runs what the test gave it.</summary>
    private sealed class Listener(string name, List<string> journal, Action<NetworkPacket>? then = null) : NetworkHandler
    {
        public void PacketReceived(NetworkPacket packet)
        {
            // The entry is written before the action runs, so a listener that removes itself or
            // adds another is still recorded in its proper place.
            journal.Add($"{name}:{packet.Type}");
            then?.Invoke(packet);
        }
    }

    /// <summary>A component that joins while it lives, the way scenes and screens do.</summary>
    private sealed class Screen : NetworkObject
    {
        public readonly List<string> heard = new();

        public override void PacketReceived(NetworkPacket packet) => heard.Add(packet.Type);
    }

    private Listener Listen(string name, Action<NetworkPacket>? then = null)
    {
        var listener = new Listener(name, journal, then);
        Session.Add(listener);
        return listener;
    }

    /// <summary>
    /// Skips the offline delay and the request. Some tests call it before Initialize, when there is
    /// no game server yet, and the dispatch works with a null sender too.
    /// </summary>
    private void Deliver(NetworkPacket packet) => Session.PacketReceived(Session.GameServer!, packet);

    public static TheoryData<bool, Type, Type> Kinds => new()
    {
        { true, typeof(DummyWebRequest), typeof(DummyWebSocket) },
        { false, typeof(NetworkWebRequest), typeof(NetworkWebSocket) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Initialize_makes_the_four_transports_on_the_session_and_registers_each_reply_with_its_transport_in_order(bool simulation, Type request, Type socket)
    {
        Session.Initialize(simulation);

        Assert.Equal(simulation, Session.Simulation);
        var transports = Session.Node.GetComponents<NetworkModule<NetworkPacket>>().ToArray();
        // The comparison is by position, so the components must have been added in the order gate,
        // auth, game, chat.
        Assert.Equal(new NetworkModule<NetworkPacket>[] { Session.GateServer!, Session.AuthServer!, Session.GameServer!, Session.ChatServer! }, transports);
        Assert.Equal(new[] { request, request, request, socket }, transports.Select(t => t.GetType()));
        Assert.True(Session.Node.KeepAcrossScenes);

        Assert.Equal(new[] { "response_connect" }, Session.GateServer!.Keywords);
        Assert.Equal(new[] { "response_login", "response_logout" }, Session.AuthServer!.Keywords);
        Assert.Equal(GameKeywords, Session.GameServer!.Keywords);
        Assert.Equal(new[] { "notify_chat", "response_chat" }, Session.ChatServer!.Keywords);
        // The session lists its procedures in the same order as the transports, each group
        // following the one before.
        Assert.Equal(new[] { "response_connect", "response_login", "response_logout" }.Concat(GameKeywords).Concat(new[] { "notify_chat", "response_chat" }), Session.Procedures);
        if (!simulation) Assert.Equal(Design.Instance.TestServerURL, ((NetworkWebRequest)Session.GateServer).url);

        var gate = Session.GateServer;
        // Asks for the opposite mode on purpose: a second call must neither replace the transports
        // nor add four more.
        Session.Initialize(!simulation);
        Assert.Same(gate, Session.GateServer);
        Assert.Equal(4, Session.Node.GetComponents<NetworkModule<NetworkPacket>>().Count);
    }

    /// <summary>
    /// Order counts here, since the list is compared as a sequence with the game server's keywords;
    /// a new procedure has to be inserted where it is registered.
    /// </summary>
    internal static readonly string[] GameKeywords =
    {
        "response_account", "response_contract", "response_getgears", "response_getmarks", "response_getskills", "response_getheroes",
        "response_advertised", "response_attendance", "response_coupon", "response_shopitembuy", "response_heroesableup",
        "response_heroesgradeup", "response_heroesphysicalup", "response_gearequip", "response_gearrelease", "response_gearableup",
        "response_geargradeup", "response_gearvalueup", "response_gearnobleup", "response_gearmarkopen", "response_markequip",
        "response_markrelease", "response_markableup", "response_markgradeup", "response_markvalueup", "response_skillequiptohero",
        "response_skillequiptoskill", "response_skillreleasefromhero", "response_skillreleasefromskill", "response_skillableup",
        "response_skillgradeup", "response_skillvalueup", "response_shopopen", "response_battlestorystart", "response_battlestoryfinish",
        "response_battlestoryreward", "response_battlestoryreset",
    };

    [Fact]
    public void Before_initialize_nothing_is_sent_no_wait_shows_and_nothing_is_delivered()
    {
        Listen("a");

        Assert.False(Session.Send(new RequestAccountPacket()));
        Assert.False(Session.Send(new RequestAccountPacket(), _ => journal.Add("receiver")));
        Session.Recv(new ResponseLogoutPacket(0));
        Session.ConnectChatServer(null);
        // Longer than the offline delay, so a reply that had been queued after all would have
        // reached the journal by now.
        Host.StepSeconds(1f);

        Assert.False(Blocking.IsActive);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_sent_request_shows_the_wait_and_its_reply_clears_it_runs_the_procedure_then_every_handler_in_order()
    {
        Session.Initialize(true);
        // Records whether the wait is still up when the procedure runs. "False" in the expected
        // journal means it was cleared before the procedure, not after it.
        Session.SetProcedure("response_logout", p => journal.Add($"procedure:{p.Type}:{Blocking.IsActive}"));
        Listen("a");
        Listen("b");
        Listen("c");

        Assert.True(Session.Send(new RequestLogoutPacket()));
        Assert.True(Blocking.IsActive);
        Session.Recv(new ResponseLogoutPacket(0));
        // The offline reply is due between 0.25 and 0.35 seconds after Recv: nothing has arrived
        // at this point, and the next 0.1 seconds brings it.
        Host.StepSeconds(0.25f);
        Assert.True(Blocking.IsActive);
        Assert.Empty(journal);

        Host.StepSeconds(0.1f);
        Assert.False(Blocking.IsActive);
        Assert.Equal(new[] { "procedure:response_logout:False", "a:response_logout", "b:response_logout", "c:response_logout" }, journal);
    }

    [Fact]
    public void A_reply_without_a_procedure_or_with_an_error_still_reaches_every_handler()
    {
        Session.Initialize(true);
        var reached = new List<int>();
        Session.SetProcedure("response_gearableup", p => reached.Add(((ResponsePacket)p).error));
        Listen("a");
        Listen("b");

        // Error 3 does not stop the procedure from being called; it receives the reply and can
        // read the error itself.
        Deliver(new ResponseGearAbleUpPacket(3, 30, null));
        // "reply_chat" has no procedure registered, so this message goes straight to the handlers.
        Deliver(new ReplyChatPacket(4));

        Assert.Equal(new[] { 3 }, reached);
        Assert.Equal(new[] { "a:response_gearableup", "b:response_gearableup", "a:reply_chat", "b:reply_chat" }, journal);
    }

    [Fact]
    public void A_procedure_that_throws_is_logged_and_the_handlers_still_hear_the_reply()
    {
        Session.Initialize(true);
        Session.SetProcedure("response_logout", _ => throw new InvalidOperationException("bad reply"));
        Listen("a");
        // The log must be captured before the delivery, because the exception is caught inside the
        // dispatch and shows nowhere else.
        using var log = new State.LogLines();

        Deliver(new ResponseLogoutPacket(0));

        log.AssertHas("response_logout", "bad reply");
        Assert.Equal(new[] { "a:response_logout" }, journal);
    }

    [Fact]
    public void Adding_a_listed_handler_or_removing_an_unlisted_one_changes_nothing()
    {
        var a = Listen("a");
        var b = new Listener("b", journal);

        // A second add of the same handler is refused and the list keeps one entry, so one Remove
        // is enough to empty it.
        Assert.False(Session.Add(a));
        Assert.False(Session.Remove(b));
        Assert.Equal(new NetworkHandler[] { a }, Session.Handlers);
        Assert.True(Session.Remove(a));
        Assert.Empty(Session.Handlers);
    }

    [Fact]
    public void A_handler_added_during_the_walk_hears_the_same_message_after_those_registered_before_it()
    {
        Listener? late = null;
        // "a" hears both messages, and the ??= keeps it from adding a second late listener on the
        // other one. The late listener joins at the end, so it hears the first message after "b".
        Listen("a", _ => late ??= Listen("late"));
        Listen("b");

        Deliver(new ResponseChatPacket(0));
        Deliver(new ResponseLogoutPacket(0));

        Assert.Equal(new[] { "a:response_chat", "b:response_chat", "late:response_chat", "a:response_logout", "b:response_logout", "late:response_logout" }, journal);
    }

    public static TheoryData<string, string[]> Removals => new()
    {
        // who removes whom while hearing the first message → what the walk calls
        { "b removes itself", new[] { "a", "b", "c", "d" } },
        { "b removes a", new[] { "a", "b", "c", "d" } },
        { "b removes c", new[] { "a", "b", "d" } },
        { "d removes a and b", new[] { "a", "b", "c", "d" } },
    };

    /// <summary>
    /// With handlers a, b, c, d, suppose b removes a while it is being called. The others move up
    /// one place, and a walk that simply went on to position 2 would find d and skip c. Removing c
    /// from b is the opposite case: c has not been reached yet and must not be called.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void A_handler_removed_during_the_walk_is_not_called_after_its_removal_and_no_other_handler_is_skipped(string removal, string[] called)
    {
        var named = new Dictionary<string, Listener>();
        // "d removes a and b" splits into the remover d, the verb, and then the targets; the
        // filter below drops the word "and", leaving a and b.
        var parts = removal.Split(' ');
        var remover = parts[0];
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            named[name] = Listen(name, _ =>
            {
                // Limits the removals to the chosen remover. One walk writes four entries at most,
                // so a count above 4 would mean a later message, when the targets are already
                // gone.
                if (name != remover || journal.Count > 4) return;
                var targets = parts[2] == "itself" ? new[] { name } : parts.Skip(2).Where(p => p != "and").ToArray();
                foreach (var target in targets) Assert.True(Session.Remove(named[target]));
            });
        }

        Deliver(new ResponseChatPacket(0));

        Assert.Equal(called.Select(n => $"{n}:response_chat"), journal);
        // Four handlers less those removed: 3 when b removes itself, 2 when d removes a and b.
        Assert.Equal(4 - (parts[2] == "itself" ? 1 : parts.Skip(2).Count(p => p != "and")), Session.Handlers.Count);
    }

    [Fact]
    public void A_transport_failure_clears_only_the_wait()
    {
        Session.Initialize(true);
        var procedures = 0;
        Session.SetProcedure("response_account", _ => procedures++);
        Listen("a");

        Assert.True(Session.Send(new RequestAccountPacket()));
        Assert.True(Blocking.IsActive);
        // Reports the failure as the transport would. There is no reply to dispatch, so neither
        // the procedure nor the handler may run, but the wait must go or it would stay over the
        // screen.
        Session.GameServer!.OnPacketError(new NetworkException("The server did not answer within 20 s."));

        Assert.False(Blocking.IsActive);
        Assert.Equal(0, procedures);
        Assert.Empty(journal);
    }

    [Fact]
    public void Two_offline_replies_of_one_frame_arrive_in_order_and_the_first_clears_the_wait_while_the_second_is_out()
    {
        Session.Initialize(true);
        var waitWhenHeard = new List<bool>();
        Listen("a", _ => waitWhenHeard.Add(Blocking.IsActive));

        Assert.True(Session.Send(new RequestLogoutPacket()));
        Session.Recv(new ResponseLogoutPacket(0));
        Assert.True(Session.Send(new RequestChatPacket("x")));
        Session.Recv(new ResponseChatPacket(0));
        // A null reply is dropped without a message; the count is still 2 a full second later.
        Session.Recv((NetworkPacket?)null);
        // Stops just short of the delay. The following 0.05 seconds carries both replies over it,
        // so they arrive together and in the order they were queued.
        Host.StepSeconds(0.28f);
        Assert.Empty(journal);

        Host.StepSeconds(0.05f);
        Assert.Equal(new[] { "a:response_logout", "a:response_chat" }, journal);
        // The wait is not counted per request: the first reply takes it down although the chat
        // reply has not been handled yet, so both are heard without it.
        Assert.Equal(new[] { false, false }, waitWhenHeard);
        Host.StepSeconds(1f);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void A_request_sent_by_a_handler_during_the_walk_shows_the_wait_again_and_its_reply_comes_in_a_later_walk()
    {
        Session.Initialize(true);
        Listen("a", p =>
        {
            // Without this check the chat reply would set off another chat request, and the
            // exchange would never end.
            if (p is not ResponseLogoutPacket) return;
            Assert.True(Session.Send(new RequestChatPacket("again")));
            Session.Recv(new ResponseChatPacket(0));
        });
        Listen("b");

        Session.Send(new RequestLogoutPacket());
        Session.Recv(new ResponseLogoutPacket(0));
        Host.StepSeconds(0.31f);

        // The reply queued inside the walk is not handled within it: "b" hears the logout first,
        // and the new request's wait is up until the second delay has passed.
        Assert.Equal(new[] { "a:response_logout", "b:response_logout" }, journal);
        Assert.True(Blocking.IsActive);
        Host.StepSeconds(0.31f);
        Assert.Equal(new[] { "a:response_logout", "b:response_logout", "a:response_chat", "b:response_chat" }, journal);
        Assert.False(Blocking.IsActive);
    }

    [Fact]
    public void A_network_object_joins_only_an_existing_session_and_leaves_at_its_destruction_after_the_frame()
    {
        // Adding the component must not bring a session into being. It does not join later either,
        // which its empty record confirms after the session exists.
        var early = new Node("Early", World).AddComponent<Screen>();
        Assert.False(NetworkSession.Verify());

        Session.Initialize(true);
        var screen = new Node("Screen", World).AddComponent<Screen>();
        Assert.Equal(new NetworkHandler[] { screen }, Session.Handlers);

        // Destroy takes effect after the frame, so the screen still hears the second message, sent
        // in the same frame. After Host.Step it has left the list and misses the third, which
        // keeps its count at 2.
        Listen("destroyer", _ => screen.Destroy());
        Deliver(new ResponseChatPacket(0));
        Deliver(new ResponseLogoutPacket(0));
        Assert.Equal(new[] { "response_chat", "response_logout" }, screen.heard);
        Assert.Empty(early.heard);

        Host.Step();
        Assert.DoesNotContain(screen, Session.Handlers);
        Deliver(new ResponseChatPacket(0));
        Assert.Equal(2, screen.heard.Count);
    }

    [Fact]
    public void A_screen_made_by_a_handler_during_the_walk_hears_the_message_that_made_it()
    {
        Session.Initialize(true);
        Screen? popup = null;
        // The popup joins the handler list while the attendance message is being walked, and so
        // still gets that message. A screen opened in answer to a reply can therefore read the
        // reply itself.
        Listen("lobby", _ => popup ??= new Node("Popup", World).AddComponent<Screen>());

        Deliver(new ResponseAttendancePacket(0, 1, DailyRewardData.RewardTypes.None, 0, 0, 0, false, false));

        Assert.Equal(new[] { "response_attendance" }, popup!.heard);
    }
}
