using Engine;
using Table;
using BuyItem = Game.ResponseShopOpenPacket.ShopBuyItem;
using ResetTime = Game.ResponseShopOpenPacket.ShopResetTime;

namespace Game;

public static partial class DummySession
{
    /// <summary>
    /// The player's whole offline state. Its public fields are the stored JSON, in this order;
    /// the attendance board and the shop are rebuilt from them at every load.
    /// </summary>
    [Serializable]
    public sealed partial class Memory
    {
        public const int TicketStart = 5;
        public const int HonorStart = 10;
        public const int StartPackKey = 1;

        public int version;
        public int level;
        public int exp;
        public int pvepoint;
        public int pvppoint;
        public int honorpoint;
        public int adspoint;
        public int cash;
        public int coin;
        public int property;
        public bool term;
        public bool daypush;
        public bool nightpush;
        public string name = string.Empty;
        public int attendanceDay;
        public bool attendanceReceived;

        // The stored key has always been spelled so; saves on devices depend on it.
        public bool attendacneAdvertised;

        public List<HeroData> heroes = new();
        public List<GearData> gears = new();
        public List<MarkData> marks = new();
        public List<SkillData> skills = new();
        public List<BuyItem> shopBuyItems = new();
        public List<ResetTime> shopResetTimes = new();

        /// <summary>When each category's purchase counts next start again.</summary>
        public List<ShopRenewal> shopRenewals = new();
        public List<StoryStageData> storyStages = new();
        public List<WeekStageData> weekStages = new();

        private AttendanceData? attendanceBoard;
        private ShopData? shopBoard;

        /// <summary>How many records the last <see cref="Load"/> dropped because their table rows are gone.</summary>
        public int Dropped { get; private set; }

        /// <summary>Today's attendance; built from the stored day and flags when first asked for.</summary>
        public AttendanceData attendance
        {
            get => attendanceBoard ??= new AttendanceData(attendanceDay, attendanceReceived, attendacneAdvertised);
            set => attendanceBoard = value;
        }

        /// <summary>The shop over the stored buy counts and reset times; built when first asked for.</summary>
        public ShopData shop
        {
            get => shopBoard ??= new ShopData(shopBuyItems, shopResetTimes);
            set => shopBoard = value;
        }

        /// <summary>
        /// Makes a read save usable: false for another version. Records whose table row is gone
        /// are dropped, equipped records become the very records of the top-level lists, items
        /// held by a dropped record are freed, values out of bounds are mended
        /// (<see cref="Mended"/>), and the boards are rebuilt.
        /// </summary>
        public bool Load()
        {
            if (version != Version) return false;
            heroes ??= new();
            gears ??= new();
            marks ??= new();
            skills ??= new();
            shopBuyItems ??= new();
            shopResetTimes ??= new();
            shopRenewals ??= new();
            storyStages ??= new();
            weekStages ??= new();
            name ??= string.Empty;
            foreach (var stage in storyStages) stage?.Load();
            Dropped = DropMissing();
            Relink();
            Mended = KeepInLimits();
            RebuildBoards();
            return true;
        }

        /// <summary>The attendance board and the shop, made again from the stored fields.</summary>
        internal void RebuildBoards()
        {
            attendanceBoard = new AttendanceData(attendanceDay, attendanceReceived, attendacneAdvertised);
            shopBoard = new ShopData(shopBuyItems, shopResetTimes);
        }

        /// <summary>Flattens the attendance board back into the stored fields.</summary>
        public void Save()
        {
            if (attendanceBoard is null) return;
            attendanceDay = attendanceBoard.Day;
            attendanceReceived = attendanceBoard.Received;
            attendacneAdvertised = attendanceBoard.Advertised;
        }

        /// <summary>The account values of a new player.</summary>
        public void Initialize()
        {
            version = Version;
            level = 1;
            exp = 0;
            pvepoint = Document.Account.GetNextEnergy(1);
            pvppoint = TicketStart;
            honorpoint = HonorStart;
            adspoint = 0;
            property = 0;
            term = false;
            daypush = true;
            nightpush = true;
            name = string.Empty;
            attendanceDay = 0;
            attendanceReceived = false;
            attendacneAdvertised = false;
            if (Tables.GetDataByIndex<Quarn_Q_UserStartPack_Set>(StartPackKey) is { } set)
            {
                cash = set.Gold;
                coin = set.Silver;
            }
            shopResetTimes = new();
            foreach (var row in Tables.GetDataArray<Quarn_M_Shop_ShopReset>() ?? Array.Empty<Quarn_M_Shop_ShopReset>())
                shopResetTimes.Add(new ResetTime(row.Category, Saturate((long)row.Timeinfo * 3600)));
        }

