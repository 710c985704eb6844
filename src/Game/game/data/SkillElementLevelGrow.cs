using Table;

namespace Game;

/// <summary>An element grant of skills: whom it works on, its element, its status and its value per grade.</summary>
public sealed class SkillElementLevelGrow : LevelGrow
{
    /// <summary>The status the grant applies; none when the status row is missing.</summary>
    public readonly StatusData? status;

    public readonly TargetTypes target;
    public readonly ElementTypes element;

    public SkillElementLevelGrow(Quarn_H_SkillAttributeGrant row)
        : base(row.Index, Calcurate.Float, row.Grade1Value, row.Grade2Value, row.Grade3Value, row.Grade4Value, row.Grade5Value)
    {
        var statusRow = Tables.GetDataByIndex<Quarn_H_SkillStatus>(row.SkillStatus);
        status = statusRow is null ? null : new StatusData(statusRow);
        target = (TargetTypes)row.Range;
        element = (ElementTypes)row.Attribute;
    }
}
