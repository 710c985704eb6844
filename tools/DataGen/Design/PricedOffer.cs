namespace DataGen;

/// <summary>
/// One shop offer as the price rules see it: what one purchase grants (each content's count times
/// the offer's quantity, or its least and most for a lucky box) and its prices.
/// </summary>
internal sealed class PricedOffer
{
    public PricedOffer(string label, bool drawn, IReadOnlyList<Content> contents, long least, long most, IReadOnlyList<OfferPrice> prices)
    {
        Label = label;
        Drawn = drawn;
        Contents = contents;
        Least = least;
        Most = most;
        Prices = prices;
    }

    /// <summary>Category, key and name, as a message names the offer.</summary>
    public string Label { get; }

    /// <summary>A lucky box: the quantity is drawn between <see cref="Least"/> and <see cref="Most"/>.</summary>
    public bool Drawn { get; }

    /// <summary>The product's contents, each with its count per unit of the offer.</summary>
    public IReadOnlyList<Content> Contents { get; }

    /// <summary>The offer's quantity: its least and its most (the same for a fixed offer).</summary>
    public long Least { get; }

    public long Most { get; }

    public IReadOnlyList<OfferPrice> Prices { get; }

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
