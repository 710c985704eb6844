using System.Text.RegularExpressions;
using Table;

namespace Game.Tests.Tables;

/// <summary>
/// A gear slot has one name in each language on every screen: the name the release window gives it
/// is the one the lobby's chat boasts of, the one a shop product holding pieces of that slot alone
/// carries in its name or its line, and no text calls the slot anything else.
/// </summary>
public sealed class GearSlotNameTests
{
    private static ContentTables Content => ContentTables.Instance;

    // The chat's boasts that are of a gear slot (the sword and the shield are not).
    private static readonly Dictionary<int, GearSlots> ChatItems = new() { [1030055] = GearSlots.Top, [1030057] = GearSlots.Boots, [1030058] = GearSlots.Pants };

    /// <summary>Each slot with the other names it could be given, in either language.</summary>
    public static TheoryData<GearSlots, string[]> OtherNames => new()
    {
        { GearSlots.Top, new[] { "Top", "Armour", "Body armor", "상의", "보호구", "방어구" } },
        { GearSlots.Pants, new[] { "Trousers", "Legs", "Bottom" } },
        { GearSlots.Boots, new[] { "Shoes", "Footwear", "부츠" } },
        { GearSlots.Accessory, new[] { "Trinket", "악세서리", "액세서리" } },
    };

    private static (string Ko, string En) Name(GearSlots slot)
    {
        var text = Content.Texts()[GearReleaseUI.FirstPartText + (int)slot - (int)GearSlots.Weapon];
        return (text.Ko, text.En);
    }

    private static bool Names(string text, string name) => text.Contains(name, StringComparison.OrdinalIgnoreCase);

    [Fact]
    public void Every_text_that_names_a_gear_slot_names_it_as_the_release_window_does()
    {
        var texts = Content.Texts();
        var slotOf = Content.Rows<Quarn_E_Gear_GearData>().ToDictionary(r => r.Index, r => (GearSlots)r.Parts);
        var problems = new List<string>();
        foreach (var (id, slot) in ChatItems)
        {
            var (ko, en) = Name(slot);
            if (texts[id].Ko != ko || texts[id].En != en) problems.Add($"the chat's item {id} \"{texts[id].Ko}\" / \"{texts[id].En}\" is the {slot} slot, which the release window calls \"{ko}\" / \"{en}\"");
        }
        var products = Content.Rows<Quarn_M_Shop_ShopItem>().ToDictionary(r => r.Index);
        var offers = Content.Rows<Quarn_M_Shop_Etc>().Select(o => (Id: o.TranslationNo, Product: o.ShopItem_No))
            .Concat(products.Values.Select(p => (Id: p.TranslationNo1, Product: p.Index)));
        foreach (var (nameId, productKey) in offers)
        {
            if (!products.TryGetValue(productKey, out var product)) continue;
            var pieces = new[] { (product.Item1_Type, product.Item1_No), (product.Item2_Type, product.Item2_No), (product.Item3_Type, product.Item3_No),
                (product.Item4_Type, product.Item4_No), (product.Item5_Type, product.Item5_No), (product.Item6_Type, product.Item6_No) };
            // A product of pieces for several slots speaks of gear as a whole.
            var slots = pieces.Where(p => p.Item1 == (int)ShopItemData.ShopItemType.Equip && slotOf.ContainsKey(p.Item2)).Select(p => slotOf[p.Item2]).Distinct().ToList();
            if (slots.Count != 1) continue;
            var (ko, en) = Name(slots[0]);
            var (title, line) = (texts[nameId], texts[product.TranslationNo2]);
            if (!(Names(title.Ko, ko) || Names(line.Ko, ko)) || !(Names(title.En, en) || Names(line.En, en)))
                problems.Add($"the shop's {nameId} \"{title.Ko}\" / \"{title.En}\" (\"{line.Ko}\" / \"{line.En}\") holds a {slots[0]} piece but does not call it \"{ko}\" / \"{en}\"");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Gear and skill names are the pieces' own ("Padded Trousers", "Hive Armor"), not the slot's.
    [Theory]
    [MemberData(nameof(OtherNames))]
    public void No_text_calls_a_gear_slot_by_another_name(GearSlots slot, string[] others)
    {
        var (ko, en) = Name(slot);
        var files = ContentTables.LanguageOrder.Where(f => f != typeof(Quarn_N_Language_GearLocal) && f != typeof(Quarn_N_Language_SkillLocal));
        var found = new List<string>();
        foreach (var file in files)
        {
            foreach (var row in Content.Rows(file).Cast<LanguageData>())
            {
                foreach (var other in others)
                {
                    var word = new Regex($@"(?<![\p{{L}}]){Regex.Escape(other)}(?![a-z])", RegexOptions.IgnoreCase);
                    if (word.IsMatch(row.Ko) || word.IsMatch(row.En)) found.Add($"  {file.Name} {row.Index}: \"{row.Ko}\" / \"{row.En}\" says \"{other}\"");
                }
            }
        }
        Assert.True(found.Count == 0, $"The {slot} slot is \"{ko}\" / \"{en}\", but texts call it otherwise:\n{string.Join("\n", found)}");
    }
}
