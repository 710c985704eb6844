/*
 * Checks the shop's prices by turning the offer tables into PricedOffer records and comparing
 * those. Rows come through a function from table type to rows, so the same code serves any source
 * of tables. Check joins offers to products, compares sizes of the same thing with CompareSizes,
 * then tests each offer on its own with CheckCurrency. Both add to one shared list of problems, so
 * a run reports more than the first. Refuse wraps Check and throws when the list is not empty.
 */
using System.Globalization;
using Table;

namespace DataGen;

/// <summary>
/// The rules the shop's prices keep between offers. The generator refuses a design that breaks
/// one, and the content check runs the same rules over the shipped tables.
/// </summary>
internal static class ShopPriceRules
{
    /// <summary>Each category's offer table, in the shop's order.</summary>
    public static readonly IReadOnlyList<(Category Category, Type Table)> OfferTables = new[]
    {
        (Category.Free, typeof(Quarn_M_Shop_Free)), (Category.Hero, typeof(Quarn_M_Shop_Hero)), (Category.Money, typeof(Quarn_M_Shop_Money)),
        (Category.Energy, typeof(Quarn_M_Shop_Energy)), (Category.Pack, typeof(Quarn_M_Shop_Pack)), (Category.Gacha, typeof(Quarn_M_Shop_Cacha)),
        (Category.Lucky, typeof(Quarn_M_Shop_Lucky)), (Category.Etc, typeof(Quarn_M_Shop_Etc)),
    };

    /// <summary>
    /// The wording PriceProblem puts into its message, and so into the exception of Refuse. A rule
    /// without a text here falls back to its enum name.
    /// </summary>
    public static string Text(PriceRule rule) => rule switch
    {
        PriceRule.CheaperThanSmaller => "a bigger bundle never costs less than a smaller one of the same thing",
        PriceRule.DearerPerUnit => "a bigger bundle never costs more per unit than a smaller one of the same thing",
        PriceRule.SizesOutOfOrder => "sizes of one kind are priced in the order of their sizes",
        PriceRule.PricedInWhatItGrants => "an offer of one currency alone is never priced in that currency",
        PriceRule.PaysItsPriceBack => "an offer priced in a currency never gives back as much of it as it costs",
        PriceRule.UnfairGamble => "a lucky box priced in the currency it grants draws its least below the price, its average not above it and its most above it",
        _ => rule.ToString(),
    };

    /// <summary>Throws, naming every offer and the rule it breaks, when the tables' prices break a rule.</summary>
    public static void Refuse(Func<Type, IReadOnlyList<Table.Data>> rows)
    {
        var problems = Check(rows);
        if (problems.Count > 0) throw new InvalidOperationException("The shop's prices contradict each other:\n" + string.Join("\n", problems));
    }

    /// <summary>Every broken rule over the products and offers of the tables, whoever made them.</summary>
    public static List<PriceProblem> Check(Func<Type, IReadOnlyList<Table.Data>> rows)
    {
        // Flattens the tables first, so offers from different categories can meet in one group:
        // the energy of the energy shelf and of the miscellaneous shelf are compared together.
        var offers = Offers(rows);
        var problems = new List<PriceProblem>();
        // The kind is content type, number and whether the quantity is drawn, so a lucky box is
        // measured against other boxes and not against fixed bundles. Mixes have no kind and are
        // left out.
        foreach (var group in offers.Where(o => o.Kind is not null).GroupBy(o => o.Kind))
        {
            // Compares once per currency found in the group. An offer with a gold and a silver
            // price takes part in both rounds.
            foreach (var type in group.SelectMany(o => o.Prices).Select(p => p.Type).Distinct())
            {
                // CompareSizes needs what is prepared here: offers that have a price in this
                // currency, sorted from small to big.
                CompareSizes(group.Where(o => o.PriceIn(type) is not null).OrderBy(o => o.DoubleSize).ToList(), type, problems);
            }
        }
        // Runs over mixes as well, which the size comparison skipped.
        foreach (var offer in offers) CheckCurrency(offer, problems);
        return problems;
    }

