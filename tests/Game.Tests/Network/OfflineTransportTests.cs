/*
 * Checks the timing and the send behaviour of DummyWebRequest and DummyWebSocket. Each test adds
 * the component to a node in World, lets the probe listen to it, moves time forward through Host,
 * and then reads the probe's packets or events. The probe must listen before the first Recv or
 * Connect, or it could miss what they bring.
 */
using Engine;

namespace Game.Tests.Network;

/// <summary>The offline twins: they send nothing and hand over the given reply 0.3 s of game time later.</summary>
public sealed class OfflineTransportTests : FreshRun
{
    private readonly TransportProbe probe = new();

    [Fact]
    public void Replies_arrive_after_three_tenths_of_game_time_in_the_order_they_were_passed_and_wait_while_paused()
    {
        var transport = new Node("Offline", World).AddComponent<DummyWebRequest>();
        probe.Listen(transport);
        var first = new ResponseChatPacket(0);
        var second = new ResponseChatPacket(2);

        transport.Recv(first);
        transport.Recv(second);
        // 0.25 s falls short of the 0.3 s delay, the 5 s at time scale 0 add nothing, and the last
        // 0.1 s brings game time to 0.35 s, so both replies are due.
        Host.StepSeconds(0.25f);
        Assert.Empty(probe.Packets);

        World.Clock.TimeScale = 0f;
        Host.StepSeconds(5f);
        Assert.Empty(probe.Packets);

        World.Clock.TimeScale = 1f;
        Host.StepSeconds(0.1f);
        Assert.Equal(new NetworkPacket[] { first, second }, probe.Packets);

        // A further second shows that each reply is handed over once only.
        Host.StepSeconds(1f);
        Assert.Equal(2, probe.Packets.Count);
    }

    [Fact]
    public void Half_speed_game_time_holds_a_reply_twice_as_long()
    {
        var transport = new Node("Offline", World).AddComponent<DummyWebSocket>();
        probe.Listen(transport);
        World.Clock.TimeScale = 0.5f;

        transport.Recv(new ResponseChatPacket(0));
        // At half speed 0.55 s is 0.275 s of game time, still too short; 0.1 s more makes 0.325 s.
        Host.StepSeconds(0.55f);
        Assert.Empty(probe.Packets);
        Host.StepSeconds(0.1f);
        Assert.Single(probe.Packets);
    }

    [Fact]
    public void Every_offline_send_is_accepted_without_an_address_and_never_calls_its_receiver()
    {
        var transport = new Node("Offline", World).AddComponent<DummyWebRequest>();
        probe.Listen(transport);
        var called = 0;

        Assert.True(transport.Send(new RequestChatPacket("a")));
        Assert.True(transport.Send(new RequestChatPacket("b"), _ => called++));
        Assert.False(transport.IsBlocking());
        Assert.True(transport.Send(new RequestChatPacket("c")));
        // The probe's single packet is this one, so the three sends brought no reply of their own.
        transport.Recv(new ResponseChatPacket(0));
        Host.StepSeconds(0.5f);

        Assert.Equal(0, called);
        Assert.Single(probe.Packets);
    }

    [Fact]
    public void The_offline_socket_connects_one_frame_after_asking_and_disconnects_silently()
    {
        var socket = new Node("Offline", World).AddComponent<DummyWebSocket>();
        probe.Listen(socket);

        Assert.True(socket.Connect());
        Assert.False(socket.IsConnected);
        Assert.Empty(probe.Events);
        Host.Step();
        Assert.True(socket.IsConnected);
        Assert.Equal(new[] { "connect" }, probe.Events);

        // Connecting while already connected is accepted and raises the event a second time.
        Assert.True(socket.Connect());
        Host.Step();
        Assert.Equal(new[] { "connect", "connect" }, probe.Events);

        socket.Disconnect();
        Assert.False(socket.IsConnected);
        Host.StepFrames(3);
        Assert.Equal(2, probe.Events.Count);
    }
}
