using App;
using Game.Tests.Flow;
using Xunit.Abstractions;

namespace Game.Tests.Lobby;

/// <summary>
/// A long lobby visit of a guest whose every battle start is refused, measured on the managed heap.
/// The heap is the whole process's: the measure holds only because the assembly runs its tests one
/// at a time (its collection behaviour, which the run's options could override), so no other test
/// allocates meanwhile; the test checks that the run is so before it measures.
/// </summary>
public sealed class RefusedStartHeapTests : IDisposable
{
    private const string Story = LobbyRun.Full + "/StoryMode";
    private const string BoxOk = GameRun.Boxes + "/PopupOneButton/Window/ButtonOK";

    /// <summary>
    /// The refusals of a session of 400,000 frames with one every ten seconds, taken closer together:
    /// what a refusal leaves does not depend on the frames between, which are most of the wall time.
    /// </summary>
    private const int Refusals = 665;
    private const int FramesBetween = 10;
    private const long Bound = 1024 * 1024;

    private readonly UserDataFolder data = new();
    private readonly ITestOutputHelper output;

    public RefusedStartHeapTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => data.Dispose();

    [Fact]
    public void Battle_starts_refused_for_want_of_energy_leave_the_heap_where_it_was()
    {
        Assert.True(RunOrder.OneAtATime, "the assembly's tests run side by side, so the process's heap measures more than this visit");
        using var lobby = new LobbyRun(data.Path);
        lobby.EnterAsNewGuest();
        lobby.WaitUntilReady();
        lobby.PutAwayAttendance();
        lobby.TapThroughCurtain($"{LobbyRun.LobbyScreen}/ButtonStoryMode");
        lobby.TapThroughCurtain($"{LobbyRun.Full}/SingleMode/Modes/ButtonStory");
        lobby.Tap($"{Story}/Stages/Stage1");
        // The energy went elsewhere (another device): the client still shows it, the server refuses.
        DummySession.Loaded.pvepoint = 0;
        var frames = lobby.Host.World.Clock.FrameCount;

        void Refusal()
        {
            lobby.Tap($"{Story}/Summary/ButtonBattle");
            lobby.Settle();
            var box = Assert.Single(DialogBox.Dialogs);
            Assert.Equal(DialogBox.FailedMessage, box.Text[DialogBox.MessageLabel]!.text);
            lobby.Tap(BoxOk);
            Assert.Empty(DialogBox.Dialogs);
            lobby.Host.StepFrames(FramesBetween);
        }

        // The first boxes load and compile what every later one shares.
        for (var i = 0; i < 5; i++) Refusal();
        var before = ProcessHeap.AfterFullCollection();
        for (var i = 0; i < Refusals; i++) Refusal();
        var after = ProcessHeap.AfterFullCollection();

        Assert.Equal(nameof(AppProject.Scenes.MainLobbyScene), lobby.World.CurrentScene);
        Assert.Equal(0, DummySession.Loaded.pvepoint);
        output.WriteLine($"{Refusals} refusals over {lobby.Host.World.Clock.FrameCount - frames} frames: heap {before / 1048576.0:0.00} MB -> {after / 1048576.0:0.00} MB");
        Assert.True(after - before <= Bound,
            $"the heap grew by {(after - before) / 1024.0:0} KB over {Refusals} refused starts ({(after - before) / (double)Refusals:0} bytes a refusal)");
    }
}
