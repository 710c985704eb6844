/*
 * Builds a passive skill whose Specs says when it works, on whom, and with what value, add-on,
 * status and bullet. A new skill, made from a factor or a SkillData, reads these from its table
 * row and the status and bullet rows it names. Duplicate copies them from the source's Specs
 * instead, without looking up the rows again.
 */
using App;
using Table;

namespace Game;

/// <summary>A skill that works on its own when its condition is met.</summary>
public sealed class PassiveSkillItem : SkillItem
{
    public PassiveSkillItem(Factor factor)
        : base(factor)
    {
        Spec = new Specs(factor);
    }

    private PassiveSkillItem(PassiveSkillItem source)
        : base(source)
    {
        Spec = new Specs(source.Spec);
    }

    public Specs Spec { get; set; }

    public override SkillSpecs SkillSpec => Spec;

    public override SkillItem Duplicate() => new PassiveSkillItem(this);

    public sealed class Factor : SkillFactor
    {
        public Factor(long serial, int index, int level, int exp, int grade, int advertise, int slotCount,
            ElementTypes[]? attackElements, ElementTypes[]? defenseElements)
            : base(serial, index, level, exp, grade, advertise, slotCount, attackElements, defenseElements)
        {
        }

        public Factor(SkillData data)
            : base(data)
        {
        }
    }

    public sealed class Factory : DataClass.AFactory
    {
        /// <summary>
        /// Null for a factor of another item kind, even another skill's, since each item class
        /// nests its own Factor type.
        /// </summary>
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor skill ? new PassiveSkillItem(skill) : null;

        public static PassiveSkillItem Create(SkillData data) => new(new Factor(data));
    }

    public sealed class Specs : SkillSpecs
    {
        public Specs(Factor factor)
            : base(factor)
        {
            var row = Tables.GetDataByIndex<Quarn_H_SkillPS>(Index);
            // Without a row the enums keep their defaults, ApplyValue is 0, SkillAddOnValue is an
            // empty Point, and Status and Bullet are null.
            if (row is null) return;
            TakeRow(row.TranslationNo, row.Icon, row.LvUP, row.RangeUP, row.GradeUP);
            // The enum columns are plain casts: a number outside the enum is kept as it is and
            // raises no error.
            SkillStyle = (SkillStyles)row.Style;
            TargetType = (TargetTypes)row.Target;
            SkillCondition = (SkillConditions)row.WorkType;
            ApplyValue = row.ApplyValue;
            SkillAddOnType = (AddOnTypes)row.AddOnType;
            SkillAddOnValue = new Point(Point.Types.Rate, row.AddOnValue);
            // Status and bullet are optional and looked up separately; a number without a row
            // leaves just that one null.
            if (Tables.GetDataByIndex<Quarn_H_SkillStatus>(row.SkillStatus) is { } status) Status = new StatusData(status);
            if (Tables.GetDataByIndex<Quarn_H_SkillBullet>(row.BulletNo) is { } bullet) Bullet = new BulletData(bullet);
        }

        public Specs(Specs other)
            : base(other)
        {
            SkillStyle = other.SkillStyle;
            TargetType = other.TargetType;
            SkillCondition = other.SkillCondition;
            ApplyValue = other.ApplyValue;
            SkillAddOnType = other.SkillAddOnType;
            // The copy gets a Point of its own, while Status and Bullet are taken over from the
            // source as they are. A new property must be added to this constructor too, or
            // duplicates lose it.
            SkillAddOnValue = new Point(other.SkillAddOnValue);
            Status = other.Status;
            Bullet = other.Bullet;
        }

        public override SkillTypes SkillType => SkillTypes.PassiveSkill;

        public override SkillStyles SkillStyle { get; set; }

        public TargetTypes TargetType { get; set; }

        public SkillConditions SkillCondition { get; set; }

        public int ApplyValue { get; set; }

        public AddOnTypes SkillAddOnType { get; set; }

        public Point SkillAddOnValue { get; set; } = new();

        public StatusData? Status { get; private set; }

        public BulletData? Bullet { get; private set; }
    }
}
