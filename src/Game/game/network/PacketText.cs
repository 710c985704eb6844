using System.Text;

namespace Game;

/// <summary>Text typed by a player travels as its UTF-8 bytes.</summary>
public static class PacketText
{
    public static byte[] Encode(string? text) => Encoding.UTF8.GetBytes(text ?? string.Empty);

    /// <summary>The text of the bytes; none reads as an empty text.</summary>
    public static string Decode(byte[]? bytes) => bytes is null ? string.Empty : Encoding.UTF8.GetString(bytes);
}