    /// <summary>Each pair of sizes of one kind in one currency: the bigger costs more, but not more per unit.</summary>
    private static void CompareSizes(List<PricedOffer> bySize, PriceType type, List<PriceProblem> problems)
    {
        for (var i = 0; i < bySize.Count; i++)
        {
            for (var j = i + 1; j < bySize.Count; j++)
            {
                var (small, big) = (bySize[i], bySize[j]);
                // Two offers of the same size may differ in price. Without this step such a pair
                // would be reported as a bigger bundle being cheaper or costing the same.
                if (big.DoubleSize == small.DoubleSize) continue;
                // Compares listed prices, so a sale on one size does not count as a contradiction.
                // They are widened to long before the multiplication below, where price times size
                // could overflow an int.
                var (p, q) = ((long)small.PriceIn(type)!.Value.Listed, (long)big.PriceIn(type)!.Value.Listed);
                var against = $"{Money(q, type)} for {Size(big)} against {Money(p, type)} for {Size(small)} ({small.Label})";
                if (q < p) problems.Add(new PriceProblem(big.Label, PriceRule.CheaperThanSmaller, against));
                else if (q == p) problems.Add(new PriceProblem(big.Label, PriceRule.SizesOutOfOrder, against));
                // Compares q / big with p / small by cross-multiplying, which avoids rounding. For
                // 30,000 silver at 50 gold and 100,000 at 150, the double sizes are 60,000 and
                // 200,000, and 9,000,000 is not above 10,000,000, so the pair passes. At 167 gold
                // the left side would be 10,020,000 and the rule would be broken.
                if (q * small.DoubleSize > p * big.DoubleSize) problems.Add(new PriceProblem(big.Label, PriceRule.DearerPerUnit, against));
            }
        }
    }

    /// <summary>An offer priced in silver or gold that grants that currency back.</summary>
    private static void CheckCurrency(PricedOffer offer, List<PriceProblem> problems)
    {
        foreach (var price in offer.Prices)
        {
            // Prices in anything but silver or gold have no matching content here, so they are
            // skipped.
            if (Currency(price.Type) is not { } currency) continue;
            var (least, most) = offer.Grants(currency);
            // A most of 0 means the offer does not grant the currency it is priced in.
            if (most == 0) continue;
            var alone = offer.Contents.All(c => c.Type == currency);
            // Uses the price after the sale, unlike the size comparison, because a sale could push
            // the cost below what the offer gives back.
            var charged = (long)price.Charged;
            if (!offer.Drawn && alone)
            {
                problems.Add(new PriceProblem(offer.Label, PriceRule.PricedInWhatItGrants, $"{Money(least, price.Type)} for {Money(charged, price.Type)}"));
            }
            else if (offer.Drawn && alone)
            {
                // Compares doubled values so the average needs no division. A draw of 2,000 to
                // 8,000 for 5,500 is fair: 2,000 is below the price, 10,000 is not above 11,000,
                // and 8,000 is above the price.
                var fair = least < charged && least + most <= 2 * charged && most > charged;
                if (!fair) problems.Add(new PriceProblem(offer.Label, PriceRule.UnfairGamble, $"{Money(least, price.Type)} to {Money(most, price.Type)} for {Money(charged, price.Type)}"));
            }
            else if (least >= charged)
            {
                // Reached by mixes, where the currency is one content among others. The least
                // grant is used, and giving back exactly the price already breaks the rule.
                problems.Add(new PriceProblem(offer.Label, PriceRule.PaysItsPriceBack, $"{Money(least, price.Type)} back for {Money(charged, price.Type)}"));
            }
        }
    }

    private static ProductItem? Currency(PriceType type) => type switch
    {
        PriceType.Silver => ProductItem.Silver,
        PriceType.Gold => ProductItem.Gold,
        _ => null,
    };

    /// <summary>
    /// Formats an amount such as "1,500 gold". The invariant culture keeps messages the same on
    /// machines with other regional settings.
    /// </summary>
    private static string Money(long amount, PriceType type) => amount.ToString("N0", CultureInfo.InvariantCulture) + " " + type.ToString().ToLowerInvariant();

