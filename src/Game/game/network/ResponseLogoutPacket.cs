/*
 * Answers a logout with nothing but the inherited error code, under its own type keyword.
 */
namespace Game;

/// <summary>The logout's answer.</summary>
[Serializable]
public sealed class ResponseLogoutPacket : ResponsePacket
{
    public static readonly string Keyword = "response_logout";

    public ResponseLogoutPacket(int error)
        : base(error)
    {
    }

    public override string Type => Keyword;
}
