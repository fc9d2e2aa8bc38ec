using System.Diagnostics;
using System.Globalization;

namespace DollSalon.Engine.Video;

public sealed partial class VideoPlayer
{
    /// <summary>Longest wait of a stepped world for the decoder's next frame or for the file's facts.</summary>
    public static readonly TimeSpan WorkLimit = TimeSpan.FromSeconds(15);

    private Task<ProbeResult>? _probe;
    private int _prepareFrame;
    private bool _decoderLate;
    private bool _probeLate;

    private bool WaitsForWork => World.Services.WaitsForWork;

    private void WaitForProbe()
    {
        if (_probe != null && !_probeLate && !((IAsyncResult)_probe).AsyncWaitHandle.WaitOne(WorkLimit))
        {
            // Still taken when it ends, on a later update.
            Log.Error($"Video '{_preparedUrl}': reading the file took longer than {WorkLimit.TotalSeconds:0} s; the frames go on without waiting for it");
            _probeLate = true;
        }
    }

    /// <summary>
    /// In a stepped world, waits (under the gate) until the decoder has handed over its next frame or ended, so
    /// what the update sees does not depend on how fast the worker ran. A decoder that stays silent past the
    /// limit is logged once and then no longer waited for.
    /// </summary>
    private bool WaitForDecoder()
    {
        if (!WaitsForWork || _decoderLate)
        {
            return false;
        }

        var deadline = Environment.TickCount64 + (long)WorkLimit.TotalMilliseconds;
        while (!_pendingFresh && !_decodeEnded)
        {
            var left = deadline - Environment.TickCount64;
            if (left <= 0)
            {
                _decoderLate = true;
                Log.Error($"Video '{_preparedUrl}': the decoder gave no frame within {WorkLimit.TotalSeconds:0} s; the frames go on without waiting for it");
                return false;
            }

            Monitor.Wait(_gate, (int)Math.Min(left, 200));
        }

        return true;
    }

    private static VideoInfo Fit(VideoInfo info, int maxSide)
    {
        var scale = Math.Min(1.0, (double)maxSide / Math.Max(info.Width, info.Height));
        // Even sizes keep every pixel format happy.
        var w = Math.Max(2, (int)(info.Width * scale) & ~1);
        var h = Math.Max(2, (int)(info.Height * scale) & ~1);
        return info with { Width = w, Height = h };
    }

    private void CreateTexture()
    {
        // A texture of the right size is kept and its pixels overwritten; only a change of size
        // replaces it.
        if (Texture != null && (Texture.Width != _info.Width || Texture.Height != _info.Height))
        {
            Texture.Dispose();
            Texture = null;
        }

        Texture ??= new Texture("video", _info.Width, _info.Height, null) { Mipmaps = false };
        Sprite = new Sprite("video", Texture);
        if (TargetImage.IsAlive())
        {
            TargetImage!.Sprite = Sprite;
        }
    }

    private void StartDecoding()
    {
        KillDecoder();
        _clock = 0;
        _shownFrame = -1;
        _framesRead = 0;
        _decodeEnded = false;
        _pendingFresh = false;
        _decoderLate = false;
        _decodeRun++;
        var psi = new ProcessStartInfo(VideoInfo.FfmpegPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var size = string.Create(CultureInfo.InvariantCulture, $"scale={_info.Width}:{_info.Height}");
        foreach (var a in new[] { "-v", "error", "-i", _preparedUrl, "-vf", size, "-f", "rawvideo", "-pix_fmt", "rgba", "-" })
        {
            psi.ArgumentList.Add(a);
        }

        try
        {
            _process = Process.Start(psi);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            _process = null;
        }

        if (_process == null)
        {
            _pendingError = "ffmpeg is not installed";
            _state = VideoPlayerState.Failed;
            return;
        }

        _process.ErrorDataReceived += static (_, _) => { };
        _process.BeginErrorReadLine();
        _state = VideoPlayerState.Playing;
        var process = _process;
        var frameBytes = _info.Width * _info.Height * 4;
        var world = World;
        _reader = new Thread(() =>
        {
            world.FlowIntoWork();
            ReadFrames(process, frameBytes);
        })
        { IsBackground = true, Name = "video-decode" };
        _reader.Start();
    }

    private void ReadFrames(Process process, int frameBytes)
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[frameBytes];
        try
        {
            while (true)
            {
                var read = 0;
                while (read < frameBytes)
                {
                    var n = stream.Read(buffer, read, frameBytes - read);
                    if (n <= 0)
                    {
                        return;
                    }

                    read += n;
                }

                lock (_gate)
                {
                    // Hand the frame over; wait while the main thread has not taken the last one.
                    while (_pendingFresh && !_stopReading)
                    {
                        Monitor.Wait(_gate, 200);
                    }

                    if (_stopReading)
                    {
                        return;
                    }

                    (_pending, buffer) = (buffer, _spare ?? new byte[frameBytes]);
                    _spare = null;
                    _pendingFresh = true;
                    _framesRead++;
                    Monitor.PulseAll(_gate);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            lock (_gate)
            {
                _decodeEnded = true;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private volatile bool _stopReading;

    private void Advance(float dt)
    {
        _clock += dt;
        var fps = _info.FrameRate;
        var wanted = (int)(_clock * fps);
        bool ended;
        lock (_gate)
        {
            // A stepped world looks at the decoder's state as the wait left it: whether the reader has
            // also reached the end right after its last frame is a race, so that end counts next update.
            var waited = WaitForDecoder();
            var decodeEnded = waited ? !_pendingFresh && _decodeEnded : _decodeEnded;

            // Show frames as they come due; never run ahead of the decoder.
            if (_pendingFresh && wanted > _shownFrame && Texture != null)
            {
                Buffer.BlockCopy(_pending!, 0, Texture.Pixels!, 0, Math.Min(_pending!.Length, Texture.Pixels!.Length));
                Texture.MarkDirty();
                _spare = _pending;
                _pendingFresh = false;
                _shownFrame++;
                Monitor.PulseAll(_gate);
            }

            if (_shownFrame < wanted - 1 && _pendingFresh == false && !decodeEnded)
            {
                // Decoder is behind: hold the clock so the picture stays in step.
                _clock = (_shownFrame + 1) / fps;
            }

            ended = decodeEnded && !_pendingFresh;
        }

        if (!ended)
        {
            return;
        }

        var run = _decodeRun;
        LoopPointReached?.Invoke(this);
        if (run != _decodeRun || _state != VideoPlayerState.Playing)
        {
            // The listener stopped, replayed or replaced the video.
            return;
        }

        if (IsLooping)
        {
            StartDecoding();
        }
        else
        {
            KillDecoder();
            _state = VideoPlayerState.Finished;
        }
    }

    private void KillDecoder()
    {
        // The flag and pulse release a reader waiting for its frame to be taken; killing the
        // process ends one blocked in a read.
        lock (_gate)
        {
            _stopReading = true;
            Monitor.PulseAll(_gate);
        }

        var p = _process;
        _process = null;
        if (p != null)
        {
            // The process may exit between the check and the kill, which raises the exception
            // ignored here.
            try
            {
                if (!p.HasExited)
                {
                    p.Kill(true);
                }
            }
            catch (InvalidOperationException)
            {
            }

            p.Dispose();
        }

        // Joined outside the lock, because the reader needs _gate to finish.
        _reader?.Join(1000);
        _reader = null;
        lock (_gate)
        {
            _stopReading = false;
            _pendingFresh = false;
        }
    }
}
