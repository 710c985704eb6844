/*
 * Names the gear piece by serial alone; neither the current grade nor the wanted one travels with
 * the request.
 */
namespace Game;

/// <summary>Grows a gear piece's grade.</summary>
[Serializable]
public sealed class RequestGearGradeUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_geargradeup";

    public long serial;

    public RequestGearGradeUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
