namespace Game;

/// <summary>Asks for the shop's purchase counts and reset times.</summary>
[Serializable]
public sealed class RequestShopOpenPacket : RequestPacket
{
    public static readonly string Keyword = "request_shopopen";

    public RequestShopOpenPacket()
    {
    }

    public override string Type => Keyword;
}
