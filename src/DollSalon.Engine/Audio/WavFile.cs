using System.Buffers.Binary;

namespace DollSalon.Engine.Audio;

/// <summary>Reads and writes 16-bit PCM RIFF/WAVE files.</summary>
public static class WavFile
{
    /// <summary>The clip as a 16-bit WAV image.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        // Loads a deferred clip and converts float samples; the clip keeps the converted array, so
        // it is only read here.
        var samples = clip.GetInt16();
        var channels = clip.Channels;
        var rate = clip.SampleRate;
        var dataBytes = samples.Length * 2;
        // 44 is the 12-byte RIFF header, the 24-byte format chunk and the 8-byte data chunk
        // header.
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: 44100 Hz stereo gives 44100 × 2 × 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], samples[i]);
        }

        return bytes;
    }

    /// <summary>
    /// Writes the clip to <paramref name="path"/> through a temporary file in the same folder, which must
    /// be a real folder inside <paramref name="root"/> when one is given (links are never written through).
    /// </summary>
    public static void Write(string path, AudioClip clip, string? root = null) => SafeFile.WriteAtomically(path, Encode(clip), root);

    /// <summary>
    /// Reads a 16-bit PCM WAV image; null for anything else or a damaged image (never throws: sizes are
    /// checked in 64 bits, so a chunk size near the 32-bit limit cannot wrap past the end).
    /// </summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> bytes)
    {
        if (FindData(bytes, bytes.Length) is not { } layout)
        {
            return null;
        }

        var chunk = bytes.Slice((int)layout.DataOffset, (int)layout.DataBytes);
        var samples = new short[chunk.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk[(i * 2)..]);
        }

        return new AudioClip(name, samples, layout.Rate, layout.Channels);
    }

    /// <summary>
    /// Reads a WAV file; null (with a warning) when missing or unreadable. A clip longer than
    /// <see cref="AudioClip.StreamAboveSeconds"/> is not read beyond its header: it is streamed from the file.
    /// </summary>
    public static AudioClip? Read(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        try
        {
            AudioClip? clip;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
            {
                var head = new byte[(int)Math.Min(file.Length, HeadBytes)];
                file.ReadExactly(head);
                var layout = FindData(head, file.Length);
                if (layout is { } l && (double)l.Frames / l.Rate > AudioClip.StreamAboveSeconds)
                {
                    return AudioClip.Streamed(name, path, l.DataOffset, l.Frames, l.Rate, l.Channels);
                }

                var all = new byte[file.Length];
                head.CopyTo(all, 0);
                file.ReadExactly(all.AsSpan(head.Length));
                clip = Decode(name, all);
            }

            if (clip == null)
            {
                Log.Warning($"Not a 16-bit PCM WAV file: {path}");
                return null;
            }

            clip.SourcePath = path;
            return clip;
        }
        catch (IOException e)
        {
            Log.Warning($"WAV file could not be read: {path} ({e.Message})");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"WAV file could not be read: {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>Bytes read from the start of a file to find its sample data.</summary>
    private const int HeadBytes = 64 * 1024;

    private readonly record struct Layout(int Channels, int Rate, long DataOffset, long DataBytes)
    {
        public int Frames => (int)(DataBytes / (Channels * 2));
    }

    /// <summary>
    /// Where a 16-bit PCM image of <paramref name="length"/> bytes keeps its samples, from its first
    /// bytes (<paramref name="bytes"/>, which must hold every chunk before the data); null for anything else.
    /// </summary>
    private static Layout? FindData(ReadOnlySpan<byte> bytes, long length)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int channels = 0, rate = 0, bits = 0, format = 0, blockAlign = 0;
        long pos = 12;
        while (pos + 8 <= length && pos + 8 <= bytes.Length)
        {
            var at = (int)pos;
            var id = bytes.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(at + 4)..]);
            var body = pos + 8;
            if (body + size > length)
            {
                return null;
            }

            if (id.SequenceEqual("data"u8))
            {
                if (format != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0 || blockAlign != channels * 2
                    || size % blockAlign != 0 || size > int.MaxValue)
                {
                    return null;
                }

                return new Layout(channels, rate, body, size);
            }

            if (body + size > bytes.Length)
            {
                return null;
            }

            var chunk = bytes.Slice((int)body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16)
                {
                    return null;
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
            }

            // Chunks are padded to an even length.
            pos = body + size + (size & 1);
        }

        return null;
    }
}
