namespace TestSupport;

/// <summary>
/// Tests that need a tool a fresh machine may lack skip naming what to install; in CI
/// (QUARNHOLD_REQUIRE_ALL=1) a missing tool fails the test instead. Every reason is noted for the
/// run's output, where each distinct one is printed once (a plain test run hides skip reasons).
/// </summary>
public static class Requirement
{
    public static bool RequireAll => Environment.GetEnvironmentVariable("QUARNHOLD_REQUIRE_ALL") == "1";

    public static void Need(bool available, string whatIsMissing)
    {
        if (available) return;
        if (RequireAll) throw new InvalidOperationException($"{whatIsMissing} (QUARNHOLD_REQUIRE_ALL=1 allows no skips)");
        SkipWith(whatIsMissing);
    }

    /// <summary>Skips for a reason no install mends (another system), still noted for the run's output.</summary>
    public static void SkipWith(string reason)
    {
        SkipReasons.Note(reason);
        Skip.If(true, reason);
    }

    public static bool OnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, tool)));
    }
}
