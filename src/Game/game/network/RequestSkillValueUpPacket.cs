/*
 * Sends one skill serial as given and no value step, under the keyword that Type reports.
 */
namespace Game;

/// <summary>Grows a skill's value step.</summary>
[Serializable]
public sealed class RequestSkillValueUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_skillvalueup";

    public long serial;

    public RequestSkillValueUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
