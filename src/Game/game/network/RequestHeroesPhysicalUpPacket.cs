/*
 * Carries a hero serial and the chosen stat, taken as PhysicalTypes.
 */
namespace Game;

/// <summary>Grows a hero's stat bought with silver.</summary>
[Serializable]
public sealed class RequestHeroesPhysicalUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_heroesphysicalup";

    public long serial;
    public int physical;

    public RequestHeroesPhysicalUpPacket(long serial, PhysicalTypes physical)
    {
        this.serial = serial;
        // Kept as the enum's number, so renumbering PhysicalTypes changes what is sent.
        this.physical = (int)physical;
    }

    public override string Type => Keyword;
}
