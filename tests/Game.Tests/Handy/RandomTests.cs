/*
 * Checks the random helpers against a source seeded with 7. xUnit builds the class anew for each
 * test, so the constructor restarts the sequence every time and the statistical bounds give the
 * same result on each run.
 */
using Engine;
using HandyRandom = Handy.Random;

namespace Game.Tests.Handy;

public sealed class RandomTests : FreshRun
{
    public RandomTests() => World.SetService<IRandom>(new RandomSource(7));

    [Fact]
    public void Ranges_exclude_the_upper_bound_and_equal_bounds_give_the_lower()
    {
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(0, HandyRandom.Range(0, 1));
            Assert.Equal(3, HandyRandom.Range(3, 3));
            // For whole numbers the upper bound is left out, so Range(-2, 2) may give -2, -1, 0 or
            // 1.
            Assert.InRange(HandyRandom.Range(-2, 2), -2, 1);
            Assert.InRange(HandyRandom.Range(0.5f, 0.75f), 0.5f, 0.75f);
        }
    }

    [Fact]
    public void Choices_cover_every_element_with_even_odds()
    {
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        var heads = 0;
        const int draws = 3000;
        for (var i = 0; i < draws; i++)
        {
            counts[HandyRandom.Select(new[] { "a", "b", "c" })]++;
            if (HandyRandom.Bool) heads++;
        }

        // Even odds give 1000 of each letter and 1500 heads in 3000 draws; the bounds leave 150
        // either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
        Assert.InRange(heads, 1350, 1650);
        Assert.Equal(5, HandyRandom.Select<int>(5));
    }

    [Fact]
    public void A_seeded_world_draws_the_same_sequence_again()
    {
        var first = Enumerable.Range(0, 10).Select(_ => HandyRandom.Range(0, 1000)).ToArray();
        // A new source with the same seed starts the sequence over.
        World.SetService<IRandom>(new RandomSource(7));

        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => HandyRandom.Range(0, 1000)));
    }

    [Fact]
    public void Sphere_points_lie_inside_or_on_the_unit_sphere()
    {
        for (var i = 0; i < 100; i++)
        {
            Assert.InRange(HandyRandom.insideUnitSphere.Length(), 0f, 1f);
            Assert.Equal(1f, HandyRandom.onUnitSphere.Length(), 4);
        }
    }
}
