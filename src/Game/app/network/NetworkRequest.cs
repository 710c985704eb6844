namespace App.Network;

/// <summary>A transport that sends each message as one request to a server address.</summary>
public abstract class NetworkRequest<TNetworkPacket> : NetworkModule<TNetworkPacket> where TNetworkPacket : class
{
    public abstract void Initialize(string url);
}
