namespace Game;

/// <summary>An owned skill as the offline server keeps it; its sub-skills are held by serial.</summary>
[Serializable]
public sealed class SkillData : EquipData
{
    public SkillTypes type;
    public int index;
    public int grade;
    public int level;
    public int exp;

    /// <summary>The <see cref="SkillSlots"/> value (or sub-slot) the skill occupies; 0 when unequipped.</summary>
    public int equipslot;

    /// <summary>Sub-skill slots: always grade − 1.</summary>
    public int slotcount;
    public bool jewelryopen;
    public long jewelryserial;
    public List<long> skills = new();
    public List<ElementTypes> attackElements = new();
    public List<ElementTypes> defenseElements = new();
    public int style;
    public float preparation;
    public float retention;
    public float cooltime;

    /// <summary>For the JSON reader.</summary>
    public SkillData()
    {
    }

    public SkillData(SkillTypes type, int index, int grade, int level)
    {
        this.type = type;
        this.index = index;
        this.grade = grade;
        this.level = level;
        slotcount = grade - 1;
    }

    public SkillData(SkillTypes type, int index, int style, float preparation, float retention, float cooltime)
    {
        this.type = type;
        this.index = index;
        grade = 1;
        level = 1;
        this.style = style;
        this.preparation = preparation;
        this.retention = retention;
        this.cooltime = cooltime;
    }

    public SkillSlots SkillSlot => (SkillSlots)equipslot;

    public void Equip(long owner, SkillSlots slot)
    {
        Equip(owner);
        equipslot = (int)slot;
    }

    /// <summary>Sets a sub-skill into a sub-slot; false, changing nothing, when it is held already. The caller sets its owner.</summary>
    public bool AddSkill(SkillData skill, int slot)
    {
        if (skills.Contains(skill.serial)) return false;
        skill.equipslot = slot;
        skills.Add(skill.serial);
        return true;
    }

    /// <summary>Takes out one occurrence of the sub-skill's serial; the caller clears its owner.</summary>
    public bool RemoveSkill(SkillData skill)
    {
        if (!skills.Remove(skill.serial)) return false;
        skill.equipslot = 0;
        return true;
    }

    /// <summary>Back to grade 1, level 1 without elements or slot; serial, owner, advert count, kind, row and sub-skills stay.</summary>
    public void Reset()
    {
        grade = 1;
        level = 1;
        exp = 0;
        equipslot = 0;
        slotcount = 0;
        jewelryopen = false;
        jewelryserial = 0;
        attackElements.Clear();
        defenseElements.Clear();
    }
}
