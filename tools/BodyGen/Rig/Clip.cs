namespace BodyGen.Rig;

/// <summary>One animation: per bone, turn keys (relative to the setup turn) and shift keys (added to the setup place), plus its events.</summary>
internal sealed class Clip
{
    public Clip(string name, double length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    public double Length { get; }

    public SortedDictionary<string, List<Key>> Turns { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, List<Key>> Shifts { get; } = new(StringComparer.Ordinal);

    /// <summary>Events with a name ("Hit") and a float (the attack ratio), in time order.</summary>
    public List<(double Time, string Name, double Value)> Events { get; } = new();
}
