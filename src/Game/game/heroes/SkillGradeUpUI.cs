/*
 * Previews and requests a skill's next grade. Open stores the row of the grade to be reached,
 * draws the change and price from it, and leaves it for the upgrade button to check before
 * anything is sent.
 */
namespace Game;

/// <summary>Skill grade-up: one more star, and with it one more sub-skill position, for a skill at the top level.</summary>
[App.TemplatePath(Path)]
public sealed class SkillGradeUpUI : SkillGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/StarLvupBar.prefab";

    public enum UIEx
    {
        StarLvup_TextNow, StarLvup_TextAfter, EnableAD, DisableAD,
    }

    private SkillGradeGrow? grow;

    public SkillGradeGrow? Grow => grow;

    public override void Open(SkillItem skill)
    {
        var spec = skill.SkillSpec;
        // Rows here are keyed by the target grade: a skill at grade 3 asks for row 4. The able
        // popup, by contrast, looks up by the current count.
        grow = Document.Skill.GetGradeGrow(spec.SkillType, spec.Grade + 1);
        SetMaterials(grow?.materials);
        Write(UIEx.StarLvup_TextNow, Document.Text.Level(spec.Grade));
        Write(UIEx.StarLvup_TextAfter, grow is null ? Document.Texts.MAX : Document.Text.Level(spec.Grade + 1));
        SetPrice(grow?.coin);
        GameObject[UIEx.EnableAD]?.SetActive(grow is not null);
        GameObject[UIEx.DisableAD]?.SetActive(grow is null);
        base.Open(skill);
    }

    /// <summary>
    /// Demands the top level at every grade and does not look at the row; the button tests for a
    /// missing row separately.
    /// </summary>
    public bool IsNotEnoughLevels() => item is null || item.SkillSpec.Level < Document.Skills.MaxLevel;

    public override void PushedUpgradeButton()
    {
        // With a MaxGrade of 6, grade 5 may go up and grade 6 is reported as the top.
        if (item is null || !PassesChecks(grow is null || item.SkillSpec.Grade > Document.Skills.MaxGrade - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.SkillSpec.Serial;
        Send(new RequestSkillGradeUpPacket(serial), () => DummyPacket.GetResponseSkillGradeUpPacket(serial));
    }

    public override void PacketReceived(NetworkPacket packet) => Answered<ResponseSkillGradeUpPacket>(packet);
}
