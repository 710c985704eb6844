using App.Network;

namespace Game;

/// <summary>The offline chat socket: hands over the offline server's reply 0.3 s of game time after <see cref="Recv"/>.</summary>
public sealed class DummyWebSocket : DummySocket<NetworkPacket>
{
    public override void Recv(NetworkPacket packet) => StartRoutine(Delivery.After(Delivery.OfflineDelay, () => OnPacketReceived(packet)));
}
