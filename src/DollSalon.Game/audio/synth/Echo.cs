namespace Zun.Audio.Synth;

/// <summary>A feedback echo over a whole buffer; in stereo the repeats bounce between the sides.</summary>
public static class Echo
{
    /// <summary>Adds repeats <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> of the last, softened by a low-pass.</summary>
    public static void Apply(Pcm pcm, double delay, float feedback, float mix, double tone = 4000)
    {
        var d = Math.Max(1, (int)(delay * pcm.Rate));
        var data = pcm.Data;
        var left = new OnePole(tone, pcm.Rate);
        var right = new OnePole(tone, pcm.Rate);
        if (pcm.Channels == 1)
        {
            var line = new float[d];
            for (int f = 0, pos = 0; f < pcm.Frames; f++, pos = (pos + 1) % d)
            {
                var delayed = line[pos];
                line[pos] = left.LowPass(data[f] + (delayed * feedback));
                data[f] += delayed * mix;
            }

            return;
        }

        var l = new float[d];
        var r = new float[d];
        for (int f = 0, pos = 0; f < pcm.Frames; f++, pos = (pos + 1) % d)
        {
            var dl = l[pos];
            var dr = r[pos];
            var mono = 0.5f * (data[f * 2] + data[(f * 2) + 1]);

            // Ping-pong: the left line takes the input, each side's repeat feeds the other side.
            l[pos] = left.LowPass(mono + (dr * feedback));
            r[pos] = right.LowPass(dl * feedback);
            data[f * 2] += dl * mix;
            data[(f * 2) + 1] += dr * mix;
        }
    }
}
