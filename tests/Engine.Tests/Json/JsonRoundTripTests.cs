/*
 * Proves that what is written can be read back unchanged, for each listed kind of field. A table
 * of named cases drives one theory: a case sets one field of a fresh record, the record goes
 * through write and read, and the same getter is applied to both sides. Two further tests cover
 * the difference between null and empty lists, and thousands of random floating-point values
 * compared by their bits. To cover a new kind, add a field to AllKinds and an entry to the table.
 */
using Engine.Json;
using static Engine.Tests.Json.JsonFixtures;

namespace Engine.Tests.Json;

[Collection("Json records")]
public sealed class JsonRoundTripTests
{
    /// <summary>
    /// Set fills the field and Get returns what is compared. Values sit at the edges:
    /// 9_007_199_254_740_993 is 2^53 + 1, which a double would round to ...992, and 77 has no
    /// member in Element, so only the number can carry it. Negative zero is compared through its
    /// bits, because -0f == 0f is true and would hide a lost sign.
    /// </summary>
    private static readonly Dictionary<string, (Action<AllKinds> Set, Func<AllKinds, object?> Get)> Cases = new()
    {
        ["bool true"] = (r => r.flag = true, r => r.flag),
        ["sbyte min"] = (r => r.tinySigned = sbyte.MinValue, r => r.tinySigned),
        ["byte max"] = (r => r.tiny = byte.MaxValue, r => r.tiny),
        ["short min"] = (r => r.small = short.MinValue, r => r.small),
        ["ushort max"] = (r => r.smallUnsigned = ushort.MaxValue, r => r.smallUnsigned),
        ["int min"] = (r => r.number = int.MinValue, r => r.number),
        ["uint max"] = (r => r.numberUnsigned = uint.MaxValue, r => r.numberUnsigned),
        ["long max"] = (r => r.big = long.MaxValue, r => r.big),
        ["long min"] = (r => r.big = long.MinValue, r => r.big),
        ["long beyond double precision"] = (r => r.big = 9_007_199_254_740_993, r => r.big),
        ["ulong max"] = (r => r.bigUnsigned = ulong.MaxValue, r => r.bigUnsigned),
        ["float tenth"] = (r => r.single = 0.1f, r => r.single),
        ["float smallest"] = (r => r.single = float.Epsilon, r => r.single),
        ["float largest"] = (r => r.single = float.MaxValue, r => r.single),
        ["float negative zero"] = (r => r.single = -0f, r => BitConverter.SingleToInt32Bits(r.single)),
        ["float not a number"] = (r => r.single = float.NaN, r => r.single),
        ["float infinity"] = (r => r.single = float.PositiveInfinity, r => r.single),
        ["double third"] = (r => r.wide = 1.0 / 3.0, r => r.wide),
        ["double negative infinity"] = (r => r.wide = double.NegativeInfinity, r => r.wide),
        ["char hangul"] = (r => r.letter = '한', r => r.letter),
        ["char quote"] = (r => r.letter = '"', r => r.letter),
        ["string hangul and escapes"] = (r => r.text = "용사 \"q\" \\ / \n\r\t\b\f \u0000\u001f", r => r.text),
        ["string outside the basic plane"] = (r => r.text = "🗡️ 𝄞", r => r.text),
        ["string empty"] = (r => r.text = "", r => r.text),
        ["string null"] = (r => r.text = null, r => r.text),
        ["enum"] = (r => r.element = Element.Ice, r => r.element),
        ["enum without a member for the value"] = (r => r.element = (Element)77, r => r.element),
        ["enum over bytes"] = (r => r.tinyEnum = Tiny.High, r => r.tinyEnum),
        ["enum over longs"] = (r => r.wideEnum = Wide.Far, r => r.wideEnum),
        ["nullable with value"] = (r => r.maybe = -5, r => r.maybe),
        ["nullable empty"] = (r => { r.maybe = null; }, r => r.maybe),
        ["byte array"] = (r => r.bytes = new byte[] { 0, 1, 128, 255 }, r => r.bytes),
        ["byte array empty"] = (r => r.bytes = Array.Empty<byte>(), r => r.bytes),
        ["int array"] = (r => r.numbers = new[] { 3, -1, int.MaxValue }, r => r.numbers),
        ["long list"] = (r => r.serials = new List<long> { long.MaxValue, 0, -9 }, r => r.serials),
        ["list empty stays empty"] = (r => r.serials = new List<long>(), r => r.serials),
        ["list null stays null"] = (r => r.serials = null, r => r.serials),
        ["string list with a null"] = (r => r.texts = new List<string?> { "a", null, "나" }, r => r.texts),
        ["record list"] = (r => r.gems = new List<Gem> { new() { serial = 5, owner = 9, index = 2, grade = 3, attackElements = { Element.Fire } } }, r => r.gems),
        ["record array"] = (r => r.gemArray = new[] { new Gem { serial = 6 }, new Gem { serial = 7 } }, r => r.gemArray),
        ["nested struct"] = (r => r.point = new Point { x = 1.5f, y = -2f }, r => r.point),
        ["nullable struct"] = (r => r.maybePoint = new Point { x = 3f }, r => r.maybePoint),
        ["list of lists"] = (r => r.grid = new List<List<int>> { new() { 1, 2 }, new(), new() { 3 } }, r => r.grid),
        ["nested record"] = (r => r.gem = new Gem { serial = 11, advertise = 2 }, r => r.gem),
        ["nested record null"] = (r => r.gem = null, r => r.gem),
    };

