namespace Game;

/// <summary>
/// A skill the player owns, worn by a hero in a skill slot or by another skill in a sub-slot. It
/// holds further skills in its own sub-slots, one per grade above 1, and has only the extra stat
/// block: element defence from its able-up steps, element attack from its value-up steps.
/// </summary>
public abstract class SkillItem : EquipItem
{
    /// <summary>The stat a skill's add-on value raises, numbered like the physical types.</summary>
    public enum AddOnTypes
    {
        None = 0,
        Health = 1,
        Attack = 2,
        Defense = 3,
        AttackSpeed = 4,
        MovingSpeed = 5,
        AttackCritial = 6,
        CritialDamage = 7,
        Resistance = 8,
        Reduce = 9,
    }

    /// <summary>The skills held in the sub-slots, in the order they were put in; the inventory owns them.</summary>
    public readonly List<SkillItem> skills;

    protected SkillItem(SkillFactor factor)
    {
        skills = new List<SkillItem>(Math.Max(factor.slotCount, 0));
    }

    /// <summary>The start of a duplicate: the same held skills in a list of its own, unworn.</summary>
    protected SkillItem(SkillItem source)
    {
        skills = new List<SkillItem>(source.skills);
    }

    /// <summary>The sub-slot this skill occupies in its holder skill.</summary>
    public int SlotIndex { get; set; }

    /// <summary>The hero slot this skill occupies.</summary>
    public SkillSlots EquipSlot { get; set; }

    public override EquipSpecs EquipSpec => SkillSpec;

    public abstract SkillSpecs SkillSpec { get; }

    /// <summary>A copy with a new client serial, unworn, holding the same skills.</summary>
    public abstract SkillItem Duplicate();

    // ---- held skills ----

    public int SkillCount => skills.Count;

    public SkillItem? GetSkill(int index) => index >= 0 && index < skills.Count ? skills[index] : null;

    public SkillItem? FindSkill(int slot) => skills.Find(s => s.SlotIndex == slot);

    /// <summary>False when the skill is held already; the sub-slot count is the server's to enforce.</summary>
    public bool Equip(SkillItem item)
    {
        if (skills.Contains(item)) return false;
        skills.Add(item);
        return true;
    }

    public bool Release(SkillItem item) => skills.Remove(item);

    /// <summary>Back to the start of growth; the held skills, the wearer and the slots stay.</summary>
    public bool Reset() => SkillSpec.Reset();

    // ---- wearing ----

    /// <summary>Worn by a hero in a skill slot.</summary>
    public void Equip(long serial, SkillSlots slot)
    {
        Owner = serial;
        EquipSlot = slot;
    }

    /// <summary>Worn by a holder skill in a sub-slot.</summary>
    public void Equip(long serial, int slot)
    {
        Owner = serial;
        SlotIndex = slot;
    }

    // ---- stats: the extra block only ----

    public virtual int GetTotalAbilityPoint() => SkillSpec.ExtraAbility.GetPhysicalTotal();

    public virtual int GetPhysicalPoint(PhysicalTypes physical) => SkillSpec.ExtraAbility.GetPhysicalPoint(physical).Plus;

    public virtual int GetElementAttackPoint(ElementTypes element) => SkillSpec.ExtraAbility.GetElementAttackPoint(element).Plus;

    public virtual int GetElementDefensePoint(ElementTypes element) => SkillSpec.ExtraAbility.GetElementDefensePoint(element).Plus;

    // ---- growth ----

    public virtual bool LevelUp(int level, int exp) => SkillSpec.LevelUp(level, exp);

    /// <summary>A grade step restarts at level 1 (the level given is not used) and makes room for the new sub-slots.</summary>
    public virtual bool GradeUp(int grade, int level)
    {
        SkillSpec.GradeUp(grade, level);
        skills.EnsureCapacity(Math.Max(grade, 0));
        return true;
    }

    /// <summary>The skill's whole able element list after the step.</summary>
    public virtual bool AbleUp(ElementTypes[] elements) => SkillSpec.AbleUp(elements);

    /// <summary>The skill's whole value element list after the step.</summary>
    public virtual bool ValueUp(ElementTypes[] elements) => SkillSpec.ValueUp(elements);

    public abstract class SkillFactor : EquipFactor
    {
        public int slotCount;

        /// <summary>Value-up elements in the order gained (the field is spelt so).</summary>
        public ElementTypes[] attaclElements;

        /// <summary>Able-up elements in the order gained.</summary>
        public ElementTypes[] defenseElements;

