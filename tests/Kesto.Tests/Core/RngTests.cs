/*
 * Checks the bounds, coverage and repeatability of the random number generator. The tests draw
 * many values from a generator with a fixed seed, so a statistical check gives the same result on
 * every run.
 */
using Kesto.Mathematics;

namespace Kesto.Tests.Core;

public class RngTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 1)]
    [InlineData(5, 6)]
    [InlineData(0, 33)]
    public void Integer_ranges_exclude_the_upper_end_and_reach_every_other_value(int min, int max)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++) seen.Add(rng.Range(min, max));
        // Set equality checks both claims at once: for -2 to 1 the draws must give -2, -1 and 0,
        // with none missing and no 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void An_empty_integer_range_gives_its_lower_end(int min, int max)
    {
        var rng = new Rng(1);
        // The lower end wins even when the bounds are reversed: 9 to 2 gives 9.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(min, rng.Range(min, max)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(10f, 10.5f)]
    public void Float_ranges_stay_inside_both_ends_and_come_close_to_each(float min, float max)
    {
        var rng = new Rng(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var v = rng.Range(min, max);
            Assert.InRange(v, min, max);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        var span = max - min;
        // Close means within a thousandth of the span, so for 10 to 10.5 the extremes must lie
        // within 0.0005 of the ends.
        Assert.True(lo - min < span * 1e-3f && max - hi < span * 1e-3f, $"[{lo}, {hi}] of [{min}, {max}]");
    }

    [Fact]
    public void A_degenerate_float_range_gives_that_value_and_Value_stays_in_unit_range()
    {
        var rng = new Rng(5);
        Assert.Equal(2.5f, rng.Range(2.5f, 2.5f));
        Assert.All(Enumerable.Range(0, 1000), _ => Assert.InRange(rng.Value, 0f, 1f));
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws_and_reseeding_restarts_them()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        // ToArray fixes the ten values now; a lazy query would draw new ones from the generator
        // each time it was compared.
        var first = Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 10).Select(_ => new Rng(43).Range(0, 1000)));
    }
}
