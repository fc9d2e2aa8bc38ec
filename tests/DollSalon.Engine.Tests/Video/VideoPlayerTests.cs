/*
 * Plays short clips through VideoPlayer and checks its states, events, timing and pictures. The
 * clips are generated by ffmpeg into a temporary folder, so the tests need ffmpeg on the path. A
 * player advances only when its world runs a frame, so each test calls Play or Prepare and then
 * steps the world, directly or through RunUntil. The usual step of 0.05 s equals one picture of
 * the 20 per second clips, which lets frame numbers and times be predicted.
 */
using System.Diagnostics;
using DollSalon.Engine.Video;

namespace DollSalon.Engine.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// folder and clip names cannot collide between cases.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("video-test").FullName;

    /// <summary>
    /// The tool paths are static and one failure case points them at nothing. Without this reset,
    /// later tests in the process would fail to read their clips.
    /// </summary>
    public void Dispose()
    {
        VideoInfo.FfmpegPath = "ffmpeg";
        VideoInfo.FfprobePath = "ffprobe";
        Directory.Delete(_dir, true);
    }

    private string MakeClip(double seconds) => MakeClip("clip", $"testsrc=size=64x48:rate=20:duration={Seconds(seconds)}");

    /// <summary>A clip of one flat colour (ffmpeg's colour source) of its own size and length.</summary>
    private string MakeFlatClip(string colour, int width, int height, double seconds) =>
        MakeClip(colour, $"color=c={colour}:size={width}x{height}:rate=20:duration={Seconds(seconds)}");

    /// <summary>
    /// ffmpeg expects a point as decimal separator; under a culture that writes "0,5" the comma
    /// would instead be read as part of the filter syntax.
    /// </summary>
    private static string Seconds(double s) => s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string MakeClip(string name, string source)
    {
        var path = Path.Combine(_dir, name + ".mp4");
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Arguments go in one by one, so a path with spaces needs no quoting. The yuv420p format
        // halves the colour planes in both directions, so clip widths and heights should stay
        // even.
        foreach (var a in new[] { "-v", "error", "-f", "lavfi", "-i", source, "-pix_fmt", "yuv420p", "-y", path })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        // A clip that could not be made fails the test here, before any player is involved.
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    /// <summary>
    /// Tests the condition before each frame and simply returns when maxFrames is used up, without
    /// failing. The assertions after the call must therefore prove that the awaited state was
    /// reached. The short sleep gives background reading real time to proceed.
    /// </summary>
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
        // A version above 1 means the texture was written more than once, so the picture moved on
        // from its first frame.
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
            // MakeClip starts "ffmpeg" by name and does not read VideoInfo, so the broken paths
            // below affect the player but not the making of the clip.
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
            // Five more frames after the first report would reveal an error that is raised again
            // on every frame.
            for (var i = 0; i < 5; i++)
            {
                World.Current.RunFrame(0.05f);
            }
        }
        finally
        {
            logWorld.Logged -= Listen;
        }

        // The event and the log are counted separately: one failure gives one ErrorReceived call
        // and one error line.
        Assert.Equal(1, reported);
        Assert.Single(errors);
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        Assert.Equal(VideoPlayerState.Failed, player.State);
    }

    /// <summary>The colour of the texture's middle pixel, rounded to the nearest of red, green and blue.</summary>
    private static string Shown(VideoPlayer player)
    {
        var t = player.Texture!;
        // Pixels are stored row by row with four bytes each. For 64 × 48 the middle is (24 × 64 +
        // 32) × 4 = 6272.
        var i = (((t.Height / 2) * t.Width) + (t.Width / 2)) * 4;
        var (r, g, b) = (t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2]);
        // The limits are wide because video compression shifts colours slightly. Any other colour
        // comes back as its numbers, so a failed comparison shows what was on screen.
        return r > 150 && g < 100 && b < 100 ? "red" : b > 150 && r < 100 && g < 100 ? "blue" : $"rgb({r},{g},{b})";
    }

    /// <summary>
    /// The moment at which the second file replaces the first.
    /// </summary>
    public enum Second
    {
        AfterTheFirstEnded,
        WhileTheFirstPlays,
        WhileTheFirstIsRead,
    }

    [Theory]
    [InlineData(Second.AfterTheFirstEnded)]
    [InlineData(Second.WhileTheFirstPlays)]
    [InlineData(Second.WhileTheFirstIsRead)]
    public void OnePlayer_ShowsASecondFile_WithItsOwnSizeFramesAndPreparedEvent(Second when)
    {
        var world = World.CreateCurrent();
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        // The two clips swap width and height and so have the same number of pixels; a size left
        // over from the first file shows up only in the dimensions, which are compared further
        // down.
        var red = MakeFlatClip("red", 64, 48, 0.5);
        var blue = MakeFlatClip("blue", 48, 64, 0.3);
        var events = new List<string>();
        player.Prepared += p => events.Add($"prepared {p.Width}x{p.Height}");
        player.LoopPointReached += p => events.Add("end " + Shown(p));
        player.ErrorReceived += (_, m) => events.Add("error " + m);

        // As the rewarded advert shows a video: stop, set the file, prepare, play once prepared.
        void Show(string path)
        {
            player.Stop();
            player.Url = path;
            player.Prepare();
            // Preparing is entered by the call itself, before any frame runs, and whatever was
            // prepared earlier no longer counts.
            Assert.Equal(VideoPlayerState.Preparing, player.State);
            Assert.False(player.IsPrepared);
        }

        Show(red);
        // When the first file is still being read, no frame runs between the two Show calls, so
        // the player is still preparing red when blue is set.
        if (when != Second.WhileTheFirstIsRead)
        {
            world.RunFrame(0.05f);
            Assert.True(player.IsPrepared);
            player.Play();
            world.RunFrame(0.05f);
            Assert.Equal(VideoPlayerState.Playing, player.State);
            if (when == Second.AfterTheFirstEnded)
            {
                RunUntil(() => player.State == VideoPlayerState.Finished, 40);
            }
        }

        Show(blue);
        world.RunFrame(0.05f);
        Assert.True(player.IsPrepared);
        Assert.Equal((48, 64), (player.Width, player.Height));
        Assert.InRange(player.Length, 0.25, 0.35);
        player.Play();
        RunUntil(() => player.State == VideoPlayerState.Finished, 40);

        // A replaced file must stay silent afterwards: red interrupted in play raises no end, and
        // red interrupted while being read raises not even its prepared event.
        string[] expected = when switch
        {
            Second.AfterTheFirstEnded => ["prepared 64x48", "end red", "prepared 48x64", "end blue"],
            Second.WhileTheFirstPlays => ["prepared 64x48", "prepared 48x64", "end blue"],
            _ => ["prepared 48x64", "end blue"],
        };
        Assert.Equal(expected, events);
        Assert.Equal((48, 64), (player.Texture!.Width, player.Texture.Height));
        // The sprite must follow when the texture is replaced, or it would go on showing the first
        // file.
        Assert.Same(player.Texture, player.Sprite!.Texture);
    }

    [Fact]
    public void AfterAFileThatCannotBeRead_TheNextFilePreparesAndPlays()
    {
        var world = World.CreateCurrent();
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        var events = new List<string>();
        player.Prepared += _ => events.Add("prepared");
        player.ErrorReceived += (_, _) => events.Add("error");
        player.LoopPointReached += p => events.Add("end " + Shown(p));
        player.Url = Path.Combine(_dir, "nothing.mp4");
        player.Play();
        world.RunFrame(0.05f);
        Assert.Equal(VideoPlayerState.Failed, player.State);
        Assert.False(player.IsPrepared);

        player.Url = MakeFlatClip("blue", 32, 32, 0.2);
        // Setting a new Url alone clears the failure; no Stop is needed. Play then prepares the
        // file by itself, as Prepare is not called here.
        Assert.Equal(VideoPlayerState.Idle, player.State);
        player.Play();
        RunUntil(() => player.State == VideoPlayerState.Finished, 40);
        Assert.Equal(["error", "prepared", "end blue"], events);
    }

    [Fact]
    public void States_FollowPreparePlayPauseEndStopAndReplay()
    {
        var world = World.CreateCurrent();
        var player = new SceneObject("video").AddComponent<VideoPlayer>();
        var prepared = 0;
        var ended = 0;
        player.Prepared += _ => prepared++;
        player.LoopPointReached += _ => ended++;
        Assert.Equal(VideoPlayerState.Idle, player.State);
        player.Url = MakeFlatClip("red", 32, 32, 0.2);
        player.Prepare();
        Assert.Equal(VideoPlayerState.Preparing, player.State);
        world.RunFrame(0.05f);
        Assert.Equal(VideoPlayerState.Prepared, player.State);

        // A prepare of the file already known reads nothing and raises nothing.
        player.Prepare();
        world.RunFrame(0.05f);
        Assert.Equal((VideoPlayerState.Prepared, 1), (player.State, prepared));

        player.Play();
        world.RunFrame(0.05f);
        player.Pause();
        // IsPlaying stays true during a pause, so only IsPaused or State tells the two apart.
        Assert.Equal((VideoPlayerState.Paused, true, true), (player.State, player.IsPlaying, player.IsPaused));
        var held = player.Time;
        world.RunFrame(0.05f);
        Assert.Equal(held, player.Time);
        player.Play();
        Assert.Equal(VideoPlayerState.Playing, player.State);
        // Waits on the running count: this end makes it 1, and the replay below waits for 2.
        RunUntil(() => ended > 0, 40);
        Assert.Equal((VideoPlayerState.Finished, false, true), (player.State, player.IsPlaying, player.IsPrepared));

        player.Stop();
        // Stop rewinds to 0 but keeps the file prepared, so it goes back to Prepared and not to
        // Idle.
        Assert.Equal((VideoPlayerState.Prepared, 0.0), (player.State, player.Time));
        player.Play();
        RunUntil(() => ended > 1, 40);
        // The replay raised a second end but no second prepared event, since the file was not read
        // again.
        Assert.Equal((VideoPlayerState.Finished, 1, 2), (player.State, prepared, ended));
    }
}
