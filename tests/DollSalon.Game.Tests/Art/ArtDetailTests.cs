/*
 * Pins ArtStore.DetailFor against a 1080 x 1920 canvas: the tighter axis decides, so 1920 x 1080
 * gives 1080 / 1920 = 0.5625 and rounds up to 0.75, with results held between 0.5 and 2.
 */
using System.Numerics;
using DollSalon.Game.Art;

namespace DollSalon.Game.Tests.Art;

public sealed class ArtDetailTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 0.5f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(810, 1440, 0.75f)]
    [InlineData(900, 1600, 1f)]
    [InlineData(1200, 2133, 1.5f)]
    [InlineData(2160, 3840, 2f)]
    [InlineData(4320, 7680, 2f)]
    [InlineData(200, 400, 0.5f)]
    public void Window_GetsTheSmallestBucketThatIsNotEnlarged(int width, int height, float bucket) =>
        Assert.Equal(bucket, ArtStore.DetailFor(width, height, new Vector2(1080, 1920)));
}
