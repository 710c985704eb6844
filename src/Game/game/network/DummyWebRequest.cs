using App.Network;

namespace Game;

/// <summary>The offline request transport: hands over the offline server's reply 0.3 s of game time after <see cref="Recv"/>.</summary>
public sealed class DummyWebRequest : DummyRequest<NetworkPacket>
{
    public override void Recv(NetworkPacket packet) => StartRoutine(Delivery.After(Delivery.OfflineDelay, () => OnPacketReceived(packet)));
}
