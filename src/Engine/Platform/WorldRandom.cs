namespace Engine;

public static class WorldRandom
{
    /// <summary>
    /// The world's random source. A world that has none gets an unseeded one on first use; tests
    /// seed theirs with <c>world.SetService&lt;IRandom&gt;(new RandomSource(seed))</c>.
    /// </summary>
    public static IRandom Random(this World world)
    {
        var random = world.GetService<IRandom>();
        if (random is not null) return random;
        random = new RandomSource();
        world.SetService(random);
        return random;
    }
}
