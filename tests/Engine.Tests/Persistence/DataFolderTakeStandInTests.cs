using System.Diagnostics;
using Engine.Persistence;
using static TestSupport.OpenDescriptors;

namespace Engine.Tests.Persistence;

/// <summary>
/// Something that is not a folder (a file, a FIFO) put at the data folder's path in the instant
/// between the take's making of the folder and an open of it: the take refuses it as not a folder,
/// at once, keeps nothing open on it or on the folder moved away, and leaves it as it was. The seam is process-wide, so these run on their own.
/// </summary>
[Collection("ProcessWide")]
public sealed class DataFolderTakeStandInTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder parent = new();

    public enum StandIn
    {
        File,
        Fifo,
    }

    /// <summary>The take's open before which the folder just made is moved away and the stand-in put in its place.</summary>
    public enum Open
    {
        // The one that locks the folder.
        First,

        // The one that checks the lock keeps others out.
        Second,
    }

    private string Data => parent.File("data");

    private string Moved => parent.File("moved");

    public void Dispose()
    {
        UnixFolderLock.FirstOpen = null;
        UnixFolderLock.SecondOpen = null;
        parent.Dispose();
    }

    public static TheoryData<StandIn, Open> StandIns => new()
    {
        { StandIn.File, Open.First },
        { StandIn.Fifo, Open.First },
        { StandIn.File, Open.Second },
        { StandIn.Fifo, Open.Second },
    };

    [SkippableTheory]
    [MemberData(nameof(StandIns))]
    public void Something_put_at_the_path_before_an_open_of_the_take_is_refused_at_once_and_left_as_it_is(StandIn standIn, Open open)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the take's descriptors are counted in /proc/self/fd, on Linux");
        Func<string, int> putThere = path =>
        {
            if (path != Data) return LibC.OpenFolder(path);
            if (open == Open.First) UnixFolderLock.FirstOpen = null;
            else UnixFolderLock.SecondOpen = null;
            Directory.Move(path, Moved);
            if (standIn == StandIn.File) File.WriteAllText(path, "a file where the folder was made");
            else SpecialFiles.MakeFifoOrThrow(path);
            return LibC.OpenFolder(path);
        };
        if (open == Open.First) UnixFolderLock.FirstOpen = putThere;
        else UnixFolderLock.SecondOpen = putThere;

        var take = Task.Run(() => DataFolderHold.Take(Data));
        var ended = ((IAsyncResult)take).AsyncWaitHandle.WaitOne(Patience);
        if (!ended)
        {
            // Let each of its opens go on, so no thread of the take is left waiting in the test host.
            var freed = Stopwatch.StartNew();
            while (!take.IsCompleted && freed.Elapsed < Patience)
            {
                SpecialFiles.ReleaseFifo(Data);
                _ = ((IAsyncResult)take).AsyncWaitHandle.WaitOne(TimeSpan.FromMilliseconds(50));
            }
            _ = take.ContinueWith(t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        }
        else if (take.IsCompletedSuccessfully)
        {
            take.Result.Dispose();
        }

        Assert.True(ended, $"the take still waits on the {standIn} after {Patience.TotalSeconds} s");
        Assert.False(take.IsCompletedSuccessfully, $"the take held the {standIn} as its folder");
        var refused = Assert.IsType<DataFolderUnusableException>(take.Exception?.InnerException);
        Assert.Equal((Data, "not a folder, error 20"), (refused.Folder, refused.Reason));
        Assert.Equal((0, 0), (OpenOn(Data), OpenOn(Moved)));
        if (standIn == StandIn.File) Assert.Equal("a file where the folder was made", File.ReadAllText(Data));
        else Assert.True(SpecialFiles.IsFifoAt(Data), "the FIFO is gone from the path");
        Assert.Equal(new[] { "data", "moved" }, parent.Names());
        Assert.Empty(Directory.GetFileSystemEntries(Moved));
    }
}
