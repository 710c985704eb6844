using App;
using Engine;
using Engine.Hosting;
using Engine.Json;
using Engine.Persistence;
using Game.Tests.State;

namespace Game.Tests.Offline;

using Service = Authentication.Service.Types;

/// <summary>Saves that are damaged, from a later version, or interrupted while being written, and the serials across runs.</summary>
public sealed class SaveFaultTests : FreshRun
{
    private readonly string folder = RunFolder.Place("savefault");
    private SaveFixture data;

    public SaveFaultTests()
    {
        data = new SaveFixture(World);
        World.Clock.Device = new ManualDeviceClock(new DateTime(2026, 12, 18, 15, 30, 0));
    }

    public override void Dispose()
    {
        base.Dispose();
        data.Dispose();
        if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, recursive: true);
    }

    private static IPreferenceStore Store => Runtime.World.Preferences();

    private static int Login(Service service = Service.Guest) => DummyPacket.GetResponseLoginPacket(service, "id", "pw")!.error;

    /// <summary>
    /// Ends this run as a kill would once its saves are on the disk (as a reply waits for them),
    /// without writing anything more, and starts the next on the same folder.
    /// </summary>
    private HeadlessHost NextRun()
    {
        World.Preferences().Flush();
        StaticState.ResetAll();
        var host = new HeadlessHost();
        data = new SaveFixture(host.World);
        host.World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
        return host;
    }

    public static TheoryData<string, string> Unusable => new()
    {
        { "not json", "{ \"version\": 1, \"level\": " },
        { "a value of the wrong kind", """{"version":1,"level":"high","heroes":[]}""" },
        { "version 0", """{"version":0,"level":40,"coin":9}""" },
        { "no version", """{"level":40,"coin":9}""" },
        { "not a record", "[1,2,3]" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_save_gives_a_new_one_and_its_text_is_kept_under_a_backup_key_before_the_player_is_told(string why, string text)
    {
        Store.SetString("111", text);
        using var log = new LogLines();

        Assert.Equal(0, Login());
        Assert.Equal(1, DummySession.Loaded.level);
        // The key the notice names holds the text already, and the slot keeps it until the first write.
        Assert.Equal(new[] { "111.bak.20261218-153000" }, DummySession.BackupKeys(111));
        Assert.True(text == Store.GetString("111.bak.20261218-153000"), why);
        Assert.Equal(text, Store.GetString("111"));
        Assert.Contains(StoredDataNotice.Pending(), m => m.Contains("111.bak.20261218-153000", StringComparison.Ordinal));
        log.AssertHas("'111'");

        Assert.True(DummySession.Save(DummySession.token));
        Assert.Equal(1, JsonRecords.Read<DummySession.Memory>(Store.GetString("111")!).version);
        // Later writes of the same save keep no more copies.
        DummySession.Save(DummySession.token);
        Assert.Single(DummySession.BackupKeys(111));
    }

    [Fact]
    public void The_same_damage_found_again_before_any_write_keeps_no_second_copy()
    {
        Store.SetString("111", "broken");
        Login();
        // Killed before the first write: the next start finds the same text.
        World.Clock.Device = new ManualDeviceClock(new DateTime(2026, 12, 18, 15, 31, 0));
        Login();

        Assert.Equal(new[] { "111.bak.20261218-153000" }, DummySession.BackupKeys(111));
    }

    [Fact]
    public void Every_value_no_reply_may_carry_is_mended_to_the_nearest_allowed_one_and_what_a_cut_list_held_is_freed()
    {
        Login();
        var save = DummySession.Loaded;
        var heroes = save.heroes.Count;
        (save.level, save.exp, save.pvepoint, save.pvppoint, save.honorpoint) = (int.MaxValue, -1, -2, -3, -4);
        (save.adspoint, save.cash, save.coin, save.property, save.attendanceDay) = (-5, -6, int.MinValue, -8, -9);
        foreach (var hero in save.heroes)
        {
            (hero.grade, hero.level, hero.exp, hero.coinHealth, hero.coinAttack, hero.coinDefense) = (-1, int.MaxValue, -1, 100, -1, int.MaxValue);
            hero.attackElements = Enumerable.Repeat((ElementTypes)99, 3).Concat(Enumerable.Repeat(ElementTypes.Fire, ReplyLimits.HeroElements + 10)).ToList();
        }
        foreach (var gear in save.gears) (gear.grade, gear.level, gear.exp, gear.noble, gear.markslot, gear.advertise) = (6, -1, -1, 16, 6, -1);
        foreach (var mark in save.marks) (mark.grade, mark.level, mark.exp, mark.advertise) = (int.MaxValue, 100, -1, -1);
        foreach (var skill in save.skills) (skill.grade, skill.level, skill.exp, skill.advertise, skill.slotcount) = (-1, -1, -1, -1, 5);
        // Five marks on one gear, and seven pieces of gear on one hero: more than their sockets and slots.
        var worn = save.gears[0];
        var holder = save.heroes.Find(h => h.serial == worn.owner)!;
        for (var i = 0; i < 7; i++)
        {
            var gear = new GearData(101, 1, 1);
            gear.Equip(holder.serial);
            save.gears.Add(gear);
            holder.gears.Add(gear);
        }
        for (var i = 0; i < 6; i++)
        {
            var mark = new MarkData(1, 1, 1) { owner = worn.serial };
            save.marks.Add(mark);
            worn.marks.Add(mark);
        }
        save.shopBuyItems = new() { new(1, 1, -1), null!, new(1, 2, 3) };
        var damaged = JsonRecords.Write(save);
        Store.SetString("111", damaged);
        using var log = new LogLines();

        Login();

        save = DummySession.Loaded;
        Assert.True(save.Mended.Count > 0);
        Assert.Equal(heroes, save.heroes.Count);
        foreach (var reply in new NetworkPacket?[]
                 {
                     DummyPacket.GetResponseAccountPacket(), DummyPacket.GetResponseGetHeroesPacket(), DummyPacket.GetResponseGetGearsPacket(),
                     DummyPacket.GetResponseGetMarksPacket(), DummyPacket.GetResponseGetSkillsPacket(), DummyPacket.GetResponseShopOpenPacket(),
                 })
        {
            Assert.Null(ReplyLimits.Check(reply!));
        }
        (int, int, int, int, int) account = (Document.Accounts.MaxLevel, 0, 0, 0, 0);
        Assert.Equal(account, (save.level, save.exp, save.pvepoint, save.coin, save.attendanceDay));
        var first = save.heroes[0];
        Assert.Equal((0, Document.Heroes.MaxLevel, Document.Heroes.MaxCoin, 0), (first.grade, first.level, first.coinHealth, first.coinAttack));
        Assert.Equal(ReplyLimits.HeroElements, first.attackElements.Count);
        Assert.All(first.attackElements, e => Assert.Equal(ElementTypes.Fire, e));
        Assert.Equal((Document.Gears.MaxGrade, 0, Document.Gears.MaxNoble, Document.Gears.MaxMark), (save.gears[0].grade, save.gears[0].level, save.gears[0].noble, save.gears[0].markslot));
        // What no longer fits its holder is in the player's hands again, worn by nothing.
        holder = save.heroes.Find(h => h.serial == holder.serial)!;
        Assert.Equal(Enum.GetValues<GearSlots>().Length, holder.gears.Count);
        Assert.All(save.gears.Where(g => g.owner == holder.serial), g => Assert.Contains(g, holder.gears));
        worn = save.gears.Find(g => g.serial == worn.serial)!;
        Assert.Equal(Document.Gears.MaxMark, worn.marks.Count);
        Assert.All(save.marks.Where(m => m.owner == worn.serial), m => Assert.Contains(m, worn.marks));
        Assert.Equal(new[] { 0, 3 }, save.shopBuyItems.Select(b => b.buyCount));
        log.AssertHas("values outside what the game allows");
        Assert.Equal(damaged, Store.GetString(Assert.Single(DummySession.BackupKeys(111))));
    }

    [Fact]
    public void A_second_backup_in_the_same_second_takes_the_next_free_name()
    {
        Store.SetString("111", "broken");
        Login();
        DummySession.Save(DummySession.token);
        Store.SetString("111", "broken again");
        Login();
        DummySession.Save(DummySession.token);

        Assert.Equal(new[] { "111.bak.20261218-153000", "111.bak.20261218-153000-2" }, DummySession.BackupKeys(111));
        Assert.Equal("broken again", Store.GetString("111.bak.20261218-153000-2"));
    }

    [Fact]
    public void A_save_of_a_later_version_is_never_written_over_and_its_sign_in_answers_1()
    {
        // A later version may change any field; only its version is read.
        const string later = """{"version":2,"level":"a level of a new kind","heroes":{"moved":true}}""";
        Store.SetString("777", later);
        Login(Service.Guest);
        DummySession.Save(DummySession.token);
        // Nor is it written over when another save is written under its number before any load saw it.
        Assert.False(DummySession.Save(777));
        Assert.Equal(later, Store.GetString("777"));

        Assert.Equal(1, Login(Service.Member));

        Assert.Null(DummySession.memory);
        Assert.Equal(0, DummySession.token);
        Assert.False(DummySession.Save(777));
        // The developer tools rewrite the guest's save and pass the later one by.
        Assert.True(DummySession.HeroesLevelMax());
        Assert.Equal(later, Store.GetString("777"));
        Assert.Empty(DummySession.BackupKeys(777));
        // The guest's save is untouched by the refused sign-in.
        Assert.Equal(1, JsonRecords.Read<DummySession.Memory>(Store.GetString("111")!).version);
    }

    [Fact]
    public void One_write_stores_the_save_and_the_counter_in_one_replace_of_the_store()
    {
        var store = new MemoryPreferenceStore();
        World.SetService<IPreferenceStore>(store);
        store.SetString("111", "broken");
        Login();
        var before = store.Writes;

        DummySession.Save(DummySession.token);

        Assert.Equal(before + 1, store.Writes);
        Assert.Equal(new[] { "111", "111.bak.20261218-153000", DummySession.SerialKey }, store.Keys.Order(StringComparer.Ordinal));
    }

    public static TheoryData<string> Interruptions => new() { "a torn temporary file", "a replace that fails" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_write_cut_short_leaves_the_previous_save_and_its_counter_readable_in_the_next_run(string interruption)
    {
        World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
        Login();
        DummySession.Loaded.name = "before";
        DummySession.Save(DummySession.token);
        World.Preferences().Flush();
        var prefs = Path.Combine(folder, FilePreferenceStore.FileName);

        DummySession.Loaded.name = "after";
        DummySession.Loaded.gears.Add(new GearData(101, 1, 1));
        if (interruption == "a torn temporary file")
        {
            // A kill during the write leaves the start of the new file beside the old one.
            var whole = File.ReadAllBytes(prefs);
            File.WriteAllBytes(prefs + ".tmp", whole[..(whole.Length / 2)]);
        }
        else
        {
            // A folder where the temporary file must go makes the replace fail, as a full disk would.
            System.IO.Directory.CreateDirectory(prefs + ".tmp");
            Assert.True(DummySession.Save(DummySession.token));
        }

        using var next = NextRun();
        if (interruption != "a torn temporary file") System.IO.Directory.Delete(prefs + ".tmp");
        Assert.Null(next.World.Preferences().Problem);
        Assert.Equal(0, Login());
        Assert.Equal(("before", 3), (DummySession.Loaded.name, DummySession.Loaded.gears.Count));
        Assert.Equal(15, DummySession.LoadSerial);
    }

    [Fact]
    public void Serials_never_repeat_across_runs_even_when_a_run_is_killed_after_drawing_without_saving()
    {
        World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
        Login();
        DummySession.Save(DummySession.token);
        // Drawn and never saved: the next run may issue these again, as nothing stored holds them.
        _ = new GearData(101, 1, 1);
        _ = new GearData(101, 1, 1);

        using (NextRun())
        {
            Login();
            DummySession.Loaded.gears.Add(new GearData(102, 1, 1));
            DummySession.Loaded.marks.Add(new MarkData(1, 1, 1));
            DummySession.Save(DummySession.token);
        }

        using (NextRun())
        {
            Login();
            var save = DummySession.Loaded;
            save.skills.Add(new SkillData(SkillTypes.ActiveSkill, 55, 1, 1));
            var serials = save.heroes.Select(h => h.serial).Concat(save.gears.Select(g => g.serial)).Concat(save.marks.Select(m => m.serial)).Concat(save.skills.Select(s => s.serial)).ToList();
            Assert.Equal(serials.Count, serials.Distinct().Count());
            Assert.Equal(17, serials.Max());
        }
    }

    public static TheoryData<string?> LostCounters => new() { null, "", "lost", "-3", "3" };

    [Theory]
    [MemberData(nameof(LostCounters))]
    public void A_counter_that_is_lost_or_behind_the_saves_counts_on_above_the_largest_stored_serial(string? counter)
    {
        World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
        Login(Service.Guest);
        DummySession.Save(DummySession.token);
        // The member save is made after the guest's, so it holds the largest serials.
        Login(Service.Member);
        for (var i = 0; i < 6; i++) DummySession.Loaded.marks.Add(new MarkData(2, 1, 1));
        DummySession.Save(DummySession.token);
        Assert.Equal(34, DummySession.Loaded.LargestSerial());

        using var next = NextRun();
        if (counter is null) next.World.Preferences().Delete(DummySession.SerialKey);
        else next.World.Preferences().SetString(DummySession.SerialKey, counter);

        // Even a draw before any sign-in, which loads only one save, counts on above every save.
        Assert.Equal(35, DummySession.LoadSerial);
        Login(Service.Guest);
        Assert.Equal(36, DummySession.LoadSerial);
    }
}