        protected SkillFactor(long serial, int index, int level, int exp, int grade, int advertise, int slotCount,
            ElementTypes[]? attackElements, ElementTypes[]? defenseElements)
            : base(serial, index, level, exp, grade, advertise)
        {
            this.slotCount = slotCount;
            attaclElements = attackElements?.ToArray() ?? Array.Empty<ElementTypes>();
            this.defenseElements = defenseElements?.ToArray() ?? Array.Empty<ElementTypes>();
        }

        /// <summary>From a record: its serial, row, level, grade, sub-slots and elements; no experience or adverts.</summary>
        protected SkillFactor(SkillData data)
            : this(data.serial, data.index, data.level, 0, data.grade, 0, data.slotcount, data.attackElements?.ToArray(), data.defenseElements?.ToArray())
        {
        }
    }

    public abstract class SkillSpecs : EquipSpecs
    {
        protected SkillSpecs(SkillFactor factor)
            : base(factor)
        {
            SlotCount = factor.slotCount;
            UpdateAble(factor.defenseElements);
            UpdateValue(factor.attaclElements);
        }

        /// <summary>A copy: new serial, the same growth rows, its own stat block and growth maps.</summary>
        protected SkillSpecs(SkillSpecs other)
            : base(other)
        {
            Stats = new EquipmentStats(other.Stats);
            Jewelry = other.Jewelry;
            Composite = other.Composite;
            SlotCount = other.SlotCount;
            LevelGrow = other.LevelGrow;
            RangeGrow = other.RangeGrow;
            ExtraGrow = other.ExtraGrow;
            ElementGrow = other.ElementGrow;
        }

        public int Able => Stats.Able;

        public int Value => Stats.Value;

        public int Jewelry { get; private set; }

        public int Composite { get; private set; }

        /// <summary>Sub-slots: grade − 1 after every grade change.</summary>
        public int SlotCount { get; private set; }

        public SkillLevelGrow? LevelGrow { get; private set; }

        /// <summary>The reach curve; the battle takes a skill's reach from it.</summary>
        public SkillRangeLevelGrow? RangeGrow { get; private set; }

        public SkillExtraLevelGrow? ExtraGrow { get; private set; }

        public SkillElementLevelGrow? ElementGrow { get; private set; }

        public Ability ExtraAbility => Stats.ExtraAbility;

        public Dictionary<ElementTypes, int> AbleGrowth => Stats.AbleGrowth;

        public Dictionary<ElementTypes, int> ValueGrowth => Stats.ValueGrowth;

        /// <summary>The extra block and the element growth behind it; the other two blocks stay empty.</summary>
        public EquipmentStats Stats { get; } = new();

        /// <summary>Skills have no element.</summary>
        public ElementTypes Element => ElementTypes.None;

        public abstract SkillTypes SkillType { get; }

        public abstract SkillStyles SkillStyle { get; set; }

        public virtual bool LevelUp(int level, int exp) => ChangeLevel(level, exp);

        /// <summary>Level 1 without experience at the new grade; the level given is not used.</summary>
        public virtual bool GradeUp(int grade, int level)
        {
            ChangeGrade(grade);
            SlotCount = grade - 1;
            return true;
        }

        public virtual bool AbleUp(ElementTypes[] elements)
        {
            UpdateAble(elements);
            return true;
        }

        public virtual bool ValueUp(ElementTypes[] elements)
        {
            UpdateValue(elements);
            return true;
        }

        /// <summary>Grade 1, level 1, no sub-slots and no element growth; name, icon, growth rows and battle data stay.</summary>
        public virtual bool Reset()
        {
            ChangeGrade(1);
            SlotCount = 0;
            Stats.ClearElements();
            return true;
        }

        /// <summary>What every kind takes from its row: the name, the icon and the growth rows.</summary>
        protected void TakeRow(int translationNo, string icon, int levelUp, int rangeUp, int gradeUp)
        {
            SetName(translationNo);
            SetIconPath(Directory.Types.IconSkill, icon);
            var rules = Document.Skill;
            LevelGrow = rules.GetLevelGrow(levelUp);
            RangeGrow = rules.GetRangeLevelGrow(rangeUp);
            ExtraGrow = rules.GetExtraLevelGrow(gradeUp);
            ElementGrow = rules.GetElementLevelGrow(Element);
        }

        // The kind's own able-up and value-up rows: the kind is known here, in the shared part too.
        private void UpdateAble(ElementTypes[]? elements) => Stats.UpdateAble(elements, i => Document.Skill.GetAbleGrowValue(SkillType, i));

        private void UpdateValue(ElementTypes[]? elements) => Stats.UpdateValue(elements, i => Document.Skill.GetValueGrowValue(SkillType, i));
    }
}
