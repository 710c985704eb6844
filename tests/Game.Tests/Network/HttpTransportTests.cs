/*
 * Sends chat requests over HTTP to a local test server and checks what arrives there and what
 * comes back. The constructor registers the two reply packets on a transport, attaches the probe
 * and points the transport at the server. A test then sets the server's status, body or silence
 * before Send, and PumpUntil steps the host until a packet, an error or a receiver's call shows
 * up. Replies normally reach the probe; a receiver passed to Send takes the reply instead and
 * blocks other sends until its request ends.
 */
using System.Diagnostics;
using App.Network;
using Engine;

namespace Game.Tests.Network;

/// <summary>The HTTP request transport against a real HTTP server on 127.0.0.1.</summary>
public sealed class HttpTransportTests : FreshRun
{
    private readonly TestHttpServer server = new();
    private readonly NetworkWebRequest transport;
    private readonly TransportProbe probe = new();

    public HttpTransportTests()
    {
        transport = new Node("Transport", World).AddComponent<NetworkWebRequest>();
        // The order of these two calls fixes the order in which packets from one reply are
        // delivered.
        transport.AddProcess<ResponseChatPacket>(ResponseChatPacket.Keyword);
        transport.AddProcess<NotifyChatPacket>(NotifyChatPacket.Keyword);
        probe.Listen(transport);
        transport.Initialize(server.Url);
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    private void PumpUntil(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException("The transport never completed the request.");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    [Fact]
    public void The_body_reaches_the_server_as_the_value_of_the_keyword_even_with_reserved_characters()
    {
        server.Body = """{"session":0,"error":0}response_chat""";
        var request = new RequestChatPacket("a&b=c#d+e %20 한글?");

        Assert.True(transport.Send(request));
        // Either outcome ends the wait, since this test only looks at what the server received.
        PumpUntil(() => probe.Packets.Count + probe.Errors.Count > 0);

        Assert.True(server.Requests.TryDequeue(out var seen));
        // Unescaped, the & would start a second pair and the # would cut the query short, so one
        // pair with the full body shows that the escaping held.
        var pair = Assert.Single(seen.Pairs);
        Assert.Equal("request_chat", pair.Key);
        Assert.Equal(NetworkModule<NetworkPacket>.WriteBody(request), pair.Value);
        var back = (RequestChatPacket)NetworkModule<NetworkPacket>.ReadBody(pair.Value!, typeof(RequestChatPacket));
        Assert.Equal("a&b=c#d+e %20 한글?", PacketText.Decode(back.message));
        Assert.StartsWith("?request_chat=", seen.RawQuery);
    }

    [Fact]
    public void Every_registered_keyword_in_the_body_yields_one_message_read_from_the_whole_body_in_registration_order()
    {
        // The notification's keyword comes first in the text; registration order still decides.
        server.Body = """{"note":"notify_chat then response_chat","session":7,"error":3,"message":[104,105],"username":[]}""";

        Assert.True(transport.Send(new RequestChatPacket("hi")));
        PumpUntil(() => probe.Packets.Count == 2);

        Assert.Empty(probe.Errors);
        // Both packets are read from the same object: the reply takes session 7 and error 3, the
        // notification reads bytes 104 and 105 as "hi" and the empty list as an empty name.
        var reply = Assert.IsType<ResponseChatPacket>(probe.Packets[0]);
        Assert.Equal((7, 3), (reply.session, reply.error));
        var notice = Assert.IsType<NotifyChatPacket>(probe.Packets[1]);
        Assert.Equal(("hi", ""), (notice.Message, notice.Username));
    }

    /// <summary>
    /// The first row has a readable body with a keyword, so only its status can fail it. The second
    /// is valid JSON without a keyword. The last two name the keyword and so get as far as being
    /// read.
    /// </summary>
    public static TheoryData<string, int, string, string> Failures => new()
    {
        { "an error status", 503, """{"session":0,"error":0,"x":"response_chat"}""", "HTTP 503" },
        { "no registered keyword in the body", 200, """{"session":0,"error":0}""", "no known reply keyword" },
        { "a body that is not JSON", 200, "response_chat: oops", "could not be read" },
        { "a value that does not fit its field", 200, """{"session":"x","error":0,"k":"response_chat"}""", "could not be read" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_is_reported_once_and_delivers_nothing(string what, int status, string body, string expected)
    {
        server.Status = status;
        server.Body = body;

        Assert.True(transport.Send(new RequestChatPacket(what)));
        PumpUntil(() => probe.Errors.Count > 0);
        // The extra frames give a second report or a late packet the chance to appear before the
        // checks.
        Host.StepFrames(3);

        Assert.Contains(expected, Assert.Single(probe.Errors));
        Assert.Empty(probe.Packets);
    }

    [Fact]
    public void A_server_that_never_answers_is_a_time_out_and_a_closed_port_a_failure()
    {
        server.Silent = true;
        // The limit is set before Send and reappears in the error in seconds, 300 ms as 0.3 s.
        transport.TimeOut = TimeSpan.FromMilliseconds(300);
        Assert.True(transport.Send(new RequestChatPacket("slow")));
        PumpUntil(() => probe.Errors.Count > 0);
        Assert.Contains("did not answer within 0.3 s", probe.Errors[0]);

        var closed = new Node("Closed", World).AddComponent<NetworkWebRequest>();
        closed.AddProcess<ResponseChatPacket>(ResponseChatPacket.Keyword);
        // A probe of its own keeps the earlier time-out out of the Single check below.
        var closedProbe = new TransportProbe();
        closedProbe.Listen(closed);
        closed.Initialize($"http://127.0.0.1:{TestHttpServer.FreePort()}");
        Assert.True(closed.Send(new RequestChatPacket("nobody")));
        PumpUntil(() => closedProbe.Errors.Count > 0);
        Assert.StartsWith("The request failed", Assert.Single(closedProbe.Errors));
        Assert.Empty(closedProbe.Packets);
    }

    /// <summary>
    /// Plain http is kept for this machine, by name, 127.x address or IPv6 loopback, and https for
    /// another host too; ftp is refused even on 127.0.0.1. A refused address leaves url empty and
    /// Send answering false.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("not an address", false)]
    [InlineData("http://example.com:59595", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("https://example.com:59595", true)]
    [InlineData("http://localhost:59595", true)]
    [InlineData("http://127.0.0.9:59595", true)]
    [InlineData("http://[::1]:59595", true)]
    public void Only_an_https_address_or_one_on_this_machine_is_kept(string address, bool kept)
    {
        var other = new Node("Other", World).AddComponent<NetworkWebRequest>();
        other.Initialize(address);

        Assert.Equal(kept ? address : string.Empty, other.url);
        if (!kept) Assert.False(other.Send(new RequestChatPacket("x")));
    }

    [Theory]
    [InlineData("a body that is not JSON", "response_chat: oops")]
    [InlineData("a value that does not fit its field", """{"session":"x","error":0,"k":"response_chat"}""")]
    public void A_one_shot_receiver_is_released_when_the_reply_names_its_keyword_but_cannot_be_read(string what, string body)
    {
        server.Body = body;
        var received = new List<NetworkPacket>();

        Assert.True(transport.Send(new RequestChatPacket(what), received.Add));
        PumpUntil(() => probe.Errors.Count == 1);

        // A waiting receiver holds back other sends, so an unreadable reply must free it as well.
        // The second Send proves that by getting through.
        Assert.False(transport.IsBlocking());
        Assert.Empty(received);
        server.Body = """{"session":0,"error":0,"k":"response_chat"}""";
        Assert.True(transport.Send(new RequestChatPacket("next"), received.Add), "every later send is refused");
        PumpUntil(() => received.Count == 1);
    }

    [Fact]
    public void A_one_shot_receiver_takes_the_reply_blocks_other_sends_and_is_dropped_when_its_request_fails()
    {
        server.Body = """{"session":0,"error":0,"k":"response_chat"}""";
        var received = new List<NetworkPacket>();

        Assert.True(transport.Send(new RequestChatPacket("one"), received.Add));
        Assert.True(transport.IsBlocking());
        // Refused although it passes no receiver: the pending one blocks the whole transport.
        Assert.False(transport.Send(new RequestChatPacket("two")));
        PumpUntil(() => received.Count == 1);
        Assert.Empty(probe.Packets);
        Assert.False(transport.IsBlocking());

        // The body is still readable and names the keyword, so the status alone fails this
        // request. The receiver is dropped uncalled, leaving the one packet from before.
        server.Status = 500;
        Assert.True(transport.Send(new RequestChatPacket("three"), received.Add));
        PumpUntil(() => probe.Errors.Count == 1);
        Assert.False(transport.IsBlocking());
        Assert.Single(received);
    }

    [Fact]
    public void A_transport_without_an_address_refuses_and_a_keyword_registers_once()
    {
        var bare = new Node("Bare", World).AddComponent<NetworkWebRequest>();
        Assert.False(bare.Send(new RequestChatPacket("x")));

        Assert.True(bare.AddProcess<ResponseChatPacket>("response_chat"));
        // The keyword decides, not the packet type: a different type under a taken keyword is
        // refused and the list stays as it was.
        Assert.False(bare.AddProcess<NotifyChatPacket>("response_chat"));
        Assert.Equal(new[] { "response_chat" }, bare.Keywords);
    }
}
