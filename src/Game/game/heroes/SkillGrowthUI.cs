namespace Game;

/// <summary>
/// The skill kind of growth popup. A skill's steps are the rows of its own type, on the client
/// and in the offline rules alike, so what a popup prices is what the save is charged.
/// </summary>
public abstract class SkillGrowthUI : GrowthUI<SkillItem>
{
    /// <summary>The kinds the Skill tab keeps its popups under; no popup grows a jewel yet.</summary>
    public enum Types
    {
        Able = 0,
        Grade = 1,
        Value = 2,
        Jewelry = 3,
    }

    /// <summary>
    /// The preview of an able or value step: the count and the bonus now and after, the cells,
    /// the price and the advert marks; "MAX" in both after texts at the top.
    /// </summary>
    protected void DrawElementStep(Enum countNow, Enum countAfter, Enum bonusNow, Enum bonusAfter, Enum enableAd, Enum disableAd,
        int taken, int bonus, ElementGrow? grow)
    {
        SetMaterials(grow?.materials);
        Write(countNow, Document.Text.Level(taken));
        Write(countAfter, grow is null ? Document.Texts.MAX : Document.Text.Level(taken + 1));
        Write(bonusNow, Document.Text.Element(bonus));
        Write(bonusAfter, grow is null ? Document.Texts.MAX : Document.Text.Element(bonus + grow.value));
        SetPrice(grow?.coin);
        GameObject[enableAd]?.SetActive(grow is not null);
        GameObject[disableAd]?.SetActive(grow is null);
    }

    /// <summary>At the step's own grade the skill must be at the top level; a higher grade passes.</summary>
    protected bool IsShortOfLevels(ElementGrow? grow)
    {
        if (item is null || grow is null) return true;
        var spec = item.SkillSpec;
        return spec.Grade < grow.grade || (spec.Grade == grow.grade && spec.Level < Document.Skills.MaxLevel);
    }

    public override void PushedAdvertiseButton()
    {
    }

    /// <summary>Its own reply only; the packet is let go after, and later handlers still read it.</summary>
    protected void Answered<TReply>(NetworkPacket packet) where TReply : ResponsePacket
    {
        if (packet is not TReply reply) return;
        Answered(reply);
        reply.Dispose();
    }
}
