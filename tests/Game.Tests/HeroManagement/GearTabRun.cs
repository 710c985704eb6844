using Game.Tests.Flow;

namespace Game.Tests.HeroManagement;

/// <summary>The first start-pack hero's frame on its Gear tab, with the tab's faces, buttons and popups at hand.</summary>
public sealed class GearTabRun : IDisposable
{
    public const string Box = HeroesRun.FramePath + "/Body/Management/GearBox";
    public const string GearArea = Box + "/GearArea/Slots";
    public const string MarkArea = Box + "/MarkArea/Slots";
    public const string Buttons = Box + "/GrowthButtons";

    public GearTabRun(string folder, string language = "ko")
    {
        Run = new HeroesRun(folder, language);
        Run.OpenRoster();
        Run.TapRosterHero(0);
        Run.Tap(HeroesRun.FramePath + "/Body/SelectList/Gear");
        Assert.True(HeroesRun.Shown(Tab), "the Gear tab did not open");
    }

    public HeroesRun Run { get; }

    public HeroesManagementUI Frame => Run.Frame;

    public HeroesManagementGearUI Tab => Frame.GearUI!;

    public HeroItem Hero => Frame.SelectedHero!;

    public static Account Account => HeroesRun.Session.Account!;

    public static DummySession.Memory Save => HeroesRun.Save;

    /// <summary>Silver set on both sides, the way a test sets up a purse.</summary>
    public static void SetSilver(int coin)
    {
        Save.coin = coin;
        Account.SetCoin(coin);
    }

    public static string FaceName(GearSlots slot) => slot == GearSlots.Boots ? "Shoes" : slot.ToString();

    public void TapGear(GearSlots slot) => Run.Tap($"{GearArea}/{FaceName(slot)}");

    public void TapGearEmpty(GearSlots slot) => Run.Tap($"{GearArea}/{FaceName(slot)}/Empty");

    public void TapMark(MarkSlots slot) => Run.Tap($"{MarkArea}/Mark{(int)slot}");

    public void TapMarkEmpty(MarkSlots slot) => Run.Tap($"{MarkArea}/Mark{(int)slot}/Empty");

    public void TapMarkLock(MarkSlots slot) => Run.Tap($"{MarkArea}/Mark{(int)slot}/Lock");

    public void TapButton(string name) => Run.Tap($"{Buttons}/{name}");

    /// <summary>Taps a button of a popup found by reference (several popups share a template name), and waits for the reply.</summary>
    public void Press(global::App.GuiObject popup, Enum button)
    {
        Run.Tap(popup.GameObject[button] ?? throw new InvalidOperationException($"no {button} on {popup.Node.Name}"));
        Run.Settle();
        Run.Host.Step();
    }

    public void PressPrice(global::App.GuiObject popup) => Press(popup, GrowthUI<GearItem>.UI.ButtonPrice);

    /// <summary>The one list card of an item, tapped.</summary>
    public void Pick<T>(IEnumerable<SlotUI<T>> slots, T item) where T : global::App.DataClass
    {
        var slot = slots.First(s => s.Item == item);
        Run.Tap(slot.SlotObject ?? throw new InvalidOperationException("the card is not made"));
        Run.Settle();
        Run.Host.Step();
    }

    public static GearData SavedGear(long serial) => Save.gears.Single(g => g.serial == serial);

    public static MarkData SavedMark(long serial) => Save.marks.Single(m => m.serial == serial);

    /// <summary>A gear piece raised to the top level on both sides, as play would have done.</summary>
    public static void RaiseToTop(GearItem gear)
    {
        SavedGear(gear.Spec.Serial).level = Document.Gears.MaxLevel;
        Assert.True(gear.LevelUp(Document.Gears.MaxLevel, 0));
    }

