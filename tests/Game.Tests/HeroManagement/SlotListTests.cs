/*
 * Checks how list bars, cards and badges turn given values into slots, texts, sprites and colours.
 * A HeroesRun is started first in each test, because the bars, settings and inventory are reached
 * through the running game; then a component's method is called directly and its nodes are read
 * back. List bars are created on their own, while gear and skill slots are taken from the opened
 * frame, whose hero already wears the items used. Block builds the stat blocks for the badge
 * cases, and Card hides the difference between a gear slot and a skill slot.
 */
using App;
using Game.Tests.Flow;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>
/// The slot lists, the cards and the badges on the real templates: pages of seven with and without
/// a filter, a card that reports only when switched on, and the strongest stat a badge shows.
/// </summary>
public sealed class SlotListTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Five heroes are owned at the start, as the row with none reserved shows. Without a filter
    /// SlotMax sets the number of slots, 15 giving 7 + 7 + 1, and the heroes owned raise it when it
    /// is too small. With a filter SlotMax no longer counts: 35 reserved and 3 let through give a
    /// single page of 3.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Paging => new()
    {
        // case, SlotMax, heroes let through by the filter (-1: no filter), slots per page
        { "35 unfiltered: five full pages", 35, -1, new[] { 7, 7, 7, 7, 7 } },
        { "15 unfiltered: the fifteenth alone on a third page", 15, -1, new[] { 7, 7, 1 } },
        { "none reserved: the one page still grows for the heroes owned", 0, -1, new[] { 5 } },
        { "a filter that lets none through: one page without slots", 35, 0, new[] { 0 } },
        { "a filter sizes the bar by what it lets through", 35, 3, new[] { 3 } },
    };

    [Theory]
    [MemberData(nameof(Paging))]
    public void A_list_bar_pages_by_seven_and_fills_in_inventory_order(string @case, int slotMax, int through, int[] perPage)
    {
        using var run = new HeroesRun(data.Path);
        var owned = HeroesRun.OwnedHeroes;
        var bar = Easel.Instance.CreateComponent<HeroListUI>(HeroListUI.Path, Easel.Tag.None, 3, 0)!;
        // The filter lets through the first heroes in inventory order; 0 is a real filter that
        // passes none, and only a negative number means no filter.
        Predicate<HeroItem>? filter = through < 0 ? null : h => owned.Take(through).Contains(h);

        bar.Initialize(7, slotMax, filter);

        Assert.True(perPage.SequenceEqual(bar.Pages.Select(p => p.Slots.Count)), @case);
        // OfType drops the slots without a hero: 35 slots for five heroes leave 30 empty ones,
        // which must not count as entries.
        var shown = bar.Pages.SelectMany(p => p.Slots).Select(s => s.Item).OfType<HeroItem>().ToList();
        var expected = owned.Take(through < 0 ? owned.Count : through).ToList();
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void A_card_reports_its_hero_when_switched_on_and_nothing_when_switched_off()
    {
        using var run = new HeroesRun(data.Path);
        var bar = Easel.Instance.CreateComponent<HeroListUI>(HeroListUI.Path, Easel.Tag.None, 3, 0)!;
        var heard = new List<HeroItem>();
        bar.SetManager(new Listener(heard));
        bar.Initialize(7, 7, null);
        var slot = bar.Pages[0].Slots[0];

        slot.PushedSlotToggle(true);
        slot.PushedSlotToggle(false);

        Assert.Equal(new[] { HeroesRun.OwnedHeroes[0] }, heard);
        // The card was made once, under the slot's own Prefab child.
        Assert.Single(slot.GameObject["Prefab"]!.Children, c => c.Name == "HeroInfo");
    }

    private sealed class Listener(List<HeroItem> heard) : SlotListUIManager<HeroItem>
    {
        public void PushedSlotListSelectButton(HeroItem item) => heard.Add(item);

        public void PushedSlotListCloseButton()
        {
        }
    }

    /// <summary>
    /// A null kind leaves that stat unset and its value unused. The patterns test for null, so an
    /// enum member whose value is zero is still set.
    /// </summary>
    private static Ability Block(PhysicalTypes? physical, int physicalValue, ElementTypes? attack, int attackValue, ElementTypes? defense, int defenseValue)
    {
        var block = new Ability();
        if (physical is { } p) block.SetPhysicalPoint(p, physicalValue);
        if (attack is { } a) block.SetElementAttackPoint(a, attackValue);
        if (defense is { } d) block.SetElementDefensePoint(d, defenseValue);
        return block;
    }

    /// <summary>
    /// An element's value is written with a percent sign and its frame shown; a physical one is a
    /// bare number without the frame. At 20 against 20 the attack element wins over the defence,
    /// and with nothing set the badge falls back to Health.
    /// </summary>
    public static TheoryData<string, Ability, string, bool, Enum> Badges => new()
    {
        // case, summed block, value text, element frame shown, sprite shown
        { "a physical stat above every element", Block(PhysicalTypes.Attack, 120, ElementTypes.Fire, 30, null, 0), "120", false, PhysicalTypes.Attack },
        { "only an element defence", Block(null, 0, null, 0, ElementTypes.Water, 15), "15%", true, ElementTypes.Water },
        { "attack and defence elements level: the attack's", Block(null, 0, ElementTypes.Fire, 20, ElementTypes.Water, 20), "20%", true, ElementTypes.Fire },
        { "nothing at all: the first physical stat", new Ability(), "0", false, PhysicalTypes.Health },
    };

    [Theory]
    [MemberData(nameof(Badges))]
    public void A_badge_shows_the_strongest_stat_of_the_summed_blocks(string @case, Ability block, string text, bool element, Enum winner)
    {
        using var run = new HeroesRun(data.Path);
        run.OpenRoster();
        run.TapRosterHero(0);
        var face = run.Frame.InformationUI!.GearSlots[GearSlots.Weapon];
        var badge = face.Tooltip!;

        // Setting sums the blocks it is given; the empty second one adds nothing, so the outcome
        // rests on the case's block alone.
        badge.Setting(block, new Ability());

        Assert.True(text == badge.Text[AbilitySlotTooltipUI.UI.TextCount]!.text, @case);
        Assert.Equal(element, badge.GameObject[AbilitySlotTooltipUI.UI.Attribute]!.ActiveSelf);
        var sprite = winner is PhysicalTypes p ? Icons.SpriteName(p) : Icons.SpriteName((ElementTypes)winner);
        Assert.Same(Icons.GetSprite(sprite), badge.Image[AbilitySlotTooltipUI.UI.Symbol]!.sprite);
    }

    /// <summary>
    /// The noble is used as an index into the colours. On a list of three, noble 2 takes the last
    /// colour, while noble 3 lies past the end and leaves the plate as it was; the figure is still
    /// shown.
    /// </summary>
    public static TheoryData<string, int, int?, int?> Nobles => new()
    {
        // case, the gear's noble, colours in the settings (none: as shipped), the colour the plate takes (none: it keeps its own)
        { "no noble: no figure, the plate takes the first colour", 0, null, 0 },
        { "noble 3: the fourth colour", 3, null, 3 },
        { "noble 15 on the shipped sixteen: the last", 15, null, 15 },
        { "noble 2 on a list of three: its last colour", 2, 3, 2 },
        { "noble 3 on a list of three: the plate keeps its colour", 3, 3, null },
    };

    [Theory]
    [MemberData(nameof(Nobles))]
    public void A_gear_card_shows_its_noble_and_colours_its_plate_from_the_settings(string @case, int noble, int? colours, int? taken)
    {
        using var run = new HeroesRun(data.Path);
        var face = run.OpenFrame().InformationUI!.GearSlots[GearSlots.Weapon];
        var gear = face.Item!;
        var shipped = Design.Instance.NobleColors!;
        Assert.True(shipped.Length >= 16, "the shipped settings carry fewer than sixteen noble colours");
        if (colours is { } count) Design.Instance.NobleColors = shipped.Take(count).ToArray();
        var plate = face.Image[GearSlotUI.UIEx.MainBg]!;
        // A colour put on by hand before the card is filled, so a plate left alone can be told
        // from one recoloured.
        var own = new Engine.Color(0.1f, 0.2f, 0.3f);
        plate.color = own;

        Assert.True(gear.NobleUp(noble));
        face.Initialize(gear);

        var figure = face.GameObject[GearSlotUI.UIEx.Side_TextReinforce]!;
        Assert.True(figure.ActiveSelf == noble > 0, @case);
        if (noble > 0) Assert.Equal(noble.ToString(CultureInfo.InvariantCulture), face.Text[GearSlotUI.UIEx.Side_TextReinforce]!.text);
        Assert.Equal(taken is { } at ? shipped[at] : own, plate.color);
    }

    /// <summary>A card of the Information tab seen only through what its badge depends on.</summary>
    private sealed record BadgedCard(Action<bool> Fill, Action<bool> ShowToolTip, Engine.Node Info);

    /// <summary>
    /// The worn item is read once here, because Fill(false) empties the slot and Fill(true) must
    /// put the same item back. A hero without it stops the test with an exception; a kind other
    /// than "gear" gives the skill slot.
    /// </summary>
    private static BadgedCard Card(HeroesManagementInformationUI tab, string kind)
    {
        if (kind == "gear")
        {
            var gear = tab.GearSlots[GearSlots.Weapon];
            var weapon = gear.Item ?? throw new InvalidOperationException("the hero wears no weapon");
            return new BadgedCard(on => gear.Initialize(on ? weapon : null), gear.ShowToolTip, gear.GameObject[GearSlotUI.UIEx.Info]!);
        }
        var skill = tab.SkillSlots[SkillSlots.Active1];
        var active = skill.Item ?? throw new InvalidOperationException("the hero has no first active skill");
        return new BadgedCard(on => skill.Initialize(on ? active : null), skill.ShowToolTip, skill.GameObject[SkillSlotUI.UIEx.Info]!);
    }

    [Theory]
    // The tab's skill slots fold their badges in the template; only the owner's wish unfolds one.
    [InlineData("gear", true)]
    [InlineData("skill", false)]
    public void A_cards_badge_shows_only_with_an_item_and_while_its_owner_wants_it(string kind, bool shownAtFirst)
    {
        using var run = new HeroesRun(data.Path);
        var card = Card(run.OpenFrame().InformationUI!, kind);
        Assert.Equal(shownAtFirst, card.Info.ActiveSelf);

        card.Fill(false);
        Assert.False(card.Info.ActiveSelf, "an empty slot shows the last item's badge");
        card.ShowToolTip(true);
        Assert.False(card.Info.ActiveSelf, "the owner's wish shows an empty slot's badge");

        // The wish outlives a change of item: put away while the slot is empty, the badge stays
        // folded when the item returns, and only the next ShowToolTip(true) unfolds it.
        card.ShowToolTip(false);
        card.Fill(true);
        Assert.False(card.Info.ActiveSelf, "the item brought back a badge its owner put away");
        card.ShowToolTip(true);
        Assert.True(card.Info.ActiveSelf, "the owner's wish does not show the badge");
    }

    [Fact]
    public void Every_skill_badge_given_no_skill_stays_as_it_was()
    {
        using var run = new HeroesRun(data.Path);
        run.OpenRoster();
        run.TapRosterHero(0);
        var skills = run.Frame.InformationUI!;
        // Inactive badges are asked for too, since the skill slots start with theirs folded and
        // would be skipped otherwise.
        foreach (var badge in skills.Node.GetComponentsInChildren<SkillSlotTooltipUI>(includeInactive: true))
        {
            var before = badge.Node.GetComponentsInChildren<Engine.Ui.Text>(includeInactive: true).Select(t => t.text).ToList();
            badge.Setting(null);
            Assert.Equal(before, badge.Node.GetComponentsInChildren<Engine.Ui.Text>(includeInactive: true).Select(t => t.text).ToList());
        }
        LeaderSkillSlotTooltipUI.Setting(skills, (SkillItem?)null);
        // Makes sure a leader badge was among those visited, or the loop above would say nothing
        // about that type.
        Assert.Contains(skills.Node.GetComponentsInChildren<SkillSlotTooltipUI>(includeInactive: true), b => b is LeaderSkillSlotTooltipUI);
    }

    [Fact]
    public void The_leader_badge_filled_icon_only_leaves_the_value_out()
    {
        using var run = new HeroesRun(data.Path);
        run.OpenRoster();
        run.TapRosterHero(0);
        var badge = run.Frame.InformationUI!.GearSlots[GearSlots.Weapon].Tooltip!;

        // The block holds Attack 50, so there is a value that could be shown; the icon must still
        // follow that stat.
        LeaderSkillSlotTooltipUI.Setting(badge, onlyIcon: true, new[] { Block(PhysicalTypes.Attack, 50, null, 0, null, 0) });

        Assert.Equal(string.Empty, badge.Text[AbilitySlotTooltipUI.UI.TextCount]!.text);
        Assert.Same(Icons.GetSprite(Icons.SpriteName(PhysicalTypes.Attack)), badge.Image[AbilitySlotTooltipUI.UI.Symbol]!.sprite);
    }
}
