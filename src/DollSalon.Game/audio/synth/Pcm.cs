using DollSalon.Engine.Audio;

namespace Zun.Audio.Synth;

/// <summary>A float sound buffer being made: mono or stereo, interleaved, at <see cref="Rate"/>.</summary>
public sealed class Pcm
{
    public const int DefaultRate = 44100;

    public Pcm(double seconds, int channels = 1, int rate = DefaultRate)
        : this((int)Math.Ceiling(seconds * rate), channels, rate)
    {
    }

    public Pcm(int frames, int channels, int rate)
    {
        Channels = channels;
        Rate = rate;
        Data = new float[Math.Max(0, frames) * channels];
    }

    private float _pan = float.NaN;
    private float _panLeft;
    private float _panRight;

    public int Channels { get; }

    public int Rate { get; }

    public float[] Data { get; private set; }

    public int Frames => Data.Length / Channels;

    public double Seconds => (double)Frames / Rate;

    /// <summary>Frame index of a time in seconds.</summary>
    public int FrameAt(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a mono value at a frame, spread over the channels by an equal-power pan (−1 left … 1 right).</summary>
    public void Add(int frame, float value, float pan = 0f)
    {
        if ((uint)frame >= (uint)Frames)
        {
            return;
        }

        if (Channels == 1)
        {
            Data[frame] += value;
            return;
        }

        if (pan != _pan)
        {
            (_panLeft, _panRight) = PanGains(pan);
            _pan = pan;
        }

        Data[frame * 2] += value * _panLeft;
        Data[(frame * 2) + 1] += value * _panRight;
    }

    /// <summary>Adds <paramref name="count"/> mono samples from <paramref name="src"/> starting at <paramref name="startFrame"/>, panned.</summary>
    public void MixMono(int startFrame, float[] src, int count, float pan = 0f)
    {
        var from = Math.Max(0, -startFrame);
        var to = Math.Min(count, Frames - startFrame);
        if (Channels == 1)
        {
            for (var i = from; i < to; i++)
            {
                Data[startFrame + i] += src[i];
            }

            return;
        }

        var (l, r) = PanGains(pan);
        for (var i = from; i < to; i++)
        {
            var at = (startFrame + i) * 2;
            Data[at] += src[i] * l;
            Data[at + 1] += src[i] * r;
        }
    }

    /// <summary>Adds another buffer (same rate) starting at <paramref name="startFrame"/>.</summary>
    public void Mix(Pcm other, int startFrame, float gain = 1f, float pan = 0f)
    {
        for (var f = 0; f < other.Frames; f++)
        {
            var at = startFrame + f;
            if ((uint)at >= (uint)Frames)
            {
                continue;
            }

            if (other.Channels == Channels)
            {
                for (var c = 0; c < Channels; c++)
                {
                    Data[(at * Channels) + c] += other.Data[(f * Channels) + c] * gain;
                }
            }
            else if (other.Channels == 1)
            {
                Add(at, other.Data[f] * gain, pan);
            }
            else
            {
                Data[at] += 0.5f * (other.Data[f * 2] + other.Data[(f * 2) + 1]) * gain;
            }
        }
    }

    /// <summary>Largest absolute sample.</summary>
    public float Peak()
    {
        var p = 0f;
        foreach (var v in Data)
        {
            p = MathF.Max(p, MathF.Abs(v));
        }

        return p;
    }

    /// <summary>Scales so the peak sits at <paramref name="peakDb"/> dBFS (a silent buffer stays silent).</summary>
    public Pcm Normalize(float peakDb)
    {
        var peak = Peak();
        if (peak < 1e-9f)
        {
            return this;
        }

        var g = Decibels.ToGain(peakDb) / peak;
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] *= g;
        }

        return this;
    }

    /// <summary>Removes any constant offset (keeps loops from thumping).</summary>
    public Pcm RemoveDc()
    {
        for (var c = 0; c < Channels; c++)
        {
            double sum = 0;
            for (var i = c; i < Data.Length; i += Channels)
            {
                sum += Data[i];
            }

            var mean = (float)(sum / Math.Max(1, Frames));
            for (var i = c; i < Data.Length; i += Channels)
            {
                Data[i] -= mean;
            }
        }

        return this;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops on a jump.</summary>
    public Pcm FadeEdges(double inSeconds = 0.002, double outSeconds = 0.01)
    {
        var fin = Math.Min(Frames, (int)(inSeconds * Rate));
        var fout = Math.Min(Frames, (int)(outSeconds * Rate));
        for (var f = 0; f < fin; f++)
        {
            Scale(f, (float)f / fin);
        }

        for (var f = 0; f < fout; f++)
        {
            Scale(Frames - 1 - f, (float)f / fout);
        }

        return this;
    }

    /// <summary>A soft cosine fade from <paramref name="fromSeconds"/> to the end (short effects keep a gentle tail).</summary>
    public Pcm Taper(double fromSeconds)
    {
        var start = Math.Clamp(FrameAt(fromSeconds), 0, Frames);
        var span = Math.Max(1, Frames - start);
        for (var f = start; f < Frames; f++)
        {
            Scale(f, (float)(0.5 + (0.5 * Math.Cos(Math.PI * (f - start) / span))));
        }

        return this;
    }

    /// <summary>Cuts trailing near-silence (below −70 dBFS), keeping a little air.</summary>
    public Pcm TrimTail(double keepSeconds = 0.02)
    {
        var threshold = Decibels.ToGain(-70f);
        var last = 0;
        for (var f = Frames - 1; f >= 0; f--)
        {
            var loud = false;
            for (var c = 0; c < Channels; c++)
            {
                loud |= MathF.Abs(Data[(f * Channels) + c]) > threshold;
            }

            if (loud)
            {
                last = f;
                break;
            }
        }

        var keep = Math.Min(Frames, last + 1 + (int)(keepSeconds * Rate));
        if (keep < Frames)
        {
            Data = Data.AsSpan(0, keep * Channels).ToArray();
        }

        return this;
    }

    /// <summary>
    /// Makes a seamless loop of the first <paramref name="loopFrames"/> frames: everything after the
    /// loop point (ringing notes, echoes) is added back onto the start, then the rest is cut.
    /// </summary>
    public Pcm FoldIntoLoop(int loopFrames)
    {
        if (loopFrames <= 0 || loopFrames >= Frames)
        {
            return this;
        }

        var loop = new float[loopFrames * Channels];
        for (var i = 0; i < Data.Length; i++)
        {
            loop[i % loop.Length] += Data[i];
        }

        Data = loop;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Data, Rate, Channels);

    private void Scale(int frame, float g)
    {
        for (var c = 0; c < Channels; c++)
        {
            Data[(frame * Channels) + c] *= g;
        }
    }

    private static (float L, float R) PanGains(float pan)
    {
        var a = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}
