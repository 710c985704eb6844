using App;
using Table;

namespace Game;

/// <summary>
/// A hero the player owns: a character with gear slots, whose growth block comes from its grade
/// and level, its silver-bought physical steps and the elements its grade-up and able-up steps drew.
/// </summary>
public sealed class HeroItem : CharacterItem
{
    private static readonly GearSlots[] GearOrder = Enum.GetValues<GearSlots>().Order().ToArray();
    private static readonly MarkSlots[] MarkOrder = Enum.GetValues<MarkSlots>().Order().ToArray();

    /// <summary>The worn gear pieces, at most one per slot; the inventory owns them.</summary>
    public readonly Dictionary<GearSlots, GearItem> gearSlots = new();

    public HeroItem(Factor factor)
    {
        var row = Tables.GetDataByIndex<Quarn_C_Herodata>(factor.index);
        // The basic attack is the hero's own: it draws a serial but never enters the inventory.
        if (row is not null && row.BasicAT > 0)
        {
            skillSlots[SkillSlots.Basic] = ActiveSkillItem.Factory.Create(new SkillData(SkillTypes.ActiveSkill, row.BasicAT, 1, 1));
        }
        Spec = new Specs(factor, row);
    }

    public Specs Spec { get; set; }

    public override CharacterSpecs CharacterSpec => Spec;

    public bool LevelUp(int level, int exp) => Spec.LevelUp(level, exp);

    /// <summary><paramref name="elements"/> is the hero's whole grade element list after the step.</summary>
    public bool GradeUp(ElementTypes[] elements, int grade) => Spec.GradeUp(elements, grade);

    /// <summary><paramref name="elements"/> is the hero's whole able element list after the step.</summary>
    public bool AbleUp(ElementTypes[] elements) => Spec.AbleUp(elements);

    public bool PhysicalUp(PhysicalTypes physical, int level) => Spec.PhysicalUp(physical, level);

    public GearItem? GetGear(GearSlots slot) => gearSlots.GetValueOrDefault(slot);

    /// <summary>False when the slot is taken. The gear's own owner is the caller's to set.</summary>
    public bool Equip(GearSlots slot, GearItem item) => gearSlots.TryAdd(slot, item);

    public bool Release(GearSlots slot) => gearSlots.Remove(slot);

    public bool IsEmpty(GearSlots slot) => !gearSlots.ContainsKey(slot);

    /// <summary>
    /// Every stat block the hero wears, the items' own objects: for each worn gear piece in slot
    /// order, the base, growth and extra blocks of each mark in it (mark slot order), then the piece's.
    /// </summary>
    public Ability[] GetAbilities()
    {
        var blocks = new List<Ability>();
        foreach (var slot in GearOrder)
        {
            if (!gearSlots.TryGetValue(slot, out var gear)) continue;
            foreach (var markSlot in MarkOrder)
            {
                if (gear.markSlots.TryGetValue(markSlot, out var mark)) blocks.AddRange(new[] { mark.Spec.BornAbility, mark.Spec.GrowAbility, mark.Spec.ExtraAbility });
            }
            blocks.AddRange(new[] { gear.Spec.BornAbility, gear.Spec.GrowAbility, gear.Spec.ExtraAbility });
        }
        return blocks.ToArray();
    }

    public sealed class Factor : CharacterFactor
    {
        public int coinHealth;
        public int coinAttack;
        public int coinDefense;

        /// <summary>Elements drawn by the grade-up steps, in order.</summary>
        public ElementTypes[] attackElements;

        /// <summary>Elements drawn by the able-up steps, in order.</summary>
        public ElementTypes[] defenseElements;

        public Factor(long serial, int index, int level, int exp, int grade, int coinHealth, int coinAttack, int coinDefense,
            ElementTypes[]? attackElements, ElementTypes[]? defenseElements)
            : base(serial, index, level, exp, grade)
        {
            this.coinHealth = coinHealth;
            this.coinAttack = coinAttack;
            this.coinDefense = coinDefense;
            this.attackElements = attackElements?.ToArray() ?? Array.Empty<ElementTypes>();
            this.defenseElements = defenseElements?.ToArray() ?? Array.Empty<ElementTypes>();
        }
    }

    public sealed class Factory : DataClass.AFactory
    {
        public override DataClass? Create(DataClass.AFactor factor) => factor is Factor hero ? new HeroItem(hero) : null;
    }

    public sealed class Specs : CharacterSpecs
    {
        private static readonly PhysicalTypes[] Physicals = Enum.GetValues<PhysicalTypes>().Order().ToArray();

