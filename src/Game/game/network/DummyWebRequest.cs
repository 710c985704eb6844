using App.Network;
using Engine.Persistence;

namespace Game;

/// <summary>
/// The offline request transport: hands over the offline server's reply 0.3 s of game time after
/// <see cref="Recv"/>, and not before the save the rule wrote for it is on the disk, so whatever a
/// reply tells the player survives a kill.
/// </summary>
public sealed class DummyWebRequest : DummyRequest<NetworkPacket>
{
    public override void Recv(NetworkPacket packet)
    {
        var store = World.Preferences();
        var saved = store.Committed;
        StartRoutine(Delivery.After(Delivery.OfflineDelay, () =>
        {
            store.WaitStored(saved);
            OnPacketReceived(packet);
        }));
    }
}
