/*
 * Plays scripts through a HeadlessHost and checks what a component in its world sees. Play parses
 * the script, makes the host's world current and adds a Recorder, which stores the input state of
 * each update plus its pause and quit calls. A test then runs the host for some frames, disposes
 * it and reads the recorder's lists. Frame numbers in the asserts are the script's own, counted
 * from 0.
 */
using System.Numerics;

namespace DollSalon.Engine.Tests.Host;

/// <summary>Scripts played through the headless host, as a game component sees them.</summary>
public sealed class ScriptedPlaybackTests
{
    /// <summary>
    /// What the input looked like in one update. Copying the values lets the tests compare frames
    /// after the run has moved on.
    /// </summary>
    private sealed record Seen(int Frame, Vector2 Position, bool Held, bool Pressed, bool Released, string Keys, string Text, bool Back);

    private sealed class Recorder : Component
    {
        public readonly List<Seen> Frames = new();
        public readonly List<bool> Pauses = new();
        public int Quits;

        protected override void OnUpdate()
        {
            var s = World.Current.Input;
            // FrameCount is already one ahead during an update, so 1 is taken off to match the
            // script. Recording starts with frame 0, so an index into Frames is also the script's
            // frame.
            Frames.Add(new Seen(Time.FrameCount - 1, s.PointerPosition, s.PointerHeld, s.PointerPressed, s.PointerReleased, string.Join(",", s.KeysPressed), s.TypedText, s.BackPressed));
        }

        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);

        protected override void OnApplicationQuit() => Quits++;
    }

    /// <summary>
    /// The world must be current before the recorder is created, since a new SceneObject joins the
    /// current world. The caller owns the host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, Recorder Recorder) Play(string script)
    {
        var host = new HeadlessHost(ScriptedInput.Parse(script));
        host.World.MakeCurrent();
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        return (host, recorder);
    }

    [Fact]
    public void Tap_PressesOnItsFrame_AndReleasesOnTheNext_AtTheLogicalPoint()
    {
        var (host, rec) = Play("3 tap 100 400");
        using (host)
        {
            host.Run(6);
        }

        // The script counts y from the top and the game from the bottom: 1920 - 400 = 1520.
        var expected = new Vector2(100, 1520);
        Assert.Equal([3], rec.Frames.Where(f => f.Pressed).Select(f => f.Frame));
        Assert.Equal([4], rec.Frames.Where(f => f.Released).Select(f => f.Frame));
        Assert.All(rec.Frames.Where(f => f.Frame >= 3), f => Assert.Equal(expected, f.Position));
        Assert.True(rec.Frames[3].Held);
        Assert.False(rec.Frames[4].Held);
    }

    [Fact]
    public void Drag_MovesInEvenSteps_ThenReleasesAtTheEndPoint()
    {
        var (host, rec) = Play("1 drag 100 1920 500 1520 4");
        using (host)
        {
            host.Run(8);
        }

        // The drag covers 400 units each way in 4 steps of 100. It presses at the start on frame
        // 1, arrives on frame 5 still held, and releases on frame 6 without moving.
        var path = rec.Frames.Where(f => f.Frame is >= 1 and <= 6).Select(f => (f.Frame, f.Position, f.Held, f.Pressed, f.Released)).ToList();
        Assert.Equal(
            [
                (1, new Vector2(100, 0), true, true, false),
                (2, new Vector2(200, 100), true, false, false),
                (3, new Vector2(300, 200), true, false, false),
                (4, new Vector2(400, 300), true, false, false),
                (5, new Vector2(500, 400), true, false, false),
                (6, new Vector2(500, 400), false, false, true),
            ],
            path);
    }

    /// <summary>Steps of one frame apply in line order, a drag's move among them (the last position wins).</summary>
    [Theory]
    [InlineData("0 drag 0 0 1000 0 4\n2 move 50 50", 2, 50)]
    [InlineData("2 move 50 50\n0 drag 0 0 1000 0 4", 2, 500)]
    [InlineData("0 drag 0 0 1000 0 100\n5 up 0 0\n10 drag 0 0 500 0 200\n150 down 0 0", 20, 25)]
    [InlineData("10 drag 0 0 500 0 200\n0 drag 0 0 1000 0 100\n5 up 0 0\n150 down 0 0", 20, 200)]
    [InlineData("10 drag 0 0 500 0 200\n0 drag 0 0 1000 0 100\n5 up 0 0\n150 down 0 0", 120, 275)]
    public void MovesOnOneFrame_ApplyInLineOrder(string script, int frame, float x)
    {
        // In the rows with two drags, the "up" on frame 5 lets the second one press on frame 10,
        // yet the first keeps moving. On frame 20 the first is at 20 * 10 = 200 and the second at
        // 10 * 2.5 = 25; the one written later wins. By frame 120 the first has ended, so the
        // second shows, at 110 * 2.5 = 275.
        var (host, rec) = Play(script);
        using (host)
        {
            host.Run(frame + 2);
        }

        Assert.Equal(x, rec.Frames[frame].Position.X, 0.01f);
    }

    [Fact]
    public void KeysTextAndBack_LastExactlyOneFrame()
    {
        var (host, rec) = Play("2 key backspace\n2 key Left\n2 text \"đẹp\"\n2 text  quá\n4 back");
        using (host)
        {
            host.Run(6);
        }

        // Two keys and two texts on one frame are joined in line order, and the extra space before
        // the unquoted text is dropped.
        Assert.Equal(("Backspace,Left", "đẹpquá"), (rec.Frames[2].Keys, rec.Frames[2].Text));
        Assert.Equal(("", ""), (rec.Frames[3].Keys, rec.Frames[3].Text));
        Assert.Equal([4], rec.Frames.Where(f => f.Back).Select(f => f.Frame));
    }

    [Fact]
    public void PauseAndResume_ReachComponents_OnceEach()
    {
        var (host, rec) = Play("1 pause\n2 pause\n5 resume");
        using (host)
        {
            host.Run(7);
        }

        // The second pause finds the game already paused and is not passed on.
        Assert.Equal([true, false], rec.Pauses);
    }

    [Fact]
    public void Screenshot_IsAskedAfterItsFrame_AndQuitStopsTheRunRaisingQuitOnce()
    {
        var (host, rec) = Play("2 screenshot a.png\n2 screenshot b.png\n5 quit\n9 tap 1 1");
        var shots = new List<(string, int)>();
        // The count of drawn frames at the time of the request shows the order: 3 means that
        // frames 0, 1 and 2 were drawn before it came.
        host.ScreenshotRequested += (path, list) => shots.Add((path, host.Backend.FramesDrawn));
        int ran;
        using (host)
        {
            ran = host.Run(100);
            // After the quit on frame 5 a further run must add nothing: the frame count stays at 6
            // and the tap on frame 9 is not reached.
            host.Run(10);
        }

        Assert.Equal(6, ran);
        Assert.Equal(6, host.Frame);
        Assert.Equal([("a.png", 3), ("b.png", 3)], shots);
        Assert.Equal([(2, "a.png"), (2, "b.png")], host.Screenshots);
        // Read after the host is disposed, so neither the second run nor the disposal may raise
        // quit again.
        Assert.Equal(1, rec.Quits);
    }
}
