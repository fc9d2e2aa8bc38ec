using System.Buffers.Binary;

namespace DollSalon.Engine.Audio;

/// <summary>
/// Reads a clip's interleaved 16-bit frames from any position: copied from its samples, or read from its
/// WAV file for a streamed clip (the file stays open until disposed). A file that cannot be read gives
/// silence, with one warning.
/// </summary>
public sealed class ClipReader : IDisposable
{
    private readonly AudioClip _clip;
    private readonly short[]? _samples;
    private readonly string? _path;
    private readonly long _dataOffset;
    private readonly int _channels;
    private byte[] _bytes = [];
    private FileStream? _file;
    private bool _failed;

    internal ClipReader(AudioClip clip, short[] samples, int channels)
    {
        _clip = clip;
        _samples = samples;
        _channels = channels;
        Frames = samples.Length / channels;
    }

    internal ClipReader(AudioClip clip, string path, long dataOffset, int frames, int channels)
    {
        _clip = clip;
        _path = path;
        _dataOffset = dataOffset;
        _channels = channels;
        Frames = frames;
    }

    /// <summary>Frames in the clip.</summary>
    public int Frames { get; }

    /// <summary>
    /// Copies frames from <paramref name="startFrame"/> into <paramref name="dest"/> (whole frames, as
    /// many as fit and remain); returns how many. Past the end, or with an unreadable file, 0.
    /// </summary>
    public int Read(int startFrame, Span<short> dest)
    {
        if (startFrame < 0 || startFrame >= Frames)
        {
            return 0;
        }

        var frames = Math.Min(dest.Length / _channels, Frames - startFrame);
        var count = frames * _channels;
        if (_samples != null)
        {
            _samples.AsSpan(startFrame * _channels, count).CopyTo(dest);
            return frames;
        }

        if (_failed)
        {
            return 0;
        }

        try
        {
            _file ??= new FileStream(_path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (_bytes.Length < count * 2)
            {
                _bytes = new byte[count * 2];
            }

            var bytes = _bytes.AsSpan(0, count * 2);
            _file.Position = _dataOffset + ((long)startFrame * _channels * 2);
            var got = 0;
            while (got < bytes.Length)
            {
                var n = _file.Read(bytes[got..]);
                if (n == 0)
                {
                    break;
                }

                got += n;
            }

            frames = got / (_channels * 2);
            for (var i = 0; i < frames * _channels; i++)
            {
                dest[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(i * 2)..]);
            }

            return frames;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Log.Warning($"Sound '{_clip.Name}' could not be read from {_path}: {e.Message}");
            return 0;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
