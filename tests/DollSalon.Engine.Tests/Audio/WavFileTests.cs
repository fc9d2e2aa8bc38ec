/*
 * Checks that 16-bit WAV encoding and decoding keep a clip's format and samples, and that damaged
 * images decode to null.
 */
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

        // Out of range on purpose: it must be clamped to 32767 and not wrap round, so the
        // comparison loop starts at 1.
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
            // The tolerance covers 16-bit rounding, where one step is about 0.00003.
            Assert.Equal(samples[i], back.GetSample(i), 1e-4f);
        }
    }

    [Fact]
    public void Decode_RefusesDamagedImages()
    {
        var good = WavFile.Encode(new AudioClip("x", new float[100], 8000));
        // Cuts inside the 44-byte header.
        Assert.Null(WavFile.Decode("t", good.AsSpan(0, 40)));
        Assert.Null(WavFile.Decode("t", "RIFFxxxxWAVEjunk"u8));
        var eightBit = (byte[])good.Clone();
        // Offset 34 holds the bits per sample.
        eightBit[34] = 8;
        Assert.Null(WavFile.Decode("t", eightBit));
        // The header still announces 200 data bytes, but 190 remain.
        var truncatedData = good.AsSpan(0, good.Length - 10).ToArray();
        Assert.Null(WavFile.Decode("t", truncatedData));
    }
}
