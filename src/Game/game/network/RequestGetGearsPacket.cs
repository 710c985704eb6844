/*
 * Adds no data fields of its own, so the keyword from Type is what marks the request.
 */
namespace Game;

/// <summary>Asks for every owned gear.</summary>
[Serializable]
public sealed class RequestGetGearsPacket : RequestPacket
{
    public static readonly string Keyword = "request_getgears";

    public RequestGetGearsPacket()
    {
    }

    public override string Type => Keyword;
}
