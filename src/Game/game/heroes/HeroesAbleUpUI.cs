/*
 * Previews the next able step of a hero and requests it. Open finds the step by the hero's present
 * able count, writes the now and after texts and keeps the step in grow for the checks in
 * PushedUpgradeButton. A successful reply reopens the popup on the same hero, which brings up the
 * step after it.
 */
namespace Game;

/// <summary>Able-up: each step adds a defence element to the hero.</summary>
[App.TemplatePath(Path)]
public sealed class HeroesAbleUpUI : HeroesGrowthUI
{
    public const string Path = "GUI/Prefab/System/LvupBar/AbleupBar.prefab";

    public enum UIEx
    {
        Ableup_TextNow, Ableup_TextAfter, Rising_TextNow, Rising_TextAfter,
    }

    private HeroAbleGrow? grow;

    public HeroAbleGrow? Grow => grow;

    public override void Open(HeroItem hero)
    {
        var able = hero.Spec.Able;
        var bonus = Document.Hero.GetAbleGrowth(able);
        // Looked up by the present count, not the next one; null means no further step, and the
        // after texts then read MAX.
        grow = Document.Hero.GetAbleGrow(able);
        SetMaterials(grow?.materials);
        Write(UIEx.Ableup_TextNow, Document.Text.Level(able));
        Write(UIEx.Ableup_TextAfter, grow is null ? Document.Texts.MAX : Document.Text.Level(able + 1));
        Write(UIEx.Rising_TextNow, Document.Text.Element(bonus));
        // The step's value is added to the present bonus: a bonus of 20 and a step of 5 preview
        // 25.
        Write(UIEx.Rising_TextAfter, grow is null ? Document.Texts.MAX : Document.Text.Element(bonus + grow.value));
        SetPrice(grow?.coin);
        base.Open(hero);
    }

    /// <summary>At the step's own class it asks for a fully raised hero; a higher class passes.</summary>
    public bool IsNotEnoughLevels()
    {
        if (item is null || grow is null) return true;
        var grade = item.Spec.Grade;
        // For a step of class 4, a class 3 hero is short, a class 4 hero passes only when fully
        // raised, and a class 5 hero passes at any level.
        return grade < grow.grade || (grade == grow.grade && !IsFullyRaised(item));
    }

    public override void PushedUpgradeButton()
    {
        if (item is null || !PassesChecks(grow is null || item.Spec.Able > Document.Heroes.MaxAble - 1, grow?.coin, IsNotEnoughLevels)) return;
        var serial = item.Spec.Serial;
        Send(new RequestHeroesAbleUpPacket(serial), () => DummyPacket.GetResponseHeroesAbleUpPacket(serial));
    }

    public override void PushedAdvertiseButton()
    {
    }

    public override void PacketReceived(NetworkPacket packet)
    {
        if (packet is ResponseHeroesAbleUpPacket reply) Answered(reply);
    }
}
