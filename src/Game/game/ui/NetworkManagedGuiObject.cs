using App;

namespace Game;

/// <summary>A managed screen that hears every dispatched reply from its wake to its destruction.</summary>
public abstract class NetworkManagedGuiObject<TManager> : ManagedGuiObject<TManager>, NetworkHandler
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
