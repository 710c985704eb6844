/*
 * Holds one chat line and its author as UTF-8 bytes, encoded once on construction and decoded on
 * each read of the text properties, where a missing array reads as empty text.
 */
namespace Game;

/// <summary>A chat line pushed by the server, with its author's name.</summary>
[Serializable]
public sealed class NotifyChatPacket : NotifyPacket
{
    public static readonly string Keyword = "notify_chat";

    public byte[]? message;
    public byte[]? username;

    public NotifyChatPacket(string message, string username)
    {
        this.message = PacketText.Encode(message);
        this.username = PacketText.Encode(username);
    }

    public override string Type => Keyword;

    public string Message => PacketText.Decode(message);

    public string Username => PacketText.Decode(username);
}
