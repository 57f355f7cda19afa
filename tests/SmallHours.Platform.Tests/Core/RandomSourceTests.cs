/*
 * Checks the random source of an engine for repeatable draws, correct bounds and a usable spread.
 * Seeds are fixed, so the statistical checks give the same result on every run. The Draws counter
 * is checked as well, since it shows how much of the sequence a call has used up.
 */
using System.Numerics;
using SmallHours.Platform.Core;

namespace SmallHours.Platform.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void The_same_seed_repeats_the_same_draws_and_a_reseed_starts_them_over()
    {
        var engine = TestEngine.Create(seed: 7);
        var again = TestEngine.Create(seed: 7);
        var other = TestEngine.Create(seed: 8);
        // Each of the 8 elements takes one float and one whole number, hence the 16 draws expected
        // below.
        static float[] Draw(Engine e) => Enumerable.Range(0, 8).Select(i => e.Random.Range(0f, 10f) + e.Random.Range(0, 100)).ToArray();

        var first = Draw(engine);
        Assert.Equal(first, Draw(again));
        Assert.NotEqual(first, Draw(other));
        Assert.Equal(16, engine.Random.Draws);

        engine.Random.Reseed(7);
        Assert.Equal(0, engine.Random.Draws);
        Assert.Equal(first, Draw(engine));
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(-3f, -1f)]
    [InlineData(4f, 4f)]
    public void Draws_between_two_numbers_stay_between_them_and_spread_over_the_range(float min, float max)
    {
        var random = TestEngine.Create(seed: 3).Random;
        var draws = Enumerable.Range(0, 400).Select(_ => random.Range(min, max)).ToArray();
        Assert.All(draws, d => Assert.InRange(d, min, max));
        // The mean must fall in the middle fifth of the range: for 2 to 5 that is 3.2 to 3.8. The
        // small extra term leaves room for rounding when both bounds are 4.
        Assert.InRange(draws.Average(), min + (max - min) * 0.4f, min + (max - min) * 0.6f + 1e-4f);
        Assert.All(Enumerable.Range(0, 400).Select(_ => random.Value), v => Assert.InRange(v, 0f, 1f));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 6)]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void Whole_numbers_lie_from_the_first_up_to_but_not_the_second_and_an_empty_range_gives_the_first(int min, int max)
    {
        var random = TestEngine.Create(seed: 5).Random;
        var seen = Enumerable.Range(0, 200).Select(_ => random.Range(min, max)).Distinct().Order().ToArray();
        // For 0 and 3 this gives 0, 1, 2. When the second bound is not above the first, only the
        // first can come out.
        var expected = max <= min ? new[] { min } : Enumerable.Range(min, max - min).ToArray();
        Assert.Equal(expected, seen);
        // An empty range answers without drawing, so it does not shift the numbers that follow.
        Assert.Equal(max <= min ? 0 : 200, random.Draws);
    }

    [Fact]
    public void Points_inside_the_unit_sphere_fill_it_in_every_direction()
    {
        var random = TestEngine.Create(seed: 9).Random;
        var points = Enumerable.Range(0, 300).Select(_ => random.InsideUnitSphere).ToArray();
        Assert.All(points, p => Assert.True(p.LengthSquared() <= 1f));
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            // Reaching past half the radius both ways on each axis rules out points bunched at the
            // centre or confined to one side.
            Assert.Contains(points, p => Vector3.Dot(p, axis) > 0.5f);
            Assert.Contains(points, p => Vector3.Dot(p, axis) < -0.5f);
        }
    }
}
