using App;

namespace Game;

/// <summary>
/// A popup that hears every reply the session dispatches for as long as it exists, shown or hidden.
/// It joins the session's handlers after the popup's own wake step and leaves them before the
/// popup's own destroy step; a missing session is never created from here, so a popup made before
/// it exists hears nothing.
/// </summary>
public abstract class NetworkGuiPopupObject : GuiPopupObject, NetworkHandler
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

    /// <summary>Every dispatched message, whatever its keyword or error: the screen picks what concerns it.</summary>
    public abstract void PacketReceived(NetworkPacket packet);
}
