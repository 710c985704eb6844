namespace App.Network;

/// <summary>The offline twin of a request transport: accepts every send and sends nothing.</summary>
public abstract class DummyRequest<TNetworkPacket> : NetworkRequest<TNetworkPacket> where TNetworkPacket : class
{
    public override void Initialize(string url)
    {
    }

    public override bool Send(TNetworkPacket packet) => Send(packet, null);

    /// <summary>The receiver is not kept: the offline reply goes to the subscribers like any other.</summary>
    public override bool Send(TNetworkPacket packet, Action<TNetworkPacket>? receive) => true;
}
