/*
 * Runs ffprobe on a video file and turns its key=value output into a size, a frame rate and a
 * length. Probe starts the process, waits for it up to the given timeout, parses its lines and
 * checks the result, with ParseRate handling the fractional rate. VideoPlayer.Prepare calls Probe
 * inside a worker task and turns a VideoException into the player's error text.
 */
using System.Diagnostics;
using System.Globalization;

namespace DollSalon.Engine.Video;

/// <summary>Size, frame rate and length of a video file, read with ffprobe.</summary>
public readonly record struct VideoInfo(int Width, int Height, double FrameRate, double Duration)
{
    /// <summary>The ffmpeg program (found on PATH unless set).</summary>
    public static string FfmpegPath
    {
        get => World.Ambient?.FfmpegPath ?? "ffmpeg";
        set => World.AmbientOrThrow(nameof(FfmpegPath)).FfmpegPath = value;
    }

    /// <summary>The ffprobe program (found on PATH unless set).</summary>
    public static string FfprobePath
    {
        get => World.Ambient?.FfprobePath ?? "ffprobe";
        set => World.AmbientOrThrow(nameof(FfprobePath)).FfprobePath = value;
    }

    /// <summary>Reads the first video stream's facts; throws <see cref="VideoException"/> on any failure.</summary>
    public static VideoInfo Probe(string path, TimeSpan timeout)
    {
        if (!File.Exists(path))
        {
            throw new VideoException($"no such file '{path}'");
        }

        var psi = new ProcessStartInfo(FfprobePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The noprint_wrappers option leaves bare key=value lines, which the loop below splits.
        // Each argument is added separately, so a path with spaces needs no quoting.
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=width,height,r_frame_rate:format=duration", "-of", "default=noprint_wrappers=1", path })
        {
            psi.ArgumentList.Add(a);
        }

        Process process;
        try
        {
            process = Process.Start(psi) ?? throw new VideoException("ffprobe did not start");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Translated because the filter in VideoPlayer.Prepare does not list Win32Exception,
            // which would otherwise fault the probe task.
            throw new VideoException("ffprobe is not installed");
        }

        using (process)
        {
            // Reading starts before the wait, so ffprobe cannot stall on a full output pipe until
            // the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(true);
                throw new VideoException("ffprobe timed out");
            }

            int w = 0, h = 0;
            double fps = 0, duration = 0;
            foreach (var line in output.Result.Split('\n'))
            {
                // Trim also drops the carriage return of Windows line ends.
                var parts = line.Trim().Split('=', 2);
                if (parts.Length != 2)
                {
                    continue;
                }

                switch (parts[0])
                {
                    case "width":
                        int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out w);
                        break;
                    case "height":
                        int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h);
                        break;
                    case "r_frame_rate":
                        fps = ParseRate(parts[1]);
                        break;
                    case "duration":
                        // Text that is not a number, such as "N/A", gives 0 and is accepted,
                        // unlike a width or height of 0.
                        double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out duration);
                        break;
                }
            }

            // A missing or unreadable size is still 0 here and is rejected; a side of exactly 8192
            // passes.
            if (process.ExitCode != 0 || w <= 0 || h <= 0 || w > 8192 || h > 8192)
            {
                throw new VideoException("not a playable video");
            }

            // The rate must stay above zero because VideoPlayer.Advance divides by it; 0, or 240
            // and more, becomes 30.
            return new VideoInfo(w, h, fps > 0 && fps < 240 ? fps : 30, duration);
        }
    }

    /// <summary>
    /// "30000/1001" gives about 29.97 and "25" is parsed whole; "0/0" fails both ways and gives 0,
    /// which Probe replaces.
    /// </summary>
    private static double ParseRate(string text)
    {
        var p = text.Split('/');
        if (p.Length == 2
            && double.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var n)
            && double.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0)
        {
            return n / d;
        }

        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}

/// <summary>A video could not be prepared or decoded.</summary>
public sealed class VideoException(string message) : Exception(message);
