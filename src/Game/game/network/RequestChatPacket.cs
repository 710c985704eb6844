/*
 * Encodes the typed line as UTF-8 bytes on construction; a null text becomes an empty array, not a
 * null one.
 */
namespace Game;

/// <summary>A chat line typed by the player.</summary>
[Serializable]
public sealed class RequestChatPacket : RequestPacket
{
    public static readonly string Keyword = "request_chat";

    public byte[]? message;

    public RequestChatPacket(string message)
    {
        this.message = PacketText.Encode(message);
    }

    public override string Type => Keyword;
}
