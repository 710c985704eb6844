/*
 * Plays a connection without a network: Connect starts a routine that later sets the flag and
 * raises the connected event.
 */
using System.Collections;
using Engine;

namespace App.Network;

/// <summary>The offline twin of a socket transport: connects one frame after asking and sends nothing.</summary>
public abstract class DummySocket<TNetworkPacket> : NetworkSocket<TNetworkPacket> where TNetworkPacket : class
{
    public bool connected;

    public override bool IsConnected => connected;

    public override void Initialize(string address, short port)
    {
    }

    public override bool Connect()
    {
        // The routine yields before reporting, so a subscriber added right after Connect returns
        // still hears the event.
        StartRoutine(ConnectLater());
        return true;
    }

    public override void Disconnect() => connected = false;

    public override bool Send(TNetworkPacket packet) => Send(packet, null);

    public override bool Send(TNetworkPacket packet, Action<TNetworkPacket>? receive) => true;

    private IEnumerator ConnectLater()
    {
        yield return Wait.NextFrame;
        // Set before the event, so handlers already read IsConnected as true.
        connected = true;
        OnConnected();
    }
}
