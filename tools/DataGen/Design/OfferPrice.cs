namespace DataGen;

/// <summary>One price of an offer: its currency, the price listed and what is charged (less on sale).</summary>
internal readonly record struct OfferPrice(PriceType Type, int Listed, int Charged);
