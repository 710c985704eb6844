/*
 * Names both sides of the equip by serial, hero first, and passes the error code to the base
 * class.
 */
namespace Game;

/// <summary>The hero and the gear piece put on.</summary>
[Serializable]
public sealed class ResponseGearEquipPacket : ResponsePacket
{
    public static readonly string Keyword = "response_gearequip";

    public long heroSerial;
    public long gearSerial;

    public ResponseGearEquipPacket(int error, long heroSerial, long gearSerial)
        : base(error)
    {
        this.heroSerial = heroSerial;
        this.gearSerial = gearSerial;
    }

    public override string Type => Keyword;
}
