/*
 * Pins the exact text that JsonRecords.Write produces: field order, number and string forms,
 * indentation, and the option that turns missing values into empty ones. Most tests build a
 * record, write it and compare the whole text or telling pieces of it; a few read the text back.
 * The rest check refusals, where a record loops, a field type is unsupported or the top level is
 * not a record. Records under comparison set serial themselves, because the constructor would
 * otherwise draw a different number each time.
 */
using System.Globalization;
using System.Text;
using Engine.Json;
using static Engine.Tests.Json.JsonFixtures;

namespace Engine.Tests.Json;

[Collection("Json records")]
public sealed class JsonWriteTests
{
    [Fact]
    public void Derived_record_writes_base_fields_first_then_each_class_in_declaration_order()
    {
        // The values follow the class chain: serial from Numbered, owner and advertise from Owned,
        // then the fields of Blade. Inside the gem, Ice and Fire become [2,1], in list order and
        // not sorted.
        var blade = new Blade { serial = 7, owner = 3, advertise = 1, index = 12, level = 2, title = "Dawn" };
        blade.gems.Add(new Gem { serial = 8, owner = 7, index = 4, grade = 2, attackElements = { Element.Ice, Element.Fire } });

        Assert.Equal(
            """{"serial":7,"owner":3,"advertise":1,"index":12,"level":2,"gems":[{"serial":8,"owner":7,"advertise":0,"index":4,"grade":2,"attackElements":[2,1]}],"elements":null,"title":"Dawn"}""",
            JsonRecords.Write(blade));
    }

    [Fact]
    public void Byte_array_is_an_array_of_numbers_and_text_bytes_keep_their_utf8_form()
    {
        // Each of the two characters takes three UTF-8 bytes: 237,149,156 and 234,184,128.
        var record = new AllKinds { bytes = Encoding.UTF8.GetBytes("한글") };

        var json = JsonRecords.Write(record);

        Assert.Contains("\"bytes\":[237,149,156,234,184,128]", json);
        Assert.Equal("한글", Encoding.UTF8.GetString(JsonRecords.Read<AllKinds>(json).bytes!));
        Assert.Contains("\"bytes\":[]", JsonRecords.Write(new AllKinds { bytes = Array.Empty<byte>() }));
    }

    [Fact]
    public void Missing_as_empty_writes_null_texts_and_lists_as_empty_and_changes_nothing_else()
    {
        // One list holds a null and one holds a record, to show that the option reaches list items
        // but leaves real content alone.
        var record = new AllKinds { texts = new List<string?> { null, "a" }, gems = new List<Gem> { new() { serial = 5 } } };

        var json = JsonRecords.Write(record, indented: false, missingAsEmpty: true);

        Assert.Contains("\"text\":\"\",", json);
        // These four fields are declared side by side, so one piece of text checks them together.
        // The null inside texts becomes an empty string too.
        Assert.Contains("\"bytes\":[],\"numbers\":[],\"serials\":[],\"texts\":[\"\",\"a\"],", json);
        Assert.Contains("\"gemArray\":[],", json);
        Assert.Contains("\"gems\":[{\"serial\":5,", json);
        // Nulls that have no empty form stay null.
        Assert.Contains("\"maybe\":null,", json);
        // grid is a list and becomes [], while gem is a record and has no empty form, so it stays
        // null.
        Assert.EndsWith("\"grid\":[],\"gem\":null}", json);
        // The empty values exist only in the text; the record keeps its null, and a write without
        // the option shows it again.
        Assert.Null(record.text);
        Assert.Contains("\"text\":null,", JsonRecords.Write(record));
    }

