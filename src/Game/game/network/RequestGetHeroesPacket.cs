/*
 * Holds no hero serial or filter; the keyword that Type reports is what identifies the request.
 */
namespace Game;

/// <summary>Asks for every owned hero.</summary>
[Serializable]
public sealed class RequestGetHeroesPacket : RequestPacket
{
    public static readonly string Keyword = "request_getheroes";

    public RequestGetHeroesPacket()
    {
    }

    public override string Type => Keyword;
}
