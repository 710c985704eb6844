using Engine.Persistence;

namespace Engine.Tests.Persistence;

/// <summary>
/// Something that is not a folder put at the data folder's path in the instant between the take's
/// making of the folder and its open of it: the take refuses it as not a folder, at once, keeps
/// nothing open on it and leaves it as it was. The seam is process-wide, so these run on their own.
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

    private string Data => parent.File("data");

    public void Dispose()
    {
        UnixFolderLock.FirstOpen = null;
        parent.Dispose();
    }

    public static TheoryData<StandIn> StandIns => new() { StandIn.File, StandIn.Fifo };

    [SkippableTheory]
    [MemberData(nameof(StandIns))]
    public void Something_put_at_the_path_before_the_take_opens_it_is_refused_at_once_and_left_as_it_is(StandIn standIn)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the take's descriptors are counted in /proc/self/fd, on Linux");
        UnixFolderLock.FirstOpen = path =>
        {
            if (path != Data) return LibC.OpenFolder(path);
            UnixFolderLock.FirstOpen = null;
            Directory.Delete(path);
            if (standIn == StandIn.File) File.WriteAllText(path, "a file where the folder was made");
            else Fifo.Make(path);
            return LibC.OpenFolder(path);
        };

        var take = Task.Run(() => DataFolderHold.Take(Data));
        var ended = ((IAsyncResult)take).AsyncWaitHandle.WaitOne(Patience);
        if (!ended)
        {
            // Let the open go on, so no thread of the take is left waiting in the test host.
            Fifo.Release(Data);
            _ = take.ContinueWith(t => t.Result.Dispose(), TaskScheduler.Default);
        }
        else if (take.IsCompletedSuccessfully)
        {
            take.Result.Dispose();
        }

        Assert.True(ended, $"the take still waits on the {standIn} after {Patience.TotalSeconds} s");
        Assert.False(take.IsCompletedSuccessfully, $"the take held the {standIn} as its folder");
        var refused = Assert.IsType<DataFolderUnusableException>(take.Exception?.InnerException);
        Assert.Equal((Data, "not a folder, error 20"), (refused.Folder, refused.Reason));
        Assert.Equal(0, OpenOn(Data));
        if (standIn == StandIn.File) Assert.Equal("a file where the folder was made", File.ReadAllText(Data));
        else Assert.True(Fifo.IsAt(Data), "the FIFO is gone from the path");
        Assert.Equal(new[] { "data" }, parent.Names());
    }

    /// <summary>How many of this process's descriptors are open on the path.</summary>
    private static int OpenOn(string path) =>
        new DirectoryInfo("/proc/self/fd").GetFileSystemInfos().Count(fd =>
        {
            try
            {
                return fd.LinkTarget == path;
            }
            catch (IOException)
            {
                // Closed between the listing and the look.
                return false;
            }
        });
}
