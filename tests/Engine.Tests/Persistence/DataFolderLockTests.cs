using Engine.Persistence;

namespace Engine.Tests.Persistence;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_held_folder_is_refused_until_its_holder_lets_go_and_the_file_left_behind_keeps_nobody_out()
    {
        var data = Path.Combine(folder.Path, "new", "data");

        var first = DataFolderLock.TryTake(data);
        Assert.NotNull(first);
        Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFiles(data).Select(Path.GetFileName));

        // Each open of the file is a holder of its own, so a second one in this process is refused as another process is.
        Assert.Null(DataFolderLock.TryTake(data));
        first.Dispose();

        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        using var next = DataFolderLock.TryTake(data);
        Assert.NotNull(next);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_fault_not_another_holder()
    {
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "a file where the data folder should be");

        Assert.ThrowsAny<IOException>(() => DataFolderLock.TryTake(Path.Combine(file, "data")));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(file));
    }
}
