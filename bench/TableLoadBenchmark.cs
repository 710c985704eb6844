using App;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Content;
using Engine.Hosting;
using Table;

namespace Bench;

/// <summary>
/// Start-up's table work on the shipped data set, cold: a fresh run and a fresh resource store
/// each time, then the 57 tables of the table store and the 13 language tables read from disk.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 30, invocationCount: 1)]
public class TableLoadBenchmark
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private HeadlessHost host = null!;

    [IterationSetup]
    public void FreshRun()
    {
        StaticState.ResetAll();
        host = new HeadlessHost();
        Game.GameComposition.Content(Content).AttachTo(host.World);
    }

    [IterationCleanup]
    public void EndRun()
    {
        host.Dispose();
        StaticState.ResetAll();
    }

    [Benchmark]
    public static int LoadAllTables()
    {
        Game.Tables.Initialize();
        return Game.Tables.GetDataCount<Quarn_B_Stage_StoryData>() + Language();
    }

    /// <summary>The tables, then the balance document built over them, as start-up does next.</summary>
    [Benchmark]
    public static bool LoadTablesAndBuildDocument()
    {
        Game.Tables.Initialize();
        Game.Document.Initialize();
        return Game.Document.IsBuilt;
    }

    private static readonly Type[] LanguageTables = typeof(Data).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(LanguageData)))
        .ToArray();

    private static readonly Func<int>[] LanguageLoads = LanguageTables
        .Select(t => (Func<int>)Delegate.CreateDelegate(typeof(Func<int>),
            typeof(TableLoadBenchmark).GetMethod(nameof(LoadLanguage), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MakeGenericMethod(t)))
        .ToArray();

    private static int Language()
    {
        var rows = 0;
        foreach (var load in LanguageLoads) rows += load();
        return rows;
    }

    private static int LoadLanguage<T>() where T : LanguageData =>
        JsonData.LoadArrayFromFile<T>("Tables/" + typeof(T).Name + ".json")?.Length ?? 0;
}
