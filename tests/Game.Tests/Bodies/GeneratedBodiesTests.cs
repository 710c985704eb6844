namespace Game.Tests.Bodies;

/// <summary>The committed rigs, parts, body templates and portraits are what the body generator makes from its looks.</summary>
public sealed class GeneratedBodiesTests
{
    private const string Regenerate = "run `dotnet run --project tools/BodyGen` and commit the body files";

    private static readonly string Repository = FindRepository();
    private static readonly Lazy<SortedDictionary<string, string>> Generated = new(() => BodyGen.Generator.Build(Path.Combine(Repository, "content")));

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return dir.FullName;
        // Outside the repository the shipped copy next to the binaries stands for it.
        return AppContext.BaseDirectory;
    }

    [Fact]
    public void Every_generated_file_is_committed_as_generated()
    {
        var problems = new List<string>();
        foreach (var (path, text) in Generated.Value)
        {
            var full = Path.Combine(Repository, "content", path);
            if (!File.Exists(full)) problems.Add($"{path} is missing");
            else if (File.ReadAllText(full) != text) problems.Add($"{path} differs from the generator's output");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)) + $"\n{Regenerate}.");
    }

    [Fact]
    public void No_committed_body_or_portrait_file_is_left_over()
    {
        var content = Path.Combine(Repository, "content");
        var stale = new[] { "Body", Path.Combine("Icon", "Hero") }
            .Select(f => Path.Combine(content, f))
            .Where(System.IO.Directory.Exists)
            .SelectMany(f => System.IO.Directory.EnumerateFiles(f, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(content, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(p => !Generated.Value.ContainsKey(p))
            .ToList();
        Assert.True(stale.Count == 0, $"not made by the generator: {string.Join(", ", stale.Take(10))}; {Regenerate}.");
    }
}
