/*
 * Open looks up the growth row for the skill's type and current value, draws the step from it and
 * keeps it in grow. The level check and the upgrade button read that stored row, so Open has to
 * run again whenever the skill changes.
 */
namespace Game;

/// <summary>Skill value-up: each step adds an attack element, from the rows of the skill's own type.</summary>
[App.TemplatePath(Path)]
public sealed class SkillValueUpUI : SkillGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/ValueupBar.prefab";

    public enum UIEx
    {
        Valueup_TextNow, Valueup_TextAfter, Rising_TextNow, Rising_TextAfter, EnableAD, DisableAD,
    }

    private SkillValueGrow? grow;

    public SkillValueGrow? Grow => grow;

    public override void Open(SkillItem skill)
    {
        var spec = skill.SkillSpec;
        grow = Document.Skill.GetValueGrow(spec.SkillType, spec.Value);
        DrawElementStep(UIEx.Valueup_TextNow, UIEx.Valueup_TextAfter, UIEx.Rising_TextNow, UIEx.Rising_TextAfter, UIEx.EnableAD, UIEx.DisableAD,
            spec.Value, Document.Skill.GetValueGrowth(spec.SkillType, spec.Value), grow);
        base.Open(skill);
    }

    public bool IsNotEnoughLevels() => IsShortOfLevels(grow);

    public override void PushedUpgradeButton()
    {
        // The first argument is true without a row or once the value reaches MaxValue: if that
        // were 5, 4 gives false and 5 true.
        if (item is null || !PassesChecks(grow is null || item.SkillSpec.Value > Document.Skills.MaxValue - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.SkillSpec.Serial;
        Send(new RequestSkillValueUpPacket(serial), () => DummyPacket.GetResponseSkillValueUpPacket(serial));
    }

    public override void PacketReceived(NetworkPacket packet) => Answered<ResponseSkillValueUpPacket>(packet);
}
