/*
 * Checks how JSON text becomes records: which fields get values, what stays untouched, and how bad
 * input is reported. Good input is compared field by field, while broken input must end in a
 * JsonRecordException that carries a message, a line, a column and a path. Several tests take a
 * static counter before the read and compare it afterwards, to prove that no serial or session was
 * drawn. Sharing one collection keeps xunit from running these tests in parallel with the other
 * classes of that collection, whose constructors move the same counters.
 */
using System.Text;
using Engine.Json;
using static Engine.Tests.Json.JsonFixtures;

namespace Engine.Tests.Json;

[Collection("Json records")]
public sealed class JsonReadTests
{
    [Fact]
    public void A_missing_key_keeps_the_value_the_constructor_gave()
    {
        // Only serial and index come from the text; grade 1 and the empty list come from the field
        // initializers.
        var gem = JsonRecords.Read<Gem>("""{"serial":5,"index":3}""");

        Assert.Equal(5, gem.serial);
        Assert.Equal(3, gem.index);
        Assert.Equal(1, gem.grade);
        Assert.NotNull(gem.attackElements);
        Assert.Empty(gem.attackElements);
    }

    [Fact]
    public void Unknown_keys_are_ignored_whatever_they_hold()
    {
        // "Keyword" matches a static field and "Name" a read-only property, and both count as
        // unknown. The nested value under "extra" has to be skipped whole, or "grade" after it
        // would be missed.
        var gem = JsonRecords.Read<Gem>("""{"Keyword":"other","serial":5,"extra":{"deep":[1,[2],{"a":null}]},"Name":"x","grade":3,"more":[]}""");

        Assert.Equal(5, gem.serial);
        Assert.Equal(3, gem.grade);
        Assert.Equal("gem", Gem.Keyword);
    }

    [Fact]
    public void Keys_in_any_order_and_escaped_keys_find_their_fields()
    {
        var gem = JsonRecords.Read<Gem>("""{"grade":4,"ind\u0065x":9,"serial":2,"GRADE":7}""");

        Assert.Equal((4, 9, 2L), (gem.grade, gem.index, gem.serial));
    }

    [Fact]
    public void Reading_runs_no_serial_draw_in_any_nested_record()
    {
        var before = Interlocked.Read(ref Drawn);

        var blade = JsonRecords.Read<Blade>("""{"serial":70,"gems":[{"serial":71},{"index":2}],"elements":[1,2]}""");

        Assert.Equal(before, Interlocked.Read(ref Drawn));
        Assert.Equal(70, blade.serial);
        // The second gem has no serial key, so it shows 0 and not a freshly drawn number.
        Assert.Equal(new long[] { 71, 0 }, blade.gems.Select(g => g.serial));
        Assert.False(JsonRecords.IsReading);
        // With the read over, a plain constructor call draws again, and an increment from zero or
        // above gives at least 1.
        Assert.NotEqual(0, new Gem().serial);
    }

    [Fact]
    public void A_record_without_a_parameterless_constructor_is_read_without_running_one()
    {
        var sessionBefore = Reply.CurrentSession;

        var reply = JsonRecords.Read<Reply>("""{"session":9,"ableElements":[]}""");

        Assert.Equal(sessionBefore, Reply.CurrentSession);
        Assert.Equal((9, 0), (reply.session, reply.error));
        Assert.Empty(reply.ableElements!);
        // No initializer fills the list, so a missing key leaves null, whereas [] above gives an
        // empty list.
        Assert.Null(JsonRecords.Read<Reply>("""{"session":9}""").ableElements);
    }

    [Fact]
    public void A_byte_order_mark_before_the_text_is_accepted()
    {
        Assert.Equal(3, JsonRecords.Read<Gem>("\uFEFF{\"grade\":3}").grade);
        // EF BB BF is the UTF-8 form of U+FEFF, so the string and the byte overload are given the
        // same mark.
        Assert.Equal(3, JsonRecords.Read<Gem>(new byte[] { 0xEF, 0xBB, 0xBF }.Concat("""{"grade":3}"""u8.ToArray()).ToArray()).grade);
    }

