/*
 * Compares the body generator's output with the content folder in both directions, then checks how
 * it fails on bad input. Generator.Build returns file texts keyed by path relative to the content
 * folder, and the first two tests share one such result. One looks for generated files that are
 * missing or different on disk, the other for files on disk that the generator doesn't produce.
 * The last test runs the generator on a tiny content folder of its own.
 */
namespace Game.Tests.Bodies;

/// <summary>The committed rigs, parts, body templates and portraits are what the body generator makes from its looks.</summary>
public sealed class GeneratedBodiesTests
{
    private const string Regenerate = "run `dotnet run --project tools/BodyGen` and commit the body files";

    private static readonly string Repository = FindRepository();
    /// <summary>
    /// Built on first use and then reused. If Build throws, Lazy keeps the exception and both
    /// comparison tests fail with it.
    /// </summary>
    private static readonly Lazy<SortedDictionary<string, string>> Generated = new(() => BodyGen.Generator.Build(Path.Combine(Repository, "content")));

    /// <summary>
    /// Climbs from the binaries' folder until a parent holds the solution file.
    /// </summary>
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
        // Differences are gathered rather than asserted one by one, so a single run names up to
        // twenty of them. The comparison is exact, line endings included.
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
        // Separators are turned into "/" to match the generator's keys; with backslashes left in,
        // every file would look stale on Windows. A folder that doesn't exist is skipped.
        var stale = new[] { "Body", Path.Combine("Icon", "Hero") }
            .Select(f => Path.Combine(content, f))
            .Where(System.IO.Directory.Exists)
            .SelectMany(f => System.IO.Directory.EnumerateFiles(f, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(content, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(p => !Generated.Value.ContainsKey(p))
            .ToList();
        Assert.True(stale.Count == 0, $"not made by the generator: {string.Join(", ", stale.Take(10))}; {Regenerate}.");
    }

    /// <summary>
    /// Each case breaks one thing: the first names an unknown figure with a valid motion, the
    /// second a known figure whose motion file isn't written.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "Melee_Slash", "No figure is defined for 'Nobody'")]
    [InlineData("Kaia", "Missing_Motion", "Missing_Motion.json is missing")]
    public void A_row_the_generator_cannot_dress_stops_it_with_the_reason(string source, string motion, string reason)
    {
        var folder = RunFolder.Place("bodygen");
        try
        {
            // BasicAT 21 points to the skill row written below, and the empty enemy table leaves
            // this hero as the only character.
            Write(folder, "Tables/Quarn_C_Herodata.json",
                $"[{{\"Index\":1,\"Hero_Element\":1,\"Hero_Source\":\"{source}\",\"Hero_Icon\":\"{source}\",\"BasicAT\":21,\"Askill\":0,\"AIStyle\":1}}]");
            Write(folder, "Tables/Quarn_D_EnemyData.json", "[]");
            Write(folder, "Tables/Quarn_H_SkillAS.json", $"[{{\"Index\":21,\"Motion\":\"{motion}\",\"ApplyValue\":100,\"Target\":3}}]");
            Write(folder, "Data/Skill/Melee_Slash.json", "{\"motions\":[\"Skill_SlashA\"],\"events\":[{\"time\":0.3,\"position\":\"Body\",\"type\":0,\"value\":\"\"}]}");

            var failure = Assert.Throws<InvalidOperationException>(() => BodyGen.Generator.Build(folder));

            Assert.Contains(reason, failure.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder doesn't stay behind.
            System.IO.Directory.Delete(folder, recursive: true);
        }
    }

    private static void Write(string folder, string path, string text)
    {
        // Creates the parent folders first, because File.WriteAllText doesn't.
        var full = Path.Combine(folder, path);
        System.IO.Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
