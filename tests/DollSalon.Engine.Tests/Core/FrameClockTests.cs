/*
 * Checks that FrameClock.Advance turns unusable frame times and time scales into finite,
 * non-negative deltas.
 */
namespace DollSalon.Engine.Tests.Core;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, FrameClock.MaximumDelta, FrameClock.MaximumDelta)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.01f, float.NaN, 0.01f, 0f)]
    [InlineData(0.01f, float.PositiveInfinity, 0.01f, 0f)]
    [InlineData(0.01f, -2f, 0.01f, 0f)]
    [InlineData(0.01f, 2f, 0.01f, 0.02f)]
    public void Advance_KeepsBadReadingsOutOfTheFrame(float real, float scale, float unscaled, float scaled)
    {
        // A scale that is NaN, infinite or negative counts as 0 and leaves the unscaled delta
        // alone; a good one multiplies, so 0.01 s at 2 gives 0.02 s.
        var clock = new FrameClock { TimeScale = scale };
        clock.Advance(real);
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 5);
        Assert.Equal(scaled, clock.DeltaTime, 5);
        Assert.True(double.IsFinite(clock.Elapsed) && double.IsFinite(clock.UnscaledElapsed));
    }
}
