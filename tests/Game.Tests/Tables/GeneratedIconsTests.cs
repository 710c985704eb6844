/*
 * Compares the icon files in the content folder with what IconSet.Build draws from the tables
 * beside them, in both directions: each drawn path must exist with identical text, and each svg
 * found in the icon folders must have been drawn. A second test feeds the generator a changed copy
 * of the tables to see that an unknown gear name is reported.
 */
using IconGen;

namespace Game.Tests.Tables;

/// <summary>The committed gear, mark and skill icons are what the icon generator draws from the committed tables.</summary>
public sealed class GeneratedIconsTests
{
    private const string Regenerate = "run `dotnet run --project tools/IconGen` and commit the icons";

    private static string ContentFolder()
    {
        // Climbs from the test binaries to the folder holding the solution file, so the
        // repository's own content is checked; outside the repository the copy beside the binaries
        // serves.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return Path.Combine(dir.FullName, "content");
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    private static readonly Lazy<SortedDictionary<string, string>> Drawn = new(() => IconSet.Build(Path.Combine(ContentFolder(), "Tables")));

    [Fact]
    public void Every_icon_file_is_the_generators_output_and_no_other_is_left_over()
    {
        var problems = new List<string>();
        foreach (var (path, text) in Drawn.Value)
        {
            var full = Path.Combine(ContentFolder(), path);
            if (!File.Exists(full)) problems.Add($"{path} is missing");
            else if (File.ReadAllText(full) != text) problems.Add($"{path} differs");
        }
        foreach (var folder in new[] { "Icon/Gear", "Icon/Skill" })
        {
            foreach (var file in System.IO.Directory.EnumerateFiles(Path.Combine(ContentFolder(), folder), "*.svg"))
            {
                // Built with a forward slash on every platform, because it must equal the
                // generator's dictionary key exactly.
                var path = $"{folder}/{Path.GetFileName(file)}";
                if (!Drawn.Value.ContainsKey(path)) problems.Add($"{path} is drawn by no row");
            }
        }
        Assert.True(problems.Count == 0, $"{string.Join("; ", problems.Take(10))}; {Regenerate}.");
    }

    [Fact]
    public void A_gear_piece_without_a_drawing_is_an_error_that_names_it()
    {
        var tables = RunFolder.New("icons");
        try
        {
            foreach (var file in System.IO.Directory.EnumerateFiles(Path.Combine(ContentFolder(), "Tables"))) File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
            var gear = Path.Combine(tables, "Quarn_E_Gear_GearData.json");
            // The replacement matches this exact spelling and spacing of the JSON; if that piece
            // is renamed or the file is formatted differently, nothing changes and the expected
            // exception does not come.
            File.WriteAllText(gear, File.ReadAllText(gear).Replace("\"NameText\":\"Pulse Baton\"", "\"NameText\":\"Plasma Spoon\""));

            var error = Assert.Throws<InvalidOperationException>(() => IconSet.Build(tables));

            Assert.Contains("Plasma Spoon", error.Message);
        }
        finally
        {
            System.IO.Directory.Delete(tables, recursive: true);
        }
    }
}
