using System.Globalization;

namespace TestSupport;

/// <summary>
/// The seed a random test runs on: the one QUARNHOLD_PROOF_SEED names, to replay a printed run,
/// else the test's own. Each test prints the seed it ran on and names it in its failures.
/// </summary>
public static class ReplaySeed
{
    public const string Variable = "QUARNHOLD_PROOF_SEED";

    /// <summary>The seed to replay, when one is given.</summary>
    public static int? Given =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : null;

    /// <summary>The seed to replay, else <paramref name="own"/>.</summary>
    public static int Or(int own) => Given ?? own;
}
