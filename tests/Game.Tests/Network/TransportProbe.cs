/*
 * Subscribes to a transport and files what it raises into three lists for a test to assert on.
 * Listen has to run before the traffic, since events raised earlier are lost. Order holds within
 * each list, not between lists.
 */
using App.Network;

namespace Game.Tests.Network;

/// <summary>Everything a transport hands out, in order: messages, failures and connection events.</summary>
public sealed class TransportProbe
{
    public List<NetworkPacket> Packets { get; } = new();

    public List<string> Errors { get; } = new();

    public List<string> Events { get; } = new();

    public void Listen(NetworkModule<NetworkPacket> transport)
    {
        transport.onPacketReceived += (_, packet) => Packets.Add(packet);
        transport.onPacketError += (_, error) => Errors.Add(error.Message);
        // Only a socket transport has connection events; for another kind, listening ends here
        // with messages and errors.
        if (transport is not NetworkSocket<NetworkPacket> socket) return;
        socket.onConnected += () => Events.Add("connect");
        socket.onConnectTimeOut += () => Events.Add("connectTimeOut");
        socket.onConnectError += _ => Events.Add("connectError");
        socket.onReconnected += count => Events.Add($"reconnect {count}");
        socket.onReconnecting += count => Events.Add($"reconnecting {count}");
        socket.onReconnectAttempt += () => Events.Add("reconnectAttempt");
        socket.onReconnectFailed += () => Events.Add("reconnectFailed");
        socket.onReconnectError += _ => Events.Add("reconnectError");
    }
}
