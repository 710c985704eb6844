namespace Game;

/// <summary>Asks for the attendance state, or with receive for today's reward.</summary>
[Serializable]
public sealed class RequestAttendancePacket : RequestPacket
{
    public static readonly string Keyword = "request_attendance";

    public bool receive;

    public RequestAttendancePacket(bool receive)
    {
        this.receive = receive;
    }

    public override string Type => Keyword;
}
