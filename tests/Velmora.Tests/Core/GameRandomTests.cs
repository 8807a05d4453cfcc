/*
 * Checks that float draws can reach both bounds, that integer draws stop below the upper one, and
 * that a seed fixes the sequence.
 */
using Velmora.Platform.Core;

namespace Velmora.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void FloatDrawIncludesBothBounds()
    {
        // Scripted values act as fractions of the range: 0.5 gives 60 + 0.5 × 180 = 150.
        var r = GameRandom.Scripted(0f, 1f, 0.5f);
        Assert.Equal(60f, r.Range(60f, 240f));
        Assert.Equal(240f, r.Range(60f, 240f));
        Assert.Equal(150f, r.Range(60f, 240f));
    }

    [Fact]
    public void SeededDrawsRepeatAndStayInRange()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 10000; i++)
        {
            var x = a.Range(-3f, 7f);
            Assert.Equal(x, b.Range(-3f, 7f));
            Assert.InRange(x, -3f, 7f);
            Assert.InRange(a.Range(0, 5), 0, 4);
            // Draws only to keep b in step with a; without it the next comparison would meet
            // different draws.
            b.Range(0, 5);
        }
    }

    [Fact]
    public void DifferentSeedsDiffer() => Assert.NotEqual(new GameRandom(1).Range(0f, 1f), new GameRandom(2).Range(0f, 1f));
}