    /// <summary>
    /// Only the names go to xunit, which can show them as separate rows; the delegates stay in the
    /// table and are looked up by name. Keys must therefore be unique.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Every_supported_kind_survives_a_round_trip(string name)
    {
        var (set, get) = Cases[name];
        // A new record for each case leaves the other fields at their defaults, so a failure
        // points at the one field that was set.
        var record = new AllKinds();
        set(record);

        // Both layouts must read back alike, since whitespace carries no meaning in JSON.
        foreach (var indented in new[] { false, true })
        {
            var back = JsonRecords.Read<AllKinds>(JsonRecords.Write(record, indented));
            // Compares contents and not references, as lists and records come back as new objects.
            // With strict, extra members or items on the read side fail as well.
            Assert.Equivalent(get(record), get(back), strict: true);
        }
    }

    [Fact]
    public void Null_and_empty_lists_stay_distinguishable()
    {
        // Blade starts with gems filled by an initializer and elements null, so the text has to
        // state both for the reader to restore them.
        var json = JsonRecords.Write(new Blade { elements = null, gems = new List<Gem>() });

        Assert.Contains("\"gems\":[]", json);
        Assert.Contains("\"elements\":null", json);
        var back = JsonRecords.Read<Blade>(json);
        Assert.Null(back.elements);
        // Checked before emptiness, so that a lost list is reported as null.
        Assert.NotNull(back.gems);
        Assert.Empty(back.gems);
    }

    [Fact]
    public void Random_floats_and_doubles_come_back_bit_for_bit()
    {
        // The fixed seed gives the same sequence on each run, so a failure can be repeated.
        var random = new Random(1234);
        var record = new AllKinds();
        for (var i = 0; i < 5000; i++)
        {
            // Random bits, not random numbers, reach tiny subnormal values, huge exponents and NaN
            // as well as ordinary values. The upper bound is exclusive, which leaves out one
            // pattern, itself a NaN.
            var single = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // The same approach over 64 bits.
            var wide = BitConverter.Int64BitsToDouble(random.NextInt64(long.MinValue, long.MaxValue));
            // The record is reused, which is sound because both fields are overwritten on each
            // pass.
            record.single = single;
            record.wide = wide;
            var back = JsonRecords.Read<AllKinds>(JsonRecords.Write(record));
            // Many bit patterns mean NaN, and the test asks only that some NaN comes back. Every
            // other value must match bit for bit, which also tells 0 from -0.
            if (float.IsNaN(single)) Assert.True(float.IsNaN(back.single));
            else Assert.Equal(BitConverter.SingleToInt32Bits(single), BitConverter.SingleToInt32Bits(back.single));
            if (double.IsNaN(wide)) Assert.True(double.IsNaN(back.wide));
            else Assert.Equal(BitConverter.DoubleToInt64Bits(wide), BitConverter.DoubleToInt64Bits(back.wide));
        }
    }
}
