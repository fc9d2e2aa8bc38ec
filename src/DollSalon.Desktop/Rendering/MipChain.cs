using System.Runtime.InteropServices;

namespace DollSalon.Desktop;

/// <summary>
/// A texture's mipmap levels made on the CPU, one after the other in one buffer as GL takes them: level 0,
/// then each level half the one above (rounded down, at least 1), every pixel the mean of the 2×2 above it
/// (the last row or column of an odd size is left out, and a side of 1 stays 1). For premultiplied RGBA8.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to 1×1, level 0 included.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }

        return levels;
    }

    /// <summary>Bytes of all the levels together.</summary>
    public static int Bytes(int width, int height)
    {
        long total = (long)width * height * 4;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            total += (long)width * height * 4;
        }

        return checked((int)total);
    }

    /// <summary>Fills every level after the first from level 0, which <paramref name="chain"/> starts with.</summary>
    public static void Build(Span<byte> chain, int width, int height)
    {
        if (chain.Length < Bytes(width, height))
        {
            throw new ArgumentException("The buffer is shorter than the chain", nameof(chain));
        }

        var pixels = MemoryMarshal.Cast<byte, uint>(chain);
        var src = 0;
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var dst = src + (w * h);
            for (var y = 0; y < nh; y++)
            {
                var row0 = pixels.Slice(src + (Math.Min(y * 2, h - 1) * w), w);
                var row1 = pixels.Slice(src + (Math.Min((y * 2) + 1, h - 1) * w), w);
                var output = pixels.Slice(dst + (y * nw), nw);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(x * 2, w - 1);
                    var x1 = Math.Min((x * 2) + 1, w - 1);
                    output[x] = Mean(row0[x0], row0[x1], row1[x0], row1[x1]);
                }
            }

            src = dst;
            w = nw;
            h = nh;
        }
    }

    /// <summary>The rounded mean of four pixels, two channels at a time.</summary>
    private static uint Mean(uint a, uint b, uint c, uint d)
    {
        const uint Even = 0x00FF00FF;
        var lo = (a & Even) + (b & Even) + (c & Even) + (d & Even) + 0x00020002;
        var hi = ((a >> 8) & Even) + ((b >> 8) & Even) + ((c >> 8) & Even) + ((d >> 8) & Even) + 0x00020002;
        return ((lo >> 2) & Even) | (((hi >> 2) & Even) << 8);
    }
}
