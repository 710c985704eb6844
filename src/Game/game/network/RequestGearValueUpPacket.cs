/*
 * Sends the gear piece's serial and no step number, so the request itself does not say which step
 * is meant.
 */
namespace Game;

/// <summary>Grows a gear piece's value step.</summary>
[Serializable]
public sealed class RequestGearValueUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_gearvalueup";

    public long serial;

    public RequestGearValueUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
