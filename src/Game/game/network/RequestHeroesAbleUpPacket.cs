/*
 * Identifies the hero by serial only; the constructor stores it unchanged and Type reports the
 * keyword for the request.
 */
namespace Game;

/// <summary>Grows a hero's able step.</summary>
[Serializable]
public sealed class RequestHeroesAbleUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_heroesableup";

    public long serial;

    public RequestHeroesAbleUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
