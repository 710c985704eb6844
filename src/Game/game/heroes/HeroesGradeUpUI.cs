/*
 * Previews a hero's next class and requests it. Open fetches the step, writes the now and after
 * texts and keeps the step in grow, which PushedUpgradeButton checks before it sends. A successful
 * reply reopens the popup with the hero's new class, while a refusal shows an error and leaves the
 * preview.
 */
namespace Game;

/// <summary>Grade-up: the hero's next class, for a fully raised hero.</summary>
[App.TemplatePath(Path)]
public sealed class HeroesGradeUpUI : HeroesGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/ClassupBar.prefab";

    public enum UIEx
    {
        Classup_TextNow, Classup_TextAfter, Rising_TextNow, Rising_TextAfter, ButtonAD_EnableAD, ButtonAD_DisableAD,
    }

    private HeroGradeGrow? grow;

    public HeroGradeGrow? Grow => grow;

    public override void Open(HeroItem hero)
    {
        var grade = hero.Spec.Grade;
        var bonus = Document.Hero.GetGradeGrowth(grade);
        // Steps are looked up by the class they lead to, so a class 3 hero asks for step 4. Null
        // means the top.
        grow = Document.Hero.GetGradeGrow(grade + 1);
        SetMaterials(grow?.materials);
        Write(UIEx.Classup_TextNow, Document.Text.Level(grade));
        Write(UIEx.Classup_TextAfter, grow is null ? Document.Texts.MAX : Document.Text.Level(grade + 1));
        Write(UIEx.Rising_TextNow, Document.Text.Element(bonus));
        Write(UIEx.Rising_TextAfter, grow is null ? Document.Texts.MAX : Document.Text.Element(bonus + grow.value));
        SetPrice(grow?.coin);
        GameObject[UIEx.ButtonAD_EnableAD]?.SetActive(grow is not null);
        GameObject[UIEx.ButtonAD_DisableAD]?.SetActive(grow is null);
        base.Open(hero);
    }

    /// <summary>
    /// The hero's class plays no part here: level and the three silver stats must be at their
    /// maximum for any class step.
    /// </summary>
    public bool IsNotEnoughLevels() => item is null || !IsFullyRaised(item);

    public override void PushedUpgradeButton()
    {
        // Stops a hero whose class has reached MaxGrade, even if a step were found for it.
        if (item is null || !PassesChecks(grow is null || item.Spec.Grade > Document.Heroes.MaxGrade - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.Spec.Serial;
        Send(new RequestHeroesGradeUpPacket(serial), () => DummyPacket.GetResponseHeroesGradeUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseHeroesGradeUpPacket reply) Answered(reply);
    }
}
