/*
 * Covers reading and writing JSON records through files and the preference store, and the key and
 * value helpers of Memories above that store. Each test gets a temporary content folder and the
 * world's store, writes raw input, and checks both the decoded result and the text or number
 * actually stored. Failures are expected to come back as null, false or a default instead of an
 * exception, with errors counted through a log capture. Two families are compared: Encode and
 * Decode keep values as text, while Set and Get use the store's own kinds.
 */
using System.Globalization;
using App;
using Engine;
using Engine.Persistence;

namespace Game.Tests.App;

public sealed class PersistenceTests : FreshRun
{
    /// <summary>
    /// The record type used throughout; its field names are the JSON property names.
    /// </summary>
    public sealed class Row
    {
        public int Index;
        public string? Name;
    }

    private readonly ContentFolder content;
    private readonly IPreferenceStore store;
    /// <summary>
    /// Collects entries of Error level and above, so a test can count reports and see which file
    /// each one names.
    /// </summary>
    private readonly Engine.Hosting.LogCapture log = new(lowest: LogLevel.Error);

    public PersistenceTests()
    {
        content = new ContentFolder(World);
        store = World.Preferences();
    }

    /// <summary>
    /// The content folder goes last, so it is still there while the base class tears down the run.
    /// </summary>
    public override void Dispose()
    {
        log.Dispose();
        base.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// An empty array gives an empty result, not null; null is left for files that are missing or
    /// cannot be read.
    /// </summary>
    [Theory]
    [InlineData("[]", new int[0])]
    [InlineData("""[{"Index":1},{"Index":2}]""", new[] { 1, 2 })]
    [InlineData(""" [ {"Index":7,"Name":"첫"} ] """, new[] { 7 })]
    public void A_bare_array_file_is_read_in_file_order(string text, int[] indices)
    {
        content.Write("Tables/Rows.json", text);

        var rows = JsonData.LoadArrayFromFile<Row>("Tables/Rows.json");

        Assert.NotNull(rows);
        Assert.Equal(indices, rows.Select(r => r.Index));
    }

    [Fact]
    public void Missing_and_broken_files_give_none_and_a_broken_one_is_reported_once()
    {
        // One file ends in the middle of the array, the other is valid JSON with text where a
        // whole number belongs; both count as broken.
        content.Write("Tables/Broken.json", "[{\"Index\":1},");
        content.Write("Data/Stage.json", "{\"Index\": \"one\"}");

        Assert.Null(JsonData.LoadArrayFromFile<Row>("Tables/Missing.json"));
        Assert.Null(JsonData.LoadArrayFromFile<Row>("Tables/Broken.json"));
        // The same broken file is read again on purpose: the result is null once more, but no
        // second error is logged.
        Assert.Null(JsonData.LoadArrayFromFile<Row>("Tables/Broken.json"));
        Assert.Null(JsonData.LoadFromFile<Row>("Data/Stage.json"));

        // Two errors from four reads: one for each broken file, none for the repeat and none for
        // the missing file, which is not treated as an error.
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("Tables/Broken.json", log.Errors[0]);
        Assert.Contains("Data/Stage.json", log.Errors[1]);
    }

    [Fact]
    public void A_record_goes_to_the_preferences_and_back()
    {
        // No prefix is set in this test, so the record lands under the plain key "111" even with
        // prefix on.
        Assert.True(JsonData.SaveMemory(new Row { Index = 3, Name = "영웅" }, "111", prefix: true, pretty: false));

        var row = JsonData.LoadFromMemory<Row>("111", prefix: true)!;

        Assert.Equal((3, "영웅"), (row.Index, row.Name));
        // Compact output has no spaces, follows field order and keeps the Korean text unescaped.
        Assert.Equal("""{"Index":3,"Name":"영웅"}""", store.GetString("111"));
        Assert.Null(JsonData.LoadFromMemory<Row>("222", prefix: true));
    }

    [Fact]
    public void A_stored_text_that_is_not_json_gives_none_and_is_reported_once()
    {
        // EncodeString stores any text as it is, which allows invalid JSON to be planted for the
        // loader.
        Memories.EncodeString("Sign", "{not json", prefix: true);

        Assert.Null(JsonData.LoadFromMemory<Row>("Sign", prefix: true));
        Assert.Null(JsonData.LoadFromMemory<Row>("Sign", prefix: true));
        Memories.EncodeString("Array", "[1,", prefix: true);
        Assert.Null(JsonData.LoadArrayFromMemory<Row>("Array", prefix: true));

        // One report for "Sign" despite two reads, and one for "Array".
        Assert.Equal(2, log.Errors.Count);
        Assert.Equal("{not json", store.GetString("Sign")); // the text is kept, not lost
    }

    [Fact]
    public void A_stored_array_is_read_through_the_wrapper()
    {
        Memories.EncodeString("Rows", """[{"Index":5}]""", prefix: true);

        Assert.Equal(new[] { 5 }, JsonData.LoadArrayFromMemory<Row>("Rows", prefix: true)!.Select(r => r.Index));
        // Wrapping turns a bare array into an object with a single "array" member; the exact
        // spacing is part of the check.
        Assert.Equal("{ \"array\" : [1]}", JsonData.Wrap("[1]"));
    }

    [Fact]
    public void A_record_is_written_as_the_whole_file()
    {
        var path = Path.Combine(content.Root, "saved.json");
        // The old text is longer than the new record, so a write that did not cut the file would
        // leave a tail behind and break the read below.
        File.WriteAllText(path, "old text that is longer than the record");

        Assert.True(JsonData.SaveFile(new Row { Index = 1 }, path, pretty: true));

        Assert.Equal(1, Engine.Json.JsonRecords.Read<Row>(File.ReadAllText(path)).Index);
        // Missing parent folders are not created: the save returns false and logs one error.
        Assert.False(JsonData.SaveFile(new Row(), Path.Combine(content.Root, "no", "such", "folder.json"), pretty: false));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The default applies only when the key is missing or its text is empty. Text that fails to
    /// parse gives 0, as with 99999999999, which exceeds the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("57", 5, 57)]
    [InlineData("-12", 5, -12)]
    [InlineData("abc", 5, 0)] // stored but not a number: 0, not the default
    [InlineData("99999999999", 5, 0)] // out of range
    [InlineData("", 5, 5)] // empty reads as missing
    [InlineData(null, 5, 5)]
    public void Whole_numbers_read_back_from_text(string? stored, int defaultValue, int expected)
    {
        // A null case writes nothing, so the key is truly absent and not merely empty.
        if (stored is not null) Memories.EncodeString("k", stored, prefix: true);

        Assert.Equal(expected, Memories.DecodeInt("k", defaultValue, prefix: true));
    }

    /// <summary>
    /// Text is read as a whole number and any non-zero value is true, so "2" is true. "true" does
    /// not parse, becomes 0 and so gives false even though the default is true.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("0", true, false)]
    [InlineData("2", false, true)]
    [InlineData("true", true, false)] // not a whole number
    [InlineData(null, true, true)]
    public void Bools_are_whole_numbers_in_text(string? stored, bool defaultValue, bool expected)
    {
        if (stored is not null) Memories.EncodeString("flag", stored, prefix: true);

        Assert.Equal(expected, Memories.DecodeBool("flag", defaultValue, prefix: true));
    }

    [Fact]
    public void A_bool_is_stored_as_the_text_one_or_zero()
    {
        Memories.EncodeBool("Development_Hero", true, prefix: true);
        Memories.EncodeBool("Development_Enemy", false, prefix: true);

        // Reading 1 rather than the default 9 proves the bool was stored as number text that the
        // int reader accepts.
        Assert.Equal(1, Memories.DecodeInt("Development_Hero", 9, prefix: true));
        Assert.Equal("0", store.GetString("Development_Enemy"));
    }

    [Fact]
    public void An_empty_string_reads_back_as_the_default()
    {
        Memories.EncodeString("nick", "", prefix: true);

        Assert.Equal("guest", Memories.DecodeString("nick", "guest", prefix: true));
        // The key does exist: an empty value reads as the default, but presence is still reported,
        // so the two checks can disagree.
        Assert.True(Memories.HasEncodeKey("nick", prefix: true));
    }

    [Fact]
    public void Numbers_are_written_and_read_the_same_in_every_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a comma for decimals, so culture-dependent code would store
            // "1,5" here instead of "1.5".
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Memories.EncodeFloat("scale", 1.5f, prefix: true);
            Memories.EncodeInt("Serial", -1234567, prefix: true);

            Assert.Equal("1.5", store.GetString("scale"));
            Assert.Equal("-1234567", store.GetString("Serial"));
            Assert.Equal(1.5f, Memories.DecodeFloat("scale", 0f, prefix: true));
            Assert.Equal(-1234567, Memories.DecodeInt("Serial", 0, prefix: true));
            Assert.Equal(0f, Memories.DecodeFloat("1,5")); // a comma is not read as a decimal point
        }
        finally
        {
            // The culture is ambient state that outlives the test, so it is restored even when an
            // assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Deleting_an_absent_key_changes_nothing()
    {
        Memories.EncodeString("kept", "x", prefix: true);

        // The return value says whether something was removed; the key list then confirms that the
        // other entry was untouched.
        Assert.False(Memories.DeleteEncodeKey("absent", prefix: true));
        Assert.Equal(new[] { "kept" }, store.Keys);
        Assert.True(Memories.DeleteEncodeKey("kept", prefix: true));
        Assert.False(Memories.HasEncodeKey("kept", prefix: true));
    }

    [Theory]
    [InlineData(true, "Pk")]
    [InlineData(false, "k")]
    public void The_prefix_goes_before_the_key_only_when_asked_for(bool usePrefix, string storedKey)
    {
        // With prefix "P", key "k" is stored as "Pk" when the flag is true and as "k" when it is
        // false. Reads must pass the same flag as the write to find the entry.
        Memories.SetPrefix("P");

        Memories.EncodeString("k", "v", usePrefix);

        Assert.Equal(new[] { storedKey }, store.Keys);
        Assert.Equal("v", Memories.DecodeString("k", null, usePrefix));
    }

    [Fact]
    public void The_typed_family_uses_the_stores_own_kinds()
    {
        Memories.SetBool("on", true, prefix: true);
        Memories.SetFloat("f", 0.25f, prefix: true);

        // SetBool stores the integer 1, whereas EncodeBool stores the text "1"; the two families
        // do not share a format.
        Assert.Equal(1, store.GetInt("on"));
        Assert.True(Memories.GetBool("on", prefix: true));
        Assert.False(Memories.GetBool("missing", prefix: true));
        Assert.True(Memories.GetBool("missing", true, prefix: true));
        Assert.Equal(0.25f, Memories.GetFloat("f", prefix: true));
        Assert.Null(Memories.DecodeString("on", null, prefix: true)); // an integer is not text
        Assert.True(Memories.DeleteKey("on", prefix: true));
        Assert.False(Memories.DeleteKey("on", prefix: true));
        // DeleteAll takes no key or prefix and clears the whole store, including the float that is
        // still there.
        Memories.DeleteAll();
        Assert.Empty(store.Keys);
    }
}
