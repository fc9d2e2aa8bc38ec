/*
 * Supplies the backend's voices: short clips play through aliases of a once-loaded sound, and
 * other clips through a stream refilled in fixed chunks. A new sound voice first gets its alias
 * from the clip's cached set, which may mean evicting an older voice. After a voice's volume is
 * applied and Begin is called, the backend's Update polls it and calls Stop once it reports its
 * end. Voices must all be stopped before UnloadSounds frees the aliases and their sources, and
 * that has to precede closing the device.
 */
using DollSalon.Engine.Audio;
using Raylib_cs;

namespace DollSalon.Desktop.Audio;

public sealed partial class RaylibAudioBackend
{
    /// <summary>
    /// Keyed by clip instance, so two clip objects with identical samples each load their own
    /// sound. Entries stay until UnloadSounds.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>A free alias of the clip's sound (made on demand); with all busy, the longest-playing one.</summary>
    private Sound TakeAlias(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var set))
        {
            set = new ClipSounds(LoadSound(clip));
            _sounds[clip] = set;
        }

        // Not playing is not enough to be free: a paused alias also reports that, so IsHeld keeps
        // it from being handed out under a voice that will resume.
        foreach (var alias in set.Aliases)
        {
            if (!Raylib.IsSoundPlaying(alias) && !IsHeld(alias))
            {
                set.Touch(alias);
                return alias;
            }
        }

        if (set.Aliases.Count < AliasesPerClip)
        {
            var made = Raylib.LoadSoundAlias(set.Source);
            set.Aliases.Add(made);
            set.Touch(made);
            return made;
        }

        // Age is the order of handing out, so with eight aliases busy the ninth request takes the
        // one touched longest ago, even if its voice is paused.
        var oldest = set.Oldest();
        foreach (var (id, v) in _voices)
        {
            if (v is SoundVoice sv && sv.Uses(oldest))
            {
                // The evicted voice's id leaves the table before its alias is reused, so later
                // calls with that id do nothing instead of altering the new sound.
                _voices.Remove(id);
                v.Stop();
                break;
            }
        }

        set.Touch(oldest);
        return oldest;
    }

    private bool IsHeld(Sound alias)
    {
        foreach (var v in _voices.Values)
        {
            if (v is SoundVoice sv && sv.Uses(alias))
            {
                return true;
            }
        }

        return false;
    }

    private static unsafe Sound LoadSound(AudioClip clip)
    {
        // SampleCount below is in frames, not single values: 1000 stereo frames are 2000 shorts.
        // The array needs pinning only for the duration of the load call.
        var samples = clip.GetInt16();
        fixed (short* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };

            // Raylib copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void UnloadSounds()
    {
        foreach (var set in _sounds.Values)
        {
            // Aliases share the source's sample data, so they are stopped and unloaded before it.
            foreach (var alias in set.Aliases)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.UnloadSound(set.Source);
        }

        _sounds.Clear();
    }

    private sealed class ClipSounds(Sound source)
    {
        /// <summary>
        /// Sound is a struct that gets copied, so the native buffer pointer serves as the alias's
        /// identity.
        /// </summary>
        private readonly Dictionary<IntPtr, long> _lastUse = new();
        private long _tick;

        public Sound Source { get; } = source;

        public List<Sound> Aliases { get; } = new();

        public void Touch(Sound alias) => _lastUse[alias.Stream.Buffer] = ++_tick;

        /// <summary>
        /// The lowest tick wins. MinBy throws on an empty list of structs, so this is called only
        /// once the alias list is full.
        /// </summary>
        public Sound Oldest() => Aliases.MinBy(a => _lastUse.GetValueOrDefault(a.Stream.Buffer));
    }

    private abstract class Voice(VoiceStart start)
    {
        public AudioClip Clip { get; } = start.Clip;

        public int Group { get; } = start.Group;

        public float Volume { get; set; } = start.Volume;

        public float Pitch { get; protected set; } = start.Pitch;

        /// <summary>
        /// The voice's own pause, kept apart from the backend's global one. The paused arguments
        /// below carry the two combined, so lifting the global pause leaves this voice paused.
        /// </summary>
        public bool Paused { get; set; }

        public abstract void Begin(bool paused);

        /// <summary>Keeps the voice going; false once it has ended.</summary>
        public abstract bool Update(bool paused);

        public abstract void ApplyVolume(float groupGain);

        public abstract void ApplyPause(bool paused);

        public abstract void SetPitch(float pitch);

        public abstract void Stop();
    }

    private sealed class SoundVoice(VoiceStart start, Sound alias) : Voice(start)
    {
        private bool _stopped;

        /// <summary>
        /// False after Stop, which releases the alias for another voice.
        /// </summary>
        public bool Uses(Sound s) => !_stopped && s.Stream.Buffer == alias.Stream.Buffer;

        public override void Begin(bool paused)
        {
            Raylib.SetSoundPitch(alias, Pitch);
            Raylib.PlaySound(alias);
            if (paused)
            {
                Raylib.PauseSound(alias);
            }
        }

        /// <summary>
        /// A paused sound reports not playing, so without the first test it would be collected as
        /// ended.
        /// </summary>
        public override bool Update(bool paused) => paused || Raylib.IsSoundPlaying(alias);

        public override void ApplyVolume(float groupGain) => Raylib.SetSoundVolume(alias, Math.Clamp(Volume * groupGain, 0f, 1f));

        public override void ApplyPause(bool paused)
        {
            if (paused)
            {
                Raylib.PauseSound(alias);
            }
            else
            {
                Raylib.ResumeSound(alias);
            }
        }

        public override void SetPitch(float pitch)
        {
            Pitch = pitch;
            Raylib.SetSoundPitch(alias, pitch);
        }

        public override void Stop()
        {
            if (!_stopped)
            {
                _stopped = true;
                Raylib.StopSound(alias);
            }
        }
    }

    /// <summary>
    /// A voice fed from the clip's samples, or its file for a streamed clip, one buffer at a time; loops
    /// wrap on the exact frame.
    /// </summary>
    private sealed class StreamVoice : Voice
    {
        private readonly short[] _chunk;
        private readonly ClipReader _reader;
        private readonly bool _loop;
        private AudioStream _stream;
        private int _position;
        private int _silentBuffersQueued;
        private bool _stopped;

        public StreamVoice(VoiceStart start)
            : base(start)
        {
            _loop = start.Loop;
            _chunk = new short[StreamFrames * Clip.Channels];
            _reader = Clip.OpenReader();
            // Seconds become a frame index held inside the clip: 1.5 s at 44100 Hz is frame 66150,
            // and a start past the end lands on the last frame.
            _position = Math.Clamp((int)(start.StartSeconds * Clip.SampleRate), 0, Math.Max(0, Clip.FrameCount - 1));
            _stream = Raylib.LoadAudioStream((uint)Clip.SampleRate, 16, (uint)Clip.Channels);
        }

        public override void Begin(bool paused)
        {
            Raylib.SetAudioStreamPitch(_stream, Pitch);
            // Filled before playback starts, so the first thing heard is the clip and not empty
            // buffers.
            Feed();
            Raylib.PlayAudioStream(_stream);
            if (paused)
            {
                Raylib.PauseAudioStream(_stream);
            }
        }

        public override bool Update(bool paused)
        {
            if (_stopped)
            {
                return false;
            }

            // Runs when paused too: a paused stream consumes no buffers, so nothing is refilled
            // and the silence count stands still.
            Feed();

            // Two buffers of silence after the end: everything real has been heard.
            return _loop || _silentBuffersQueued < 2;
        }

        public override void ApplyVolume(float groupGain) => Raylib.SetAudioStreamVolume(_stream, Math.Clamp(Volume * groupGain, 0f, 1f));

        public override void ApplyPause(bool paused)
        {
            if (paused)
            {
                Raylib.PauseAudioStream(_stream);
            }
            else
            {
                Raylib.ResumeAudioStream(_stream);
            }
        }

        public override void SetPitch(float pitch)
        {
            Pitch = pitch;
            Raylib.SetAudioStreamPitch(_stream, pitch);
        }

        public override void Stop()
        {
            if (_stopped)
            {
                return;
            }

            _stopped = true;
            _reader.Dispose();
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _stream = default;
        }

        private unsafe void Feed()
        {
            // Both buffers may be due after a slow frame. At 44.1 kHz and normal pitch they last
            // about 186 ms together, so a longer gap between updates runs the stream dry.
            while (Raylib.IsAudioStreamProcessed(_stream))
            {
                FillChunk();
                fixed (short* p = _chunk)
                {
                    Raylib.UpdateAudioStream(_stream, p, StreamFrames);
                }
            }
        }

        /// <summary>The next buffer of frames: wrapping for a loop, padded with silence after the end otherwise.</summary>
        private void FillChunk()
        {
            var ch = Clip.Channels;
            var total = _reader.Frames;
            var written = 0;
            while (written < StreamFrames)
            {
                // Positions count frames while the chunk is indexed in shorts, hence the factor
                // ch. A short read is fine, as the loop asks again for the rest.
                var n = _position < total ? _reader.Read(_position, _chunk.AsSpan(written * ch, (StreamFrames - written) * ch)) : 0;
                if (n == 0)
                {
                    // A looping clip of 3000 frames gives 3000, wraps, then gives 1096 more to
                    // fill 4096. The wrap goes to frame 0, not the start offset. If nothing can be
                    // read at frame 0, the position test prevents an endless loop and silence
                    // follows.
                    if (_loop && _position > 0)
                    {
                        _position = 0;
                        continue;
                    }

                    // The end (or a file that can no longer be read): silence.
                    Array.Clear(_chunk, written * ch, (StreamFrames - written) * ch);
                    // Only wholly silent buffers count. A 5000-frame clip fills one buffer and
                    // puts 904 frames in the next; two silent ones must follow, each queued as a
                    // real one is used up.
                    if (written == 0)
                    {
                        _silentBuffersQueued++;
                    }

                    return;
                }

                written += n;
                _position += n;
            }
        }
    }
}
