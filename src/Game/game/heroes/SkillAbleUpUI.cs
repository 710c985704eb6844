/*
 * Previews and requests one able step for a skill. Open picks the row by skill type and current
 * able count, and the inherited DrawElementStep fills the popup from it. The level check and the
 * upgrade button work from that stored row, so both rely on Open having run.
 */
namespace Game;

/// <summary>Skill able-up: each step adds a defence element, from the rows of the skill's own type.</summary>
[App.TemplatePath(Path)]
public sealed class SkillAbleUpUI : SkillGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/AbleupBar.prefab";

    public enum UIEx
    {
        Ableup_TextNow, Ableup_TextAfter, Rising_TextNow, Rising_TextAfter, EnableAD, DisableAD,
    }

    private SkillAbleGrow? grow;

    public SkillAbleGrow? Grow => grow;

    public override void Open(SkillItem skill)
    {
        var spec = skill.SkillSpec;
        grow = Document.Skill.GetAbleGrow(spec.SkillType, spec.Able);
        // With a count of 2 the texts show 2 now and 3 after; a null row shows MAX instead.
        DrawElementStep(UIEx.Ableup_TextNow, UIEx.Ableup_TextAfter, UIEx.Rising_TextNow, UIEx.Rising_TextAfter, UIEx.EnableAD, UIEx.DisableAD,
            spec.Able, Document.Skill.GetAbleGrowth(spec.SkillType, spec.Able), grow);
        base.Open(skill);
    }

    public bool IsNotEnoughLevels() => IsShortOfLevels(grow);

    public override void PushedUpgradeButton()
    {
        if (item is null || !PassesChecks(grow is null || item.SkillSpec.Able > Document.Skills.MaxAble - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.SkillSpec.Serial;
        Send(new RequestSkillAbleUpPacket(serial), () => DummyPacket.GetResponseSkillAbleUpPacket(serial));
    }

    /// <summary>
    /// The inherited helper ignores other replies and disposes this one after handling it.
    /// </summary>
    public override void PacketReceived(NetworkPacket packet) => Answered<ResponseSkillAbleUpPacket>(packet);
}
