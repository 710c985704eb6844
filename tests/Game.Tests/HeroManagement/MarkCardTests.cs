/*
 * Raises a gear to a given noble, points a mark's owner at that gear, at nothing or at an unknown
 * serial, and checks what the mark's card then shows. The owner is written straight to the
 * client's item, and the mark list is built by the test itself instead of being opened through the
 * screens. The list is filtered to the one mark, whose card is drawn again after its plate has
 * been given a known colour; that second draw is the one judged.
 */
using App;
using Game.Tests.Flow;
using System.Globalization;

namespace Game.Tests.HeroManagement;

/// <summary>A mark's card shows the noble of the gear that wears it, found in the inventory by the mark's owner.</summary>
public sealed class MarkCardTests : IDisposable
{
    private readonly UserDataFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, string, int, int?> Wearers => new()
    {
        // case, who wears the mark, the wearer's noble, the colour the plate takes (none: it keeps its own)
        { "worn by a gear of noble 3: its figure and its colour", "gear", 3, 3 },
        { "worn by a gear of noble 0: no figure, the first colour", "gear", 0, 0 },
        { "worn by nothing: no figure, the plate keeps its colour", "nothing", 3, null },
        { "worn by a serial the inventory lacks: no figure, the plate keeps its colour", "stranger", 3, null },
    };

    [Theory]
    [MemberData(nameof(Wearers))]
    public void A_mark_card_shows_the_noble_of_the_gear_that_wears_it(string @case, string wearer, int noble, int? taken)
    {
        using var run = new HeroesRun(data.Path);
        var inventory = HeroesRun.Inventory;
        var mark = Enumerable.Range(0, inventory.GetCount<MarkItem>()).Select(i => inventory.Get<MarkItem>(i)!).FirstOrDefault()
            ?? throw new InvalidOperationException("a new guest owns no mark");
        var gear = Enumerable.Range(0, inventory.GetCount<GearItem>()).Select(i => inventory.Get<GearItem>(i)!).First();
        Assert.True(gear.NobleUp(noble));
        // The gear holds its noble in every case, so a card that took the figure from a gear other
        // than the owner would fail the "nothing" and "stranger" rows.
        mark.Owner = wearer switch
        {
            "gear" => gear.Spec.Serial,
            "stranger" => long.MaxValue,
            _ => 0,
        };
        var bar = Easel.Instance.CreateComponent<MarkListUI>(MarkListUI.Path, Easel.Tag.None, 3, 0)!;
        bar.Initialize(7, 0, m => ReferenceEquals(m, mark));
        var face = bar.Pages.SelectMany(p => p.Slots).Single(s => ReferenceEquals(s.Item, mark));
        var plate = face.Image[MarkSlotUI.UIEx.MainBg]!;
        var own = new Engine.Color(0.1f, 0.2f, 0.3f);
        plate.color = own;

        face.Initialize(mark);

        var figure = face.GameObject[MarkSlotUI.UIEx.Side_TextReinforce]!;
        Assert.True(figure.ActiveSelf == (wearer == "gear" && noble > 0), @case);
        if (figure.ActiveSelf) Assert.Equal(noble.ToString(CultureInfo.InvariantCulture), face.Text[MarkSlotUI.UIEx.Side_TextReinforce]!.text);
        // A taken of 0 is a real index: noble 0 expects the first noble colour, and only null
        // expects the plate to keep the colour set above.
        Assert.Equal(taken is { } at ? Design.Instance.NobleColors![at] : own, plate.color);
    }
}
