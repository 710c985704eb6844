/*
 * Has an empty constructor and no instance fields, leaving the keyword to tell the request apart.
 */
namespace Game;

/// <summary>Asks for every owned mark.</summary>
[Serializable]
public sealed class RequestGetMarksPacket : RequestPacket
{
    public static readonly string Keyword = "request_getmarks";

    public RequestGetMarksPacket()
    {
    }

    public override string Type => Keyword;
}
