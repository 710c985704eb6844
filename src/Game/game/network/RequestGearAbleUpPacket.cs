/*
 * Carries only the serial of the gear piece to grow, stored as given, under the keyword that Type
 * reports.
 */
namespace Game;

/// <summary>Grows a gear piece's able step.</summary>
[Serializable]
public sealed class RequestGearAbleUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_gearableup";

    public long serial;

    public RequestGearAbleUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