    /// <summary>An unworn mark of the socket's kind set into the gear through the session, as the list would.</summary>
    public MarkItem MarkInto(GearItem gear, MarkSlots slot)
    {
        var mark = HeroesRun.Inventory.FindAll<MarkItem>(m => !m.IsEquipped && m.Spec.Slot == slot)!.First();
        var (gearSerial, markSerial) = (gear.Spec.Serial, mark.Spec.Serial);
        HeroesRun.Session.Ask(new RequestMarkEquipPacket(gearSerial, markSerial), () => DummyPacket.GetResponseMarkEquipPacket(gearSerial, markSerial));
        Run.Settle();
        Run.Host.Step();
        Assert.Same(mark, gear.GetMark(slot));
        return mark;
    }

    /// <summary>A hero's piece given back to the inventory through the session, as the release window would for gold.</summary>
    public void TakeOff(HeroItem hero, GearSlots slot)
    {
        var (h, g) = (hero.Spec.Serial, hero.GetGear(slot)!.Spec.Serial);
        HeroesRun.Session.Ask(new RequestGearReleasePacket(h, g, false, true, false), () => DummyPacket.GetResponseGearReleasePacket(h, g, false, true, false));
        Run.Settle();
        Run.Host.Step();
        Assert.Null(hero.GetGear(slot));
    }

    /// <summary>The gear's next socket opened through the session, its grade and silver set for it first.</summary>
    public void OpenSocket(GearItem gear)
    {
        var open = Document.Gear.GetOpenGrow(gear.Spec.MarkSlot)!;
        var serial = gear.Spec.Serial;
        SavedGear(serial).grade = open.grade;
        Assert.True(gear.GradeUp(open.grade, gear.Spec.Level));
        SetSilver(open.coin);
        var sockets = gear.Spec.MarkSlot;
        HeroesRun.Session.Ask(new RequestGearMarkOpenPacket(serial), () => DummyPacket.GetResponseGearMarkOpenPacket(serial));
        Run.Settle();
        Run.Host.Step();
        Assert.Equal(sockets + 1, gear.Spec.MarkSlot);
    }

    /// <summary>A piece's grade, level and counts of able and value steps, set on the save and the client alike.</summary>
    public static void SetGear(GearItem gear, int grade, int level, int able = 0, int value = 0)
    {
        var saved = SavedGear(gear.Spec.Serial);
        (saved.grade, saved.level) = (grade, level);
        saved.defenseElements = Enumerable.Repeat(ElementTypes.Fire, able).ToList();
        saved.attackElements = Enumerable.Repeat(ElementTypes.Fire, value).ToList();
        Assert.True(gear.GradeUp(grade, level));
        Assert.True(gear.LevelUp(level, 0));
        Assert.True(gear.AbleUp(saved.defenseElements.ToArray()));
        Assert.True(gear.ValueUp(saved.attackElements.ToArray()));
    }

    public static void SetMark(MarkItem mark, int grade, int level, int able = 0, int value = 0)
    {
        var defense = Enumerable.Repeat(ElementTypes.Fire, able).ToList();
        var attack = Enumerable.Repeat(ElementTypes.Fire, value).ToList();
        foreach (var saved in Save.gears.SelectMany(g => g.marks).Concat(Save.marks).Where(m => m.serial == mark.Spec.Serial))
        {
            (saved.grade, saved.level) = (grade, level);
            saved.defenseElements = defense.ToList();
            saved.attackElements = attack.ToList();
        }
        Assert.True(mark.GradeUp(grade));
        Assert.True(mark.LevelUp(level, 0));
        Assert.True(mark.AbleUp(defense.ToArray()));
        Assert.True(mark.ValueUp(attack.ToArray()));
    }

    public string TextOf(global::App.GuiObject popup, Enum key) => TextOf(popup, key.ToString());

    public string TextOf(global::App.GuiObject popup, string key) => popup.Text[key]?.text ?? throw new InvalidOperationException($"no text {key}");

    public void Dispose() => Run.Dispose();
}
