/*
 * Runs the generator's price check over the shipped tables and over small shops built by hand.
 * Check returns the problems it finds, each with an offer and a rule, while Refuse throws with
 * them in its message. Both read rows through a lookup from table type to rows, which the shipped
 * content and the nested ShopFixture each supply. Faulty shops wait in a dictionary under a
 * descriptive name, and the theory runs once for each name; a separate shop sits right at the
 * limits and must pass.
 */
using DataGen;
using Game.Tests.Tables;
using Table;
using Item = Game.ShopItemData.ShopItemType;
using Price = Game.ShopCategoryData.ShopPriceType;

namespace Game.Tests.Shop;

/// <summary>
/// The shop's prices keep the generator's price rules: the shipped tables do, and the generator
/// refuses a design that breaks one, naming the offer and the rule.
/// </summary>
public sealed class ShopPriceRulesTests
{
    [Fact]
    public void The_shipped_shop_keeps_every_price_rule()
    {
        var problems = ShopPriceRules.Check(ContentTables.Instance.Rows);
        // The message lists each problem on its own line, so a single run shows all the offers to
        // correct.
        Assert.True(problems.Count == 0, $"{problems.Count} price rule(s) broken by the shipped tables:\n" + string.Join("\n", problems));
    }

    /// <summary>Each fault in a small shop, the offer that shows it and the rule it breaks; nothing else in the fixture is wrong.</summary>
    private static readonly Dictionary<string, (ShopFixture Shop, string Offer, PriceRule Rule)> Faults = new()
    {
        ["ten for less silver than one"] = (new ShopFixture()
            .Product(1, (Item.Gacha, 2, 1))
            .Offer<Quarn_M_Shop_Cacha>(1, "Crate", 1, 1, (Price.Gold, 150), (Price.Silver, 50000))
            .Offer<Quarn_M_Shop_Cacha>(2, "Crate x10", 1, 10, (Price.Gold, 1350), (Price.Silver, 20000)),
            "Gacha 2 \"Crate x10\"", PriceRule.CheaperThanSmaller),
        ["the bigger bundle dearer per unit"] = (new ShopFixture()
            .Product(1, (Item.Energy, 0, 1))
            .Offer<Quarn_M_Shop_Energy>(1, "Drink", 1, 30, (Price.Gold, 30))
            .Offer<Quarn_M_Shop_Energy>(2, "Pack", 1, 60, (Price.Gold, 61)),
            "Energy 2 \"Pack\"", PriceRule.DearerPerUnit),
        ["two sizes of box at one price"] = (new ShopFixture()
            .Product(1, (Item.Energy, 0, 1))
            .Lucky(1, "Energy Box", 1, 10, 40, (Price.Gold, 26))
            .Lucky(2, "Large Energy Box", 1, 20, 60, (Price.Gold, 26)),
            "Lucky 2 \"Large Energy Box\"", PriceRule.SizesOutOfOrder),
        ["silver sold for silver"] = (new ShopFixture()
            .Product(1, (Item.Silver, 0, 1))
            .Offer<Quarn_M_Shop_Etc>(1, "Silver Bundle", 1, 60000, (Price.Gold, 95), (Price.Silver, 100000)),
            "Etc 1 \"Silver Bundle\"", PriceRule.PricedInWhatItGrants),
        ["a pack giving its silver price back"] = (new ShopFixture()
            .Product(1, (Item.Energy, 0, 60), (Item.Silver, 0, 40000))
            .Offer<Quarn_M_Shop_Pack>(1, "Field Kit", 1, 1, (Price.Gold, 200), (Price.Silver, 40000)),
            "Pack 1 \"Field Kit\"", PriceRule.PaysItsPriceBack),
        ["a pack whose sale price its silver pays back"] = (new ShopFixture()
            .Product(1, (Item.Energy, 0, 60), (Item.Silver, 0, 30000))
            .Offer<Quarn_M_Shop_Pack>(1, "Field Kit", 1, 1, (Price.Silver, 40000), salePercent: 70),
            "Pack 1 \"Field Kit\"", PriceRule.PaysItsPriceBack),
        ["a silver box that pays more than it costs every time"] = (new ShopFixture()
            .Product(1, (Item.Silver, 0, 1))
            .Lucky(1, "Silver Box", 1, 5000, 15000, (Price.Silver, 3000)),
            "Lucky 1 \"Silver Box\"", PriceRule.UnfairGamble),
        ["a silver box that pays more than it costs on average"] = (new ShopFixture()
            .Product(1, (Item.Silver, 0, 1))
            .Lucky(1, "Silver Box", 1, 2000, 8000, (Price.Silver, 4999)),
            "Lucky 1 \"Silver Box\"", PriceRule.UnfairGamble),
        ["a gold box that never pays its price"] = (new ShopFixture()
            .Product(1, (Item.Gold, 0, 1))
            .Lucky(1, "Gold Box", 1, 10, 50, (Price.Gold, 50)),
            "Lucky 1 \"Gold Box\"", PriceRule.UnfairGamble),
    };

