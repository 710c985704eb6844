namespace DataGen;

/// <summary>
/// One shop offer as the price rules see it: what one purchase grants (each content's count times
/// the offer's quantity, drawn between <paramref name="Least"/> and <paramref name="Most"/> for a
/// lucky box, the same for any other) and its prices.
/// </summary>
/// <param name="Label">Category, key and name, as a message names the offer.</param>
/// <param name="Drawn">A lucky box, whose quantity is drawn.</param>
/// <param name="Contents">The product's contents, each with its count per unit of the offer.</param>
internal sealed record PricedOffer(string Label, bool Drawn, IReadOnlyList<Content> Contents, long Least, long Most, IReadOnlyList<OfferPrice> Prices)
{
    /// <summary>Twice the average quantity, so sizes compare in whole numbers.</summary>
    public long DoubleSize => Least + Most;

    /// <summary>The thing a single-content offer sells, or none for a mix, which no other offer is measured against.</summary>
    public (ProductItem Type, int No, bool Drawn)? Kind => Contents.Count == 1 ? (Contents[0].Type, Contents[0].No, Drawn) : null;

    /// <summary>The offer's price in a currency: the first one in it, as the shop takes it.</summary>
    public OfferPrice? PriceIn(PriceType type) => Prices.Where(p => p.Type == type).Select(p => (OfferPrice?)p).FirstOrDefault();

    /// <summary>How much of a content type one purchase grants at the least and at the most.</summary>
    public (long Least, long Most) Grants(ProductItem type)
    {
        var perUnit = Contents.Where(c => c.Type == type).Sum(c => (long)c.Count);
        return (perUnit * Least, perUnit * Most);
    }
}
