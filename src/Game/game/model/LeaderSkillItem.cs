/*
 * Builds a leader skill from a factor and fills its Specs from the skill's table row and the
 * status and formation rows that row points to. Both Create paths, by factor or by SkillData, end
 * in the public constructor. Duplicate takes the private one instead, where Specs copies the
 * values of the source and does not look up the rows again.
 */
using App;
using Table;

namespace Game;

/// <summary>A skill of the party's leader, with the formation it puts the party in.</summary>
public sealed class LeaderSkillItem : SkillItem
{
    public LeaderSkillItem(Factor factor)
        : base(factor)
    {
        Spec = new Specs(factor);
    }

    private LeaderSkillItem(LeaderSkillItem source)
        : base(source)
    {
        Spec = new Specs(source.Spec);
    }

    public Specs Spec { get; set; }

    public override SkillSpecs SkillSpec => Spec;

    public override SkillItem Duplicate() => new LeaderSkillItem(this);

    public sealed class Factor : SkillFactor
    {
        /// <summary>A leader skill made field by field has no sub-slots.</summary>
        public Factor(long serial, int index, int level, int exp, int grade, int advertise, ElementTypes[]? attackElements, ElementTypes[]? defenseElements)
            : base(serial, index, level, exp, grade, advertise, 0, attackElements, defenseElements)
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
        /// The factor's nested type decides: a mark's or passive skill's factor is not this Factor
        /// and gives null.
        /// </summary>
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor skill ? new LeaderSkillItem(skill) : null;

        public static LeaderSkillItem Create(SkillData data) => new(new Factor(data));
    }

    public sealed class Specs : SkillSpecs
    {
        public Specs(Factor factor)
            : base(factor)
        {
            // Index comes from the base constructor. Without a row, Status and Formation stay null
            // and SkillStyle keeps its default.
            var row = Tables.GetDataByIndex<Quarn_H_SkillLS>(Index);
            if (row is null) return;
            TakeRow(row.TranslationNo, row.Icon, row.LvUP, row.RangeUP, row.GradeUP);
            SkillStyle = (SkillStyles)row.Style;
            // A status or formation number that finds no row leaves its property null, so readers
            // must check both separately.
            if (Tables.GetDataByIndex<Quarn_H_SkillStatus>(row.SkillStatus) is { } status) Status = new StatusData(status);
            if (Tables.GetDataByIndex<Quarn_H_SkillFormation>(row.Formation) is { } formation) Formation = new SkillFormationGrow(formation);
        }

        public Specs(Specs other)
            : base(other)
        {
            SkillStyle = other.SkillStyle;
            Status = other.Status;
            Formation = other.Formation;
        }

        public override SkillTypes SkillType => SkillTypes.LeaderSkill;

        public override SkillStyles SkillStyle { get; set; }

        public StatusData? Status { get; private set; }

        public SkillFormationGrow? Formation { get; private set; }
    }
}
