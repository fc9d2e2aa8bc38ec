/*
 * Checks FileLib: the rule that keeps paths inside the data folder, reading, writing, copying and
 * deleting files, PNG conversion, and downloads of text, images and video. Downloads run against a
 * LoopbackHttpServer, belong to a component in the scene, and report through a callback with a
 * success flag and a value, which is null on failure. The callback normally comes while the world
 * runs, so tests catch it in a local, step frames with RunUntil or RunFrame, and only then assert.
 * A default sandbox waits for the download within a frame, while waitsForWork: false lets frames
 * pass as the body arrives.
 */
using DollSalon.Engine;
using SkiaSharp;
using Zun.Common;

namespace DollSalon.Game.Tests.Persistence;

public sealed class FileLibTests
{
    /// <summary>
    /// Has no behaviour of its own: a download needs a component on a scene object as its owner,
    /// and the state of that object decides whether it may start.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Builds a small picture whose pixels differ by column and row. For w = 5, pixel 7 starts at
    /// byte 28 and lies in column 2 of row 1, so it gets 80, 60, 200 and 128. Widths up to 7 and
    /// heights up to 5 keep the products below 256; larger ones wrap in the byte cast.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(i / 4 % w * 40);
            pixels[i + 1] = (byte)(i / 4 / w * 60);
            pixels[i + 2] = 200;
            pixels[i + 3] = (byte)(i % 8 == 0 ? 255 : 128);
        }

        return FileLib.ConvertSpriteToBytes(new Sprite("p", new Texture("p", w, h, pixels)))!;
    }

    /// <summary>
    /// The rule is stricter than the final location: media/../inside.bin would still end up in the
    /// data folder, yet it is refused for its parent step. Backslashes, absolute paths and the
    /// empty path are refused as well.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("media/../../escape.bin")]
    [InlineData("media/../inside.bin")]
    [InlineData("..\\escape.bin")]
    [InlineData("/tmp/escape.bin")]
    [InlineData("")]
    public void PathsLeavingTheDataFolder_AreRefusedByEveryFileOperation(string shortPath)
    {
        using var sandbox = new SaveSandbox();
        // A valid partner for both copies, so each of them can fail only because of the refused
        // path.
        File.WriteAllBytes(Path.Combine(sandbox.Folder, "ok.bin"), [1]);

        Assert.Null(FileLib.ConvertShortPathToFullPath(shortPath));
        Assert.False(FileLib.SaveFileOnDisk(shortPath, [1, 2]));
        Assert.Null(FileLib.LoadFileOnDisk(shortPath));
        Assert.False(FileLib.CheckFileOnDisk(shortPath));
        Assert.False(FileLib.CopyFile("ok.bin", shortPath));
        Assert.False(FileLib.CopyFile(shortPath, "copy.bin"));
        FileLib.DeleteFile(shortPath);

        Assert.Equal(["ok.bin"], Directory.GetFiles(sandbox.Folder).Select(Path.GetFileName));
        // Looks beside the data folder, where ../escape.bin would have landed.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(sandbox.Folder)!, "escape.bin")));
        // One error for each of the seven calls above, with CopyFile refused once for its target
        // and once for its source. DeleteFile returns nothing, so the log is the only sign that it
        // refused.
        Assert.Equal(7, sandbox.Errors.Count(e => e.StartsWith("Refused path outside the data folder", StringComparison.Ordinal)));
    }

    [Fact]
    public void Files_AreWrittenReadCopiedAndDeletedUnderTheDataFolder()
    {
        using var sandbox = new SaveSandbox();
        Assert.Equal(sandbox.Folder + "/media/a.bin", FileLib.ConvertShortPathToFullPath("media/a.bin"));
        Assert.Null(FileLib.LoadFileOnDisk("media/a.bin"));
        Assert.False(FileLib.CheckFileOnDisk("media/a.bin"));

        Assert.True(FileLib.SaveFileOnDisk("media/a.bin", [1, 2, 3]));
        // The second save is shorter on purpose: writing over the start of the old file would
        // leave 4, 2, 3 instead of just 4.
        Assert.True(FileLib.SaveFileOnDisk("media/a.bin", [4]));
        Assert.Equal([4], FileLib.LoadFileOnDisk("media/a.bin"));
        Assert.True(FileLib.CopyFile("media/a.bin", "b.bin"));
        Assert.Equal([4], File.ReadAllBytes(Path.Combine(sandbox.Folder, "b.bin")));

        // Gives the target other content than the source, so a copy that overwrote it would show
        // as 4 instead of 9.
        FileLib.SaveFileOnDisk("b.bin", [9]);
        Assert.False(FileLib.CopyFile("media/a.bin", "b.bin"));
        Assert.Equal([9], FileLib.LoadFileOnDisk("b.bin"));
        Assert.Single(sandbox.Errors);

        FileLib.DeleteFile("b.bin");
        // Deleting a file that is already gone is allowed and adds no error, so the count below
        // stays at one.
        FileLib.DeleteFile("b.bin");
        Assert.False(FileLib.CheckFileOnDisk("b.bin"));
        Assert.Single(sandbox.Errors);
    }

    [Fact]
    public void SpriteBytes_RoundTripThroughPng_WithABottomLeftPivot()
    {
        // Gives 24 bytes from 0 to 230, so nothing wraps. The fourth bytes run from 30 to 230,
        // which leaves every pixel partly transparent, and an exact match would fail if colours
        // were scaled by alpha and back on the way, since that rounds them.
        var pixels = Enumerable.Range(0, 3 * 2 * 4).Select(i => (byte)(i * 10)).ToArray();
        var sprite = new Sprite("s", new Texture("s", 3, 2, pixels));

        var png = FileLib.ConvertSpriteToBytes(sprite)!;
        var back = FileLib.ConvertBytesToSprite(png)!;

        // A PNG file starts with these four bytes, so this checks the format itself and not just
        // that FileLib can read its own output.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal((3, 2), (back.Texture.Width, back.Texture.Height));
        Assert.Equal(pixels, back.Texture.Pixels);
        Assert.Equal(System.Numerics.Vector2.Zero, back.Pivot);
        Assert.Equal(new RectF(0, 0, 3, 2), back.Rect);
        Assert.True(back.Texture.Mipmaps);
    }

    [Fact]
    public void ConvertBytesToSprite_OfJunk_IsNull()
    {
        using var sandbox = new SaveSandbox();
        Assert.Null(FileLib.ConvertBytesToSprite([1, 2, 3, 4]));
        Assert.Null(FileLib.ConvertBytesToSprite([]));
        // One error for each call: empty input is a failure just like bytes that are no picture.
        Assert.Equal(2, sandbox.Errors.Count());
    }

    [Fact]
    public void DownloadText_ReportsProgressThenTheText()
    {
        // The window's world: frames run on while the body arrives, so the bar can move.
        using var sandbox = new SaveSandbox(waitsForWork: false);
        using var server = new LoopbackHttpServer();
        // Holds back the rest of the body until the test completes it, which makes the
        // half-finished state certain instead of a matter of timing.
        var rest = new TaskCompletionSource();
        // The accented letter takes two bytes in UTF-8, so the body has 200,000 bytes but 180,000
        // characters, and decoding it with a wrong charset would change the text.
        var body = string.Concat(Enumerable.Repeat("Xin chào ", 20000));
        server.Add("/big", new LoopbackHttpServer.Reply(200, "text/plain; charset=utf-8", System.Text.Encoding.UTF8.GetBytes(body), Chunks: 8, Hold: rest.Task));
        var host = new SceneObject("host").AddComponent<Host>();
        var progress = new List<float>();
        (bool Ok, string? Text)? result = null;

        FileLib.DownloadText(host, server.Url("/big"), (ok, text) => result = (ok, text), progress.Add);

        // Must come before the rest is released: it proves that progress is reported part way,
        // while the callback has not yet run.
        Assert.True(sandbox.RunUntil(() => progress.Any(p => p is > 0f and < 1f)));
        Assert.Null(result);
        rest.SetResult();
        Assert.True(sandbox.RunUntil(() => result != null));
        Assert.Equal((true, body), result!.Value);
        Assert.Contains("FileLib URL: " + server.Url("/big"), sandbox.Infos);
        // A list equal to its own sorted form never steps back, so the progress bar cannot jump to
        // the left.
        Assert.Equal(progress.Order(), progress);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("image")]
    [InlineData("video")]
    public void InAWorldThatWaitsForWork_EveryDownloadEndsOnTheFirstFrameAfterItsStart_HoweverSlowTheServer(string kind)
    {
        using var sandbox = new SaveSandbox();
        using var server = new LoopbackHttpServer();
        // The same bytes serve all three kinds. They must be a real PNG because the image case
        // fails if they cannot be decoded.
        var png = Png(6, 3);
        server.Add("/slow", new LoopbackHttpServer.Reply(200, kind == "image" ? "image/png" : "text/plain", png, Chunks: 3, PauseMs: 150));
        var host = new SceneObject("host").AddComponent<Host>();
        (bool Ok, object? Value)? result = null;

        _ = kind switch
        {
            "text" => FileLib.DownloadText(host, server.Url("/slow"), (ok, t) => result = (ok, t)),
            "image" => FileLib.DownloadTexture(host, server.Url("/slow"), (ok, t) => result = (ok, t)),
            _ => FileLib.DownloadAndSaveVideo(host, server.Url("/slow"), "clip.mp4", (ok, t) => result = (ok, t)),
        };
        // Starting the download must not call back at once; the result belongs to the next frame.
        Assert.Null(result);
        // Just one frame is run, although the server pauses 150 ms between chunks, so that frame
        // has to wait until the whole body is in.
        sandbox.World.RunFrame(1f / 60f);

        Assert.True(result?.Ok, kind);
        if (kind == "video")
        {
            // For a video the callback value is the full path of the saved file, so it can be
            // opened directly.
            Assert.Equal(png, File.ReadAllBytes((string)result!.Value.Value!));
        }
    }

    [Fact]
    public void Redirects_AreFollowedToTheirTarget_AndAnEndlessOneFails()
    {
        using var sandbox = new SaveSandbox();
        using var server = new LoopbackHttpServer();
        // The chain uses both forms of target: /moved points to a relative one and /there to a
        // full URL.
        server.Add("/moved", new LoopbackHttpServer.Reply(301, "text/plain", [], Location: "/there"));
        server.Add("/there", new LoopbackHttpServer.Reply(302, "text/plain", [], Location: server.Url("/text")));
        server.Add("/text", 200, "arrived");
        // Points to itself, so the download must give up after some number of hops. The error then
        // quotes the redirect status it stopped at.
        server.Add("/loop", new LoopbackHttpServer.Reply(307, "text/plain", [], Location: "/loop"));
        var host = new SceneObject("host").AddComponent<Host>();
        var results = new Dictionary<string, (bool, string?)>();

        FileLib.DownloadText(host, server.Url("/moved"), (ok, t) => results["moved"] = (ok, t));
        FileLib.DownloadText(host, server.Url("/loop"), (ok, t) => results["loop"] = (ok, t));

        Assert.True(sandbox.RunUntil(() => results.Count == 2));
        Assert.Equal((true, "arrived"), results["moved"]);
        Assert.Equal((false, null), results["loop"]);
        Assert.Contains(sandbox.Errors, e => e.StartsWith("Error: HTTP/1.1 307 ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row pairs a label for the failure message with an answer; null means that nobody
    /// listens at all. The cut short row has status 200, so a good status alone must not count as
    /// success.
    /// </summary>
    public static TheoryData<string, LoopbackHttpServer.Reply?> FailedAnswers() => new()
    {
        { "not found", new LoopbackHttpServer.Reply(404, "text/plain", "nope"u8.ToArray()) },
        { "server error", new LoopbackHttpServer.Reply(500, "text/plain", "oops"u8.ToArray()) },
        { "redirect without target", new LoopbackHttpServer.Reply(302, "text/plain", [])  },
        { "cut short", new LoopbackHttpServer.Reply(200, "image/png", new byte[4096], CutShort: true) },
        { "no server", null },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void EveryDownload_ReportsFailureForEveryOutcomeButSuccess(string kind, LoopbackHttpServer.Reply? reply)
    {
        using var sandbox = new SaveSandbox();
        using var server = new LoopbackHttpServer();
        var url = server.Url("/x");
        if (reply != null)
        {
            server.Add("/x", reply);
        }
        else
        {
            // The URL was taken while the server was running, so it names a port where nobody
            // answers any more. The using disposes the server again at the end, so Dispose has to
            // accept a second call.
            server.Dispose();
        }

        // An earlier video under the same name, which a failed download must leave untouched.
        FileLib.SaveFileOnDisk("clip.mp4", [7, 7, 7]);
        var host = new SceneObject("host").AddComponent<Host>();
        var results = new List<(string Which, bool Ok, object? Value)>();

        FileLib.DownloadText(host, url, (ok, t) => results.Add(("text", ok, t)));
        FileLib.DownloadTexture(host, url, (ok, s) => results.Add(("image", ok, s)));
        FileLib.DownloadAndSaveVideo(host, url, "clip.mp4", (ok, p) => results.Add(("video", ok, p)));

        Assert.True(sandbox.RunUntil(() => results.Count == 3), kind);
        Assert.All(results, r => Assert.Equal((false, (object?)null), (r.Ok, r.Value)));
        Assert.Equal(3, sandbox.Errors.Count(e => e.StartsWith("Error: ", StringComparison.Ordinal)));
        Assert.Equal([7, 7, 7], FileLib.LoadFileOnDisk("clip.mp4"));
        // Also shows that a failed video download leaves no partial file behind in the folder.
        Assert.Equal(["clip.mp4"], Directory.GetFiles(sandbox.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void ImageAnswerThatIsNoImage_IsAFailure()
    {
        using var sandbox = new SaveSandbox();
        using var server = new LoopbackHttpServer();
        // Status and content type both look right, so the failure has to come from decoding the
        // body.
        server.Add("/img", new LoopbackHttpServer.Reply(200, "image/png", "<html>not a picture</html>"u8.ToArray()));
        var host = new SceneObject("host").AddComponent<Host>();
        (bool, Sprite?)? result = null;

        FileLib.DownloadTexture(host, server.Url("/img"), (ok, s) => result = (ok, s));

        Assert.True(sandbox.RunUntil(() => result != null));
        Assert.Equal((false, (Sprite?)null), result!.Value);
        Assert.Contains(sandbox.Errors, e => e.StartsWith("Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void DownloadTexture_GivesASpriteOverTheWholePicture()
    {
        using var sandbox = new SaveSandbox();
        using var server = new LoopbackHttpServer();
        // Unequal sides reveal a swap of width and height.
        server.Add("/img", new LoopbackHttpServer.Reply(200, "image/png", Png(5, 4)));
        var host = new SceneObject("host").AddComponent<Host>();
        Sprite? sprite = null;
        var done = false;

        // Takes done from the success flag, so a failed download never ends the wait and the test
        // stops there instead of reading a null sprite.
        FileLib.DownloadTexture(host, server.Url("/img"), (ok, s) => (done, sprite) = (ok, s));

        Assert.True(sandbox.RunUntil(() => done));
        Assert.Equal((5, 4), (sprite!.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new RectF(0, 0, 5, 4), sprite.Rect);
        Assert.Equal(System.Numerics.Vector2.Zero, sprite.Pivot);
    }

    [Fact]
    public void DownloadAndSaveVideo_ReplacesTheFileOnlyWhenTheWholeVideoArrived()
    {
        using var sandbox = new SaveSandbox(waitsForWork: false);
        using var server = new LoopbackHttpServer();
        var rest = new TaskCompletionSource();
        var video = new byte[300_000];
        // A fixed seed gives the same bytes on every run.
        new Random(3).NextBytes(video);
        server.Add("/v.mp4", new LoopbackHttpServer.Reply(200, "video/mp4", video, Chunks: 4, Hold: rest.Task));
        FileLib.SaveFileOnDisk("ads/temp_video_0.mp4", [1]);
        var host = new SceneObject("host").AddComponent<Host>();
        string? path = null;
        var progress = new List<float>();

        // A failure sets a text instead of leaving null, so the wait ends at once and the path
        // comparison reports it.
        FileLib.DownloadAndSaveVideo(host, server.Url("/v.mp4"), "ads/temp_video_0.mp4", (ok, p) => path = ok ? p : "failed", progress.Add);

        Assert.True(sandbox.RunUntil(() => progress.Any(p => p > 0f)));
        // Part of the video has arrived, but the target still holds the old byte: the new content
        // must be collected elsewhere and put in place at the end.
        Assert.Equal([1], FileLib.LoadFileOnDisk("ads/temp_video_0.mp4"));
        rest.SetResult();
        Assert.True(sandbox.RunUntil(() => path != null));
        Assert.Equal(Path.Combine(sandbox.Folder, "ads", "temp_video_0.mp4"), path);
        Assert.Equal(video, File.ReadAllBytes(path!));
        // Whatever held the incoming data must be gone from this folder once the video is in
        // place.
        Assert.Equal(["temp_video_0.mp4"], Directory.GetFiles(Path.Combine(sandbox.Folder, "ads")).Select(Path.GetFileName));
    }

    [Fact]
    public void DownloadAndSaveVideo_ToARefusedPath_FailsWithoutARequest()
    {
        using var sandbox = new SaveSandbox();
        var host = new SceneObject("host").AddComponent<Host>();
        (bool, string?)? result = null;

        FileLib.DownloadAndSaveVideo(host, "http://127.0.0.1:9/never", "../v.mp4", (ok, p) => result = (ok, p));

        // No frame runs before this line, so the refusal has to reach the callback within the call
        // itself.
        Assert.Equal((false, (string?)null), result);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DownloadOnAMissingOrInactiveHost_FailsAtOnce(bool destroyed)
    {
        using var sandbox = new SaveSandbox();
        var host = new SceneObject("host").AddComponent<Host>();
        if (destroyed)
        {
            // Has to take effect straight away, because no frame runs in this test before the
            // download is tried.
            SceneObject.DestroyImmediate(host.Object);
        }
        else
        {
            host.Object.SetActive(false);
        }

        var calls = new List<bool>();
        Assert.Null(FileLib.DownloadText(host, "http://127.0.0.1:9/", (ok, _) => calls.Add(ok)));
        Assert.Null(FileLib.DownloadTexture(null, "http://127.0.0.1:9/", (ok, _) => calls.Add(ok)));

        // Two entries mean that each refused start called back once, before returning null. The
        // second call covers a host that is null from the start.
        Assert.Equal([false, false], calls);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void DownloadOfANonHttpUrl_Fails(string url)
    {
        using var sandbox = new SaveSandbox();
        var host = new SceneObject("host").AddComponent<Host>();
        (bool, string?)? result = null;

        FileLib.DownloadText(host, url, (ok, t) => result = (ok, t));

        // Unlike a bad host, a bad URL may be reported on a later frame, so the test steps the
        // world before it asserts.
        Assert.True(sandbox.RunUntil(() => result != null));
        Assert.Equal((false, (string?)null), result);
    }
}
