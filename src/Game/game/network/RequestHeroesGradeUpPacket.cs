/*
 * Holds one hero serial, copied straight from the constructor, and leaves the current and wanted
 * grades out of the request.
 */
namespace Game;

/// <summary>Grows a hero's grade.</summary>
[Serializable]
public sealed class RequestHeroesGradeUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_heroesgradeup";

    public long serial;

    public RequestHeroesGradeUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
