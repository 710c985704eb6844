namespace Game;

/// <summary>Asks the gate server for the other servers' addresses.</summary>
[Serializable]
public sealed class RequestConnectPacket : RequestPacket
{
    public static readonly string Keyword = "request_connect";

    public int platform;
    public string version = string.Empty;

    public RequestConnectPacket(NetworkSession.PlatformTypes platform, string version)
    {
        this.platform = (int)platform;
        this.version = version;
    }

    // Made by the body reader, so that a text whose key is absent reads as empty.
    private RequestConnectPacket()
    {
    }

    public override string Type => Keyword;
}
