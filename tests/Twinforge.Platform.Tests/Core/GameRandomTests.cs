/*
 * Draws from random sources built with fixed seeds and checks the bounds, the empty-range cases
 * and the repeatability of what comes out. Integer ranges leave out their upper end, while float
 * ranges are only held between both ends. Each test makes its own generators, so no state passes
 * between them.
 */
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntegerRangeIncludesItsLowerEndAndExcludesItsUpper(int min, int max)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Reaching max - min distinct values shows that none is skipped: for -2 and 2 the draws
        // must cover -2, -1, 0 and 1.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void EmptyIntegerRangeGivesItsLowerEnd()
    {
        Assert.Equal(4, new GameRandom(1).Range(4, 4));
        // An upper end below the lower one counts as empty too, giving 4 instead of throwing.
        Assert.Equal(4, new GameRandom(1).Range(4, 2));
    }

    [Fact]
    public void FloatRangeStaysWithinBothEnds()
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(-1.5f, 2.5f), -1.5f, 2.5f);
            Assert.InRange(random.InsideUnitCircle().Length(), 0f, 1.00001f);
        }

        Assert.Equal(0.75f, random.Range(0.75f, 0.75f));
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            uint x = a.NextUInt();
            Assert.Equal(x, b.NextUInt());
            differs |= x != c.NextUInt();
        }

        Assert.True(differs);
    }
}
