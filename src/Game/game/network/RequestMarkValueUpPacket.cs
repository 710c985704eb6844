/*
 * Takes one mark serial and stores it unchanged; the value step itself is not part of the request.
 */
namespace Game;

/// <summary>Grows a mark's value step.</summary>
[Serializable]
public sealed class RequestMarkValueUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_markvalueup";

    public long serial;

    public RequestMarkValueUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
