/*
 * Pairs the receiving gear piece with the mark, gear serial first; the request carries no slot
 * number for the mark.
 */
namespace Game;

/// <summary>Sets a mark into a gear piece.</summary>
[Serializable]
public sealed class RequestMarkEquipPacket : RequestPacket
{
    public static readonly string Keyword = "request_markequip";

    public long gearSerial;
    public long markSerial;

    public RequestMarkEquipPacket(long gearSerial, long markSerial)
    {
        this.gearSerial = gearSerial;
        this.markSerial = markSerial;
    }

    public override string Type => Keyword;
}