        /// <summary>The start pack, then the free marks and skills, each record drawing its serial in this order.</summary>
        public void CreateHeroes()
        {
            if (Tables.GetDataByIndex<Quarn_Q_UserStartPack_Set>(StartPackKey) is { } set)
            {
                foreach (var number in new[] { set.Hero_No1, set.Hero_No2, set.Hero_No3, set.Hero_No4, set.Hero_No5 })
                {
                    if (Tables.GetDataByIndex<Quarn_Q_UserStartPack_Hero>(number) is { } pack) heroes.Add(CreateHero(pack));
                }
            }
            foreach (var row in KeyedRows<Quarn_F_Mark_MarkData>(0, Tables.GetDataCount<Quarn_F_Mark_MarkData>()))
                marks.Add(new MarkData(row.Index, 1, 1));
            foreach (var row in KeyedRows<Quarn_H_SkillAS>(FreeActiveFirst, FreeActiveLast - FreeActiveFirst + 1))
                skills.Add(new SkillData(SkillTypes.ActiveSkill, row.Index, 1, 1));
            foreach (var row in KeyedRows<Quarn_H_SkillPS>(0, Tables.GetDataCount<Quarn_H_SkillPS>()))
                skills.Add(new SkillData(SkillTypes.PassiveSkill, row.Index, 1, 1));
            foreach (var row in KeyedRows<Quarn_H_SkillLS>(0, Tables.GetDataCount<Quarn_H_SkillLS>()))
                skills.Add(new SkillData(SkillTypes.LeaderSkill, row.Index, 1, 1));
        }

        /// <summary>The row keys of the free active skills.</summary>
        public const int FreeActiveFirst = 55;
        public const int FreeActiveLast = 104;

        /// <summary>Adds silver, held to 0..2,147,483,647 instead of wrapping; a negative value spends.</summary>
        public void AddCoin(long value) => coin = Saturate(coin + value);

        /// <summary>Adds gold, held to 0..2,147,483,647 instead of wrapping; a negative value spends.</summary>
        public void AddCash(long value) => cash = Saturate(cash + value);

        /// <summary>A sum held to 0..2,147,483,647, for every stored amount.</summary>
        public static int Saturate(long value) => (int)Math.Clamp(value, 0L, int.MaxValue);

        /// <summary>The largest serial the save holds, nested records included; 0 for none.</summary>
        public long LargestSerial()
        {
            var largest = 0L;
            foreach (var hero in heroes ?? new())
            {
                if (hero is null) continue;
                largest = Math.Max(largest, hero.serial);
                foreach (var gear in hero.gears ?? new()) largest = Math.Max(largest, gear?.serial ?? 0);
                foreach (var skill in hero.skills ?? new()) largest = Math.Max(largest, skill?.serial ?? 0);
            }
            foreach (var gear in gears ?? new())
            {
                if (gear is null) continue;
                largest = Math.Max(largest, gear.serial);
                foreach (var mark in gear.marks ?? new()) largest = Math.Max(largest, mark?.serial ?? 0);
            }
            foreach (var mark in marks ?? new()) largest = Math.Max(largest, mark?.serial ?? 0);
            foreach (var skill in skills ?? new()) largest = Math.Max(largest, skill?.serial ?? 0);
            return largest;
        }

        private HeroData CreateHero(Quarn_Q_UserStartPack_Hero pack)
        {
            var hero = new HeroData(pack.Hero_No, pack.Hero_C, pack.Hero_Lv, false);
            foreach (var number in new[] { pack.Arms_No, pack.Top_No, pack.Pants_No, pack.Shoes_No, pack.Deck_No })
            {
                if (Tables.GetDataByIndex<Quarn_Q_UserStartPack_Gear>(number) is not { } piece) continue;
                var gear = new GearData(piece.Gear_No, piece.Gear_G, piece.Gear_Lv);
                gears.Add(gear);
                gear.Equip(hero.serial);
                hero.gears.Add(gear);
            }
            WearOwnSkills(hero);
            return hero;
        }

        /// <summary>New level-1 copies of the hero row's own active, passive and leader skill, kept in the save and worn by the hero.</summary>
        internal void WearOwnSkills(HeroData hero)
        {
            if (Tables.GetDataByIndex<Quarn_C_Herodata>(hero.index) is not { } row) return;
            Equip(hero, SkillTypes.ActiveSkill, row.Askill, SkillSlots.Active1);
            Equip(hero, SkillTypes.PassiveSkill, row.Pskill, SkillSlots.Passive1);
            Equip(hero, SkillTypes.LeaderSkill, row.Lskill, SkillSlots.Leader);
        }

