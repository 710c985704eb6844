/*
 * Needs no arguments, since the request names no single skill and differs by its keyword.
 */
namespace Game;

/// <summary>Asks for every owned skill.</summary>
[Serializable]
public sealed class RequestGetSkillsPacket : RequestPacket
{
    public static readonly string Keyword = "request_getskills";

    public RequestGetSkillsPacket()
    {
    }

    public override string Type => Keyword;
}
