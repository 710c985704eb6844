using System.Globalization;
using System.Text;
using Engine.Persistence;

namespace Engine.Tests.Persistence;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_change_is_on_disk_at_once()
    {
        var writer = new FilePreferenceStore(folder.Path);

        writer.SetString("111", "{\"save\":1}");
        Assert.Equal("{\"save\":1}", new FilePreferenceStore(folder.Path).GetString("111"));
        writer.SetFloat("volume", 0.75f);
        writer.Delete("111");
        var reader = new FilePreferenceStore(folder.Path);
        Assert.False(reader.Has("111"));
        Assert.Equal(0.75f, reader.GetFloat("volume"));
        Assert.Equal(new[] { FilePreferenceStore.FileName }, folder.Names());
    }

    [Fact]
    public void A_batch_is_one_replace_and_an_unchanged_value_none()
    {
        var store = new FilePreferenceStore(folder.Path);

        store.Change(b => b.SetString("111", "save").SetInt("Serial", 57).SetFloat("rate", 1.5f));
        Assert.Equal(1, store.Replacements);
        store.SetInt("Serial", 57);
        Assert.False(store.Delete("absent"));
        Assert.Equal(1, store.Replacements);
        var reader = new FilePreferenceStore(folder.Path);
        Assert.Equal(("save", 57, 1.5f), (reader.GetString("111"), reader.GetInt("Serial"), reader.GetFloat("rate")));
    }

    [Fact]
    public void Numbers_are_stored_invariantly_and_keep_their_kind()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var store = new FilePreferenceStore(folder.Path);
            store.Change(b => b.SetFloat("half", 0.5f).SetFloat("whole", 1f).SetInt("one", 1).SetFloat("odd", float.NaN));

            var text = File.ReadAllText(store.FilePath);
            Assert.Contains("\"half\":0.5", text);
            var reader = new FilePreferenceStore(folder.Path);
            Assert.True(reader.TryGet("whole", out var whole));
            Assert.Equal(PreferenceKind.Float, whole.Kind);
            Assert.Equal(1, reader.GetInt("one"));
            Assert.True(float.IsNaN(reader.GetFloat("odd")));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_ignored_and_removed()
    {
        new FilePreferenceStore(folder.Path).SetString("k", "old");
        File.WriteAllText(folder.File(FilePreferenceStore.FileName + ".tmp"), "{\"format\":1,\"strings\":{\"k\":\"ha");

        var store = new FilePreferenceStore(folder.Path);

        Assert.Equal("old", store.GetString("k"));
        Assert.Null(store.Problem);
        Assert.Equal(new[] { FilePreferenceStore.FileName }, folder.Names());
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "garbage", Encoding.UTF8.GetBytes("not json at all") },
        { "cut short", Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":{\"111\":\"{\\\"he") },
        { "a bare array", Encoding.UTF8.GetBytes("[1,2]") },
        { "no format", Encoding.UTF8.GetBytes("{\"strings\":{}}") },
        { "a later format", Encoding.UTF8.GetBytes("{\"format\":2,\"strings\":{}}") },
        { "a number among strings", Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":{\"a\":5}}") },
        { "a fraction among integers", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"a\":1.5}}") },
        { "an integer too large", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"a\":4294967296}}") },
        { "not UTF-8", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "text after the object", Encoding.UTF8.GetBytes("{\"format\":1} {}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_reported_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(folder.File(FilePreferenceStore.FileName), content);
        using var log = new LogCapture(folder.Path);

        var store = new FilePreferenceStore(folder.Path, () => new DateTime(2026, 12, 18, 14, 25, 1));

        Assert.Empty(store.Keys);
        var aside = folder.File("prefs.json.corrupt-20261218-142501");
        Assert.Equal(aside, store.MovedAsidePath);
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(store.FilePath), what);
        Assert.Contains(aside, store.Problem);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(aside, StringComparison.Ordinal));

        store.SetInt("fresh", 1);
        Assert.Equal(1, new FilePreferenceStore(folder.Path).GetInt("fresh"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        var at = () => new DateTime(2026, 12, 18, 14, 25, 1);
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), "first");
        _ = new FilePreferenceStore(folder.Path, at);
        File.WriteAllText(folder.File(FilePreferenceStore.FileName), "second");

        var store = new FilePreferenceStore(folder.Path, at);

        Assert.Equal("first", File.ReadAllText(folder.File("prefs.json.corrupt-20261218-142501")));
        Assert.Equal("second", File.ReadAllText(store.MovedAsidePath!));
    }

    [Fact]
    public void A_failed_write_is_reported_and_the_value_kept_for_this_run()
    {
        var store = new FilePreferenceStore(folder.Path);
        store.SetString("k", "saved");
        // A folder where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(store.FilePath + ".tmp");
        using var log = new LogCapture(folder.Path);

        store.SetString("k", "newer");

        Assert.Equal("newer", store.GetString("k"));
        Assert.NotNull(store.WriteProblem);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("saved", new FilePreferenceStore(folder.Path).GetString("k"));
        Directory.Delete(store.FilePath + ".tmp");
        store.SetString("k", "again");
        Assert.Null(store.Problem);
    }
}
