/*
 * Names the skill by serial alone, so neither its current grade nor the next one travels with the
 * request.
 */
namespace Game;

/// <summary>Grows a skill's grade.</summary>
[Serializable]
public sealed class RequestSkillGradeUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_skillgradeup";

    public long serial;

    public RequestSkillGradeUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
