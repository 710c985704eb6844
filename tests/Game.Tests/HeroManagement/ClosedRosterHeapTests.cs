using App;
using Game.Tests.Flow;
using Xunit.Abstractions;

namespace Game.Tests.HeroManagement;

/// <summary>
/// What the roster and the frame over it hold once closed, on the managed heap. The heap is the
/// whole process's: the measure holds only because the assembly runs its tests one at a time, so no
/// other test allocates meanwhile; the test checks that the run is so before it measures.
/// </summary>
public sealed class ClosedRosterHeapTests : IDisposable
{
    private const string RosterBack = HeroesRun.RosterPath + "/Body/TitleBar/HeroListBackButton";
    private const string FrameBack = HeroesRun.FramePath + "/Body/TitleBar/BackButton";

    /// <summary>
    /// Closed, the roster holds no pages and the frame's hero bar no cards (the next opening builds
    /// them again). The frame (about 1,800 nodes, all from its template) and the bar's frame are made
    /// once and kept for the lobby visit, and the store keeps their templates (1.5 MB) and pictures
    /// until the scene changes: 4.4 MB in the test host (Release, the test run alone). With the
    /// pages and cards kept it holds 6.0 MB, with the roster's pages only 5.2 MB, with the bar's
    /// cards only 5.2 MB. After another test's visit in the same process (the shop's heap test) it
    /// holds less, 3.1 MB, as the first visit in a process also loads what later ones share; the
    /// bar's cards kept (3.9 MB) then pass the bound, and the check of the bar's pages catches them.
    /// </summary>
    private const long Bound = 4864 * 1024;

    /// <summary>A second opening builds the pages again and lets go of them again.</summary>
    private const long Drift = 256 * 1024;

    private readonly UserDataFolder data = new();
    private readonly ITestOutputHelper output;

    public ClosedRosterHeapTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_closed_roster_and_hero_bar_hold_no_cards_and_the_heap_comes_back_after_each_visit_to_a_hero()
    {
        Assert.True(RunOrder.OneAtATime, "the assembly's tests run side by side, so the process's heap measures more than this visit");
        using var run = new HeroesRun(data.Path);
        run.Host.StepFrames(10);
        var before = ProcessHeap.AfterFullCollection();

        long Visit()
        {
            run.OpenFrame(0);
            Assert.True(HeroesRun.Shown(run.Frame));
            run.Tap(FrameBack);
            run.Tap(RosterBack);
            Assert.False(HeroesRun.Shown(run.Roster));
            Assert.Empty(run.Roster!.Pages);
            Assert.Empty(run.Frame.HeroListUI!.Pages);
            run.Host.StepFrames(5);
            return ProcessHeap.AfterFullCollection();
        }

        var closed = Visit();
        var again = Visit();
        output.WriteLine($"heap in the lobby {before / 1048576.0:0.00} MB, roster and frame closed {closed / 1048576.0:0.00} MB, closed again {again / 1048576.0:0.00} MB");
        Assert.True(closed - before <= Bound, $"the closed roster and frame hold {(closed - before) / 1048576.0:0.00} MB");
        Assert.True(Math.Abs(again - closed) <= Drift, $"a second visit left {(again - closed) / 1024.0:0} KB");
    }
}
