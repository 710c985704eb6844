/*
 * Checks the seeded random source: equal seeds repeat the same sequence, numbers stay within their
 * bounds, and a world keeps the one source it was given or made. Draw is the common probe, mixing
 * several kinds of draw so that two sources can be compared as lists. Fixed seeds make the tests
 * repeat exactly, so the statistical check cannot fail by chance from run to run.
 */
namespace Engine.Tests.Platform;

public sealed class RandomSourceTests
{
    private static List<float> Draw(IRandom random)
    {
        var numbers = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            numbers.Add(random.Range(0, 1000));
            numbers.Add(random.Range(-5f, 5f));
            numbers.Add(random.Value());
            numbers.Add(random.InsideUnitSphere().X);
            numbers.Add(random.OnUnitSphere().Y);
        }
        return numbers;
    }

    [Fact]
    public void Two_runs_with_the_same_seed_draw_the_same_numbers()
    {
        Assert.Equal(Draw(new RandomSource(1234)), Draw(new RandomSource(1234)));
        Assert.NotEqual(Draw(new RandomSource(1234)), Draw(new RandomSource(1235)));
    }

    [Fact]
    public void The_world_uses_the_source_a_test_seeds_and_makes_one_when_there_is_none()
    {
        var seeded = new World();
        seeded.SetService<IRandom>(new RandomSource(99));
        var again = new World();
        again.SetService<IRandom>(new RandomSource(99));
        Assert.Equal(Draw(seeded.Random()), Draw(again.Random()));

        var plain = new World();
        Assert.Same(plain.Random(), plain.Random());
    }

    /// <summary>
    /// The last row spans 4294967295 values, a width that wraps to -1 in int arithmetic, so it has
    /// to be worked out in a wider or unsigned type.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Whole_numbers_stay_below_the_exclusive_upper_bound(int min, int max)
    {
        var random = new RandomSource(5);
        for (var i = 0; i < 2000; i++) Assert.InRange(random.Range(min, max), min, max - 1);
    }

    /// <summary>
    /// A reversed pair counts as empty too: 7 and 2 give 7, the first argument, not the smaller
    /// one.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 2)]
    public void An_empty_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void Every_whole_number_of_a_range_is_about_equally_likely()
    {
        var random = new RandomSource(42);
        var counts = new int[3];
        for (var i = 0; i < 30000; i++) counts[random.Range(0, 3)]++;
        // Each count is expected near 30000 / 3 = 10000 with a standard deviation of about 82, so
        // 500 either way catches bias without being tight.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
    }

    [Fact]
    public void Floats_and_sphere_points_keep_to_their_ranges()
    {
        var random = new RandomSource(3);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(2f, 4f), 2f, 4f);
            // InRange includes its ends, so the bound is the largest float below 1, which keeps 1
            // itself out.
            Assert.InRange(random.Value(), 0f, 0.99999994f);
            Assert.InRange(random.InsideUnitSphere().Length(), 0f, 1f);
            Assert.InRange(random.OnUnitSphere().Length(), 0.9999f, 1.0001f);
        }
        Assert.Equal(1f, random.Range(1f, 1f));
    }
}
