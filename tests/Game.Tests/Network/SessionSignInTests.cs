/*
 * Drives the session's connect, login, chat and account requests and watches the replies a handler
 * hears, the blocking wait and the offline server's memory. Replies arrive while the host is
 * stepped, so a case sends, steps and then asserts. Initialize(true) brings in the offline server
 * and Initialize(false) the live transports.
 */
using Game.Tests.Ui;

namespace Game.Tests.Network;

/// <summary>The session's own operations reaching the offline server: connect, login as guest and chat.</summary>
public sealed class SessionSignInTests : UiRun
{
    private readonly List<string> heard = new();

    public SessionSignInTests()
    {
        global::Game.Tables.Initialize();
        Document.Initialize();
        Blocking.Initialize();
    }

    private static NetworkSession Session => NetworkSession.Instance;

    private sealed class Listener(List<string> heard) : NetworkHandler
    {
        /// <summary>
        /// Stores the wait's state at the moment of delivery, so "response_connect:0:False" also
        /// shows that the wait had ended before the handler ran.
        /// </summary>
        public void PacketReceived(NetworkPacket packet) => heard.Add($"{packet.Type}:{((ResponsePacket)packet).error}:{Blocking.IsActive}");
    }

    [Fact]
    public void Connect_and_a_guest_login_reach_the_offline_server_and_their_replies_come_back_through_the_dispatch()
    {
        Session.Initialize(true);
        Session.Add(new Listener(heard));

        Session.Connect();
        Assert.True(Blocking.IsActive);
        // The reply is not delivered inside Connect: the wait is still on until simulated time has
        // passed.
        Host.StepSeconds(0.35f);
        Assert.Equal(new[] { "response_connect:0:False" }, heard);

        var device = SignStore.DeviceId();
        Session.Login(Authentication.Service.Types.Guest, device, device);
        Assert.True(Blocking.IsActive);
        // Login sets up the offline memory at once, before its reply has been stepped through.
        Assert.NotNull(DummySession.memory);
        Host.StepSeconds(0.35f);
        Assert.Equal(new[] { "response_connect:0:False", "response_login:0:False" }, heard);
        Assert.Equal(0, Session.Session);

        Session.SendChatting("hello");
        // Chat raises no wait, unlike connect and login.
        Assert.False(Blocking.IsActive);
        Host.StepSeconds(0.35f);
        Assert.Equal("response_chat:0:False", heard[^1]);
    }

    [Fact]
    public void Before_initialize_connect_login_and_chat_do_nothing()
    {
        Session.Add(new Listener(heard));

        Session.Connect();
        Session.Login(Authentication.Service.Types.Guest, "a", "a");
        Session.SendChatting("hello");
        // One second is well past the 0.35 s that suffices for offline replies elsewhere, so an
        // empty list does not just mean a late one.
        Host.StepSeconds(1f);

        Assert.Empty(heard);
        Assert.False(Blocking.IsActive);
        Assert.Null(DummySession.memory);
    }

    [Fact]
    public void With_live_transports_the_offline_server_answers_nothing_and_a_failed_connect_only_clears_the_wait()
    {
        Session.Initialize(false);
        Session.Add(new Listener(heard));

        // The gate is the settings' test server on this machine, which nothing serves here.
        Session.Connect();
        Assert.True(Blocking.IsActive);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Blocking.IsActive)
        {
            // A refused connection takes real time, so a wall-clock limit turns a wait that never
            // clears into a failure instead of a hang.
            Assert.True(clock.Elapsed.TotalSeconds < 20, "The refused request never failed.");
            Host.Step();
            Thread.Sleep(2);
        }

        Assert.Empty(heard);
        Assert.Null(DummySession.memory);
    }

    [Fact]
    public void A_live_reply_to_a_send_with_a_receiver_goes_to_the_receiver_only_and_clears_the_wait_first()
    {
        using var server = new TestHttpServer { Body = """{"session":4,"error":0,"level":7,"Keyword":"response_account"}""" };
        Session.Initialize(false);
        // Feeding in a connect reply by hand points the session at the test server without a
        // connect round trip.
        Session.PacketReceived(Session.GateServer!, new ResponseConnectPacket(0, server.Url, server.Url, server.Url, string.Empty));
        Session.Add(new Listener(heard));
        var received = new List<(string, bool)>();

        // The receiver notes the wait's state when called; the false asserted below proves that it
        // was cleared first.
        Assert.True(Session.Send(new RequestAccountPacket(), reply => received.Add((reply.Type, Blocking.IsActive))));
        Assert.True(Blocking.IsActive);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (received.Count == 0)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 20, "The live reply never came.");
            Host.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(new[] { ("response_account", false) }, received);
        Assert.Empty(heard);
        // The successful reply leaves Account unset, because it went to the receiver alone.
        Assert.Null(Session.Account);
    }
}
