/*
 * Samples the score draw from seeded random sources: 500 draws for each seed must stay inside the
 * player and doll ranges, and 5000 draws from one seed must touch both ends of every range.
 */
namespace DollSalon.Game.Tests.Finish;

public sealed class FinishScoresTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2026)]
    [InlineData(int.MaxValue)]
    public void Draw_PlayerAlwaysWins_WithinTheRanges(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < 500; i++)
        {
            var s = FinishScores.Draw(random);
            Assert.InRange(s.Player, 81, 100);
            Assert.InRange(s.Doll1, 50, 79);
            Assert.InRange(s.Doll2, 50, 79);
            // The lowest player score, 81, lies above the highest doll score, 79, so ties are
            // ruled out as well.
            Assert.True(s.Player > s.Doll1 && s.Player > s.Doll2);
        }
    }

    [Fact]
    public void Draw_ReachesBothEndsOfEachRange()
    {
        var random = new Random(3);
        var draws = Enumerable.Range(0, 5000).Select(_ => FinishScores.Draw(random)).ToList();

        Assert.Equal((81, 100), (draws.Min(d => d.Player), draws.Max(d => d.Player)));
        Assert.Equal((50, 79), (draws.Min(d => d.Doll1), draws.Max(d => d.Doll1)));
        Assert.Equal((50, 79), (draws.Min(d => d.Doll2), draws.Max(d => d.Doll2)));
    }
}
