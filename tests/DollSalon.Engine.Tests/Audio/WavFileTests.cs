/*
 * Checks that WAV images made by WavFile.Encode decode to the same samples, and that Decode
 * answers damaged ones with null rather than an exception. Most tests encode a small clip, change
 * bytes at known header offsets and decode the result. Those offsets hold only for the layout
 * Encode writes, with "fmt " directly after the RIFF header and "data" at byte 36.
 */
using System.Buffers.Binary;
using DollSalon.Engine.Audio;

namespace DollSalon.Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void EncodeThenDecode_KeepsTheSamples(int channels, int rate)
    {
        var samples = new float[channels * 300];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.1f) * 0.8f;
        }

        // Out of range on purpose: it has to clamp to 32767 rather than wrap to a negative sample.
        // It cannot come back as 1.5, so the comparison loop starts at 1.
        samples[0] = 1.5f;
        var clip = new AudioClip("x", samples, rate, channels);
        var back = WavFile.Decode("y", WavFile.Encode(clip));
        Assert.NotNull(back);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(300, back.FrameCount);
        Assert.Equal(32767, back.Int16Samples![0]);
        for (var i = 1; i < samples.Length; i++)
        {
            // One 16-bit step is about 0.00003, so the tolerance allows for a few steps of
            // rounding.
            Assert.Equal(samples[i], back.GetSample(i), 1e-4f);
        }
    }

    [Fact]
    public void Decode_RefusesDamagedImages()
    {
        var good = WavFile.Encode(new AudioClip("x", new float[100], 8000));
        // Forty bytes end just before the data size field.
        Assert.Null(WavFile.Decode("t", good.AsSpan(0, 40)));
        Assert.Null(WavFile.Decode("t", "RIFFxxxxWAVEjunk"u8));
        var eightBit = (byte[])good.Clone();
        // Byte 34 is the low byte of the bits-per-sample field.
        eightBit[34] = 8;
        Assert.Null(WavFile.Decode("t", eightBit));
        // The header still claims 200 data bytes, but only 190 are left.
        var truncatedData = good.AsSpan(0, good.Length - 10).ToArray();
        Assert.Null(WavFile.Decode("t", truncatedData));
    }

    // Offsets in the image Encode makes: RIFF size 4, fmt size 16, format 20, channels 22, rate 24,
    // block align 32, bits 34, data size 40.
    public static TheoryData<string, int, int, int> Hostile => new()
    {
        { "data size near the 32-bit limit", 40, 4, int.MaxValue - 4 },
        { "data size with the top bit set", 40, 4, unchecked((int)0xFFFFFFF0) },
        { "fmt size near the 32-bit limit", 16, 4, int.MaxValue - 8 },
        { "fmt size past the end", 16, 4, 200 },
        { "fmt too short", 16, 4, 14 },
        { "odd data size", 40, 4, 199 },
        { "data size not whole frames", 40, 4, 198 },
        { "float format tag", 20, 2, 3 },
        { "extensible format tag", 20, 2, 0xFFFE },
        { "zero channels", 22, 2, 0 },
        { "three channels", 22, 2, 3 },
        { "channels with the top bit set", 22, 2, 0x8001 },
        { "zero rate", 24, 4, 0 },
        { "negative rate", 24, 4, -8000 },
        { "block align wrong", 32, 2, 2 },
        { "24-bit samples", 34, 2, 24 },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Decode_HostileImage_IsNotValid_AndNeverThrows(string what, int offset, int width, int value)
    {
        // Stereo: 50 frames, 200 data bytes.
        var bytes = WavFile.Encode(new AudioClip("x", new float[100], 8000, 2));
        // The untouched image decodes, so a null further down is due to the one changed field.
        Assert.NotNull(WavFile.Decode("t", bytes));
        if (width == 4)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
        }
        else
        {
            // The cast keeps the low 16 bits, so 0x8001 and 0xFFFE are written as they stand.
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(offset), (ushort)value);
        }

        Assert.True(WavFile.Decode("t", bytes) == null, what);
    }

    [Fact]
    public void Decode_SkipsOddSizedChunks_ByTheirPadByte()
    {
        var good = WavFile.Encode(new AudioClip("x", new float[] { 0.5f, -0.5f }, 8000));

        // An odd "LIST" chunk of 3 bytes plus its pad byte between "fmt " and "data".
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // Byte 36 is where "data" begins. The RIFF size at byte 4 is not raised for the 12 added
        // bytes, so decoding must also succeed with that size too small.
        byte[] bytes = [.. good.AsSpan(0, 36), .. list, .. good.AsSpan(36)];
        var clip = WavFile.Decode("t", bytes);
        Assert.NotNull(clip);
        Assert.Equal(2, clip.FrameCount);

        // The same chunk cut off before its pad byte, with nothing after it.
        Assert.Null(WavFile.Decode("t", bytes.AsSpan(0, 36 + list.Length - 1)));
    }

    [Fact]
    public void Decode_AnyHeaderFieldSetToAnExtreme_NeverThrows()
    {
        var good = WavFile.Encode(new AudioClip("x", new float[64], 8000, 2));
        int[] extremes = [0, 1, -1, int.MaxValue, int.MinValue, int.MaxValue - 7, 0x10000, 0x7FFF];
        // Steps of two with four-byte writes hit each 16-bit field alone and together with its
        // neighbour, and also overwrite the chunk names.
        for (var offset = 0; offset <= 40; offset += 2)
        {
            foreach (var value in extremes)
            {
                var bytes = (byte[])good.Clone();
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(offset), value);
                var clip = WavFile.Decode("t", bytes);
                // The image holds 64 samples, so even read as mono it cannot give more than 64
                // frames.
                Assert.True(clip == null || clip.FrameCount <= 64, $"offset {offset}, value {value}");
            }
        }
    }
}
