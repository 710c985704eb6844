using App.Network;

namespace Game;

/// <summary>The HTTP request transport for the game's messages.</summary>
public sealed class NetworkWebRequest : WebRequest<NetworkPacket>
{
    public override string GetPacketType(NetworkPacket packet) => packet.Type;
}
