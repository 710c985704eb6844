using App.Network;

namespace Game;

/// <summary>The chat socket transport for the game's messages.</summary>
public sealed class NetworkWebSocket : WebSocket<NetworkPacket>
{
    public override string GetPacketType(NetworkPacket packet) => packet.Type;
}
