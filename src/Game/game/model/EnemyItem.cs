/*
 * Turns a stage placement into an enemy with skills and stats. The constructor looks up the enemy
 * row once, fills up to three skill slots from it and passes the same row to Specs, which sets the
 * name, types, paths and both stat blocks. A missing row does not stop creation: the enemy then
 * has no skills, and Specs reports the gap and keeps only what the placement gives.
 */
using App;
using Table;

namespace Game;

/// <summary>An enemy of a battle, made from a placement of a stage file; it never enters the inventory.</summary>
public sealed class EnemyItem : CharacterItem
{
    private static readonly PhysicalTypes[] Physicals = Enum.GetValues<PhysicalTypes>().Order().ToArray();

    public EnemyItem(Factor factor)
    {
        var row = Tables.GetDataByIndex<Quarn_D_EnemyData>(factor.index);
        if (row is not null)
        {
            // Each built-in skill draws a serial, as every new record does.
            if (row.BasicAT > 0) skillSlots[SkillSlots.Basic] = ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, row.BasicAT, 1, 1));
            // A column of 0 or less leaves its slot empty, so GetSkill returns null for it.
            if (row.Askill > 0) skillSlots[SkillSlots.Active1] = ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, row.Askill, 1, 1));
            if (row.Pskill > 0) skillSlots[SkillSlots.Passive1] = PassiveSkillItem.Factory.Create(new SkillData(SkillTypes.PassiveSkill, row.Pskill, 1, 1));
        }
        // Specs is built even for a null row, since it does the reporting; CharacterSpec is null
        // until this assignment.
        Spec = new Specs(factor, row);
    }

    public Specs Spec { get; set; }

    public override CharacterSpecs CharacterSpec => Spec;

    public sealed class Factor : CharacterFactor
    {
        /// <summary>The placement the enemy is made from.</summary>
        public EnemyData data;

        /// <summary>
        /// Serial, index, level and grade come from the placement; experience starts at 0.
        /// </summary>
        public Factor(EnemyData data)
            : base(data.serial, data.index, data.level, 0, data.grade)
        {
            this.data = data;
        }
    }

    public sealed class Factory : DataClass.AFactory
    {
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor enemy ? new EnemyItem(enemy) : null;

        public static EnemyItem Create(EnemyData data) => new(new Factor(data));
    }

    public sealed class Specs : CharacterSpecs
    {
        public Specs(Factor factor, Quarn_D_EnemyData? row)
            : base(factor)
        {
            // Set before the row check, so the placement is available even when the row is
            // missing.
            EnemyData = factor.data;
            if (row is null)
            {
                ItemRows.ReportMissing("enemy", factor.serial, factor.index, nameof(Quarn_D_EnemyData));
                return;
            }
            SetName(row.HeroName_No);
            // Must come before the paths and the growth: both paths are built from Element, and
            // SetGrowPhysical reads Color, Agency and Species. Hero_Type fills Color, Hero_Belong
            // Agency and Hero_Tribe Species.
            SetTypes(row.Hero_Gender, row.Hero_Type, row.Hero_Belong, row.Hero_Tribe, row.Hero_Element);
            SetIconPath(Directory.Types.IconHero, row.Hero_Icon, Element);
            SetBodyPath(Directory.Types.Body, row.Hero_Source, Element);
            // The arrays carry no keys, so a value's position alone tells which stat or element it
            // belongs to; reordering one would move values to other points.
            BornAbility = ItemRows.Born(
                new[] { row.Health, row.Attack, row.Defense, row.Speed, row.Move, row.Critical, row.Critical_Damage, row.Resist, row.Damage__Reduce },
                new[] { row.FireAttack, row.IceAttack, row.ElecAttack, row.BloodAttack, row.DarkAttack, row.LightAttack, row.RecoverAttack, row.PoisonAttack, row.SpaceAttack, row.WindAttack },
                new[] { row.FireDefense, row.IceDefense, row.ElecDefense, row.BloodDefense, row.DarkDefense, row.LightDefense, row.RecoverDefense, row.PoisonDefense, row.SpaceDefense, row.WindDefense });
            // Enemies buy no silver steps and draw no elements.
            foreach (var physical in Physicals) SetGrowPhysical(physical, 0);
        }

        /// <summary>The placement: where and how the enemy enters its zone.</summary>
        public EnemyData EnemyData { get; set; }
    }
}
