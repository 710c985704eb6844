/*
 * Holds the nickname as encoded bytes, null allowed by its type; UserName decodes those bytes on
 * each read.
 */
namespace Game;

/// <summary>The nickname that now holds.</summary>
[Serializable]
public sealed class ResponseContractPacket : ResponsePacket
{
    public static readonly string Keyword = "response_contract";

    public byte[]? username;

    public ResponseContractPacket(int error, string username)
        : base(error)
    {
        this.username = PacketText.Encode(username);
    }

    public override string Type => Keyword;

    public string UserName => PacketText.Decode(username);
}
