using App;

namespace Game;

/// <summary>
/// A managed popup that hears every dispatched reply from its wake to its destruction; it leaves
/// the session's handlers before it leaves the key handlers.
/// </summary>
public abstract class NetworkManagedGuiPopupObject<TManager> : ManagedGuiPopupObject<TManager>, NetworkHandler
{
    void NetworkHandler.PacketReceived(NetworkPacket packet) => PacketReceived(packet);

    protected override void Awake()
    {
        base.Awake();
        NetworkScreens.Join(this);
    }

    protected override void OnDestroy()
    {
        NetworkScreens.Leave(this);
        base.OnDestroy();
    }

    public abstract void PacketReceived(NetworkPacket packet);
}
