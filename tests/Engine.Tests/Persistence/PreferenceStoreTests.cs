/*
 * Runs the same checks against the memory store and the file store, so both have to keep the same
 * promises to callers. Stores supplies the kind names, each theory turns its kind into a store
 * through Make, and the last test checks which store a world hands out. xUnit builds a new
 * instance of the class for each case, so each case has its own folder, which Dispose removes.
 */
using Engine.Hosting;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

/// <summary>The behaviour both stores share, run against each.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Values_come_back_by_key_with_their_kind(string kind)
    {
        var store = Make(kind);
        store.SetString("name", "용사 Quarn");
        store.SetInt("Serial", int.MinValue);
        store.SetFloat("volume", 0.1f);

        Assert.Equal("용사 Quarn", store.GetString("name"));
        Assert.Equal(int.MinValue, store.GetInt("Serial"));
        Assert.Equal(0.1f, store.GetFloat("volume"));
        // Ordinal order puts the capital S (83) before n (110), and sorting first keeps the check
        // independent of the order in which a store lists its keys.
        Assert.Equal(new[] { "Serial", "name", "volume" }, store.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_and_other_kinds_give_the_default(string kind)
    {
        var store = Make(kind);
        store.SetString("text", "5");

        // The text "5" is not parsed into a number: asking for another kind counts as a miss and
        // gives the caller's default, 7.
        Assert.Equal(7, store.GetInt("text", 7));
        Assert.Equal(2.5f, store.GetFloat("absent", 2.5f));
        Assert.Null(store.GetString("absent"));
        Assert.Equal("fallback", store.GetString("absent", "fallback"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_reports_whether_the_key_was_held_and_delete_all_empties(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        Assert.False(store.Delete("missing"));
        Assert.True(store.Delete("a"));
        Assert.False(store.Has("a"));
        Assert.True(store.Has("b"));
        store.DeleteAll();
        Assert.Empty(store.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_applies_its_steps_in_order(string kind)
    {
        var store = Make(kind);
        store.SetInt("old", 1);

        store.Change(b => b.SetInt("count", 1).SetInt("count", 2).Delete("old").SetString("kept", "x"));

        Assert.Equal(2, store.GetInt("count"));
        Assert.False(store.Has("old"));
        Assert.Equal("x", store.GetString("kept"));
        // DeleteAll is a step like the others: it removes count and kept, while after survives
        // because it is set later in the same batch.
        store.Change(b => b.DeleteAll().SetInt("after", 3));
        Assert.Equal(new[] { "after" }, store.Keys);
    }

    [Fact]
    public void A_headless_world_gets_one_memory_store_and_keeps_a_store_it_was_given()
    {
        using var host = new HeadlessHost();
        var store = host.World.Preferences();
        store.SetInt("k", 1);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Same(store, host.World.Preferences());
        Assert.Empty(folder.Names());

        var file = new FilePreferenceStore(folder.Path);
        host.World.SetService<IPreferenceStore>(file);
        Assert.Same(file, host.World.Preferences());
    }

    private IPreferenceStore Make(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore() : new FilePreferenceStore(folder.Path);
}
