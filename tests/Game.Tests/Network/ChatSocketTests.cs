/*
 * Runs the chat socket through connecting, sending, losing its server, finding the next one and
 * closing, and through a reply it cannot read. Each test prepares and starts a ChatServerProcess,
 * registers the two reply packets, attaches the probe and only then initialises and connects the
 * socket. From there it compares two records: what the probe collected on the client side and the
 * JSON lines the server printed. PumpUntil waits on the first, the server's WaitFor on the second,
 * and both step the host meanwhile.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;

namespace Game.Tests.Network;

/// <summary>The socket transport against a real socket.io server (Node.js) on 127.0.0.1.</summary>
public sealed class ChatSocketTests : FreshRun
{
    private readonly TransportProbe probe = new();

    /// <summary>
    /// Steps the host with short sleeps between, which leaves the Node.js process time to answer.
    /// The condition is tested before the clock, so one that already holds costs no frame.
    /// </summary>
    private void PumpUntil(Func<bool> done, string what, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new Xunit.Sdk.XunitException($"Waited {seconds} s for {what}; events: {string.Join(", ", probe.Events)}; errors: {string.Join(", ", probe.Errors)}");
            }
            Host.Step();
            Thread.Sleep(5);
        }
    }

    [SkippableFact]
    public void Connects_carries_messages_both_ways_reconnects_after_the_server_returns_and_closes_with_a_bare_disconnect()
    {
        var folder = ChatServerProcess.Prepare();
        // The port is kept because the restarted server must listen where the socket's address
        // already points.
        var port = TestHttpServer.FreePort();
        var server = ChatServerProcess.Start(folder, port);
        try
        {
            var socket = new Node("Chat", World).AddComponent<NetworkWebSocket>();
            socket.AddProcess<ResponseChatPacket>(ResponseChatPacket.Keyword);
            socket.AddProcess<NotifyChatPacket>(NotifyChatPacket.Keyword);
            probe.Listen(socket);
            socket.Initialize(server.Url, 0);

            Assert.False(socket.Send(new RequestChatPacket("too early")));
            Assert.True(socket.Connect());
            // No frame has run since the first Connect, so a second one is refused while that
            // attempt is still pending.
            Assert.False(socket.Connect());
            PumpUntil(() => probe.Events.Contains("connect"), "the connect event");
            Assert.True(socket.IsConnected);

            // An emit carries the body as a JSON value; the server answers with text payloads.
            NetworkSession.Instance.Session = 12;
            Assert.True(socket.Send(new RequestChatPacket("안녕 & bye")));
            var seen = server.WaitFor("event", TimeSpan.FromSeconds(10), Host.Step, line => line.GetProperty("event").GetString() == "request_chat");
            var body = seen.GetProperty("args")[0];
            Assert.Equal(JsonValueKind.Object, body.ValueKind);
            Assert.Equal(12, body.GetProperty("session").GetInt32());
            PumpUntil(() => probe.Packets.Count == 2, "the two replies");
            // The server emits response_chat before notify_chat, so the positions are fixed. The
            // bytes 75, 105, 109 it sends as the username read as Kim.
            var reply = Assert.IsType<ResponseChatPacket>(probe.Packets[0]);
            Assert.Equal((12, 0), (reply.session, reply.error));
            var notice = Assert.IsType<NotifyChatPacket>(probe.Packets[1]);
            Assert.Equal(("안녕 & bye", "Kim"), (notice.Message, notice.Username));

            // The server goes away: the client keeps trying once a second, and the next server is found.
            server.Stop();
            PumpUntil(() => probe.Events.Count(e => e.StartsWith("reconnecting", StringComparison.Ordinal)) >= 2, "two reconnection attempts");
            Assert.Contains("reconnectAttempt", probe.Events);
            Assert.Contains("reconnectError", probe.Events);
            // Counted while no server runs, so a higher count later can only come from the new
            // one.
            var beforeReturn = probe.Events.Count(e => e == "connect");
            server.Dispose();
            server = ChatServerProcess.Start(folder, port);
            // The trailing space keeps "reconnecting" and "reconnectAttempt" from matching.
            PumpUntil(() => probe.Events.Any(e => e.StartsWith("reconnect ", StringComparison.Ordinal)), "the reconnect event");
            PumpUntil(() => socket.IsConnected && probe.Events.Count(e => e == "connect") > beforeReturn, "connected again");
            // The prefix "reconnecting " is 13 characters long, so "reconnecting 2" leaves "2".
            // Attempts must count up from 1 without a gap, and the last reconnect event must carry
            // the final number: after 1, 2, 3 it is "reconnect 3".
            var attempts = probe.Events.Where(e => e.StartsWith("reconnecting ", StringComparison.Ordinal)).Select(e => int.Parse(e[13..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(Enumerable.Range(1, attempts.Count), attempts);
            Assert.Equal($"reconnect {attempts[^1]}", probe.Events.Last(e => e.StartsWith("reconnect ", StringComparison.Ordinal)));

            // Closing emits the bare "disconnect" and drops the socket; a new connect may follow.
            socket.Disconnect();
            Assert.False(socket.IsConnected);
            // The bare event shows up only as a raw packet line. The restarted server has its own
            // queue, so neither this line nor "closed" can stem from the earlier stop.
            server.WaitFor("packet", TimeSpan.FromSeconds(10), Host.Step, line => line.GetProperty("data").GetString() == "2[\"disconnect\"]");
            server.WaitFor("closed", TimeSpan.FromSeconds(10), Host.Step);
            Assert.False(socket.Send(new RequestChatPacket("gone")));
            Assert.True(socket.Connect());
            PumpUntil(() => socket.IsConnected, "the second connection");
        }
        finally
        {
            server.Dispose();
        }
    }

    [SkippableFact]
    public void A_payload_that_is_not_the_message_is_a_failure_for_that_event_only()
    {
        var folder = ChatServerProcess.Prepare();
        var server = ChatServerProcess.Start(folder, TestHttpServer.FreePort());
        try
        {
            var socket = new Node("Chat", World).AddComponent<NetworkWebSocket>();
            socket.AddProcess<ResponseChatPacket>(ResponseChatPacket.Keyword);
            socket.AddProcess<NotifyChatPacket>(NotifyChatPacket.Keyword);
            probe.Listen(socket);
            socket.Initialize(server.Url, 0);
            Assert.True(socket.Connect());
            PumpUntil(() => socket.IsConnected, "the connection");

            // The server answers "bad" with a notification whose message is not a list of bytes.
            Assert.True(socket.Send(new RequestChatPacket("bad")));
            // Errors count too, so a wrong mix of replies ends the wait and fails at the checks
            // below instead of timing out.
            PumpUntil(() => probe.Packets.Count + probe.Errors.Count >= 2, "the replies");
            Assert.IsType<ResponseChatPacket>(Assert.Single(probe.Packets));
            Assert.Contains("notify_chat payload could not be read", Assert.Single(probe.Errors));

            socket.Disconnect();
        }
        finally
        {
            server.Dispose();
        }
    }
}
