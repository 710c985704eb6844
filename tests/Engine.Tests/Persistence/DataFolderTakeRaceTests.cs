using Engine.Persistence;
using static TestSupport.OpenDescriptors;

namespace Engine.Tests.Persistence;

/// <summary>
/// A data folder moved or replaced at the take's riskiest moments, through its seams: the take
/// ends holding one folder, the moved one or the one at the path, never both, keeps no other open,
/// and never fails. Which folder is held is asked as another game would ask: by an flock of its
/// own open of the folder. The seams are process-wide, so these run on their own.
/// </summary>
[Collection("ProcessWide")]
public sealed class DataFolderTakeRaceTests : IDisposable
{
    private readonly TempFolder parent = new();

    public DataFolderTakeRaceTests()
    {
        Data = parent.File("data");
        Moved = parent.File("moved");
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, FilePreferenceStore.FileName), "the player's");
    }

    private string Data { get; }

    private string Moved { get; }

    public void Dispose()
    {
        UnixFolderLock.SecondOpen = null;
        DataFolderHold.Making = null;
        parent.Dispose();
    }

    /// <summary>What is done to the folder at the second open: moved away always, then maybe more.</summary>
    [Flags]
    public enum Race
    {
        MovedAway = 0,
        AnotherPutInItsPlace = 1,
        AfterTheOpen = 2,
    }

    /// <summary>What the second open meets, and which folder the take must end holding; the text is only the case's name.</summary>
    public static TheoryData<string, Race, bool> SecondOpens => new()
    {
        // The folder just locked is gone from the path: the lock on it is let go, and the path's made again.
        { "the folder moved away before it", Race.MovedAway, false },
        // Another folder at the path: its open is no proof the lock keeps others out, so that one is taken.
        { "another folder put in its place before it", Race.AnotherPutInItsPlace, false },
        // Moved once the second open has it: the lock is proven, and the lock file goes in the folder locked.
        { "the folder moved and another put in its place after it", Race.AnotherPutInItsPlace | Race.AfterTheOpen, true },
    };

    [SkippableTheory]
    [MemberData(nameof(SecondOpens))]
    public void A_move_at_the_second_open_leaves_one_folder_held_and_nothing_else_open(string move, Race race, bool holdsMoved)
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the folder's descriptors are counted in /proc/self/fd, on Linux");
        UnixFolderLock.SecondOpen = path =>
        {
            if (path != Data) return LibC.OpenFolder(path);
            UnixFolderLock.SecondOpen = null;
            var early = race.HasFlag(Race.AfterTheOpen) ? LibC.OpenFolder(path) : -1;
            Directory.Move(Data, Moved);
            if (race.HasFlag(Race.AnotherPutInItsPlace)) Directory.CreateDirectory(Data);
            return early >= 0 ? early : LibC.OpenFolder(path);
        };

        using (var hold = DataFolderHold.Take(Data))
        {
            Assert.Null(hold.Problem);
            var (held, free) = holdsMoved ? (Moved, Data) : (Data, Moved);
            Assert.True(LockedElsewhere(held), $"{move}: {Path.GetFileName(held)} is not held");
            Assert.False(LockedElsewhere(free), $"{move}: {Path.GetFileName(free)} is held too");
            Assert.Equal((1, 0), (OpenOn(held), OpenOn(free)));
            Assert.Equal(holdsMoved, !hold.InPlace);
            // The lock file is in the folder held, locked; none was made in the other.
            Assert.True(LockedElsewhere(Path.Combine(held, DataFolderLock.FileName)), "the lock file is not held");
            Assert.False(File.Exists(Path.Combine(free, DataFolderLock.FileName)), $"a lock file was made in {Path.GetFileName(free)}");
        }

        Assert.Equal((0, 0), (OpenOn(Data), OpenOn(Moved)));
        Assert.Equal("the player's", File.ReadAllText(Path.Combine(Moved, FilePreferenceStore.FileName)));
    }

    [SkippableFact]
    public void A_move_racing_the_making_of_the_folder_ends_with_the_path_held_not_an_error()
    {
        Requirement.Need(OperatingSystem.IsLinux(), "the folder's descriptors are counted in /proc/self/fd, on Linux");
        DataFolderHold.Making = path =>
        {
            if (path != Data)
            {
                Directory.CreateDirectory(path);
                return;
            }
            DataFolderHold.Making = null;
            // The runtime's own "already exists", as its making says it when the folder its mkdir met
            // is gone by its look: a link to nowhere meets the same two answers.
            Directory.Move(Data, Moved);
            File.CreateSymbolicLink(Data, parent.File("nowhere"));
            try
            {
                Directory.CreateDirectory(Data);
            }
            finally
            {
                File.Delete(Data);
            }
        };

        using var hold = DataFolderHold.Take(Data);

        Assert.Null(hold.Problem);
        Assert.True(hold.InPlace);
        Assert.True(LockedElsewhere(Data), "the folder at the path is not held");
        Assert.False(LockedElsewhere(Moved), "the moved folder is held");
        Assert.Equal((1, 0), (OpenOn(Data), OpenOn(Moved)));
    }

    /// <summary>Whether an open of its own finds the folder or file locked, as another game's would.</summary>
    private static bool LockedElsewhere(string path)
    {
        var fd = LibC.open(LibC.Terminated(path), LibC.ReadOnly | LibC.LinuxCloseOnExec);
        Assert.True(fd >= 0, $"{path} could not be opened: {LibC.LastErrorText()}");
        try
        {
            if (LibC.flock(fd, LibC.LockExclusive | LibC.LockNonBlocking) == 0) return false;
            Assert.Equal(LibC.WouldBlock, LibC.LastError);
            return true;
        }
        finally
        {
            _ = LibC.close(fd);
        }
    }
}
