namespace Synth;

/// <summary>Seeded white noise in -1..1, the same on every machine (System.Random's sequence is not promised).</summary>
internal sealed class NoiseSource
{
    private uint state;

    public NoiseSource(int seed) => state = (uint)seed * 2654435761u | 1u;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
