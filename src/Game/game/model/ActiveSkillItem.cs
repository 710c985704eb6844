/*
 * Builds an active skill from its table row and lets it be duplicated. A SkillData or a set of
 * separate values becomes a Factor, the item's constructor passes that to Specs, and Specs looks
 * up the skill row, then the status and bullet rows it names, and creates the motion data from its
 * file. Duplicate takes another path: it copies the finished Specs instead of looking the rows up
 * again, so values changed since creation carry over.
 */
using App;
using Table;

namespace Game;

/// <summary>A skill the battle plays as a timeline: its motion file, statuses and projectile.</summary>
public sealed class ActiveSkillItem : SkillItem
{
    public ActiveSkillItem(Factor factor)
        : base(factor)
    {
        Spec = new Specs(factor);
    }

    private ActiveSkillItem(ActiveSkillItem source)
        : base(source)
    {
        // The duplicate gets its own Specs, so setting a property on one item leaves the other
        // alone.
        Spec = new Specs(source.Spec);
    }

    public Specs Spec { get; set; }

    public override SkillSpecs SkillSpec => Spec;

    public override SkillItem Duplicate() => new ActiveSkillItem(this);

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
        /// A factor of any other kind gives null instead of an exception.
        /// </summary>
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor skill ? new ActiveSkillItem(skill) : null;

        public static ActiveSkillItem Create(SkillData data) => new(new Factor(data));
    }

    public sealed class Specs : SkillSpecs
    {
        public Specs(Factor factor)
            : base(factor)
        {
            var row = Tables.GetDataByIndex<Quarn_H_SkillAS>(Index);
            // Without a row the skill still exists, with no motion, status or bullet and the other
            // values set below left at their defaults.
            if (row is null) return;
            TakeRow(row.TranslationNo, row.Icon, row.LvUP, row.RangeUP, row.GradeUP);
            // The enum casts check nothing: a number without a member passes through as it is.
            SkillStyle = (SkillStyles)row.Style;
            TargetType = (TargetTypes)row.Target;
            DurationTime = row.Retention;
            CastingTime = row.Preparation;
            CoolTime = row.Cooltime;
            ApplyValue = row.ApplyValue;
            SkillAddOnType = (AddOnTypes)row.AddOnType;
            SkillAddOnValue = new Point(Point.Types.Rate, row.AddOnValue);
            if (!string.IsNullOrEmpty(row.Motion)) MotionData = MotionData.Create(Directory.GetFilePath(Directory.Types.Skill, row.Motion));
            // Missing rows leave no gap: if only the first and third columns name existing rows,
            // Status holds two entries, with the third column's at position 1. An index named
            // twice is added twice.
            foreach (var index in new[] { row.SkillStatus1, row.SkillStatus2, row.SkillStatus3, row.SkillStatus4, row.SkillStatus5 })
            {
                if (Tables.GetDataByIndex<Quarn_H_SkillStatus>(index) is { } status) Status.Add(new StatusData(status));
            }
            if (Tables.GetDataByIndex<Quarn_H_SkillBullet>(row.BulletNo) is { } bullet) Bullet = new BulletData(bullet);
        }

        public Specs(Specs other)
            : base(other)
        {
            SkillStyle = other.SkillStyle;
            TargetType = other.TargetType;
            DurationTime = other.DurationTime;
            CastingTime = other.CastingTime;
            CoolTime = other.CoolTime;
            ApplyValue = other.ApplyValue;
            SkillAddOnType = other.SkillAddOnType;
            // Points are changed in place, so the copy needs one of its own.
            SkillAddOnValue = new Point(other.SkillAddOnValue);
            // Handed over as it is, like the bullet below, so the motion file is not read again.
            MotionData = other.MotionData;
            Bullet = other.Bullet;
            // A new list with the same entries: adding or removing here does not touch the
            // source's list.
            Status = new List<StatusData>(other.Status);
        }

        public override SkillTypes SkillType => SkillTypes.ActiveSkill;

        public override SkillStyles SkillStyle { get; set; }

        public TargetTypes TargetType { get; set; }

        /// <summary>Seconds of scaled game time between two uses.</summary>
        public int CoolTime { get; set; }

        public int CastingTime { get; set; }

        public int DurationTime { get; set; }

        public int ApplyValue { get; set; }

        public AddOnTypes SkillAddOnType { get; set; }

        public Point SkillAddOnValue { get; set; } = new();

        /// <summary>The skill's animations and timed events; none when its file cannot be read.</summary>
        public MotionData? MotionData { get; private set; }

        /// <summary>The statuses of the rows the skill names that exist, in column order.</summary>
        public List<StatusData> Status { get; private set; } = new();

        public BulletData? Bullet { get; private set; }
    }
}
