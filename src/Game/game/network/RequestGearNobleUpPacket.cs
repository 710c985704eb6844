/*
 * Carries a gear serial and a noble number, both stored as given with no range check, under the
 * keyword Type reports.
 */
namespace Game;

/// <summary>Grows a gear piece's noble level.</summary>
[Serializable]
public sealed class RequestGearNobleUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_gearnobleup";

    public long gearSerial;
    public int noble;

    public RequestGearNobleUpPacket(long gearSerial, int noble)
    {
        this.gearSerial = gearSerial;
        this.noble = noble;
    }

    public override string Type => Keyword;
}
