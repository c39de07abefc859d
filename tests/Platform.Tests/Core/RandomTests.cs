/*
 * Checks the ranges and repeatability of the seeded generator. Fixed seeds make the sampling tests
 * give the same result on each run, so a failure points to a changed generator and not to bad
 * luck.
 */
using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Tests.Core;

public sealed class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerRange_IsHalfOpen_AndReachesEveryValue(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(min, max));
        // Comparing sets checks both directions: for -2 and 2 the draws must give exactly -2, -1,
        // 0 and 1, with nothing missing and no 2.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void IntegerRange_WithEmptySpan_ReturnsMin() => Assert.Equal(4, new GameRandom(1).Range(4, 4));

    [Fact]
    public void FloatRange_IsClosed_AndStaysInside()
    {
        var random = new GameRandom(3);
        // The bounds start the wrong way round so that the first draw replaces both.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            float v = random.Range(-1f, 1f);
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }
        // About 100 of the 200,000 draws should fall within 0.001 of each end, so both ends are
        // reached closely.
        Assert.InRange(low, -1f, -0.999f);
        Assert.InRange(high, 0.999f, 1f);
    }

    [Fact]
    public void SameSeed_GivesSameSequence_AndReseedingRestartsIt()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // ToArray stores the numbers; a lazy query would draw new ones from the generator each
        // time it was compared.
        var first = Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
        a.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 10).Select(_ => new GameRandom(43).Range(0, 1000)));
    }
}
