/*
 * Checks what a sign-in makes, where a save is stored and how it is read back. GetLoginError signs
 * in through DummyPacket, which leaves the slot in DummySession.token and the save in memory; the
 * preference store gets it when DummySession.Save is called with that token. A test then reads the
 * text through Stored, or signs in again to have it loaded. This state is static, so a test that
 * needs other tables or a second run calls StaticState.ResetAll and builds a new fixture before
 * going on.
 */
using App;
using Engine.Hosting;
using Engine.Json;
using Engine.Persistence;

namespace Game.Tests.Offline;

using Service = Authentication.Service.Types;

public sealed class SaveStoreTests : SaveRun
{
    /// <summary>
    /// Asks the world for its store on each call, so it follows a store put in by SetService. Null
    /// means the key is absent, which an empty text would not show.
    /// </summary>
    private string? Stored(string key) => World.Preferences().GetString(key, null);

    [Fact]
    public void A_first_sign_in_makes_a_new_save_with_the_start_pack_and_the_free_items_and_writes_nothing()
    {
        Assert.Equal(0, GetLoginError(Service.Guest, "device", "device"));
        var save = DummySession.Loaded;

        Assert.Equal(111, DummySession.token);
        Assert.Null(Stored("111"));
        Assert.Equal((1, 1, 0, 30, 5, 10, 0, SaveFixture.Gold, SaveFixture.Silver, 0, false, true, true, ""),
            (save.version, save.level, save.exp, save.pvepoint, save.pvppoint, save.honorpoint, save.adspoint, save.cash, save.coin, save.property,
             save.term, save.daypush, save.nightpush, save.name));

        // Hero 13 has no start-pack row and gear 29 none either: both are left out.
        Assert.Equal(new[] { (1L, 1, 2, 3, 1), (7L, 2, 1, 1, 1) }, save.heroes.Select(h => (h.serial, h.index, h.grade, h.level, h.coinAttack)));
        // Serials come from one counter shared by the kinds of record. The first hero draws 1, its
        // gear 2 and 3 and its skills 4 to 6; the second draws 7 and its gear 8; marks take 9 to
        // 11 and free skills 12 to 14. Another order of creation would change these numbers.
        Assert.Equal(new[] { (2L, 101, 1L), (3L, 102, 1L), (8L, 103, 7L) }, save.gears.Select(g => (g.serial, g.index, g.owner)));
        Assert.All(save.gears, g => Assert.Equal((0, 0, 1), (g.exp, g.noble, g.markslot)));
        // The hero holds the very object in the save's list, so a change through one shows in the
        // other.
        Assert.Same(save.gears[0], save.heroes[0].gears[0]);
        Assert.Equal(new[] { 8L }, save.heroes[1].gears.Select(g => g.serial));

        // Marks: keys 0 to 3 are tried for four rows, so the row keyed 4 gives none.
        Assert.Equal(new[] { (9L, 1), (10L, 2), (11L, 3) }, save.marks.Select(m => (m.serial, m.index)));
        // An owner of 0 means that nothing holds the record.
        Assert.All(save.marks, m => Assert.Equal((1, 1, 0, 0L), (m.grade, m.level, m.exp, m.owner)));

        // Of the active rows 21, 54, 55, 104 and 105, just 55 and 104 are given free, which fixes
        // both ends of the range. A hero's own skills get their equip slot by type, and free ones
        // have 0.
        Assert.Equal(new[]
        {
            (4L, SkillTypes.ActiveSkill, 21, 1L, 20), (5L, SkillTypes.PassiveSkill, 3, 1L, 50), (6L, SkillTypes.LeaderSkill, 2, 1L, 10),
            (12L, SkillTypes.ActiveSkill, 55, 0L, 0), (13L, SkillTypes.ActiveSkill, 104, 0L, 0), (14L, SkillTypes.PassiveSkill, 0, 0L, 0),
        }, save.skills.Select(s => (s.serial, s.type, s.index, s.owner, s.equipslot)));
        Assert.All(save.skills, s => Assert.Equal((1, 1, 0, 0), (s.grade, s.level, s.exp, s.slotcount)));
        Assert.Equal(save.skills.Take(3), save.heroes[0].skills);
        // This hero's row has 0 for its three skills. That counts as no skill, even though a
        // passive row keyed 0 exists and is given as a free item.
        Assert.Empty(save.heroes[1].skills);

        // The rows give hours and the save holds seconds: 24 * 3600 = 86400 and 168 * 3600 =
        // 604800.
        Assert.Equal(new[] { (1, 86400), (6, 604800) }, save.shopResetTimes.Select(t => (t.category, t.remainTime)));
        Assert.Empty(save.shopBuyItems);
        Assert.Empty(save.storyStages);
        Assert.Equal((0, false, false), (save.attendance.Day, save.attendance.Received, save.attendance.Advertised));
        Assert.Equal(86400, save.shop.GetResetData(ShopData.ShopCategory.Free)!.remainTime);
    }

