/*
 * Pins down the exact results of the static Handy helpers: clamping, bounds tests, easing, text,
 * enumerations, colours, points, vectors, rotations and directory listing. The tests call the
 * helpers directly with no game host and share no state; only the directory test touches the disk.
 * Many expected values fix edge behaviour that callers can come to rely on, such as truncation,
 * null for an empty array or an infinite ratio, so a changed expectation here means a changed
 * contract.
 */
using System.Numerics;
using Handy;
using Shade = Engine.Color;
using Vector = Handy.Vector;

namespace Game.Tests.Handy;

using Point = global::Handy.Point;
// The game has a Game.Colors component too; here the helpers are meant.
using Colors = global::Handy.Colors;

public sealed class HelperTests
{
    /// <summary>
    /// Declared out of value order and with gaps, so that declaration order, value and index all
    /// give different answers.
    /// </summary>
    private enum Sparse : uint
    {
        Zero = 0,
        High = 0x80000000, // read as unsigned, so it sorts last
        One = 1,
        Ten = 10,
    }

    [Theory]
    [InlineData(5, 0, 3, 3)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(1, 4, 2, 4)] // min above max: a value below min gives min
    public void Clamp_tests_min_first(int value, int min, int max, int expected)
    {
        // The same rows run through Clamp's int, long, short and double overloads and through
        // Round, which has to agree with them.
        Assert.Equal(expected, Set.Clamp(value, min, max));
        Assert.Equal(expected, Set.Round(value, min, max));
        Assert.Equal((long)expected, Set.Clamp((long)value, min, max));
        Assert.Equal((short)expected, Set.Clamp((short)value, (short)min, (short)max));
        Assert.Equal(expected, Set.Clamp((double)value, min, max));
    }

    [Fact]
    public void A_float_nan_passes_the_clamp()
    {
        // Comparisons with NaN are false, so neither bound takes hold and the value comes back as
        // it was. Callers have to rule out NaN themselves.
        Assert.True(float.IsNaN(Set.Clamp(float.NaN, 0f, 1f)));
        Assert.Equal(1f, Set.Clamp(1.5f, 0f, 1f));
    }

    /// <summary>
    /// The second number is how many steps lie between 0 and 1: 0.34 × 4 = 1.36 goes to step 1, or
    /// 0.25, and 0.4 × 4 = 1.6 goes to step 2, or 0.5. Ratios outside 0 to 1 end at the nearer
    /// bound.
    /// </summary>
    [Theory]
    [InlineData(0.34f, 4f, 0.25f)]
    [InlineData(0.4f, 4f, 0.5f)]
    [InlineData(1.2f, 4f, 1f)]
    [InlineData(-0.5f, 4f, 0f)]
    [InlineData(0.5f, 3f, 0.6666667f)] // halfway rounds up
    public void Uniform_snaps_to_the_nearest_step(float ratio, float ticks, float expected)
    {
        Assert.Equal(expected, Set.Uniform(ratio, ticks), 6);
    }

