namespace DataGen;

/// <summary>A rule the shop's prices keep between offers, so no offer makes another pointless or pays the player for nothing.</summary>
internal enum PriceRule
{
    /// <summary>A bigger bundle of a thing never costs less, in a currency, than a smaller one.</summary>
    CheaperThanSmaller,

    /// <summary>A bigger bundle never costs more per unit than a smaller one.</summary>
    DearerPerUnit,

    /// <summary>Sizes of one kind are priced in the order of their sizes: a bigger one never costs the same.</summary>
    SizesOutOfOrder,

    /// <summary>An offer of one currency alone is never priced in that currency.</summary>
    PricedInWhatItGrants,

    /// <summary>An offer priced in a currency never gives back as much of it as it costs.</summary>
    PaysItsPriceBack,

    /// <summary>A lucky box priced in the currency it grants is a fair gamble that favours the house.</summary>
    UnfairGamble,
}
