namespace TestSupport;

/// <summary>
/// The .NET host running these tests: the one program a machine that can run them surely has,
/// for tests that start a child process.
/// </summary>
public static class DotnetHost
{
    public static string Path =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