    [Fact]
    public void Swap_exchanges()
    {
        var (a, b) = ("left", "right");
        Set.Swap(ref a, ref b);
        Assert.Equal(("right", "left"), (a, b));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 3, true)]
    [InlineData(-1, 3, false)]
    [InlineData(3, 3, false)]
    public void InArray_is_the_half_open_bounds_test(int index, int length, bool expected)
    {
        Assert.Equal(expected, Verify.InArray(index, length));
    }

    [Fact]
    public void Ranges_are_inclusive_and_arrays_half_open()
    {
        // The same 3 passes InRange and fails InArray: the upper bound belongs to a range but not
        // to an array.
        Assert.True(Verify.InRange(3, 0, 3));
        Assert.False(Verify.InArray(3, 0, 3));
        Assert.True(Verify.InArray(0, 0, 3));
        Assert.True(Verify.InRange(0.5f, 0f, 0.5f));
        // The right and bottom edges count as inside, so the corner (5, 5) passes and x = 6 is the
        // first to fail.
        Assert.True(Verify.InRectangle(5, 5, top: 0, left: 0, right: 5, bottom: 5));
        Assert.False(Verify.InRectangle(6, 5, top: 0, left: 0, right: 5, bottom: 5));
        Assert.True(Verify.IsNullOrEmpty<int>(null));
        Assert.True(Verify.IsNullOrEmpty(Array.Empty<int>()));
        Assert.False(Verify.IsNullOrEmpty(new[] { 1 }));
    }

    [Fact]
    public void Equals_tests_identity_not_value()
    {
        // Built at run time to get two objects with equal text; equal literals would be interned
        // into one object and hide the difference.
        var a = new string('x', 3);
        var b = new string('x', 3);

        Assert.False(Verify.Equals(a, b));
        Assert.True(Verify.Equals(a, a, a));
        // One differing reference is enough to fail, wherever it stands in the list.
        Assert.False(Verify.Equals(a, a, b));
        Assert.True(Verify.Equals(a));
        // The cast passes a null array, not an array holding null; with nothing to compare, the
        // answer is true.
        Assert.True(Verify.Equals((object?[]?)null));
    }

    [Fact]
    public void Ratios_are_float_and_unguarded()
    {
        // Integer division would make 1 / 4 zero; the float result is 0.25 × 100 = 25.
        Assert.Equal(25f, Get.Ratio(1, 4, 100));
        Assert.Equal(Get.Ratio(3, 8, 1000), Get.Percentage(3, 8, 1000));
        // Dividing by zero gives infinity and no exception, so a caller with a possibly empty
        // total has to check it first.
        Assert.True(float.IsPositiveInfinity(Get.Ratio(1, 0, 100)));
        Assert.True(Get.Bool(2));
        Assert.False(Get.Bool(0));
    }

    [Fact]
    public void Time_conversions_truncate()
    {
        // The two arrays match by position. Going up drops the remainder: 119 s is 1 min, 7199 s
        // is 1 h and 179 min is 2 h.
        Assert.Equal(
            new[] { 1, 1, 120, 2, 7200, 120 },
            new[] { Time.GetSecondToMinute(119), Time.GetSecondToHour(7199), Time.GetMinuteToSecond(2), Time.GetMinuteToHour(179), Time.GetHourToSecond(2), Time.GetHourToMinute(2) });
    }

    /// <summary>
    /// Distance times the elapsed share: 10 × 1 / 2 = 5 and -4 × 1 / 4 = -1. In the first row the
    /// share would be 1.5, and it is held at 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 2f, 10f)] // past the end the line stays at the distance
    [InlineData(10f, 1f, 2f, 5f)]
    [InlineData(-4f, 1f, 4f, -1f)]
    public void Line_is_capped_at_the_distance(float distance, float current, float total, float expected)
    {
        Assert.Equal(expected, Update.Line(distance, current, total), 5);
    }

    /// <summary>
    /// At the end the result misses the distance by the same 0.00096875 for 2 and for 0, so the gap
    /// does not scale. It is mirrored for a negative distance, while zero counts as positive. Code
    /// waiting for the exact distance would not see it.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(2f, 1f, 2f - 0.00096875f)]
    [InlineData(0f, 1f, -0.00096875f)]
    [InlineData(-2f, 1f, -2f + 0.00096875f)]
    public void Slide_starts_at_zero_and_ends_just_short(float distance, float current, float expected)
    {
        Assert.Equal(expected, Update.Slide(distance, current, 1f), 5);
    }

    [Fact]
    public void Slide_eases_out()
    {
        var halfway = Update.Slide(2f, 0.5f, 1f);

        Assert.InRange(halfway, 1.5f, 2f); // most of the way already
        Assert.True(Update.Slide(2f, 0.25f, 1f) < halfway);
        // 3 × 1 / 2 = 1.5. Past the end FadeIn goes on to 3 × 3 / 2 = 4.5, and FadeOut, being 3
        // minus that, falls to -1.5.
        Assert.Equal(1.5f, Update.FadeIn(3f, 1f, 2f));
        Assert.Equal(4.5f, Update.FadeIn(3f, 3f, 2f)); // not clamped
        Assert.Equal(-1.5f, Update.FadeOut(3f, 3f, 2f));
    }

    [Fact]
    public void Form_puts_the_separator_between_arguments_only()
    {
        // A leading string is taken as the separator and does not appear in the result by itself.
        Assert.Equal("1, 2, 3", Text.Form(", ", 1, 2, 3));
        Assert.Equal("7", Text.Form(7));
        // The cast to object keeps "a" from being taken as the separator; the null adds nothing.
        Assert.Equal("ab", Text.Form((object)"a", "b", null));
        Assert.Equal("", Text.Form(", "));
        Assert.Equal("a{b", Text.Form("{", "a", "b")); // the separator is text, not a pattern
    }

    [Fact]
    public void Text_arrays()
    {
        // Both separators cut, and the empty piece between the two commas is kept.
        Assert.Equal(new[] { "a", "", "b", "c" }, Text.Split("a,,b;c", new[] { ",", ";" }));
        Assert.Equal(new[] { "b", "c" }, Text.CopyArray(new[] { "a", "b", "c" }, 1));
        // A start index equal to the length gives null, not an empty array, so the result needs a
        // null check.
        Assert.Null(Text.CopyArray(new[] { "a", "b", "c" }, 3));
        Assert.True(Text.IsEmptyOrNull(new[] { "", null }));
        Assert.True(Text.IsEmptyOrNull(Array.Empty<string>()));
        Assert.False(Text.IsEmptyOrNull(new[] { "", "x" }));
        // The two tests are not opposites. One asks whether all entries are empty, the other
        // whether none is, so an empty array satisfies both and a mixed one satisfies neither.
        Assert.True(Text.IsNotEmptyOrNull(Array.Empty<string>()));
        Assert.False(Text.IsNotEmptyOrNull(new[] { "x", null }));
    }

    [Fact]
    public void Enumerations_are_visited_in_unsigned_value_order()
    {
        Assert.Equal(new[] { "Zero", "One", "Ten", "High" }, global::Handy.Enum.ToArray<Sparse>());
        Assert.Equal(new List<string> { "Zero", "One", "Ten", "High" }, global::Handy.Enum.ToList<Sparse>());
        // The number is a position in the sorted order, not a value: position 2 is Ten, whose
        // value is 10. Positions outside 0 to 3 give Zero.
        Assert.Equal(Sparse.Ten, global::Handy.Enum.GetType<Sparse>(2));
        Assert.Equal(Sparse.Zero, global::Handy.Enum.GetType<Sparse>(-1));
        Assert.Equal(Sparse.Zero, global::Handy.Enum.GetType<Sparse>(4));
        Assert.Equal(Sparse.High, global::Handy.Enum.GetType<Sparse>("High"));
        // Names are matched with case; an unknown one gives Zero and no exception, so it cannot be
        // told from a real Zero.
        Assert.Equal(Sparse.Zero, global::Handy.Enum.GetType<Sparse>("high"));
    }

    [Fact]
    public void Clone_is_shallow_and_gives_none_for_nothing()
    {
        var source = new[] { new object(), new object() };
        var copy = Copy.Clone(source)!;

        // A new array holding the same element objects: changing an element through the copy
        // changes it in the source too.
        Assert.NotSame(source, copy);
        Assert.Same(source[1], copy[1]);
        Assert.Null(Copy.Clone(Array.Empty<int>()));
        Assert.Null(Copy.Clone<int>(null));
    }

    /// <summary>
    /// In the first row 0.5 × 255 = 127.5 becomes 7f and the blue 0 is a single digit, so the text
    /// has five digits and not six. Its length varies with the colour, and it cannot be cut back
    /// into channels by position.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "ff7f0", "ff7f0ff")]
    [InlineData(0.1f, 1f, 0.05f, 0.5f, "19ffc", "19ffc7f")] // 25.5, 255, 12.75 and 127.5 truncate
    public void Colour_text_prints_bytes_in_hex_without_padding(float r, float g, float b, float a, string rgb, string rgba)
    {
        var color = new Shade(r, g, b, a);

        Assert.Equal(rgb, Colors.RGB(color));
        Assert.Equal(rgba, Colors.RGBA(color));
    }

    [Fact]
    public void Colour_channels()
    {
        var c = new Shade(0.1f, 0.2f, 0.3f, 0.4f);

        // The one-argument form keeps its channel and zeroes the others, alpha included; the
        // two-argument form replaces its channel and keeps the rest.
        Assert.Equal(new Shade(0, 0.2f, 0, 0), Colors.G(c));
        Assert.Equal(new Shade(0.1f, 0.2f, 0.3f, 1f), Colors.A(c, 1f));
        // Takes bytes and gives fractions, 51 / 255 = 0.2, with alpha 1 when none is given.
        Assert.Equal(new Shade(1, 0, 51 / 255f, 1), Colors.Color(255, 0, 51));
        // Empty lies outside the 0 to 1 channel range, so it cannot be mistaken for transparent
        // black.
        Assert.Equal(new Shade(-1, -1, -1, -1), Colors.Empty);
        Assert.Equal(new Shade(1, 1, 1, 0), Colors.TransparentWhite);
        Assert.Equal(new Shade(0.5f, 0.5f, 0.5f, 0.5f), Colors.New(0.5f));
    }

    [Fact]
    public void Points_truncate_toward_zero_and_rectangles_overlap_openly()
    {
        Assert.Equal((1, -1), Tuple(new Point(1.9f, -1.9f)));
        // 2 × 1.6 = 3.2 becomes 3 and -3.2 becomes -3; rounding down would give -4.
        Assert.Equal((3, -3), Tuple(new Point(2, -2) * 1.6f));
        Assert.Equal((6, -6), Tuple(new Point(2, -2) * 3));
        Assert.True(Point.zero.IsZero());

        // The numbers are x, y, width and height, so this one spans 0 to 10 both ways.
        var a = new Rectangle(0, 0, 10, 10);
        Assert.False(Rectangle.IsOverlap(a, new Rectangle(10, 0, 5, 5))); // edges touch
        Assert.False(Rectangle.IsOverlap(new Rectangle(5, 20, 10, 10), a)); // x overlaps, y does not
        Assert.True(Rectangle.IsOverlapX(new Rectangle(5, 20, 10, 10), a));
        Assert.True(Rectangle.IsOverlap(a, new Rectangle(9, 9, 5, 5)));
        // The centre lies on the ground plane with the rectangle's y running towards negative z:
        // 10 / 2 = 5 gives x 5 and z -5.
        Assert.Equal(new Vector3(5, 0, -5), a.Center());
    }

    /// <summary>
    /// Reads the two fields so that the comparison does not depend on how Point defines equality.
    /// </summary>
    private static (int, int) Tuple(Point p) => (p.x, p.y);

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f, 0f)] // up: atan2(dx, dz)
    [InlineData(0f, -1f, 0f, 1f, 0f, 1f, 45f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f, 45f)] // right: atan2(dy, dz)
    [InlineData(0f, 0f, -1f, 1f, 0f, 0f, 90f)] // back: atan2(dx, dy)
    [InlineData(0.5f, 0.5f, 0f, 1f, 1f, 1f, 0f)] // no axis: 0
    public void Angle_is_the_heading_across_the_direction(float dx, float dy, float dz, float x, float y, float z, float expected)
    {
        // Both points are shifted by One, so only their difference may count. For the second row
        // it is (1, 0, 1), and atan2(1, 1) is 45 degrees.
        var angle = Vector.Angle(new Vector3(dx, dy, dz), new Vector3(x, y, z) + Vector3.One, Vector3.One);

        Assert.Equal(expected, angle, 4);
    }

    [Fact]
    public void Vector_parts()
    {
        var v = new Vector3(1, 2, 3);

        Assert.Equal(new Vector3(0, 2, 0), Vector.Y(v));
        Assert.Equal(new Vector3(1, 9, 3), Vector.Y(v, 9));
        Assert.Equal(new Vector3(0, 0, 4), Vector.Z(4));
        Assert.Equal(new Vector3(2, 3, 4), Vector.Add(v, 1));
        // The second vector works as a mask: a zero component clears that part and any other
        // value, 5 or -1 here, keeps it unscaled.
        Assert.Equal(new Vector3(1, 0, 3), Vector.Ignore(v, new Vector3(5, 0, -1)));
        Assert.Equal(new Vector3(0.5f, 1, 1.5f), Vector.Divide(v, 2));
        // Only x and y decide the turn; the 99 in z must have no effect.
        Assert.True(Vector.IsClockwise(new Vector2(0, 0), new Vector2(0, 1), new Vector3(1, 0, 99)));
        Assert.False(Vector.IsClockwise(new Vector2(0, 0), new Vector2(1, 0), new Vector3(0, 1, 0)));
        Assert.False(Vector.IsClockwise(new Vector2(0, 0), new Vector2(1, 1), new Vector3(2, 2, 0))); // in line
    }

    [Fact]
    public void A_circle_point_takes_its_axis_coordinate_from_the_radius()
    {
        var center = new Vector3(10, 20, 30);
        var radius = new Vector3(1, 2, 3);

        // 45 × 2 + 0 = 90 degrees: sin 1, cos 0.
        var y = Vector.Circle.Y(center, radius, 0, 45, 2);
        Assert.Equal(11f, y.X, 5);
        // The axis coordinate is the radius's own 2, not 20 + 2, while x is the centre plus radius
        // times sine: 10 + 1 = 11.
        Assert.Equal(2f, y.Y);
        Assert.Equal(30f, y.Z, 5);

        var x = Vector.Circle.X(center, radius, 180, 0, 0);
        Assert.Equal(1f, x.X);
        Assert.Equal(20f, x.Y, 5);
        // At 180 degrees the cosine is -1, so z is 30 - 3 = 27.
        Assert.Equal(27f, x.Z, 5);

        var z = Vector.Circle.Z(center, radius, 0, 0, 0);
        // At 0 degrees the sine leaves x at 10, the cosine gives y 20 + 2 = 22, and z is the
        // radius's 3.
        Assert.Equal(new Vector3(10, 22, 3), z);
    }

    [Fact]
    public void Rotation_parts_keep_or_replace_one_euler_angle()
    {
        var q = Engine.Transform.FromEuler(new Vector3(10, 20, 30));

        // The one-argument form keeps its angle and zeroes the other two; with a second argument
        // the angle is replaced and the others stay.
        AssertEuler(new Vector3(0, 20, 0), Rotation.Y(q));
        AssertEuler(new Vector3(10, 20, 75), Rotation.Z(q, 75));
        AssertEuler(new Vector3(10, 0, 0), Rotation.X(q));
    }

    /// <summary>
    /// Compares angles and not quaternions, to three decimals, because the way through sines and
    /// cosines and back is not exact.
    /// </summary>
    private static void AssertEuler(Vector3 expected, Quaternion actual)
    {
        var e = Engine.Transform.ToEuler(actual);
        Assert.Equal(expected.X, e.X, 3);
        Assert.Equal(expected.Y, e.Y, 3);
        Assert.Equal(expected.Z, e.Z, 3);
    }

    [Fact]
    public void Files_are_listed_per_pattern_in_order_with_forward_slashes()
    {
        var root = RunFolder.Place("dir");
        try
        {
            System.IO.Directory.CreateDirectory(Path.Combine(root, "Sub"));
            File.WriteAllText(Path.Combine(root, "a.json"), "");
            File.WriteAllText(Path.Combine(root, "b.txt"), "");
            File.WriteAllText(Path.Combine(root, "Sub", "c.json"), "");

            // The pattern order decides the result: b.txt comes first because *.txt is listed
            // first, although a.json sorts before it.
            var top = global::Handy.Directory.GetFiles(root, new[] { "*.txt", "*.json" });
            var all = global::Handy.Directory.GetFilesAll(root, new[] { "*.json" });

            Assert.Equal(new[] { "b.txt", "a.json" }, top.Select(Path.GetFileName));
            // Sorted before comparing, so the order in which subfolders are visited is left open.
            Assert.Equal(new[] { "a.json", "c.json" }, all.Select(Path.GetFileName).Order());
            Assert.All(all, f => Assert.DoesNotContain('\\', f));
            Assert.Equal(new[] { "Sub" }, global::Handy.Directory.GetFolders(root).Select(Path.GetFileName));
        }
        finally
        {
            // In finally, so that a failed assertion does not leave the folder behind.
            System.IO.Directory.Delete(root, recursive: true);
        }
    }
}