    /// <summary>
    /// A drawn size is shown as its average, half of DoubleSize with at most one decimal: a draw of
    /// 2,000 to 8,000 reads "5,000 on average".
    /// </summary>
    private static string Size(PricedOffer offer) => offer.Drawn
        ? (offer.DoubleSize / 2.0).ToString("#,0.#", CultureInfo.InvariantCulture) + " on average"
        : offer.Least.ToString("N0", CultureInfo.InvariantCulture);

    private static List<PricedOffer> Offers(Func<Type, IReadOnlyList<Table.Data>> rows)
    {
        // Keeps the first product when two share a key. Building the dictionary directly would
        // throw on such tables before any price was checked.
        var products = rows(typeof(Quarn_M_Shop_ShopItem)).Cast<Quarn_M_Shop_ShopItem>().GroupBy(p => p.Index).ToDictionary(g => g.Key, g => g.First());
        var offers = new List<PricedOffer>();
        foreach (var (category, table) in OfferTables)
        {
            foreach (var row in rows(table))
            {
                // Brings both row shapes to a least and a most. A fixed offer gives its count
                // twice, so its DoubleSize is twice the count and compares on the same scale as a
                // lucky box.
                var (name, product, least, most, prices) = row switch
                {
                    Quarn_M_Shop_Lucky lucky => (lucky.NameText, lucky.ShopItem_No, lucky.Acquisition_Min, lucky.Acquisition_Max,
                        Prices(lucky.PriceA_Type, lucky.PriceA, lucky.PriceB_Type, lucky.PriceB, lucky.Discount_Per)),
                    ShopOfferData fixedOffer => (fixedOffer.NameText, fixedOffer.ShopItem_No, fixedOffer.Acquisition, fixedOffer.Acquisition,
                        Prices(fixedOffer.PriceA_Type, fixedOffer.PriceA, fixedOffer.PriceB_Type, fixedOffer.PriceB, fixedOffer.Discount_Per)),
                    _ => throw new InvalidOperationException($"{table.Name} holds a {row.GetType().Name} row."),
                };
                // An offer without its product is the reference check's to report.
                if (!products.TryGetValue(product, out var contents)) continue;
                offers.Add(new PricedOffer($"{category} {row.Index} \"{name}\"", category == Category.Lucky, Contents(contents), least, most, prices));
            }
        }
        return offers;
    }

    /// <summary>The prices above 0, as the shop model keeps them, with what each charges.</summary>
    private static List<OfferPrice> Prices(int typeA, int priceA, int typeB, int priceB, int discountPer)
    {
        // Price A goes in before price B, and PriceIn takes the first match, so A counts if both
        // are in the same currency.
        var prices = new List<OfferPrice>();
        if (priceA > 0) prices.Add(new OfferPrice((PriceType)typeA, priceA, Game.ShopCategoryData.SalePrice(priceA, discountPer)));
        if (priceB > 0) prices.Add(new OfferPrice((PriceType)typeB, priceB, Game.ShopCategoryData.SalePrice(priceB, discountPer)));
        return prices;
    }

    private static List<Content> Contents(Quarn_M_Shop_ShopItem row)
    {
        var slots = new[]
        {
            (row.Item1_Type, row.Item1_No, row.Item1_EA), (row.Item2_Type, row.Item2_No, row.Item2_EA), (row.Item3_Type, row.Item3_No, row.Item3_EA),
            (row.Item4_Type, row.Item4_No, row.Item4_EA), (row.Item5_Type, row.Item5_No, row.Item5_EA), (row.Item6_Type, row.Item6_No, row.Item6_EA),
        };
        // A slot is empty when its type is None, whatever its count. Item1 to Item3 here are the
        // type, number and count of one tuple, not the first three slots of the product.
        return slots.Where(s => s.Item1 != (int)ProductItem.None).Select(s => new Content((ProductItem)s.Item1, s.Item2, s.Item3)).ToList();
    }
}
