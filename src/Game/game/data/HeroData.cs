namespace Game;

/// <summary>An owned hero as the offline server keeps it.</summary>
[Serializable]
public sealed class HeroData : CharacterData
{
    /// <summary>Levels of the three silver-bought physical steps.</summary>
    public int coinAttack;
    public int coinHealth;
    public int coinDefense;
    public List<GearData> gears = new();

    /// <summary>Elements drawn by the grade-up steps, in the order drawn.</summary>
    public List<ElementTypes> attackElements = new();

    /// <summary>Elements drawn by the able-up steps, in the order drawn.</summary>
    public List<ElementTypes> defenseElements = new();

    /// <summary>For the JSON reader.</summary>
    public HeroData()
    {
    }

    public HeroData(int index, int grade, int level, bool leader)
        : base(index, grade, level, leader)
    {
        coinAttack = 1;
        coinHealth = 1;
        coinDefense = 1;
    }

    public override string Name => $"Hero - {index}";

    public bool RemoveGear(long serial) => RemoveFirst(gears, g => g.serial == serial);

    public void Assign(HeroData rhs)
    {
        base.Assign(rhs);
        coinAttack = rhs.coinAttack;
        coinHealth = rhs.coinHealth;
        coinDefense = rhs.coinDefense;
        gears = new List<GearData>(rhs.gears);
        attackElements = new List<ElementTypes>(rhs.attackElements);
        defenseElements = new List<ElementTypes>(rhs.defenseElements);
    }
}
