namespace Game;

/// <summary>
/// The steps bought with silver alone: a gear piece's noble level and mark slots, and a hero's
/// health, attack and defence levels.
/// </summary>
public static partial class DummyPacket
{
    /// <summary>The request's noble level is not taken: the saved level decides the step.</summary>
    public static ResponseGearNobleUpPacket? GetResponseGearNobleUpPacket(long serial)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var gear = BySerial(save.gears, serial);
        if (gear is null) return new ResponseGearNobleUpPacket(1, serial, 0);
        if (gear.noble >= Document.Gears.MaxNoble) return new ResponseGearNobleUpPacket(2, serial, 0);
        var step = Document.Gear.GetNobleGrow(gear.noble + 1);
        if (step is null) return new ResponseGearNobleUpPacket(1, serial, 0);
        if (save.coin < step.coin) return new ResponseGearNobleUpPacket(3, serial, 0);

        PaySilver(save, step.coin);
        gear.noble += 1;
        DummySession.Save(DummySession.token);
        return new ResponseGearNobleUpPacket(0, serial, gear.noble);
    }

    public static ResponseGearMarkOpenPacket? GetResponseGearMarkOpenPacket(long serial)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var gear = BySerial(save.gears, serial);
        if (gear is null) return new ResponseGearMarkOpenPacket(1, serial, 0);
        if (gear.markslot >= Document.Gears.MaxMark) return new ResponseGearMarkOpenPacket(2, serial, 0);
        // Keyed by the slots already open: the row opens the next one.
        var step = Document.Gear.GetOpenGrow(gear.markslot);
        if (step is null) return new ResponseGearMarkOpenPacket(4, serial, 0);
        if (save.coin < step.coin || gear.grade < step.grade) return new ResponseGearMarkOpenPacket(3, serial, 0);

        PaySilver(save, step.coin);
        gear.markslot += 1;
        DummySession.Save(DummySession.token);
        return new ResponseGearMarkOpenPacket(0, serial, gear.markslot);
    }

    /// <summary>
    /// The price is the stat's row for the hero's grade. A stat with no rows (every one but
    /// health, attack and defence) finds no row and answers 1 before the stat itself is judged.
    /// </summary>
    public static ResponseHeroesPhysicalUpPacket? GetResponseHeroesPhysicalUpPacket(long serial, PhysicalTypes physical)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var hero = BySerial(save.heroes, serial);
        var step = hero is null ? null : Document.Hero.GetCoinGrow(physical, hero.grade);
        if (hero is null || step is null) return new ResponseHeroesPhysicalUpPacket(1, serial, 0, 0, 0);
        if (save.coin < step.coin) return new ResponseHeroesPhysicalUpPacket(3, serial, 0, 0, 0);
        if (physical is not (PhysicalTypes.Health or PhysicalTypes.Attack or PhysicalTypes.Defense))
            return new ResponseHeroesPhysicalUpPacket(4, serial, 0, 0, 0);
        var level = CoinLevel(hero, physical);
        if (level >= Document.Heroes.MaxCoin) return new ResponseHeroesPhysicalUpPacket(2, serial, physical, 0, 0);

        PaySilver(save, step.coin);
        SetCoinLevel(hero, physical, level + 1);
        DummySession.Save(DummySession.token);
        return new ResponseHeroesPhysicalUpPacket(0, serial, physical, level + 1, save.coin);
    }

    private static int CoinLevel(HeroData hero, PhysicalTypes physical) => physical switch
    {
        PhysicalTypes.Health => hero.coinHealth,
        PhysicalTypes.Attack => hero.coinAttack,
        _ => hero.coinDefense,
    };

    private static void SetCoinLevel(HeroData hero, PhysicalTypes physical, int level)
    {
        switch (physical)
        {
            case PhysicalTypes.Health: hero.coinHealth = level; break;
            case PhysicalTypes.Attack: hero.coinAttack = level; break;
            default: hero.coinDefense = level; break;
        }
    }
}
