/*
 * Carries no account id or other data of its own, only the keyword from Type.
 */
namespace Game;

/// <summary>Signs out.</summary>
[Serializable]
public sealed class RequestLogoutPacket : RequestPacket
{
    public static readonly string Keyword = "request_logout";

    public RequestLogoutPacket()
    {
    }

    public override string Type => Keyword;
}
