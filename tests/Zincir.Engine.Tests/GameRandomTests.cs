/*
 * Checks the number ranges of GameRandom by drawing many times and looking at the spread of
 * results. Seeds are fixed, so a test sees the same draws on every run and does not fail by
 * chance.
 */
namespace Zincir.Engine.Tests;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(6, 7)]
    public void Integer_range_gives_every_value_from_min_up_to_but_not_including_max(int min, int max)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // At most five values are possible, so 2000 draws leave practically no chance of missing
        // one.
        Assert.Equal(Enumerable.Range(min, max - min), seen.OrderBy(v => v));
    }

    [Fact]
    public void Integer_range_with_nothing_in_it_gives_min()
    {
        var random = new GameRandom(3);
        Assert.Equal(4, random.Range(4, 4));
        // A reversed range counts as empty and gives min rather than throwing.
        Assert.Equal(4, random.Range(4, 1));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, -0.5f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(120f, 179f)]
    public void Float_range_stays_within_both_ends_and_reaches_near_each(float min, float max)
    {
        var random = new GameRandom(5);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
        }
        float width = max - min;
        // Within one percent of the end: for 120 to 179 the lowest draw must be under 120.59.
        Assert.True(lowest < min + 0.01f * width, $"lowest draw {lowest}");
        Assert.True(highest > max - 0.01f * width, $"highest draw {highest}");
    }

    [Fact]
    public void Same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 50; i++)
        {
            // Integer and float draws alternate, so both must advance the sequence alike.
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
        }
    }
}
