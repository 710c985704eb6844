namespace Game;

/// <summary>
/// Base of heroes and enemies: skills in skill slots and two stat blocks, the base block from the
/// table row and the growth block from the growth rules.
/// </summary>
public abstract class CharacterItem : GameItem
{
    /// <summary>The skills worn, at most one per slot; the inventory owns them.</summary>
    public readonly Dictionary<SkillSlots, SkillItem> skillSlots = new();

    /// <summary>Whether the character leads its party; nothing sets it.</summary>
    public bool Leader { get; set; }

    public override ItemSpecs ItemSpec => CharacterSpec;

    public abstract CharacterSpecs CharacterSpec { get; }

    public SkillItem? GetSkill(SkillSlots slot) => skillSlots.GetValueOrDefault(slot);

    /// <summary>False when the slot is taken. The skill's own owner is the caller's to set.</summary>
    public bool Equip(SkillSlots slot, SkillItem item) => skillSlots.TryAdd(slot, item);

    public bool Release(SkillSlots slot) => skillSlots.Remove(slot);

    public bool IsEmpty(SkillSlots slot) => !skillSlots.ContainsKey(slot);

    /// <summary>The physical total of the base and growth blocks; elements do not count.</summary>
    public virtual int GetTotalAbilityPoint() => CharacterSpec.BornAbility.GetPhysicalTotal() + CharacterSpec.GrowAbility.GetPhysicalTotal();

    public virtual int GetPhysicalPoint(PhysicalTypes physical) =>
        CharacterSpec.BornAbility.GetPhysicalPoint(physical).Plus + CharacterSpec.GrowAbility.GetPhysicalPoint(physical).Plus;

    public virtual int GetElementAttackPoint(ElementTypes element) =>
        CharacterSpec.BornAbility.GetElementAttackPoint(element).Plus + CharacterSpec.GrowAbility.GetElementAttackPoint(element).Plus;

    public virtual int GetElementDefensePoint(ElementTypes element) =>
        CharacterSpec.BornAbility.GetElementDefensePoint(element).Plus + CharacterSpec.GrowAbility.GetElementDefensePoint(element).Plus;

    public abstract class CharacterFactor : ItemFactor
    {
        protected CharacterFactor(long serial, int index, int level, int exp, int grade)
            : base(serial, index, level, exp, grade)
        {
        }
    }

    public abstract class CharacterSpecs : ItemSpecs
    {
        protected CharacterSpecs(CharacterFactor factor)
            : base(factor)
        {
        }

        protected CharacterSpecs(CharacterSpecs other)
            : base(other)
        {
            BodyPath = other.BodyPath;
            Gender = other.Gender;
            Color = other.Color;
            Species = other.Species;
            Agency = other.Agency;
            Element = other.Element;
            BornAbility = new Ability(other.BornAbility);
            GrowAbility = new Ability(other.GrowAbility);
        }

        /// <summary>Content path of the animated body.</summary>
        public string BodyPath { get; set; } = string.Empty;

        public GenderTypes Gender { get; set; }

        public ColorTypes Color { get; set; }

        public SpeciesTypes Species { get; set; }

        public AgencyTypes Agency { get; set; }

        public ElementTypes Element { get; set; }

        /// <summary>The base stat block, from the table row.</summary>
        public Ability BornAbility { get; set; } = new();

        /// <summary>The growth stat block, from the growth rules.</summary>
        public Ability GrowAbility { get; set; } = new();

        public virtual void SetBodyPath(Directory.Types type, string icon, ElementTypes element) => BodyPath = Directory.GetFilePath(type, icon, element);

        public void SetTypes(int gender, int color, int agency, int species, int element)
        {
            Gender = (GenderTypes)gender;
            Color = (ColorTypes)color;
            Agency = (AgencyTypes)agency;
            Species = (SpeciesTypes)species;
            Element = (ElementTypes)element;
        }

        /// <summary>
        /// The growth point of a physical stat: what its silver steps give at the coin level and the
        /// character's grade, plus the colour, agency and species growth at its grade and level.
        /// </summary>
        public void SetGrowPhysical(PhysicalTypes physical, int coin)
        {
            var rules = Document.Hero;
            long total = rules.GetPhysicalGrowth(coin, physical, Grade);
            total += rules.GetPhysicalGrowth(Color, physical, Grade, Level);
            total += rules.GetPhysicalGrowth(Agency, physical, Grade, Level);
            total += rules.GetPhysicalGrowth(Species, physical, Grade, Level);
            GrowAbility.SetPhysicalPoint(physical, Document.Saturate(total));
        }
    }
}
