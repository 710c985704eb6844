/*
 * Names the gear and mark of an equip attempt by serial. The offline server sends both serials as
 * 0 with error 1, and echoes the requested ones with error 2.
 */
namespace Game;

/// <summary>The gear piece and the mark set into it.</summary>
[Serializable]
public sealed class ResponseMarkEquipPacket : ResponsePacket
{
    public static readonly string Keyword = "response_markequip";

    public long gearSerial;
    public long markSerial;

    public ResponseMarkEquipPacket(int error, long gearSerial, long markSerial)
        : base(error)
    {
        this.gearSerial = gearSerial;
        this.markSerial = markSerial;
    }

    public override string Type => Keyword;
}
