/*
 * Holds only the serial of the mark to grow, without its current grade, under the keyword that
 * Type reports.
 */
namespace Game;

/// <summary>Grows a mark's grade.</summary>
[Serializable]
public sealed class RequestMarkGradeUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_markgradeup";

    public long serial;

    public RequestMarkGradeUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