    [Fact]
    public void Indented_form_puts_each_key_on_its_own_line()
    {
        // The list needs an item, as only then do its brackets and contents spread over several
        // lines.
        var gem = new Gem { serial = 1, index = 2, attackElements = { Element.Fire } };

        Assert.Equal(
            "{\n  \"serial\": 1,\n  \"owner\": 0,\n  \"advertise\": 0,\n  \"index\": 2,\n  \"grade\": 1,\n  \"attackElements\": [\n    1\n  ]\n}",
            JsonRecords.Write(gem, indented: true).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Numbers_are_written_the_same_under_any_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German uses a comma as the decimal mark, so a culture-bound write would turn 0.5
            // into 0,5 and break the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var json = JsonRecords.Write(new AllKinds { single = 0.5f, wide = -1234.25, tinyEnum = Tiny.High });

            Assert.Contains("\"single\":0.5,", json);
            Assert.Contains("\"wide\":-1234.25,", json);
            Assert.Contains("\"tinyEnum\":250,", json);
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into
            // other code.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Strings_keep_hangul_readable_and_escape_what_json_needs()
    {
        var json = JsonRecords.Write(new AllKinds { text = "용사 \"q\" \\ \n\t\u0001" });

        Assert.Contains("\"text\":\"용사 \\\"q\\\" \\\\ \\n\\t\\u0001\"", json);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_met_again_is_written_as_a_separate_equal_record_would_be(bool indented)
    {
        // One gem held through a base-typed field, inside a blade, and in the list; one blade twice.
        static Armoury Build(bool share)
        {
            // The fixed serial makes separately built gems equal.
            static Gem MakeGem() => new() { serial = 5, owner = 9, index = 7, attackElements = { Element.Fire, Element.Ice } };
            Blade MakeBlade(Gem gem) => new() { serial = 9, index = 3, title = "Ember", gems = { gem } };
            var gem = MakeGem();
            var blade = MakeBlade(gem);
            // The shared gem is met first through held, whose type is Owned, and later as a Gem.
            // Text kept from the first meeting would lack index, grade and attackElements, so it
            // cannot serve for the later ones.
            return new Armoury
            {
                held = share ? gem : MakeGem(),
                blades = { blade, share ? blade : MakeBlade(MakeGem()) },
                gems = { share ? gem : MakeGem(), new Gem { serial = 6, index = 8 }, share ? gem : MakeGem() },
            };
        }

        var shared = JsonRecords.Write(Build(share: true), indented);

        Assert.Equal(JsonRecords.Write(Build(share: false), indented), shared);
        Assert.StartsWith(indented ? "{\n  \"held\": {\n    \"serial\": 5,\n    \"owner\": 9,\n    \"advertise\": 0\n  }," : "{\"held\":{\"serial\":5,\"owner\":9,\"advertise\":0},", shared.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_record_that_holds_itself_fails_instead_of_running_forever()
    {
        var loop = new Link { value = 1 };
        // The link is its own next, so following it without a check would never reach an end.
        loop.next = loop;

        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.Write(loop));
        Assert.Contains("hold itself", ex.Message);
    }

    [Theory]
    [InlineData(typeof(WithDictionary), "map")]
    [InlineData(typeof(WithObject), "anything")]
    [InlineData(typeof(WithDate), "when")]
    [InlineData(typeof(WithGrid), "cells")]
    public void Unsupported_field_types_are_refused_naming_the_field(Type type, string field)
    {
        // WithObject and WithGrid are created with null in their field and are still refused, so
        // the declared type decides and not the value.
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecords.Write(Activator.CreateInstance(type)!));
        Assert.Contains($"{type.Name}.{field}", ex.Message);
    }

    [Fact]
    public void A_bare_array_cannot_be_written_or_read_at_the_top_level()
    {
        // Arrays and lists are accepted as fields only; at the top level they need a record around
        // them, such as Wrapper.
        Assert.Throws<JsonRecordException>(() => JsonRecords.Write(new[] { new Gem() }));
        Assert.Throws<JsonRecordException>(() => JsonRecords.Write(new List<int> { 1 }));
        Assert.Throws<JsonRecordException>(() => JsonRecords.Read<Gem[]>("[]"));
    }

    [Fact]
    public void A_wrapped_array_reads_in_file_order()
    {
        var wrapped = JsonRecords.Read<Wrapper<Gem>>("""{ "array" : [{"index":1},{"index":2}]}""");

        Assert.Equal(new[] { 1, 2 }, wrapped.array!.Select(g => g.index));
        Assert.Empty(JsonRecords.Read<Wrapper<Gem>>("""{ "array" : []}""").array!);
    }
}
