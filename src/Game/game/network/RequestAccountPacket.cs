/*
 * Adds no fields of its own, so the keyword alone tells what is asked.
 */
namespace Game;

/// <summary>Asks for the account.</summary>
[Serializable]
public sealed class RequestAccountPacket : RequestPacket
{
    public static readonly string Keyword = "request_account";

    public RequestAccountPacket()
    {
    }

    public override string Type => Keyword;
}
