namespace Game;

/// <summary>
/// Taking gear off heroes, marks out of gear and skills off heroes or out of other skills, paid
/// by adverts, gold or silver. A silver release destroys the piece together with what it holds;
/// the others free it.
/// </summary>
public static partial class DummyPacket
{
    public static ResponseGearReleasePacket? GetResponseGearReleasePacket(long heroSerial, long gearSerial, bool advertise, bool cash, bool coin)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var payment = new ReleasePayment(advertise, cash, coin);
        var hero = BySerial(save.heroes, heroSerial);
        var gear = BySerial(save.gears, gearSerial);
        var release = hero is null || gear is null
            ? ReleaseOutcome.NotFound
            : TakeOff(save, gear, new ReleaseCost(Document.Gear.GetAdvertise(gear.grade), Document.Gear.ReleaseCash(gear.grade), Document.Gear.ReleaseCoin(gear.grade)), payment, () => hero.RemoveGear(gear.serial), () => save.gears.Remove(gear),
                destroyed => FreeMarks(save, gear, destroyed));
        return release switch
        {
            ReleaseOutcome.Advertised => new ResponseGearReleasePacket(0, 0, gearSerial, false, gear!.advertise, 0, 0),
            ReleaseOutcome.Released => new ResponseGearReleasePacket(0, heroSerial, gearSerial, payment.ByCoin, 0, save.cash, save.coin),
            _ => new ResponseGearReleasePacket((int)release, heroSerial, gearSerial, false, 0, 0, 0),
        };
    }

    public static ResponseMarkReleasePacket? GetResponseMarkReleasePacket(long gearSerial, long markSerial, bool advertise, bool cash, bool coin)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var payment = new ReleasePayment(advertise, cash, coin);
        var gear = BySerial(save.gears, gearSerial);
        var mark = BySerial(save.marks, markSerial);
        var release = gear is null || mark is null
            ? ReleaseOutcome.NotFound
            : TakeOff(save, mark, new ReleaseCost(Document.Mark.GetAdvertise(mark.grade), Document.Mark.ReleaseCash(mark.grade), Document.Mark.ReleaseCoin(mark.grade)), payment, () => gear.RemoveMark(mark.serial), () => save.marks.Remove(mark),
                _ => mark.Reset());
        return release switch
        {
            ReleaseOutcome.Advertised => new ResponseMarkReleasePacket(0, 0, markSerial, false, mark!.advertise, 0, 0),
            ReleaseOutcome.Released => new ResponseMarkReleasePacket(0, gearSerial, markSerial, payment.ByCoin, 0, save.cash, save.coin),
            _ => new ResponseMarkReleasePacket((int)release, gearSerial, markSerial, false, 0, 0, 0),
        };
    }

    public static ResponseSkillReleaseFromHeroPacket? GetResponseSkillReleaseFromHeroPacket(long heroSerial, long skillSerial, bool advertise, bool cash, bool coin)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var payment = new ReleasePayment(advertise, cash, coin);
        var hero = BySerial(save.heroes, heroSerial);
        var skill = BySerial(save.skills, skillSerial);
        var release = hero is null || skill is null
            ? ReleaseOutcome.NotFound
            : TakeOff(save, skill, SkillReleaseCost(skill), payment,
                () => hero.RemoveSkill(skill.serial), () => save.skills.Remove(skill),
                destroyed =>
                {
                    skill.Reset();
                    FreeSubSkills(save, skill, destroyed);
                });
        return release switch
        {
            ReleaseOutcome.Advertised => new ResponseSkillReleaseFromHeroPacket(0, 0, skillSerial, false, skill!.advertise, 0, 0, false),
            ReleaseOutcome.Released => new ResponseSkillReleaseFromHeroPacket(0, heroSerial, skillSerial, payment.ByCoin, 0, save.cash, save.coin, true),
            _ => new ResponseSkillReleaseFromHeroPacket((int)release, heroSerial, skillSerial, false, 0, 0, 0, false),
        };
    }

    public static ResponseSkillReleaseFromSkillPacket? GetResponseSkillReleaseFromSkillPacket(long mainSkillSerial, long subSkillSerial, bool advertise, bool cash, bool coin)
    {
        if (!Answers) return null;
        var save = DummySession.Loaded;
        var payment = new ReleasePayment(advertise, cash, coin);
        var main = BySerial(save.skills, mainSkillSerial);
        var sub = BySerial(save.skills, subSkillSerial);
        var release = main is null || sub is null
            ? ReleaseOutcome.NotFound
            : TakeOff(save, sub, SkillReleaseCost(sub), payment,
                () => main.RemoveSkill(sub), () => save.skills.Remove(sub), _ => sub.Reset());
        return release switch
        {
            // This form names both skills while the adverts are counted, so the window keeps its pair.
            ReleaseOutcome.Advertised => new ResponseSkillReleaseFromSkillPacket(0, mainSkillSerial, subSkillSerial, false, sub!.advertise, 0, 0, false),
            ReleaseOutcome.Released => new ResponseSkillReleaseFromSkillPacket(0, mainSkillSerial, subSkillSerial, payment.ByCoin, 0, save.cash, save.coin, true),
            _ => new ResponseSkillReleaseFromSkillPacket((int)release, mainSkillSerial, subSkillSerial, false, 0, 0, 0, false),
        };
    }

    private enum ReleaseOutcome
    {
        Released = 0,
        NotFound = 1,
        Refused = 2,
        Advertised = 3,
    }

    private readonly record struct ReleaseCost(int Adverts, int Cash, int Coin);

    /// <summary>The release windows set one flag; the first set one pays, and none is a free release.</summary>
    private readonly record struct ReleasePayment(bool Advertise, bool Cash, bool Coin)
    {
        public bool ByCash => !Advertise && Cash;

        /// <summary>Only a silver release destroys the piece.</summary>
        public bool ByCoin => !Advertise && !Cash && Coin;
    }

    private static ReleaseCost SkillReleaseCost(SkillData skill) =>
        new(Document.Skill.GetAdvertise(skill.grade), Document.Skill.ReleaseCash(skill.grade), Document.Skill.ReleaseCoin(skill.grade));

    /// <summary>
    /// The release every form shares: an advert short of the count is only counted and written;
    /// otherwise the price must be payable and the piece on that wearer before anything is
    /// charged. A silver release deletes the piece; every release frees it, then
    /// <paramref name="followUp"/> deals with what it held.
    /// </summary>
    private static ReleaseOutcome TakeOff(DummySession.Memory save, EquipData item, ReleaseCost cost, ReleasePayment payment,
        Func<bool> takeOff, Action delete, Action<bool> followUp)
    {
        if (payment.Advertise)
        {
            item.Advertised();
            if (item.advertise < cost.Adverts)
            {
                DummySession.Save(DummySession.token);
                return ReleaseOutcome.Advertised;
            }
        }
        else if (payment.Cash)
        {
            if (save.cash < cost.Cash) return ReleaseOutcome.Refused;
        }
        else if (payment.Coin)
        {
            if (save.coin < cost.Coin) return ReleaseOutcome.Refused;
        }

        // A counted advert stays in memory when this refuses, and is written with the next write.
        if (!takeOff()) return ReleaseOutcome.Refused;

        if (payment.ByCash) save.AddCash(-Math.Max(cost.Cash, 0));
        if (payment.ByCoin)
        {
            save.AddCoin(-Math.Max(cost.Coin, 0));
            delete();
        }
        item.Release();
        followUp(payment.ByCoin);
        DummySession.Save(DummySession.token);
        return ReleaseOutcome.Released;
    }

    /// <summary>The marks of a released gear piece come out with it, last first; destroyed with it on a silver release.</summary>
    private static void FreeMarks(DummySession.Memory save, GearData gear, bool destroyed)
    {
        for (var i = gear.marks.Count - 1; i >= 0; i--)
        {
            var serial = gear.marks[i].serial;
            gear.marks.RemoveAt(i);
            var mark = BySerial(save.marks, serial);
            if (mark is null) continue;
            if (destroyed) save.marks.Remove(mark);
            mark.Release();
            mark.Reset();
        }
    }

    /// <summary>The sub-skills of a skill taken off a hero come out with it, last first; destroyed with it on a silver release.</summary>
    private static void FreeSubSkills(DummySession.Memory save, SkillData skill, bool destroyed)
    {
        for (var i = skill.skills.Count - 1; i >= 0; i--)
        {
            var sub = BySerial(save.skills, skill.skills[i]);
            if (sub is null)
            {
                // A serial whose record is gone holds nothing the client could show.
                skill.skills.RemoveAt(i);
                continue;
            }
            skill.RemoveSkill(sub);
            if (destroyed) save.skills.Remove(sub);
            sub.Release();
            sub.Reset();
        }
    }
}
