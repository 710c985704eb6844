using System.Numerics;

namespace Engine;

/// <summary>
/// A small, fast generator (xoshiro128**) whose sequence for a seed is ours, so a seeded test
/// draws the same numbers on every machine and every runtime version.
/// </summary>
public sealed class RandomSource : IRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>Seeded from the system's entropy: what the game uses.</summary>
    public RandomSource()
        : this(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue))
    {
    }

    public RandomSource(int seed)
    {
        // Spread the seed over the whole state; an all-zero state would only ever give zeros.
        ulong x = (uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        // Lemire's multiply-shift with rejection keeps every value equally likely.
        var threshold = (uint)((0x1_0000_0000UL - span) % span);
        while (true)
        {
            var product = (ulong)NextUInt() * span;
            if ((uint)product >= threshold) return (int)(min + (long)(product >> 32));
        }
    }

    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 - 1 steps reach both ends exactly.
        var t = (NextUInt() >> 8) / 16777215f;
        return min + (max - min) * t;
    }

    public float Value() => (NextUInt() >> 8) / 16777216f;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            var lengthSquared = p.LengthSquared();
            // Points very near the centre have no reliable direction.
            if (lengthSquared > 1e-6f) return p / MathF.Sqrt(lengthSquared);
        }
    }

    private uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
