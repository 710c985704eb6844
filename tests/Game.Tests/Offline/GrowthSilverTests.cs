/*
 * Checks three steps paid in silver: raising a gear piece's noble level, opening its next mark
 * slot and raising a hero's physical stat. Each theory builds its record from the case data,
 * commits the silver, sends the request through DummyPacket and compares the reply and the
 * remaining silver. A refused case then checks that the record and the stored text are unchanged
 * and returns; a paid case signs in again and reads the result from the stored text. The record
 * must be added before Commit, since that text is the reference for a refusal.
 */
using static Game.Tests.Offline.GrowthSave;

namespace Game.Tests.Offline;

/// <summary>The noble, mark-slot and physical steps, driven through a fresh save and read back from the stored text.</summary>
public sealed class GrowthSilverTests : FreshRun
{
    /// <summary>
    /// Sent when a case has no record; the tests take it to match no gear piece or hero.
    /// </summary>
    private const long Unknown = 987654;

    private readonly GrowthSave data;

    public GrowthSilverTests()
    {
        // Writes the price tables and signs in a new guest for each case, so silver and records do
        // not carry over.
        data = new GrowthSave(World);
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    // Noble rows reach levels 1 (500 silver), 2 (600) and 15 (1500).
    [Theory]
    [InlineData("an unknown gear piece", -1, 5000, 1, 0)]
    [InlineData("noble 15 answers 2 before any row is asked", 15, 0, 2, 0)]
    [InlineData("no row for the next level answers 1 whatever the silver", 2, 0, 1, 0)]
    [InlineData("one silver short", 0, 499, 3, 0)]
    [InlineData("the first level for its exact price", 0, 500, 0, 500)]
    [InlineData("the last level", 14, 2000, 0, 1500)]
    public void A_noble_step(string name, int noble, int silver, int error, int paid)
    {
        // A noble level of −1 in the case data means that no gear is made, so the request names a
        // serial missing from the save.
        var gear = noble < 0 ? null : AddGear(Weapon, 1, 1);
        if (gear is not null) gear.noble = noble;
        var serial = gear?.serial ?? Unknown;
        var stored = Commit(silver);

        var reply = DummyPacket.GetResponseGearNobleUpPacket(serial)!;

        // Success reports the new level, a refusal 0. From noble 14 with 2000 silver the reply
        // says 15 and 500 silver remains.
        Assert.Equal((error, serial, error == 0 ? noble + 1 : 0), (reply.error, reply.gearSerial, reply.noble));
        Assert.Equal(silver - paid, Save.coin);
        if (error != 0)
        {
            Assert.Equal(stored, Stored);
            // The gear object added to the save is read directly, which catches a change in memory
            // that was never written.
            Assert.True(gear is null || gear.noble == noble, name);
            return;
        }
        var read = ReadBack();
        Assert.Equal((noble + 1, silver - paid), (read.gears.Single(g => g.serial == serial).noble, read.coin));
    }

    // Mark-slot rows are keyed by the slots open: 1 (gear grade 2, 700 silver), 2 (grade 3, 800), 4 (grade 1, 900).
    [Theory]
    [InlineData("an unknown gear piece", -1, 1, 5000, 1, 0)]
    [InlineData("five slots open answers 2 before any row is asked", 5, 1, 0, 2, 0)]
    [InlineData("no row for the slots open answers 4 whatever the silver and grade", 3, 1, 0, 4, 0)]
    [InlineData("one silver short", 1, 2, 699, 3, 0)]
    [InlineData("a grade below the row's", 1, 1, 5000, 3, 0)]
    [InlineData("the second slot for its exact price", 1, 2, 700, 0, 700)]
    [InlineData("the fifth slot", 4, 5, 1000, 0, 900)]
    public void A_mark_slot_step(string name, int open, int grade, int silver, int error, int paid)
    {
        var gear = open < 0 ? null : AddGear(Weapon, grade, 1);
        // Set directly, because the row is chosen by the slots already open and not by the gear's
        // grade.
        if (gear is not null) gear.markslot = open;
        var serial = gear?.serial ?? Unknown;
        var stored = Commit(silver);

        var reply = DummyPacket.GetResponseGearMarkOpenPacket(serial)!;

        // The reply counts the slots open after the step: 4 open becomes 5 for 900 silver, leaving
        // 100 of 1000.
        Assert.Equal((error, serial, error == 0 ? open + 1 : 0), (reply.error, reply.gearSerial, reply.markslot));
        Assert.Equal(silver - paid, Save.coin);
        if (error != 0)
        {
            Assert.Equal(stored, Stored);
            Assert.True(gear is null || gear.markslot == open, name);
            return;
        }
        var read = ReadBack();
        Assert.Equal((open + 1, silver - paid), (read.gears.Single(g => g.serial == serial).markslot, read.coin));
    }

    // A hero of grade 1 pays 50 silver for health, 60 for attack and 70 for defence; grade 2 has no rows.
    [Theory]
    [InlineData("an unknown hero", false, 1, PhysicalTypes.Health, 1, 5000, 1, 0)]
    [InlineData("no row for the hero's grade", true, 2, PhysicalTypes.Health, 1, 5000, 1, 0)]
    [InlineData("a stat without rows is looked up and answers 1", true, 1, PhysicalTypes.AttackSpeed, 1, 5000, 1, 0)]
    [InlineData("a value that is no stat answers 1", true, 1, (PhysicalTypes)12, 1, 5000, 1, 0)]
    [InlineData("one silver short", true, 1, PhysicalTypes.Health, 1, 49, 3, 0)]
    [InlineData("short of silver at the top answers 3 first", true, 1, PhysicalTypes.Defense, 99, 69, 3, 0)]
    [InlineData("defence at the top answers 2 with the stat", true, 1, PhysicalTypes.Defense, 99, 70, 2, 0)]
    [InlineData("health for its exact price", true, 1, PhysicalTypes.Health, 1, 50, 0, 50)]
    [InlineData("attack", true, 1, PhysicalTypes.Attack, 5, 1000, 0, 60)]
    [InlineData("defence to the top", true, 1, PhysicalTypes.Defense, 98, 1000, 0, 70)]
    public void A_physical_step(string name, bool known, int grade, PhysicalTypes physical, int level, int silver, int error, int paid)
    {
        // The case's level goes to the three silver stats alike, while the hero's own level stays
        // at 1.
        var hero = known ? AddHero(grade, 1, level) : null;
        var serial = hero?.serial ?? Unknown;
        var stored = Commit(silver);

        var reply = DummyPacket.GetResponseHeroesPhysicalUpPacket(serial, physical)!;

        // The reply's shape depends on the outcome. Success gives the new stat level and the
        // silver left: attack at 5 with 1000 silver answers level 6 and 940. Answer 2 repeats the
        // stat with zeros, and other refusals leave the stat at 0 too.
        var expected = error switch
        {
            0 => (0, serial, physical, level + 1, silver - paid),
            2 => (2, serial, physical, 0, 0),
            _ => (error, serial, (PhysicalTypes)0, 0, 0),
        };
        Assert.Equal(expected, (reply.error, reply.serial, reply.Physical, reply.level, reply.coin));
        Assert.Equal(silver - paid, Save.coin);
        if (error != 0)
        {
            Assert.Equal(stored, Stored);
            Assert.True(hero is null || (hero.coinHealth, hero.coinAttack, hero.coinDefense) == (level, level, level), name);
            return;
        }
        var read = ReadBack().heroes.Single(h => h.serial == serial);
        var levels = (read.coinHealth, read.coinAttack, read.coinDefense);
        // The paid cases use health, attack and defence, so the last arm stands for defence.
        // Comparing the three together shows that the other two stats did not move.
        Assert.Equal(physical switch
        {
            PhysicalTypes.Health => (level + 1, level, level),
            PhysicalTypes.Attack => (level, level + 1, level),
            _ => (level, level, level + 1),
        }, levels);
        // ReadBack has replaced the loaded save, so this is the silver as stored.
        Assert.Equal(silver - paid, DummySession.Loaded.coin);
    }
}
