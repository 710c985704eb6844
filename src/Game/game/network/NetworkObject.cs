using App;

namespace Game;

/// <summary>
/// A component that hears every dispatched message while it lives: it joins the session's handlers
/// when it wakes and leaves when it is destroyed, never creating the session itself.
/// </summary>
public abstract class NetworkObject : MonoObject, NetworkHandler
{
    void NetworkHandler.PacketReceived(NetworkPacket packet) => PacketReceived(packet);

    protected override void Awake()
    {
        if (NetworkSession.Verify()) NetworkSession.Instance.Add(this);
    }

    protected override void OnDestroy()
    {
        if (NetworkSession.Verify()) NetworkSession.Instance.Remove(this);
    }

    public virtual void PacketReceived(NetworkPacket packet)
    {
    }
}
