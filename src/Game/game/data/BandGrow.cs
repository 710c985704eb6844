namespace Game;

/// <summary>
/// A hero stat bonus per level for one grade band, by one of the hero's kinds (colour, agency or
/// species). The band reaches up to <see cref="grade"/>.
/// </summary>
public abstract class BandGrow<T> where T : struct, Enum
{
    public readonly int grade;

    public readonly IReadOnlyDictionary<T, int> values;

    protected BandGrow(int grade, Dictionary<T, int> values)
    {
        this.grade = grade;
        this.values = values;
    }

    /// <summary>The value of a member; 0 for one the band does not list.</summary>
    public int this[T member] => values.TryGetValue(member, out var value) ? value : 0;
}
