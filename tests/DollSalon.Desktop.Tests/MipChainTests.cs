/*
 * Checks the size and content of the chain MipChain keeps in one buffer: level 0 first, each
 * smaller level right behind it, four bytes a pixel. Callers size the buffer with Bytes, fill in
 * level 0 and then call Build, which writes the rest.
 */
namespace DollSalon.Desktop.Tests;

/// <summary>The mipmap levels the desktop makes on the CPU and sends with a texture, laid out as GL takes them.</summary>
public sealed class MipChainTests
{
    /// <summary>
    /// Sides halve, rounding down but not below 1, until both are 1. So 5x3 goes to 2x1 and 1x1: 60
    /// + 8 + 4 bytes in 3 levels. A bytes value of -1 leaves the byte count unchecked.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(96, 96, 7, (96 * 96 * 4) + (48 * 48 * 4) + (24 * 24 * 4) + (12 * 12 * 4) + (6 * 6 * 4) + (3 * 3 * 4) + 4)]
    [InlineData(5, 3, 3, 60 + 8 + 4)]
    [InlineData(1, 4, 3, 16 + 8 + 4)]
    [InlineData(1080, 1, 11, -1)]
    public void Levels_GoDownToOnePixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        if (bytes >= 0)
        {
            Assert.Equal(bytes, MipChain.Bytes(width, height));
        }
    }

    /// <summary>Level 0 given, the expected level after it; pixels as RGBA bytes.</summary>
    public static TheoryData<string, int, int, byte[], byte[]> NextLevels => new()
    {
        {
            "each channel is the rounded mean of its 2x2",
            2, 2,
            [10, 20, 30, 40, 11, 21, 31, 41, 12, 22, 32, 42, 14, 24, 34, 44],
            [12, 22, 32, 42]
        },
        {
            "full channels do not spill into their neighbours",
            2, 2,
            [255, 0, 255, 255, 255, 255, 0, 255, 0, 255, 255, 255, 255, 255, 255, 255],
            [191, 191, 191, 255]
        },
        {
            "a half-covered edge lands half way",
            2, 2,
            [255, 255, 255, 255, 0, 0, 0, 0, 255, 255, 255, 255, 0, 0, 0, 0],
            [128, 128, 128, 128]
        },
        {
            "an odd size leaves out its last row and column",
            3, 3,
            [8, 8, 8, 8, 16, 16, 16, 16, 200, 200, 200, 200, 8, 8, 8, 8, 16, 16, 16, 16, 200, 200, 200, 200, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99],
            [12, 12, 12, 12]
        },
        {
            "a side of one pixel keeps its width",
            1, 2,
            [0, 100, 200, 255, 50, 150, 250, 255],
            [25, 125, 225, 255]
        },
    };

    /// <summary>
    /// The rows pin the rounding: 10 + 11 + 12 + 14 is 47, and 47 / 4 = 11.75 gives 12; 765 / 4 =
    /// 191.25 gives 191; 510 / 4 = 127.5 goes up to 128.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextLevels))]
    public void Build_MakesEachLevelFromTheOneAbove(string why, int width, int height, byte[] level0, byte[] level1)
    {
        var chain = new byte[MipChain.Bytes(width, height)];
        level0.CopyTo(chain, 0);
        MipChain.Build(chain, width, height);
        Assert.True(level0.AsSpan().SequenceEqual(chain.AsSpan(0, level0.Length)), why + ": level 0 kept");
        // Each row reaches one pixel in a single step, so level1 is all that follows level 0.
        Assert.True(level1.AsSpan().SequenceEqual(chain.AsSpan(level0.Length, level1.Length)), why + $": got {string.Join(',', chain[level0.Length..(level0.Length + level1.Length)])}");
    }

    [Fact]
    public void Build_FillsEveryLevel_DownToTheMeanOfTheWholePicture()
    {
        // Left half opaque red, right half clear: every level below the first is the same half-and-half,
        // down to one pixel of half-covered red.
        const int W = 8, H = 4;
        // The levels are 8x4, 4x2, 2x1 and 1x1, so 128 + 32 + 8 + 4 = 172 bytes.
        var chain = new byte[MipChain.Bytes(W, H)];
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W / 2; x++)
            {
                chain[(((y * W) + x) * 4) + 0] = 255;
                chain[(((y * W) + x) * 4) + 3] = 255;
            }
        }

        MipChain.Build(chain, W, H);
        // The last four bytes are the 1x1 level: the mean of 255 and 0 is 127.5, rounded up to
        // 128.
        var last = chain.AsSpan(chain.Length - 4);
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, last.ToArray());
        // Skips level 0 (128 bytes) and level 1 (32 bytes) to reach the two pixels of the 2x1
        // level.
        var level2 = chain.AsSpan((W * H * 4) + (4 * 2 * 4), 2 * 1 * 4).ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, level2);
    }

    [Fact]
    public void Build_RefusesABufferShorterThanTheChain()
    {
        // A 2x2 chain needs 20 bytes; 16 hold level 0 but not the one-pixel level after it.
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 2, 2));
    }
}
