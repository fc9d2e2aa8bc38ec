using System.Diagnostics;
using DollSalon.Engine.Video;

namespace DollSalon.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("video-test").FullName;

    public void Dispose()
    {
        VideoInfo.FfmpegPath = "ffmpeg";
        VideoInfo.FfprobePath = "ffprobe";
        Directory.Delete(_dir, true);
    }

    private string MakeClip(double seconds)
    {
        var path = Path.Combine(_dir, "clip.mp4");
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-v", "error", "-f", "lavfi", "-i", $"testsrc=size=64x48:rate=20:duration={seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}", "-pix_fmt", "yuv420p", "-y", path })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    private static void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            World.Current.RunFrame(0.05f);
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void Play_PreparesShowsFramesAndRaisesEndOnce()
    {
        World.CreateCurrent();
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        player.Url = MakeClip(0.5);
        var prepared = 0;
        var ended = 0;
        player.Prepared += _ => prepared++;
        player.LoopPointReached += _ => ended++;
        player.Play();
        RunUntil(() => ended > 0);
        Assert.Equal(1, prepared);
        Assert.Equal(1, ended);
        Assert.Equal((64, 48), (player.Width, player.Height));
        Assert.False(player.IsPlaying);
        Assert.NotNull(player.Texture);
        Assert.True(player.Texture!.Version > 1);
        Assert.InRange(player.Time, 0.4, 1.5);
    }

    [Fact]
    public void InAWorldThatWaitsForWork_AVideoTakesTheSameFrames_HoweverFastTheWorkers()
    {
        var world = World.CreateCurrent();
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        player.Url = MakeClip(0.5);
        var events = new List<string>();
        player.Prepared += _ => events.Add("prepared " + world.Clock.FrameCount);
        player.LoopPointReached += _ => events.Add("end " + world.Clock.FrameCount);
        player.Play();

        // No pause between frames: the stepped world waits for the probe and for each decoded frame.
        for (var i = 0; i < 20; i++)
        {
            world.RunFrame(0.05f);
        }

        // Ten frames of 1/20 s: shown on frames 1 to 10, the end seen on the frame after the last.
        Assert.Equal(["prepared 1", "end 11"], events);
        Assert.Equal(0.55, player.Time, 3);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData("missing-file")]
    [InlineData("no-ffmpeg")]
    public void Failure_ReportsOneErrorAndNeverPlays(string kind)
    {
        World.CreateCurrent();
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        if (kind == "no-ffmpeg")
        {
            player.Url = MakeClip(0.2);
            VideoInfo.FfprobePath = "/nonexistent/ffprobe";
            VideoInfo.FfmpegPath = "/nonexistent/ffmpeg";
        }
        else
        {
            player.Url = Path.Combine(_dir, "nothing.mp4");
        }

        var errors = new List<string>();
        void Listen(LogLevel l, string m)
        {
            if (l == LogLevel.Error)
            {
                errors.Add(m);
            }
        }

        var reported = 0;
        player.ErrorReceived += (_, _) => reported++;
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            player.Play();
            RunUntil(() => reported > 0, 200);
            for (var i = 0; i < 5; i++)
            {
                World.Current.RunFrame(0.05f);
            }
        }
        finally
        {
            logWorld.Logged -= Listen;
        }

        Assert.Equal(1, reported);
        Assert.Single(errors);
        Assert.False(player.IsPlaying);
    }
}