        private readonly bool hasRow;

        public Specs(Factor factor, Quarn_C_Herodata? row)
            : base(factor)
        {
            if (row is null)
            {
                ItemRows.ReportMissing("hero", factor.serial, factor.index, nameof(Quarn_C_Herodata));
                return;
            }
            hasRow = true;
            SetName(row.HeroName_No);
            SetTypes(row.Hero_Gender, row.Hero_Type, row.Hero_Belong, row.Hero_Tribe, row.Hero_Element);
            SetIconPath(Directory.Types.IconHero, row.Hero_Icon, Element);
            SetBodyPath(Directory.Types.Body, row.Hero_Source, Element);
            BornAbility = ItemRows.Born(
                new[] { row.Health, row.Attack, row.Defense, row.Speed, row.Move, row.Critical, row.Critical_Damage, row.Resist, row.Damage_Reduce },
                new[] { row.FireAttack, row.IceAttack, row.ElecAttack, row.BloodAttack, row.DarkAttack, row.LightAttack, row.RecoverAttack, row.PoisonAttack, row.SpaceAttack, row.WindAttack },
                new[] { row.FireDefense, row.IceDefense, row.ElecDefense, row.BloodDefense, row.DarkDefense, row.LightDefense, row.RecoverDefense, row.PoisonDefense, row.SpaceDefense, row.WindDefense });
            CoinGrowth = new Dictionary<PhysicalTypes, int>
            {
                [PhysicalTypes.Health] = factor.coinHealth, [PhysicalTypes.Attack] = factor.coinAttack, [PhysicalTypes.Defense] = factor.coinDefense,
            };
            UpdateGrowPhysicals();
            UpdateAbleElements(factor.defenseElements);
            UpdateGradeElements(factor.attackElements);
            UpdateGrowElements();
        }

        /// <summary>The able-up steps taken.</summary>
        public int Able { get; private set; }

        /// <summary>Per element, what the able-up steps that drew it give.</summary>
        public Dictionary<ElementTypes, int> AbleGrowth { get; private set; } = new();

        /// <summary>Per element, what the grade-up steps that drew it give.</summary>
        public Dictionary<ElementTypes, int> GradeGrowth { get; private set; } = new();

        /// <summary>The silver step level of health, attack and defence.</summary>
        public Dictionary<PhysicalTypes, int> CoinGrowth { get; private set; } = new();

        public bool LevelUp(int level, int exp)
        {
            if (!hasRow) return false;
            ChangeLevel(level, exp);
            UpdateGrowPhysicals();
            UpdateGrowElements();
            return true;
        }

        /// <summary>Level 1 of the new grade, and the silver steps start again at 1.</summary>
        public bool GradeUp(ElementTypes[] elements, int grade)
        {
            if (!hasRow) return false;
            ChangeGrade(grade);
            foreach (var physical in CoinGrowth.Keys.ToList()) CoinGrowth[physical] = 1;
            UpdateGrowPhysicals();
            UpdateGradeElements(elements);
            UpdateGrowElements();
            return true;
        }

        public bool AbleUp(ElementTypes[] elements)
        {
            if (!hasRow) return false;
            UpdateAbleElements(elements);
            UpdateGrowElements();
            return true;
        }

        /// <summary>False for a stat without silver steps; otherwise only that stat's growth changes.</summary>
        public bool PhysicalUp(PhysicalTypes physical, int level)
        {
            if (!hasRow || !CoinGrowth.ContainsKey(physical)) return false;
            CoinGrowth[physical] = level;
            SetGrowPhysical(physical, level);
            return true;
        }

        private void UpdateGrowPhysicals()
        {
            foreach (var physical in Physicals) SetGrowPhysical(physical, CoinGrowth.GetValueOrDefault(physical));
        }

        private void UpdateAbleElements(ElementTypes[]? elements)
        {
            Able = elements?.Length ?? 0;
            if (Able > 0) AbleGrowth = ElementGrowth.Sum(elements!, Document.Hero.GetAbleGrowValue);
        }

        private void UpdateGradeElements(ElementTypes[]? elements)
        {
            if (elements is { Length: > 0 }) GradeGrowth = ElementGrowth.Sum(elements, Document.Hero.GetGradeGrowValue);
        }

        /// <summary>Grade-up steps raise element attack, able-up steps element defence.</summary>
        private void UpdateGrowElements() => ElementGrowth.Apply(GrowAbility, GradeGrowth, AbleGrowth);
    }
}
