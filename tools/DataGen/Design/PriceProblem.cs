namespace DataGen;

/// <summary>One broken price rule: the offer that breaks it, the rule and the figures that show it.</summary>
internal sealed record PriceProblem(string Offer, PriceRule Rule, string Detail)
{
    public override string ToString() => $"{Offer} breaks \"{ShopPriceRules.Text(Rule)}\": {Detail}.";
}
