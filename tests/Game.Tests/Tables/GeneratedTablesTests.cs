/*
 * Guards the committed content against drifting from the generator. Data files and stage and
 * motion files must match its output line for line, with one test case per file. Language files
 * are shared with texts from elsewhere, so only the rows TextBook.IsOwned claims are compared, as
 * sets of index and texts. The last test exercises the merge itself on a small sample, without
 * touching the disk.
 */
using DataGen;

namespace Game.Tests.Tables;

/// <summary>The committed tables are what the generator makes from the design, so edits go through the design.</summary>
public sealed class GeneratedTablesTests
{
    private const string Regenerate = "run `dotnet run --project tools/DataGen` and commit the tables and content files";

    /// <summary>
    /// Built once on first use and shared, as both the list of test cases and the comparisons read
    /// it.
    /// </summary>
    private static readonly Lazy<TableSet> Design = new(Generator.Build);

    /// <summary>The repository's tables when the tests run inside it, else the copy next to the binaries.</summary>
    private static string CommittedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarnhold.sln"))) return Path.Combine(dir.FullName, "content", "Tables");
        }
        return ContentTables.Folder;
    }

    /// <summary>
    /// Test cases come from the generator's file names, so a new generated file is covered without
    /// editing this class, while a stray file in the folder goes unnoticed.
    /// </summary>
    public static TheoryData<string> DataFiles => new(Generator.DataFiles(Design.Value).Keys);

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void DataFileIsTheGeneratorsOutput(string name)
    {
        var path = Path.Combine(CommittedFolder(), name);
        Assert.True(File.Exists(path), $"{name} is missing; {Regenerate}.");
        AssertSameLines(name, File.ReadAllText(path), Generator.DataFiles(Design.Value)[name]);
    }

    public static TheoryData<string> StageAndMotionFiles => new(Generator.ContentFiles().Keys);

    [Theory]
    [MemberData(nameof(StageAndMotionFiles))]
    public void StageAndMotionFileIsTheGeneratorsOutput(string path)
    {
        // These paths are relative to the content folder, one level above Tables.
        var full = Path.Combine(Path.GetDirectoryName(CommittedFolder())!, path);
        Assert.True(File.Exists(full), $"{path} is missing; {Regenerate}.");
        AssertSameLines(path, File.ReadAllText(full), Generator.ContentFiles()[path]);
    }

    private static void AssertSameLines(string name, string committedText, string generatedText)
    {
        var committed = committedText.Split('\n');
        var generated = generatedText.Split('\n');
        // Runs to the longer of the two, so missing or surplus lines at the end also fail. A final
        // newline counts: "a\n" splits into "a" and an empty line, which differs from the end
        // marker that "a" alone gives. A carriage return stays on its line and differs too.
        for (var line = 0; line < Math.Max(committed.Length, generated.Length); line++)
        {
            var a = line < committed.Length ? committed[line] : "(end of file)";
            var b = line < generated.Length ? generated[line] : "(end of file)";
            Assert.True(a == b, $"{name} line {line + 1} differs from the design; {Regenerate}.\ncommitted: {a}\ngenerated: {b}");
        }
    }

    [Fact]
    public void LanguageFilesHoldTheDesignsTextsAndKeepTheOthers()
    {
        var problems = new Problems();
        foreach (var file in Generator.LanguageFiles)
        {
            var path = Path.Combine(CommittedFolder(), file.Name + ".json");
            // A missing file reads as no rows, so each text the design has for it is then reported
            // as missing instead of the test stopping.
            var committed = File.Exists(path) ? LanguageMerge.ReadRows(file, File.ReadAllText(path)) : new List<Table.LanguageData>();
            var owned = committed.Where(r => TextBook.IsOwned(r.Index)).Select(r => (r.Index, r.Ko, r.En)).ToList();
            var wanted = Design.Value.Texts.RowsOf(file).Cast<Table.LanguageData>().Select(r => (r.Index, r.Ko, r.En)).ToList();
            // Rows are compared as whole triples, so a text whose wording differs appears twice:
            // the committed version here and the design's version in the next loop. Row order
            // plays no part.
            foreach (var extra in owned.Except(wanted)) problems.Add(file, $"text {extra.Index} \"{extra.En}\" is not the design's; {Regenerate}");
            foreach (var lack in wanted.Except(owned)) problems.Add(file, $"text {lack.Index} \"{lack.En}\" of the design is missing; {Regenerate}");
        }
        problems.AssertNone();
    }

    [Fact]
    public void MergingKeepsForeignRowsAndReplacesTheDesignsOwn()
    {
        var file = typeof(Table.Quarn_N_Language_PopUpLocal);
        // One row outside the design and one the design owns under the same index as the new row,
        // so a single merge shows both keeping and replacing.
        var existing = "[\n{ \"Index\": 1000001, \"Ko\": \"알림\", \"En\": \"Notice\" },\n{ \"Index\": 2010001, \"Ko\": \"옛 이름\", \"En\": \"Old name\" }\n]";
        var owned = new List<Table.Data> { new Table.Quarn_N_Language_PopUpLocal { Index = 2010001, Ko = "새 이름", En = "New name" } };

        var rows = LanguageMerge.ReadRows(file, LanguageMerge.Merge(file, existing, owned));

        // Exact sequence: the replaced row must appear once, not beside its old version, and the
        // rows must come out in this order.
        Assert.Equal(new[] { 1000001, 2010001 }, rows.Select(r => r.Index));
        Assert.Equal("Notice", rows[0].En);
        Assert.Equal("New name", rows[1].En);
    }
}
