namespace DollSalon.Engine.Audio;

/// <summary>
/// A named piece of PCM sound: interleaved samples (float in −1..1 or 16-bit), a sample rate and a
/// channel count. The samples may come from a loader that runs on first use (synthesis, a file), or
/// stay in their WAV file and be read from it as they play (<see cref="IsStreamed"/>).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clips longer than this, read from a WAV file, stay in the file and are streamed from it.</summary>
    public const float StreamAboveSeconds = 6f;

    private readonly object _gate = new();
    private StreamedData? _streamed;
    private Func<AudioClip>? _loader;
    private float[]? _float;
    private short[]? _int16;
    private int _sampleRate;
    private int _channels;
    private string? _sourcePath;

    /// <summary>A clip over float samples (interleaved, −1..1).</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Validate(samples.Length, sampleRate, channels);
        Name = name;
        _float = samples;
        _sampleRate = sampleRate;
        _channels = channels;
    }

    /// <summary>A clip over 16-bit samples (interleaved).</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        Validate(samples.Length, sampleRate, channels);
        Name = name;
        _int16 = samples;
        _sampleRate = sampleRate;
        _channels = channels;
    }

    private AudioClip(string name, Func<AudioClip> loader)
    {
        Name = name;
        _loader = loader;
    }

    private AudioClip(string name, StreamedData streamed)
    {
        Name = name;
        _streamed = streamed;
        _sampleRate = streamed.SampleRate;
        _channels = streamed.Channels;
        _sourcePath = streamed.Path;
    }

    /// <summary>A clip whose samples are made by <paramref name="loader"/> on first use; the loaded clip's name is ignored.</summary>
    public static AudioClip Deferred(string name, Func<AudioClip> loader) => new(name, loader);

    public string Name { get; }

    /// <summary>True when the samples stay in the clip's WAV file and are read from it as they play.</summary>
    public bool IsStreamed
    {
        get
        {
            EnsureLoaded();
            return _streamed != null;
        }
    }

    /// <summary>True once the samples are in memory.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (_gate)
            {
                return _loader == null;
            }
        }
    }

    public int SampleRate
    {
        get
        {
            EnsureLoaded();
            return _sampleRate;
        }
    }

    public int Channels
    {
        get
        {
            EnsureLoaded();
            return _channels;
        }
    }

    /// <summary>Samples per channel.</summary>
    public int FrameCount
    {
        get
        {
            EnsureLoaded();
            return _streamed?.Frames ?? ((_float?.Length ?? _int16!.Length) / _channels);
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Length
    {
        get
        {
            EnsureLoaded();
            return (float)((double)FrameCount / _sampleRate);
        }
    }

    /// <summary>The file the samples were read from or written to, when there is one.</summary>
    public string? SourcePath
    {
        get
        {
            EnsureLoaded();
            return _sourcePath;
        }

        set => _sourcePath = value;
    }

    /// <summary>The float samples when the clip holds floats, else null.</summary>
    public float[]? FloatSamples
    {
        get
        {
            EnsureLoaded();
            return _float;
        }
    }

    /// <summary>The 16-bit samples when the clip holds them, else null (also for a streamed clip).</summary>
    public short[]? Int16Samples
    {
        get
        {
            EnsureLoaded();
            return _int16;
        }
    }

    /// <summary>
    /// The samples as 16-bit values (converted and kept when the clip holds floats; read from the file
    /// each time, and not kept, for a streamed clip).
    /// </summary>
    public short[] GetInt16()
    {
        EnsureLoaded();
        if (_streamed != null)
        {
            var all = new short[_streamed.Frames * _channels];
            using var reader = OpenReader();
            reader.Read(0, all);
            return all;
        }

        lock (_gate)
        {
            if (_int16 == null)
            {
                var f = _float!;
                var s = new short[f.Length];
                for (var i = 0; i < f.Length; i++)
                {
                    s[i] = ToInt16(f[i]);
                }

                _int16 = s;
            }

            return _int16;
        }
    }

    /// <summary>Sample <paramref name="index"/> (interleaved) as a float.</summary>
    public float GetSample(int index)
    {
        EnsureLoaded();
        if (_streamed != null)
        {
            Span<float> one = stackalloc float[_channels];
            return ReadFrames(index / _channels, one) == 1 ? one[index % _channels] : 0f;
        }

        return _float != null ? _float[index] : _int16![index] / 32768f;
    }

    /// <summary>Copies interleaved samples from <paramref name="startFrame"/> into <paramref name="dest"/>; returns the frames copied.</summary>
    public int ReadFrames(int startFrame, Span<float> dest)
    {
        EnsureLoaded();
        var total = FrameCount;
        if (startFrame < 0 || startFrame >= total)
        {
            return 0;
        }

        var frames = Math.Min(dest.Length / _channels, total - startFrame);
        var start = startFrame * _channels;
        var count = frames * _channels;
        if (_streamed != null)
        {
            var read = new short[count];
            using var reader = OpenReader();
            frames = reader.Read(startFrame, read);
            for (var i = 0; i < frames * _channels; i++)
            {
                dest[i] = read[i] / 32768f;
            }
        }
        else if (_float != null)
        {
            _float.AsSpan(start, count).CopyTo(dest);
        }
        else
        {
            var src = _int16!.AsSpan(start, count);
            for (var i = 0; i < count; i++)
            {
                dest[i] = src[i] / 32768f;
            }
        }

        return frames;
    }

    /// <summary>Loads the samples now if they are not yet in memory.</summary>
    public void EnsureLoaded()
    {
        if (_loader == null)
        {
            return;
        }

        lock (_gate)
        {
            if (_loader == null)
            {
                return;
            }

            var made = _loader();
            made.EnsureLoaded();
            if (made.FromItsFile() is { } streamed)
            {
                made = streamed;
            }

            _float = made._float;
            _int16 = made._int16;
            _streamed = made._streamed;
            _sampleRate = made._sampleRate;
            _channels = made._channels;
            _sourcePath ??= made._sourcePath;
            _loader = null;
        }
    }

    /// <summary>
    /// For a long clip held in memory that has been written to a WAV file of the same layout (a sound
    /// just made and cached), the same clip streamed from that file; else null.
    /// </summary>
    private AudioClip? FromItsFile()
    {
        if (_streamed != null || _sourcePath == null || Length <= StreamAboveSeconds || !File.Exists(_sourcePath))
        {
            return null;
        }

        var file = WavFile.Read(_sourcePath, Name);
        return file is { _streamed: { } s } && s.Frames == FrameCount && s.SampleRate == _sampleRate && s.Channels == _channels ? file : null;
    }

    /// <summary>
    /// A clip over the 16-bit samples stored in a WAV file from byte <paramref name="dataOffset"/> on
    /// (<paramref name="frames"/> frames): nothing is read until it plays.
    /// </summary>
    public static AudioClip Streamed(string name, string path, long dataOffset, int frames, int sampleRate, int channels)
    {
        Validate(0, sampleRate, channels);
        ArgumentOutOfRangeException.ThrowIfNegative(dataOffset);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new AudioClip(name, new StreamedData(path, dataOffset, frames, sampleRate, channels));
    }

    /// <summary>A reader of the clip's frames from any position: its samples, or its file for a streamed clip.</summary>
    public ClipReader OpenReader()
    {
        EnsureLoaded();
        return _streamed != null
            ? new ClipReader(this, _streamed.Path, _streamed.DataOffset, _streamed.Frames, _channels)
            : new ClipReader(this, GetInt16(), _channels);
    }

    public static short ToInt16(float v)
    {
        var x = MathF.Round(v * 32767f);
        return (short)Math.Clamp(x, -32768f, 32767f);
    }

    public override string ToString() => Name;

    private static void Validate(int samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2 || samples % channels != 0)
        {
            throw new ArgumentException($"Bad PCM layout: {samples} samples, {sampleRate} Hz, {channels} channels");
        }
    }

    private sealed record StreamedData(string Path, long DataOffset, int Frames, int SampleRate, int Channels);
}
