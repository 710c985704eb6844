/*
 * Points at one mark by its serial, stored as given, and sends no step number along with it.
 */
namespace Game;

/// <summary>Grows a mark's able step.</summary>
[Serializable]
public sealed class RequestMarkAbleUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_markableup";

    public long serial;

    public RequestMarkAbleUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