    /// <summary>
    /// Each row pairs a text with a piece of the expected message. 2147483648 is one more than an
    /// int can hold; 1e3 is refused for a long although its value is whole; "Fire" is refused
    /// because enums are read from numbers, not names.
    /// </summary>
    public static TheoryData<string, string> BrokenTexts => new()
    {
        { "", "no JSON" },
        { "   \n ", "no JSON" },
        { "null", "expected a JSON object" },
        { "42", "expected a JSON object" },
        { "\"gem\"", "expected a JSON object" },
        { """[{"grade":1}]""", "wrap it in a record" },
        { "{", "" },
        { """{"grade":}""", "" },
        { """{"grade":1,}""", "" },
        { """{"grade":1} {}""", "" },
        { "{\"grade\":1 // note\n}", "" },
        { "{'grade':1}", "" },
        { """{"grade":1""", "" },
        { """{"grade":"3"}""", "whole number" },
        { """{"grade":3.5}""", "the number 3.5" },
        { """{"grade":2147483648}""", "fits Int32" },
        { """{"grade":null}""", "found null" },
        { """{"grade":true}""", "found true or false" },
        { """{"serial":1e3}""", "fits Int64" },
        { """{"attackElements":{}}""", "expected an array" },
        { """{"attackElements":["Fire"]}""", "a whole number for Element" },
        { """{"attackElements":[1,2""", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void Broken_text_fails_with_one_catchable_error(string json, string expected)
    {
        var before = Interlocked.Read(ref Drawn);

        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<Gem>(json));

        Assert.Contains(expected, ex.Message);
        // Lines and columns count from 1, even when the text is blank and has no value to point
        // at.
        Assert.True(ex.Line >= 1 && ex.Column >= 1, ex.Message);
        // A failed read must lower the flag as well, or records made later would skip their serial
        // draw.
        Assert.False(JsonRecords.IsReading);
        Assert.Equal(before, Interlocked.Read(ref Drawn));
    }

    /// <summary>
    /// Paths start at $ and count items from 0. In [[1],[2,[3]]] the item grid[1] is [2,[3]], and
    /// its item 1 is an array where an int belongs, which gives $.grid[1][1]. 1e39 is past the
    /// largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> BrokenValues => new()
    {
        { """{"bytes":[1,256]}""", "$.bytes[1]" },
        { """{"bytes":[-1]}""", "$.bytes[0]" },
        { """{"bytes":"AQI="}""", "$.bytes" },
        { """{"letter":"ab"}""", "$.letter" },
        { """{"single":1e39}""", "$.single" },
        { """{"single":"fast"}""", "$.single" },
        { """{"tiny":-1}""", "$.tiny" },
        { """{"point":null}""", "$.point" },
        { """{"gems":[{"grade":1},{"grade":"x"}]}""", "$.gems[1].grade" },
        { """{"grid":[[1],[2,[3]]]}""", "$.grid[1][1]" },
        { """{"gemArray":[7]}""", "$.gemArray[0]" },
    };

    [Theory]
    [MemberData(nameof(BrokenValues))]
    public void A_value_that_does_not_fit_its_field_names_the_field(string json, string path)
    {
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<AllKinds>(json));

        Assert.Equal(path, ex.Path);
        Assert.Contains(path, ex.Message);
    }

    [Fact]
    public void The_error_points_at_the_line_and_column_of_the_bad_value()
    {
        // The Hangul key stands before the bad value on the same line. It is one character but
        // three bytes in UTF-8, so a column counted in bytes would come out two too high.
        const string json = "{\n  \"serial\": 1,\n  \"gems\": [ {\"grade\": 2}, {\"용\": 1, \"grade\": \"x\"} ]\n}";

        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<Blade>(json));

        Assert.Equal(3, ex.Line);
        // Index 2 is the third line; IndexOf counts from 0, hence the added 1.
        Assert.Equal(json.Split('\n')[2].IndexOf("\"x\"", StringComparison.Ordinal) + 1, ex.Column);
        Assert.Equal("$.gems[1].grade", ex.Path);
    }

    [Fact]
    public void Text_that_is_not_utf8_fails_cleanly()
    {
        var bytes = Encoding.UTF8.GetBytes("""{"text":"ab"}""");
        // Byte 9 is the "a" inside the value, after the nine bytes {"text":" and 0xFF cannot occur
        // anywhere in valid UTF-8.
        bytes[9] = 0xFF;

        Assert.Throws<JsonRecordException>(() => JsonRecords.Read<AllKinds>(bytes));
    }

    [Fact]
    public void An_abstract_record_type_cannot_be_read()
    {
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.Read<Owned>("""{"owner":1}"""));
        Assert.Contains("abstract", ex.Message);
    }
}
