namespace Game.Tests.Network;

/// <summary>
/// Tests that need a tool a fresh machine may lack skip naming the packages to install; in CI
/// (QUARNHOLD_REQUIRE_ALL=1) a missing tool fails the test instead.
/// </summary>
public static class Requirement
{
    public static bool RequireAll => Environment.GetEnvironmentVariable("QUARNHOLD_REQUIRE_ALL") == "1";

    public static void Need(bool available, string whatIsMissing)
    {
        if (available) return;
        if (RequireAll) throw new InvalidOperationException($"{whatIsMissing} (QUARNHOLD_REQUIRE_ALL=1 allows no skips)");
        Skip.If(true, whatIsMissing);
    }

    public static bool OnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, tool)));
    }
}
