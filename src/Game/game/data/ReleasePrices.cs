namespace Game;

/// <summary>Release prices by grade; the first price of a grade counts, and a grade without one costs nothing.</summary>
internal sealed class ReleasePrices
{
    private readonly List<RemoveGrow> prices = new();

    public void Add(RemoveGrow price) => prices.Add(price);

    public int Coin(int grade) => Of(grade)?.coin ?? 0;

    public int Cash(int grade) => Of(grade)?.cash ?? 0;

    public int Advertise(int grade) => Of(grade)?.advertise ?? 0;

    private RemoveGrow? Of(int grade) => prices.Find(p => p.grade == grade);
}