    [Fact]
    public void Without_a_start_pack_row_the_new_save_has_no_heroes_and_no_gold_or_silver_but_its_free_items()
    {
        // The change runs after the fixture's own rows are written, so this set replaces the one
        // keyed 1. With just key 2 there New finds no pack, and the 9 gold and 9 silver must not
        // appear.
        using var run = new OtherTables(t => t.Write<Table.Quarn_Q_UserStartPack_Set>("""[{"Index":2,"Hero_No1":11,"Gold":9,"Silver":9}]"""));
        var save = DummySession.New();

        Assert.Equal((0, 0, 0, 0), (save.heroes.Count, save.gears.Count, save.cash, save.coin));
        Assert.Equal(3, save.marks.Count);
        Assert.Equal(new[] { 55, 104, 0 }, save.skills.Select(s => s.index));
    }

    /// <summary>
    /// The service value 9 has no slot of its own and falls back to the guest's 111.
    /// </summary>
    public static TheoryData<Service, string> Slots => new()
    {
        { Service.Guest, "111" }, { Service.Apple, "222" }, { Service.Google, "333" }, { Service.Facebook, "444" }, { Service.Member, "777" },
        { (Service)9, "111" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_service_has_its_own_slot_and_a_save_is_written_under_it_with_the_counter(Service service, string key)
    {
        GetLoginError(service, "id", "pw");
        Assert.True(DummySession.Save(DummySession.token));

        Assert.Equal(key, DummySession.SlotKey(DummySession.token));
        var stored = JsonRecords.Read<DummySession.Memory>(Stored(key)!);
        Assert.Equal(DummySession.Loaded.heroes.Select(h => h.serial), stored.heroes.Select(h => h.serial));
        // A new save draws 14 serials, and the stored counter is the last one drawn, not the next
        // free one.
        Assert.Equal("14", Stored(DummySession.SerialKey));
        Assert.Equal(new[] { key, DummySession.SerialKey }.Order(), World.Preferences().Keys.Order());
    }

    [Fact]
    public void Every_member_account_shares_the_one_member_save()
    {
        GetLoginError(Service.Member, "ana@example.com", "first-password");
        DummySession.Loaded.name = "Ana";
        DummySession.Save(DummySession.token);

        // The id and password play no part in choosing the slot, so this account gets the first
        // one's save, name included.
        GetLoginError(Service.Member, "bo@example.com", "other-password");

        Assert.Equal((777, "Ana"), (DummySession.token, DummySession.Loaded.name));
    }

    [Fact]
    public void A_second_sign_in_with_another_service_switches_saves_without_writing_the_first()
    {
        GetLoginError(Service.Guest, "d", "d");
        DummySession.Loaded.name = "guest";
        // Replaces the save in memory. The guest's was not saved before, so its name is lost and
        // slot 111 stays absent.
        GetLoginError(Service.Google, "g", "g");

        Assert.Equal((333, ""), (DummySession.token, DummySession.Loaded.name));
        Assert.Null(Stored("111"));
    }

    [Fact]
    public void The_stored_text_is_compact_json_with_the_keys_in_their_order_and_the_attendance_flags_of_the_board()
    {
        GetLoginError(Service.Guest, "d", "d");
        var save = DummySession.Loaded;
        // Set through the board, which has no key of its own in the text: its flags must come out
        // as top-level fields.
        save.attendance.Receive();
        save.attendance.Advertise();
        DummySession.Save(DummySession.token);

        var text = Stored("111")!;
        Assert.DoesNotContain('\n', text);
        // These names and their order are the stored format, compared letter by letter,
        // attendacneAdvertised included. Renaming, adding or moving a stored field fails here.
        string[] keys =
        {
            "version", "level", "exp", "pvepoint", "pvppoint", "honorpoint", "adspoint", "cash", "coin", "property", "term", "daypush", "nightpush", "name",
            "attendanceDay", "attendanceReceived", "attendacneAdvertised", "heroes", "gears", "marks", "skills", "shopBuyItems", "shopResetTimes", "shopRenewals",
            "storyStages", "weekStages",
        };
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal(keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.True(doc.RootElement.GetProperty("attendacneAdvertised").GetBoolean());
        Assert.True(doc.RootElement.GetProperty("attendanceReceived").GetBoolean());
        // The equipped gear is written out a second time inside its hero.
        Assert.Equal(101, doc.RootElement.GetProperty("heroes")[0].GetProperty("gears")[0].GetProperty("index").GetInt32());
    }

    [Fact]
    public void A_loaded_save_holds_each_equipped_record_once_so_a_change_to_the_list_shows_in_its_holder()
    {
        GetLoginError(Service.Guest, "d", "d");
        DummySession.Save(DummySession.token);
        // Builds the save anew from the stored text, where equipped gear stands twice; loading
        // must join the two into one object.
        GetLoginError(Service.Guest, "d", "d");

        var save = DummySession.Loaded;
        save.gears[0].level = 42;
        DummySession.Save(DummySession.token);

        Assert.Same(save.gears[0], save.heroes[0].gears[0]);
        Assert.Same(save.skills[0], save.heroes[0].skills[0]);
        // Read without Load, so the 42 comes from the copy written inside the hero and not from
        // joining it with the list.
        var stored = JsonRecords.Read<DummySession.Memory>(Stored("111")!);
        Assert.Equal(42, stored.heroes[0].gears[0].level);
    }

    [Fact]
    public void A_second_run_on_the_same_preferences_folder_loads_the_save_the_first_wrote()
    {
        var folder = RunFolder.Place("save");
        try
        {
            World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
            GetLoginError(Service.Guest, "d", "d");
            DummySession.Loaded.name = "Mira";
            DummySession.Loaded.AddCoin(250);
            DummySession.Save(DummySession.token);
            var written = JsonRecords.Write(DummySession.Loaded);
            // Puts pending writes on the disk before the static state is dropped, since the second
            // run finds only what the folder holds.
            World.Preferences().Flush();

            // The order matters: the reset ends the first run, then come a new host, its tables
            // and the store on the same folder, and the sign-in needs them all in place.
            StaticState.ResetAll();
            using var second = new HeadlessHost();
            using var secondData = new SaveFixture(second.World);
            second.World.SetService<IPreferenceStore>(new FilePreferenceStore(folder));
            Assert.Null(DummySession.memory);
            Assert.Equal(0, GetLoginError(Service.Guest, "d", "d"));

            Assert.Equal(("Mira", SaveFixture.Silver + 250), (DummySession.Loaded.name, DummySession.Loaded.coin));
            // Comparing the whole text catches any stored field that is lost or altered between
            // the runs.
            Assert.Equal(written, JsonRecords.Write(DummySession.Loaded));
            // The first run stored 14 and loading a save draws nothing, so the next serial is 15.
            Assert.Equal(15, DummySession.LoadSerial);
        }
        finally
        {
            // The using variables are disposed on leaving the try block, so the second host and
            // its tables are gone before this reset and the deletion of the folder.
            StaticState.ResetAll();
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives the reply's error code, where 0 is success; the save itself is reached through
    /// DummySession.
    /// </summary>
    private static int GetLoginError(Service service, string id, string pw) => DummyPacket.GetResponseLoginPacket(service, id, pw)!.error;

    /// <summary>The fixture's tables with some replaced, loaded again.</summary>
    private sealed class OtherTables : IDisposable
    {
        private readonly SaveFixture tables;

        public OtherTables(Action<Data.TableFixture> change)
        {
            // The base constructor has already loaded the usual tables, so the static state is
            // dropped before they are built again from the changed rows.
            StaticState.ResetAll();
            tables = new SaveFixture(Runtime.World, change);
        }

        public void Dispose() => tables.Dispose();
    }
}