        private void Equip(HeroData hero, SkillTypes type, int index, SkillSlots slot)
        {
            if (index <= 0) return;
            var skill = new SkillData(type, index, 1, 1);
            skill.Equip(hero.serial, slot);
            skills.Add(skill);
            hero.skills.Add(skill);
        }

        /// <summary>The rows with the keys first, first + 1, … in key order, skipping keys without a row.</summary>
        private static IEnumerable<T> KeyedRows<T>(int first, int count) where T : Table.Data
        {
            for (var key = first; key < first + count; key++)
            {
                if (Tables.GetDataByIndex<T>(key) is { } row) yield return row;
            }
        }

        private int DropMissing()
        {
            var dropped = heroes.RemoveAll(h => h is null || Missing<Quarn_C_Herodata>(h.index))
                + gears.RemoveAll(g => g is null || Missing<Quarn_E_Gear_GearData>(g.index))
                + marks.RemoveAll(m => m is null || Missing<Quarn_F_Mark_MarkData>(m.index))
                + skills.RemoveAll(s => s is null || SkillMissing(s))
                + storyStages.RemoveAll(s => s is null || (Tables.GetDataCount<Quarn_B_Stage_StoryData>() >= 0 && s.Data is null));
            weekStages.RemoveAll(s => s is null);
            return dropped;
        }

        /// <summary>
        /// The text repeats every equipped record inside its holder; in memory the holder lists the
        /// top-level record itself, so a change to one is a change to both. What names a record
        /// that is gone is cleared.
        /// </summary>
        private void Relink()
        {
            var heroBySerial = FirstBySerial(heroes, h => h.serial);
            var gearBySerial = FirstBySerial(gears, g => g.serial);
            var markBySerial = FirstBySerial(marks, m => m.serial);
            var skillBySerial = FirstBySerial(skills, s => s.serial);
            foreach (var hero in heroes)
            {
                hero.gears = Linked(hero.gears, g => g.serial, gearBySerial);
                hero.skills = Linked(hero.skills, s => s.serial, skillBySerial);
                hero.attackElements ??= new();
                hero.defenseElements ??= new();
            }
            foreach (var gear in gears)
            {
                gear.marks = Linked(gear.marks, m => m.serial, markBySerial);
                gear.attackElements ??= new();
                gear.defenseElements ??= new();
                if (!heroBySerial.ContainsKey(gear.owner)) gear.owner = 0;
            }
            foreach (var mark in marks)
            {
                mark.attackElements ??= new();
                mark.defenseElements ??= new();
                if (!gearBySerial.ContainsKey(mark.owner)) mark.owner = 0;
            }
            foreach (var skill in skills)
            {
                skill.skills = (skill.skills ?? new()).FindAll(skillBySerial.ContainsKey);
                skill.attackElements ??= new();
                skill.defenseElements ??= new();
                if (skill.owner != 0 && !heroBySerial.ContainsKey(skill.owner) && !skillBySerial.ContainsKey(skill.owner))
                {
                    skill.owner = 0;
                    skill.equipslot = 0;
                }
            }
        }

        private static Dictionary<long, T> FirstBySerial<T>(List<T> list, Func<T, long> serial)
        {
            var map = new Dictionary<long, T>();
            foreach (var item in list) map.TryAdd(serial(item), item);
            return map;
        }

        private static List<T> Linked<T>(List<T>? held, Func<T, long> serial, Dictionary<long, T> owned) where T : class
        {
            var list = new List<T>();
            foreach (var item in held ?? new())
            {
                if (item is not null && owned.TryGetValue(serial(item), out var record)) list.Add(record);
            }
            return list;
        }

        /// <summary>A row counts as gone only when its table is loaded, so a save read without tables loses nothing.</summary>
        private static bool Missing<T>(int index) where T : Table.Data =>
            Tables.GetDataCount<T>() >= 0 && Tables.GetDataByIndex<T>(index) is null;

        private static bool SkillMissing(SkillData skill) => skill.type switch
        {
            SkillTypes.ActiveSkill => Missing<Quarn_H_SkillAS>(skill.index),
            SkillTypes.PassiveSkill => Missing<Quarn_H_SkillPS>(skill.index),
            SkillTypes.LeaderSkill => Missing<Quarn_H_SkillLS>(skill.index),
            _ => Tables.GetDataCount<Quarn_H_SkillAS>() >= 0,
        };
    }
}
