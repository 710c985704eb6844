/*
 * Sends the equipment, release and growth requests while live transports are in use and expects
 * null from each, with the save unchanged. One test arranges worn and free records, stores them,
 * switches the transports and then runs a list of delayed requests. The switch has to come after
 * the GrowthSave constructor, whose guest sign-in goes through DummyPacket and needs an answer.
 */
using Engine.Json;
using static Game.Tests.Offline.GrowthSave;

namespace Game.Tests.Offline;

/// <summary>With live transports a live server decides: the equipment, release and growth rules answer none and leave the save alone.</summary>
public sealed class GrowthLiveServerTests : FreshRun
{
    private readonly GrowthSave data;

    public GrowthLiveServerTests()
    {
        // Signs in while the offline rules still answer; the test switches to live transports
        // later.
        data = new GrowthSave(World);
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
    }

    [Fact]
    public void Every_rule_answers_none_and_changes_nothing_while_live_transports_carry_the_messages()
    {
        var hero = AddHero(2, 99, 99);
        var gear = AddGear(Weapon, 2, 99);
        var mark = AddMark(MarkSlot1, 2, 99);
        var skill = AddSkill(grade: 3, level: 99);
        // Uses another skill row than its main skill, which stays on the default one. Wear asserts
        // that the main skill accepts it at position 0.
        var sub = AddSkill(index: Active + 1);
        Wear(hero, gear);
        Wear(gear, mark);
        Wear(hero, skill, SkillSlots.Active1);
        Wear(skill, sub, 0);
        // Unworn records for the four equip requests, while the release requests use the worn
        // pairs above.
        var free = (hero: AddHero(), gear: AddGear(OtherWeapon), mark: AddMark(MarkSlot3), skill: AddSkill(index: Active + 2));
        // Ample silver and gold, so that a lack of money does not explain an unchanged save.
        var stored = Commit(100000, 100000);
        NetworkSession.Instance.Initialize(false);

        // Wrapped in delegates so that nothing is sent until the assertion, after the snapshot is
        // taken. The object type lets different reply types share one array.
        var replies = new Func<object?>[]
        {
            () => DummyPacket.GetResponseGearEquipPacket(free.hero.serial, free.gear.serial),
            () => DummyPacket.GetResponseMarkEquipPacket(gear.serial, free.mark.serial),
            () => DummyPacket.GetResponseSkillEquipToHeroPacket(hero.serial, free.skill.serial, SkillSlots.Active2),
            () => DummyPacket.GetResponseSkillEquipToSkillPacket(skill.serial, free.skill.serial, 1),
            () => DummyPacket.GetResponseGearReleasePacket(hero.serial, gear.serial, false, false, true),
            () => DummyPacket.GetResponseMarkReleasePacket(gear.serial, mark.serial, false, false, true),
            () => DummyPacket.GetResponseSkillReleaseFromHeroPacket(hero.serial, skill.serial, false, false, true),
            () => DummyPacket.GetResponseSkillReleaseFromSkillPacket(skill.serial, sub.serial, true, false, false),
            () => DummyPacket.GetResponseGearAbleUpPacket(gear.serial),
            () => DummyPacket.GetResponseGearValueUpPacket(gear.serial),
            () => DummyPacket.GetResponseGearGradeUpPacket(gear.serial),
            () => DummyPacket.GetResponseGearNobleUpPacket(gear.serial),
            () => DummyPacket.GetResponseGearMarkOpenPacket(gear.serial),
            () => DummyPacket.GetResponseMarkAbleUpPacket(mark.serial),
            () => DummyPacket.GetResponseMarkValueUpPacket(mark.serial),
            () => DummyPacket.GetResponseMarkGradeUpPacket(mark.serial),
            () => DummyPacket.GetResponseSkillAbleUpPacket(skill.serial),
            () => DummyPacket.GetResponseSkillValueUpPacket(skill.serial),
            () => DummyPacket.GetResponseSkillGradeUpPacket(skill.serial),
            () => DummyPacket.GetResponseHeroesAbleUpPacket(hero.serial),
            () => DummyPacket.GetResponseHeroesGradeUpPacket(hero.serial),
            () => DummyPacket.GetResponseHeroesPhysicalUpPacket(hero.serial, PhysicalTypes.Health),
        };
        var before = JsonRecords.Write(Save);

        // Assert.All runs each request and reports the failing ones together, so one answer does
        // not hide another.
        Assert.All(replies, reply => Assert.Null(reply()));
        // Memory and stored text are compared separately: a rule could change the save without
        // writing it.
        Assert.Equal(before, JsonRecords.Write(Save));
        Assert.Equal(stored, Stored);
    }
}
