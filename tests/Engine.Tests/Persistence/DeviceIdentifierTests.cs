/*
 * Tests how DeviceIdentifier keeps one random value in a file of the data folder. The constructor
 * takes the folder's hold, and Identifier() builds a new DeviceIdentifier on it at each call. A
 * second object stands for a later run: an equal value from it shows that the value was stored and
 * not just kept in the first object.
 */
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public sealed class DeviceIdentifierTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DataFolderHold hold;

    public DeviceIdentifierTests() => hold = DataFolderHold.Take(folder.Path);

    public void Dispose()
    {
        // Let go first, because Windows will not delete a folder while the lock file in it is
        // still open.
        hold.Dispose();
        folder.Dispose();
    }

    private DeviceIdentifier Identifier() => new(hold);

    [Fact]
    public void The_identifier_is_made_once_kept_and_random()
    {
        var first = Identifier();
        // Only the lock file is there: the constructor writes no identifier, and reading Value
        // makes it.
        Assert.Equal([DataFolderLock.FileName], folder.Names());

        var value = first.Value;

        // The 4 and the [89ab] are the version and variant digits of a random UUID.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", value);
        Assert.Equal(value, Identifier().Value);
        using var other = new TempFolder();
        using (var otherHold = DataFolderHold.Take(other.Path)) Assert.NotEqual(value, new DeviceIdentifier(otherHold).Value);
        Assert.Equal(1000, Enumerable.Range(0, 1000).Select(_ => DeviceIdentifier.NewValue()).Distinct().Count());
    }

    [Fact]
    public void Only_the_user_may_read_the_identifier_a_new_one_and_one_kept_from_before()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var made = Identifier();
        _ = made.Value;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(made.FilePath));

        // A file an older build left readable by everyone is closed when it is next read.
        File.SetUnixFileMode(made.FilePath, ownerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal(made.Value, Identifier().Value);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(made.FilePath));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    public void A_damaged_identifier_is_moved_aside_and_replaced(string stored)
    {
        // The third case has the 32 hex digits of a real identifier, but in capitals and without
        // hyphens, so it counts as damaged too.
        File.WriteAllText(folder.File(DeviceIdentifier.FileName), stored);

        var id = Identifier();

        Assert.True(DeviceIdentifier.IsWellFormed(id.Value));
        Assert.Equal(StoredDataProblemKind.DeviceIdentifierReplaced, Assert.Single(id.Problems).Kind);
        Assert.Equal(id.Value, Identifier().Value);
        Assert.Contains(folder.Names(), n => n.StartsWith(DeviceIdentifier.FileName + ".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_place_of_the_identifier_is_moved_aside_whole_and_the_new_identifier_kept()
    {
        var inPlace = folder.File(DeviceIdentifier.FileName);
        Directory.CreateDirectory(inPlace);
        File.WriteAllText(Path.Combine(inPlace, "notes.txt"), "the user's own");

        var id = Identifier();

        Assert.True(DeviceIdentifier.IsWellFormed(id.Value));
        var problem = Assert.Single(id.Problems);
        Assert.Equal(StoredDataProblemKind.NotAFileSetAside, problem.Kind);
        // The problem's path is where the folder went, so finding the note there shows that it was
        // moved with its contents and not deleted.
        Assert.Equal("the user's own", File.ReadAllText(Path.Combine(problem.Path, "notes.txt")));
        // The next run finds the same identifier, and no temporary file is left beside it.
        var next = Identifier();
        Assert.Equal(id.Value, next.Value);
        Assert.Empty(next.Problems);
        Assert.DoesNotContain(folder.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }
}
