/*
 * Asks MSBuild what a property of the executable's project evaluates to and checks the path that
 * comes back. The theory hands a package root to Evaluate, which finds the project through Root,
 * runs the SDK as a child process and returns its trimmed output.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Where the executable's build looks for its ahead-of-time compiler. The package folder's root
/// comes from NUGET_PACKAGES, which many machines set without a trailing slash.
/// </summary>
public sealed class CompileAheadBuildTests
{
    [Theory]
    [InlineData("/opt/packages")]
    [InlineData("/opt/packages/")]
    public void The_compiler_is_looked_for_inside_the_package_folder(string packageRoot)
    {
        var compiler = Evaluate("_CompileAheadCompiler", packageRoot);
        // Both spellings must give the same folder; joined without a separator, the first would
        // start "/opt/packagesmicrosoft" and fail here.
        Assert.StartsWith("/opt/packages/microsoft.netcore.app.crossgen2.linux-x64/", compiler);
    }

    private static string Evaluate(string property, string packageRoot)
    {
        var project = Path.Combine(Root(), "src", "Quarnhold", "Quarnhold.csproj");
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "msbuild", project, $"-getProperty:{property}", $"-p:NuGetPackageRoot={packageRoot}", "-nologo" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the child runs, since a full one would block it and
        // WaitForExit would only time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "The build's evaluation ran past two minutes.");
        Assert.True(process.ExitCode == 0, $"The evaluation failed: {output.Result}{errors.Result}");
        return output.Result.Trim();
    }

    private static string Root()
    {
        // Climbs from the test output folder, so the working directory doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"No Quarnhold.sln above {AppContext.BaseDirectory}.");
    }
}
