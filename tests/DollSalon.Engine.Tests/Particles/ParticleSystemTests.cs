/*
 * Runs particle systems in a fresh world with fixed time steps and checks how many particles live,
 * when the system stops and what it draws. Make builds the system on an inactive object, applies
 * the test's settings and only then activates it. The tests then step the world with RunFrame,
 * which emits, ages and moves the particles. The last test uses the same world stepping for a
 * LineRenderer and checks its quads.
 */
using System.Numerics;
using DollSalon.Engine.Particles;

namespace DollSalon.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive until setup has run, so the system does not start with default
    /// settings. Each call replaces the current world, so a test sees only its own particles.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        World.CreateCurrent();
        var o = new SceneObject("fx", active: false);
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_EmitsItsCount_ThenStopsOnceAndRaisesStoppedOnce()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 0;
            p.Bursts.Add(new Burst(0, 12));
            p.StartLifetime = 0.5f;
            p.Duration = 0.2f;
        });
        var stopped = 0;
        ps.Stopped += _ => stopped++;
        World.Current.RunFrame(0.05f);
        Assert.Equal(12, ps.ParticleCount);
        // These 30 frames are 1.5 seconds, well past the 0.2 second duration and the 0.5 second
        // lifetime, and leave time for a wrong second Stopped to show.
        for (var i = 0; i < 30; i++)
        {
            World.Current.RunFrame(0.05f);
        }

        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void Rate_EmitsAboutRateTimesTime_AndNeverPastMax()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 20;
            p.Looping = true;
            p.StartLifetime = 10f;
            p.MaxParticles = 15;
        });
        // 10 frames of 0.05 seconds at 20 per second give 10 particles. The next 40 frames would
        // add 40 more, but the maximum holds the count at 15. The whole test lasts 2.5 seconds and
        // a particle lives 10, so none dies and the counts are exact.
        for (var i = 0; i < 10; i++)
        {
            World.Current.RunFrame(0.05f);
        }

        Assert.Equal(10, ps.ParticleCount);
        for (var i = 0; i < 40; i++)
        {
            World.Current.RunFrame(0.05f);
        }

        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_PullsParticlesDown_AndStopActionDisables()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 0;
            p.StartSpeed = 0f;
            p.Gravity = 10;
            p.Bursts.Add(new Burst(0, 1));
            p.StartLifetime = 1f;
            p.Duration = 0.1f;
            p.StopAction = StopAction.Disable;
        });
        World.Current.RunFrame(0.1f);
        var list = World.Current.Renderer.Build();
        // With a start speed of 0 only gravity can move the single particle, so one corner of its
        // quad is enough to compare. A positive Gravity pulls towards smaller y.
        var y0 = list[0].P0.Y;
        World.Current.RunFrame(0.1f);
        list = World.Current.Renderer.Build();
        Assert.True(list[0].P0.Y < y0);
        // Two more seconds outlast the particle's 1 second of life, after which the stop action
        // switches the object off.
        for (var i = 0; i < 20; i++)
        {
            World.Current.RunFrame(0.1f);
        }

        Assert.False(ps.Object.ActiveSelf);
    }

    [Fact]
    public void LineRenderer_DrawsOneQuadPerSegment_WithWidth()
    {
        World.CreateCurrent();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 1f;
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0)]);
        var list = World.Current.RunFrame(0.016f);
        // Three points make two segments. P0 to P1 runs across the line: its width of 1 unit gives
        // 100 pixels, while the first segment's length of 2 units would give 200.
        Assert.Equal(2, list.Count);
        // One world unit is 100 logical pixels at the default view.
        Assert.Equal(100f, Vector2.Distance(list[0].P0, list[0].P1), 2);
    }
}
