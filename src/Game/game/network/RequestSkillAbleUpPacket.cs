/*
 * Carries a single skill serial, set once by the constructor, and no step number, under the
 * keyword Type reports.
 */
namespace Game;

/// <summary>Grows a skill's able step.</summary>
[Serializable]
public sealed class RequestSkillAbleUpPacket : RequestPacket
{
    public static readonly string Keyword = "request_skillableup";

    public long serial;

    public RequestSkillAbleUpPacket(long serial)
    {
        this.serial = serial;
    }

    public override string Type => Keyword;
}
