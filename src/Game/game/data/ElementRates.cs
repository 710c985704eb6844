using App;

namespace Game;

/// <summary>
/// The weights of the element a growth step adds, always in the order Fire, Water, Electric,
/// Blood, Dark, Light, Recovery, Poison, Space, Wind, and the weighted draw over them.
/// </summary>
public static class ElementRates
{
    public static PairList<ElementTypes, int> Make(int fire, int water, int electric, int blood, int dark, int light, int recovery, int poison, int space, int wind)
    {
        var rates = new PairList<ElementTypes, int>();
        rates.Add(ElementTypes.Fire, fire);
        rates.Add(ElementTypes.Water, water);
        rates.Add(ElementTypes.Electric, electric);
        rates.Add(ElementTypes.Blood, blood);
        rates.Add(ElementTypes.Dark, dark);
        rates.Add(ElementTypes.Light, light);
        rates.Add(ElementTypes.Recovery, recovery);
        rates.Add(ElementTypes.Poison, poison);
        rates.Add(ElementTypes.Space, space);
        rates.Add(ElementTypes.Wind, wind);
        return rates;
    }

    /// <summary>
    /// Each element with a positive weight w comes with the chance w / sum; with no weight at all
    /// the answer is Fire. The sum is taken wide so large weights cannot wrap it negative.
    /// </summary>
    public static ElementTypes Draw(PairList<ElementTypes, int> rates)
    {
        long sum = 0;
        for (var i = 0; i < rates.Count; i++) sum += rates[i]!.value;
        long r = Handy.Random.Range(0, (int)Math.Clamp(sum, 0, int.MaxValue));
        for (var i = 0; i < rates.Count; i++)
        {
            var pair = rates[i]!;
            r -= pair.value;
            if (r < 0) return pair.key;
        }
        return ElementTypes.Fire;
    }
}
