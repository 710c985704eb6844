namespace Game;

/// <summary>Told of every message the session dispatches while it is registered.</summary>
public interface NetworkHandler
{
    void PacketReceived(NetworkPacket packet);
}
