namespace Game;

/// <summary>A coupon code as typed; the one typed text sent as a plain string.</summary>
[Serializable]
public sealed class RequestCouponPacket : RequestPacket
{
    public static readonly string Keyword = "request_coupon";

    public string coupon = string.Empty;

    public RequestCouponPacket(string coupon)
    {
        this.coupon = coupon;
    }

    // Made by the body reader, so that a text whose key is absent reads as empty.
    private RequestCouponPacket()
    {
    }

    public override string Type => Keyword;
}
