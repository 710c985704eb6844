using Engine.Json;

namespace Engine.Tests.Json;

/// <summary>Preparing a record type's writers ahead, on a worker, as the game does for its save at start-up.</summary>
public sealed class JsonPrepareTests
{
    public enum Shade
    {
        Light,
        Dark,
    }

    public sealed class Leaf
    {
        public static int MadeOutsideReading;

        public Leaf()
        {
            // Like the game's items, which take a serial number when made outside a read.
            if (!JsonRecords.IsReading) Interlocked.Increment(ref MadeOutsideReading);
        }

        public int number;
        public string name = string.Empty;
        public Shade shade;
        public int? maybe;
    }

    public sealed class Tree
    {
        public List<Leaf> leaves = new();
        public Leaf[] spare = Array.Empty<Leaf>();
        public List<Tree> branches = new();
        public List<Shade> shades = new();
        public byte[] bytes = Array.Empty<byte>();
    }

    [Fact]
    public async Task Preparing_touches_no_state_and_changes_no_write()
    {
        var tree = new Tree { leaves = { new Leaf { number = 3, name = "a\"b", shade = Shade.Dark, maybe = 7 } }, shades = { Shade.Dark } };
        tree.branches.Add(new Tree { spare = new[] { new Leaf() } });
        var before = Volatile.Read(ref Leaf.MadeOutsideReading);

        // On another thread, and with a type that holds itself: it must end.
        await Task.Run(() => JsonRecords.PrepareWriting(typeof(Tree))).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(before, Volatile.Read(ref Leaf.MadeOutsideReading));
        Assert.False(JsonRecords.IsReading);
        var text = JsonRecords.Write(tree);
        Assert.Equal(
            "{\"leaves\":[{\"number\":3,\"name\":\"a\\\"b\",\"shade\":1,\"maybe\":7}],\"spare\":[],\"branches\":[{\"leaves\":[],\"spare\":[{\"number\":0,\"name\":\"\",\"shade\":0,\"maybe\":null}],\"branches\":[],\"shades\":[],\"bytes\":[]}],\"shades\":[1],\"bytes\":[]}",
            text);
    }
}
