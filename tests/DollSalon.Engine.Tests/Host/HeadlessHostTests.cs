/*
 * Runs frames through HeadlessHost and checks what its world, its quit handling and its render
 * backend report. The small components at the top act from inside a chosen frame, and the tests
 * read the results once Run has returned. NewHost makes the host's world current, which has to
 * happen before any scene object is created, because objects are made in the current world.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.Host;

public sealed class HeadlessHostTests
{
    private sealed class Clipper : Component, IClipper
    {
        /// <summary>
        /// A fixed rectangle whatever the context, so the renderer has a clip to push and pop.
        /// </summary>
        public RectF? GetScreenClip(RenderContext context) => new RectF(0, 0, 100, 100);
    }

    private sealed class Opener : Component
    {
        protected override void OnUpdate()
        {
            // Quitting in frame 2 is what makes Run(50) return 2.
            if (Time.FrameCount == 2)
            {
                Application.OpenUrl("https://example.test/page");
                Application.Quit();
            }
        }
    }

    /// <summary>Sends a signal from another thread while frame 3 runs, and a second one while quitting.</summary>
    private sealed class Signaller : Component
    {
        /// <summary>
        /// The test has to set this before frame 3, when the first signal is sent.
        /// </summary>
        public QuitRequest? Quit;
        public readonly List<PosixSignalContext> Signals = new();
        /// <summary>
        /// Frame 3 appears here only if the frame went on to its late update after the signal
        /// arrived.
        /// </summary>
        public readonly List<int> LateFrames = new();
        public readonly List<int> QuitThreads = new();

        protected override void OnUpdate()
        {
            if (Time.FrameCount == 3)
            {
                Send(PosixSignal.SIGTERM);
            }
        }

        protected override void OnLateUpdate() => LateFrames.Add(Time.FrameCount);

        protected override void OnApplicationQuit()
        {
            QuitThreads.Add(Environment.CurrentManagedThreadId);
            // The second signal arrives while the quit is already under way.
            Send(PosixSignal.SIGINT);
        }

        private void Send(PosixSignal signal)
        {
            var context = new PosixSignalContext(signal);
            Signals.Add(context);
            // The runtime delivers signals on a thread other than the game loop's, and this does
            // the same. The join makes sure the request has been handled before the frame goes on.
            var thread = new Thread(() => Quit!.OnSignal(context));
            thread.Start();
            thread.Join();
        }
    }

    // The host makes its world; the test builds in it from here on.
    private static HeadlessHost NewHost(ScriptedInput? script = null)
    {
        var host = new HeadlessHost(script);
        host.World.MakeCurrent();
        return host;
    }

    [Fact]
    public void EachHostIsItsOwnWorldsBackendAndPlatform_AndOnlyWhileThatWorldIsCurrent()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        Assert.NotSame(a.World, b.World);
        Assert.Same(a.Backend, a.World.Renderer.Backend);
        Assert.Same(b, b.World.Services.Host);
        using (b.World.MakeCurrent())
        {
            Assert.Same(b, Application.Host);
            Assert.Same(b.Backend, Renderer.Metrics);
            // The scopes nest: leaving the inner one must bring back b, not clear the current
            // world.
            using (a.World.MakeCurrent())
            {
                Assert.Same(a, Application.Host);
            }

            Assert.Same(b, Application.Host);
        }
    }

    [Fact]
    public void GameQuit_StopsTheRun_AndUrlsAreRecordedNotOpened()
    {
        using var host = NewHost();
        var world = host.World;
        new SceneObject("opener").AddComponent<Opener>();
        // Run returns the number of frames it ran, so 2 out of 50 shows that the quit ended it.
        Assert.Equal(2, host.Run(50));
        Assert.True(host.QuitRequested);
        Assert.True(world.QuitRaised);
        Assert.Equal(["https://example.test/page"], host.OpenedUrls);
    }

    [Fact]
    public void TerminationSignal_MidFrame_FinishesThatFrame_ThenQuitsOnceOnTheLoopsThread()
    {
        using var host = NewHost();
        var world = host.World;
        var signaller = new SceneObject("signaller").AddComponent<Signaller>();
        signaller.Quit = host.QuitRequest;
        Assert.Equal(3, host.Run(50));
        Assert.Equal([1, 2, 3], signaller.LateFrames);
        // A single entry proves both points: the quit was raised once, and on the thread that
        // called Run.
        Assert.Equal([Environment.CurrentManagedThreadId], signaller.QuitThreads);
        Assert.True(world.QuitRaised);
        // The first signal's name stays, although SIGINT came after it.
        Assert.Equal("SIGTERM", host.QuitRequest.Reason);

        // Neither signal may end the process: the first leaves time to save, the second must not cut it short.
        Assert.Equal([true, true], signaller.Signals.Select(c => c.Cancel));
    }

    [Fact]
    public void Textures_UploadOnFirstDraw_AgainOnlyAfterAChange_AndRowChangesAreBands()
    {
        using var host = NewHost();
        var texture = new Texture("t", 4, 8, null);
        var canvas = SceneObject.CreateUi("canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUi("image", canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
        o.AddComponent<Image>().Sprite = new Sprite("s", texture);
        host.Run(3);
        // Three frames drew the image, but only the first had to upload its texture.
        Assert.Equal((1, 0), (host.Backend.Uploads, host.Backend.PartialUploads));
        texture.MarkDirtyRows(2, 4);
        host.Run(2);
        // A band of rows raises both counters, so Uploads includes the partial ones. The second of
        // the two frames adds nothing.
        Assert.Equal((2, 1), (host.Backend.Uploads, host.Backend.PartialUploads));
        texture.MarkDirty();
        host.Run(1);
        // A change to the whole texture raises only the total.
        Assert.Equal((3, 1), (host.Backend.Uploads, host.Backend.PartialUploads));
        Assert.Equal(1, host.Backend.LastQuads);
        Assert.Equal(DrawKind.Quad, host.Backend.LastFrame[0].Kind);
    }

    [Fact]
    public void ClipPushesAndPops_FromTheRenderer_PairUp()
    {
        using var host = NewHost();
        var canvas = SceneObject.CreateUi("canvas");
        canvas.AddComponent<Canvas>();
        var clip = SceneObject.CreateUi("clip", canvas);
        clip.AddComponent<Clipper>();
        var child = SceneObject.CreateUi("child", clip);
        child.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        child.AddComponent<Image>();
        host.Run(2);
        var kinds = host.Backend.LastFrame.ToArray().Select(c => c.Kind).ToArray();
        // The push must come before the child's quad and the pop after it, or the child would be
        // drawn unclipped.
        Assert.Equal([DrawKind.ClipPush, DrawKind.Quad, DrawKind.ClipPop], kinds);
        Assert.Equal(0, host.Backend.ClipFaults);
    }

    [Fact]
    public void UnpairedClipPop_CountsAsAFault()
    {
        var backend = new HeadlessRenderBackend();
        var list = new DrawList();
        // A pop with nothing open is the first fault.
        list.Add().Kind = DrawKind.ClipPop;
        backend.Draw(list);
        list.Clear();
        // A push still open when the list ends is the second. The backend adds faults up over
        // draws, so the total is 2.
        list.Add().Kind = DrawKind.ClipPush;
        backend.Draw(list);
        Assert.Equal(2, backend.ClipFaults);
    }
}
