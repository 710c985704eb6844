namespace Game.Tests.Proving;

/// <summary>
/// How much the random play, the reply fuzzer and the kill run do. CI runs the small counts; with
/// QUARNHOLD_PROOF=full the same tests run the full ones. QUARNHOLD_PROOF_SEED replays one seed.
/// </summary>
public static class ProofCounts
{
    public static bool Full => string.Equals(Environment.GetEnvironmentVariable("QUARNHOLD_PROOF"), "full", StringComparison.OrdinalIgnoreCase);

    /// <summary>The seed to replay, when one is given.</summary>
    public static int? Seed => TestSupport.ReplaySeed.Given;

    // CI's small runs take the same seeds every time, so a run that lands is not a dice roll; the
    // full runs draw fresh ones to find what the fixed ones never reach.
    private static readonly int[] CiSeeds = [20261218, 20261219, 7340033, 5767169];

    /// <summary>The n-th seed of a run: the one to replay, else a fixed one in CI and a fresh one in a full run.</summary>
    public static int SeedOf(int n) => Seed ?? (Full ? Random.Shared.Next() : CiSeeds[n % CiSeeds.Length]);

    /// <summary>The seeds of a run: the one to replay, else <paramref name="count"/> of them, even and odd in turn (random play picks its language by it).</summary>
    public static int[] Seeds(int count)
    {
        if (Seed is { } replay) return [replay];
        var seeds = new int[count];
        for (var i = 0; i < count; i++) seeds[i] = (SeedOf(i) & ~1) | (i & 1);
        return seeds;
    }

    /// <summary>Random play: seeds and actions per seed.</summary>
    public static (int Seeds, int Actions) Monkey => Full ? (5, 2_000) : (2, 150);

    /// <summary>Mutated reply bodies in all.</summary>
    public static int Bodies => Full ? 10_000 : 600;

    /// <summary>Kills of a playing process, and how many run at once.</summary>
    public static (int Kills, int AtOnce) Kills => Full ? (1_000, Math.Max(2, Environment.ProcessorCount / 2)) : (16, 4);
}
