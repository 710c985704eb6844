/*
 * Pairs a hero serial with a gear serial, in that order; both are longs, so swapped arguments
 * would still compile.
 */
namespace Game;

/// <summary>Puts a gear piece on a hero.</summary>
[Serializable]
public sealed class RequestGearEquipPacket : RequestPacket
{
    public static readonly string Keyword = "request_gearequip";

    public long heroSerial;
    public long gearSerial;

    public RequestGearEquipPacket(long heroSerial, long gearSerial)
    {
        this.heroSerial = heroSerial;
        this.gearSerial = gearSerial;
    }

    public override string Type => Keyword;
}