    /// <summary>
    /// Only the names go to the theory: its public signature could not expose the private
    /// ShopFixture, and a plain string labels each case in the results.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void The_generator_refuses_prices_that_break_a_rule_naming_the_offer_and_the_rule(string fault)
    {
        // Several faults lie just past a limit. The silver box paying 2000 to 8000 averages 5000
        // against a price of 4999, and the 60-unit pack costs 61 gold where two 30-unit drinks
        // cost 60. The pack on sale grants 30000 silver, below its full price of 40000 but above
        // the 12000 left after 70 percent off, so it is caught only if the discount is counted.
        var (shop, offer, rule) = Faults[fault];

        var found = ShopPriceRules.Check(shop.Rows).Select(p => (p.Offer, p.Rule));
        var refusal = Assert.Throws<InvalidOperationException>(() => ShopPriceRules.Refuse(shop.Rows));

        // The whole sequence is compared, so a fixture that also trips a second rule, or reports
        // the same one twice, fails here. A new fault must therefore break one rule on one offer
        // and be sound otherwise.
        Assert.Equal(new[] { (offer, rule) }, found);
        Assert.Contains(offer, refusal.Message, StringComparison.Ordinal);
        // The wording comes from the generator itself, so rephrasing a rule does not break the
        // test.
        Assert.Contains(ShopPriceRules.Text(rule), refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_prices_pass_at_the_edges_of_every_rule()
    {
        // Product 2 is silver, sold for gold by the pouch and for silver by the boxes; a box is
        // judged as a gamble by its average, (2000 + 8000) / 2 = 5000 against 5000. The large box
        // is five times that in both range and price, so the cost per unit stays equal while the
        // bigger size still costs more.
        var shop = new ShopFixture()
            .Product(1, (Item.Gacha, 2, 1))
            // Ten for exactly ten times one: no dearer per unit.
            .Offer<Quarn_M_Shop_Cacha>(1, "Crate", 1, 1, (Price.Gold, 150), (Price.Silver, 50000))
            .Offer<Quarn_M_Shop_Cacha>(2, "Crate x10", 1, 10, (Price.Gold, 1500), (Price.Silver, 450000))
            .Product(2, (Item.Silver, 0, 1))
            .Offer<Quarn_M_Shop_Money>(1, "Silver Pouch", 2, 30000, (Price.Gold, 50))
            // Boxes whose average is their price: the bigger one costs more, and the same for what it holds.
            .Lucky(1, "Silver Box", 2, 2000, 8000, (Price.Silver, 5000))
            .Lucky(2, "Large Silver Box", 2, 10000, 40000, (Price.Silver, 25000))
            // A pack that gives back a little less silver than it costs.
            .Product(3, (Item.Energy, 0, 60), (Item.Silver, 0, 39999))
            .Offer<Quarn_M_Shop_Pack>(1, "Field Kit", 3, 1, (Price.Silver, 40000));

        Assert.Empty(ShopPriceRules.Check(shop.Rows));
        // Refuse reports by throwing, so returning normally is the assertion.
        ShopPriceRules.Refuse(shop.Rows);
    }

    /// <summary>A few products and offers, as the tables hold them.</summary>
    private sealed class ShopFixture
    {
        /// <summary>
        /// Keyed by the row's exact class, so asking for a base class such as ShopOfferData finds
        /// nothing.
        /// </summary>
        private readonly Dictionary<Type, List<Table.Data>> rows = new();

        /// <summary>
        /// A table the fixture never filled reads as empty, which lets the rules ask for any table
        /// without the fixture declaring it.
        /// </summary>
        public IReadOnlyList<Table.Data> Rows(Type table) => rows.TryGetValue(table, out var list) ? list : new List<Table.Data>();

        public ShopFixture Product(int index, params (Item Type, int No, int Count)[] contents)
        {
            var row = new Quarn_M_Shop_ShopItem { Index = index, NameText = $"Product {index}" };
            // The row has separate columns for each content, so each position gets its own setter.
            // Two contents fill Item1 and Item2 and leave Item3 at its defaults; a fourth would
            // run past the end of the array and throw.
            var slots = new Action<(Item Type, int No, int Count)>[]
            {
                c => (row.Item1_Type, row.Item1_No, row.Item1_EA) = ((int)c.Type, c.No, c.Count),
                c => (row.Item2_Type, row.Item2_No, row.Item2_EA) = ((int)c.Type, c.No, c.Count),
                c => (row.Item3_Type, row.Item3_No, row.Item3_EA) = ((int)c.Type, c.No, c.Count),
            };
            for (var i = 0; i < contents.Length; i++) slots[i](contents[i]);
            return Add(row);
        }

        /// <summary>
        /// The type argument chooses the table the offer lands in, and indexes count within that
        /// table, so Pack 1 and Etc 1 can stand side by side.
        /// </summary>
        public ShopFixture Offer<T>(int index, string name, int product, int count, (Price Type, int Price) a, (Price Type, int Price) b = default, int salePercent = 0)
            where T : ShopOfferData, new() => Add(new T
            {
                // The second price is recognised by its amount, not its type: an omitted b is all
                // defaults, and its type would be whatever the enum has at zero. An amount of 0 is
                // therefore stored as None.
                Index = index, NameText = name, ShopItem_No = product, Acquisition = count, PriceA_Type = (int)a.Type, PriceA = a.Price,
                PriceB_Type = b.Price > 0 ? (int)b.Type : (int)Price.None, PriceB = b.Price, Discount_Per = salePercent, Buy_OnOff = 1,
            });

        /// <summary>
        /// A box has a least and a most count in place of a fixed one, and a single price. Every
        /// box shares Box_no 1.
        /// </summary>
        public ShopFixture Lucky(int index, string name, int product, int least, int most, (Price Type, int Price) price) => Add(new Quarn_M_Shop_Lucky
        {
            Index = index, NameText = name, ShopItem_No = product, Acquisition_Min = least, Acquisition_Max = most,
            PriceA_Type = (int)price.Type, PriceA = price.Price, PriceB_Type = (int)Price.None, Buy_OnOff = 1, Box_no = 1,
        });

        private ShopFixture Add(Table.Data row)
        {
            // The first row of a class creates its list; later rows are appended, so the rules see
            // them in the order the fixture was written.
            if (!rows.TryGetValue(row.GetType(), out var list)) rows[row.GetType()] = list = new List<Table.Data>();
            list.Add(row);
            return this;
        }
    }
}
