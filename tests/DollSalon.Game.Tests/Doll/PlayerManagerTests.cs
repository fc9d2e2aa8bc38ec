/*
 * Drives the delayed zoom and move of PlayerManager.MoveCharacterToFitScreen and reads the outcome
 * from its transform. A request waits about 0.3 s before anything moves, and a newer request made
 * in that time takes its place. The tests step short frames around that delay to see what has not
 * happened yet as well as what has.
 */
using System.Numerics;
using DollSalon.Engine;

namespace DollSalon.Game.Tests.Doll;

public sealed class PlayerManagerTests
{
    [Fact]
    public void TwoFramingsWithinAFrameOfTime_OnlyTheSecondHappens()
    {
        using var w = new DollWorld();
        var pm = SceneObject.CreateUi("Player", w.Canvas).AddComponent<PlayerManager>();
        var biggest = 1f;
        void Step(float seconds)
        {
            // The small margin keeps float rounding from adding a frame, so 0.2 s runs 20 frames
            // of 0.01 s.
            for (var t = 0f; t < seconds - 1e-4f; t += 0.01f)
            {
                w.World.RunFrame(0.01f);
                biggest = MathF.Max(biggest, pm.Transform.LocalScale.X);
            }
        }

        pm.MoveCharacterToFitScreen(ItemType.Mat);
        Step(0.2f);
        pm.MoveCharacterToFitScreen(ItemType.Giay);
        Step(0.25f);
        // 0.45 s after the first request its delay has run out, yet the scale is still 1, so the
        // second request cancelled it and began a delay of its own.
        Assert.Equal(1f, pm.Transform.LocalScale.X);
        Step(0.4f);
        Assert.Equal(1.25f, pm.Transform.LocalScale.X, 3);
        // The largest scale over all frames catches a first framing that showed only briefly with
        // a stronger zoom.
        Assert.Equal(1.25f, biggest, 3);
        Assert.Equal(0.25f, pm.Transform.Position.Y, 3);

        pm.MoveCharacterToFitScreen(ItemType.None);
        Step(0.6f);
        Assert.Equal(Vector3.One, pm.Transform.LocalScale);
        Assert.Equal(0f, pm.Transform.Position.Y, 3);
    }

    [Fact]
    public void FramingDelay_RunsOnRealTime()
    {
        using var w = new DollWorld();
        var pm = SceneObject.CreateUi("Player", w.Canvas).AddComponent<PlayerManager>();
        // At a tenth of the speed, 0.35 s of real time is only 0.035 s of game time. The move
        // starting between 0.28 s and 0.35 s therefore proves that the delay ignores TimeScale.
        Time.TimeScale = 0.1f;
        try
        {
            pm.MoveCharacterToFitScreen(ItemType.Toc);
            w.Run(0.28f);
            Assert.Equal(1f, pm.Transform.LocalScale.X);
            w.Run(0.07f);
            Assert.True(pm.Transform.LocalScale.X > 1f);
            Time.TimeScale = 1f;
            w.Run(0.3f);
            Assert.Equal(1.75f, pm.Transform.LocalScale.X, 3);
            Assert.Equal(-1f, pm.Transform.Position.Y, 3);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void DestroyedPlayerManager_DropsItsPendingFraming_AndTheNextOneRegisters()
    {
        using var w = new DollWorld();
        var pm = SceneObject.CreateUi("Player", w.Canvas).AddComponent<PlayerManager>();
        Assert.Same(pm, PlayerManager.Instance);
        pm.MoveCharacterToFitScreen(ItemType.Mat);
        // Destroyed while its framing still waits. The 0.5 s that follow outlast the delay, so a
        // callback touching the dead object would show up in Errors.
        SceneObject.Destroy(pm.Object);
        w.Run(0.5f);
        Assert.Empty(w.Errors);
        Assert.Null(PlayerManager.Instance);
        var next = SceneObject.CreateUi("Player 2", w.Canvas).AddComponent<PlayerManager>();
        Assert.Same(next, PlayerManager.Instance);
    }
}
