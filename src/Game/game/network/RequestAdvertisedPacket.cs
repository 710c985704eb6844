/*
 * Sends the advert's kind as its enum number, Attendance as 1, so renumbering AdvertiseTypes would
 * change the message's meaning.
 */
namespace Game;

/// <summary>Reports a watched advert.</summary>
[Serializable]
public sealed class RequestAdvertisedPacket : RequestPacket
{
    public static readonly string Keyword = "request_advertised";

    public int advertise;

    public RequestAdvertisedPacket(NetworkSession.AdvertiseTypes advertise)
    {
        this.advertise = (int)advertise;
    }

    public override string Type => Keyword;
}
