/*
 * Checks how particle effects are played from pools and looked up by name.
 * ParticleSystemCallMaster keeps one holder per template in parHolders; playing takes an effect
 * from that holder's pool, puts it under the given parent and starts it at the end of the frame.
 * When its last particle is gone the effect is switched off and goes back under the master, ready
 * for reuse. TarnParticleManager finds a template by name in a catalogue and plays it. Template
 * builds short effects, so Run needs only a second or less for a burst to finish.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using Tarn.Particle;
using Zun.Common;
using Zun.Effect;

namespace DollSalon.Game.Tests.Widgets;

public sealed class ParticlePoolTests : IDisposable
{
    private readonly World _logWorld;

    private const float Dt = 0.05f;
    private readonly World _world;
    private readonly List<string> _warnings = new();

    public ParticlePoolTests()
    {
        World.CreateCurrent();
        _world = World.Current;
        // The console switch is static, so Dispose sets it back for later tests. Holding on to the
        // world lets Dispose detach the handler from the world it was attached to.
        Log.ToConsole = false;
        _logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        _logWorld.Logged += OnLog;
    }

    public void Dispose()
    {
        _logWorld.Logged -= OnLog;
        Log.ToConsole = true;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
        {
            _warnings.Add(message);
        }
    }

    /// <summary>A burst of 5 particles living 0.3 s, or a looping stream; never plays by itself.</summary>
    private static Prefab Template(string name, bool looping = false) => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        var ps = o.AddComponent<ParticleSystem>();
        // Playback is turned off and cleared before the values are set, so an effect seen playing
        // in a test was started by the pool.
        ps.PlayOnCreate = false;
        ps.Stop(clear: true);
        ps.Duration = 0.1f;
        ps.Looping = looping;
        ps.EmissionRate = looping ? 20 : 0;
        ps.StartLifetime = 0.3f;
        ps.Bursts.Add(new Burst(0, 5));
        return o;
    });

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            _world.RunFrame(Dt);
        }
    }

    /// <summary>
    /// Templates are matched by reference because several share a name such as "puff". Single
    /// throws if the template has no holder or more than one, so each lookup also checks that
    /// holders are not duplicated.
    /// </summary>
    private static ParticleHolder Holder(Prefab template) =>
        ParticleSystemCallMaster.Instance.parHolders.Single(h => ReferenceEquals(h.Sample, template));

    [Fact]
    public void CallMaster_IsCreatedOnce_UnderTheHub()
    {
        var master = ParticleSystemCallMaster.Instance;
        Assert.Same(master, ParticleSystemCallMaster.Instance);
        Assert.Equal(ParticleSystemCallMaster.ObjectName, master.Name);
        Assert.Same(DDOL.Instance.Object, master.Object.Parent);
    }

    [Fact]
    public void Play_PutsTheEffectUnderItsParent_AndStartsItAtTheEndOfTheFrame()
    {
        var template = Template("puff");
        var parent = new SceneObject("card");
        parent.Transform.Position = new Vector3(3, 4, 0);
        var fx = ParticleSystemCallMaster.Instance.PlayParticle(parent.Transform, template)!;
        Assert.Same(parent, fx.Object.Parent);
        Assert.Equal(Vector3.Zero, fx.Transform.LocalPosition);
        Assert.True(fx.Able);
        Assert.Same(template, fx.Sample);
        Assert.False(fx.Par!.IsPlaying);
        // Only the end of the frame is run, with no full frame, which pins the start to that
        // phase. Until then the effect is in place and Able, but not yet playing.
        _world.EndFrame();
        Assert.True(fx.Par.IsPlaying);
    }

    [Fact]
    public void PlayingTwiceAtOnce_UsesTwoObjects_AndAThirdPlayReusesOneOfThem()
    {
        var template = Template("puff");
        var master = ParticleSystemCallMaster.Instance;
        var parent = new SceneObject("card").Transform;
        var a = master.PlayParticle(parent, template)!;
        var b = master.PlayParticle(parent, template)!;
        Assert.NotSame(a.Object, b.Object);
        // A burst lives 0.3 s, so after 1 s both effects have finished and returned to the pool.
        Run(1f);
        var pool = Holder(template).Pool;
        Assert.Empty(pool.ListCurrent);
        Assert.Equal(2, pool.ListAvailable.Count);
        Assert.All([a, b], fx =>
        {
            Assert.False(fx.Able);
            Assert.False(fx.Object.ActiveSelf);
            Assert.Same(master.Object, fx.Object.Parent);
        });

        var c = master.PlayParticle(parent, template)!;
        Assert.Contains(c.Object, new[] { a.Object, b.Object });
        // The sum would be 3 if the third play had built a new object instead of taking one from
        // ListAvailable.
        Assert.Equal(2, pool.ListCurrent.Count + pool.ListAvailable.Count);
    }

    [Fact]
    public void ReplayingOneEffect_NeverGrowsItsPool()
    {
        var template = Template("puff");
        var parent = new SceneObject("slot").Transform;
        for (var i = 0; i < 6; i++)
        {
            ParticleSystemCallMaster.Instance.PlayParticle(parent, template);
            // Each round lasts 0.6 s, twice the particle lifetime, so the effect is back before
            // the next play and one object serves all six.
            Run(0.6f);
        }

        var pool = Holder(template).Pool;
        Assert.Single(pool.ListAvailable);
        Assert.Empty(pool.ListCurrent);
        Assert.Single(ParticleSystemCallMaster.Instance.parHolders);
    }

    [Fact]
    public void Stopping_EndsEmission_AndTheEffectReturnsWhenItsLastParticleIsGone()
    {
        var template = Template("stream", looping: true);
        var fx = ParticleSystemCallMaster.Instance.PlayParticle(new SceneObject("p").Transform, template)!;
        // Two seconds is twenty times the stream's 0.1 s duration, so it is the looping that keeps
        // it in use.
        Run(2f);
        Assert.True(fx.Able);
        ParticleSystemCallMaster.Instance.StopParticle(fx);
        Assert.False(fx.Par!.IsEmitting);
        // Stopping ends emission only. The effect stays Able while its particles live out their
        // 0.3 s, and the pool gets it back within the next 0.5 s.
        Assert.True(fx.Able);
        Run(0.5f);
        Assert.False(fx.Able);
        Assert.Single(Holder(template).Pool.ListAvailable);
    }

    [Fact]
    public void StoppingAnEffectAlreadyBackInItsPool_DoesNothing()
    {
        var template = Template("puff");
        var fx = ParticleSystemCallMaster.Instance.PlayParticle(new SceneObject("p").Transform, template)!;
        Run(1f);
        // A second return would list the same object twice in ListAvailable and let two later
        // plays share it; the single entry checked below rules that out. A null effect is accepted
        // and ignored.
        ParticleSystemCallMaster.Instance.StopParticle(fx);
        ParticleSystemCallMaster.Instance.StopParticle(null);
        Run(0.2f);
        Assert.False(fx.Able);
        Assert.False(fx.Object.ActiveSelf);
        Assert.Single(Holder(template).Pool.ListAvailable);
        Assert.Empty(Holder(template).Pool.ListCurrent);
    }

    [Fact]
    public void Effects_KeepTheirWorldSize_UnderAScaledParent()
    {
        var parent = new SceneObject("shrunk card");
        parent.Transform.LocalScale = new Vector3(0.01f, 0.02f, 1);
        var fx = ParticleSystemCallMaster.Instance.PlayParticle(parent.Transform, Template("puff"))!;
        // World scale is the product of the parent's scale and the effect's own, so the effect
        // needs 100 in x and 50 in y to cancel 0.01 and 0.02.
        Assert.Equal(1, fx.Transform.LossyScale.X, 4);
        Assert.Equal(1, fx.Transform.LossyScale.Y, 4);
    }

    [Fact]
    public void AnEffectWhoseParentIsDestroyed_GoesWithIt_AndTheNextPlayMakesANewOne()
    {
        var template = Template("stream", looping: true);
        var parent = new SceneObject("card");
        var fx = ParticleSystemCallMaster.Instance.PlayParticle(parent.Transform, template)!;
        Run(0.2f);
        // A playing effect is a child of the card, so it is destroyed along with it. The pool must
        // then not hand out the dead object on the next play.
        SceneObject.Destroy(parent);
        Run(0.1f);
        Assert.True(fx.IsDestroyed);
        var next = ParticleSystemCallMaster.Instance.PlayParticle(new SceneObject("other").Transform, template)!;
        Assert.False(next.IsDestroyed);
        Assert.NotSame(fx, next);
    }

    [Fact]
    public void Catalogue_FindsExactNames_AndAnUnknownNamePlaysNothing()
    {
        var catalogue = new TarnParticleManager();
        var star = Template("Star5");
        catalogue.particles.Add(new TarnParticleManager.Particle("Star5", star));
        // Two entries share a name and the first one wins. The same holds for the two catalogues
        // below: the one added first becomes Instance, although the other's path comes first
        // alphabetically.
        catalogue.particles.Add(new TarnParticleManager.Particle("Star5", Template("second")));
        _world.Resources.Add("Particle/test catalogue", catalogue);
        _world.Resources.Add("Particle/later catalogue", new TarnParticleManager());

        Assert.Same(catalogue, TarnParticleManager.Instance);
        Assert.Same(star, TarnParticleManager.Instance.GetParticle("Star5")!.particle);
        // Lookup is case-sensitive, so "star5" gives null. Play turns such a miss into a warning
        // and a null result, and adds no child to the parent.
        Assert.Null(TarnParticleManager.Instance.GetParticle("star5"));
        var parent = new SceneObject("face");
        Assert.Null(TarnParticleManager.Instance.Play(parent.Transform, "Rainbow"));
        Assert.Contains(_warnings, w => w.Contains("'Rainbow'"));
        Assert.Empty(parent.Children);
        Assert.Same(star, TarnParticleManager.Instance.Play(parent.Transform, "Star5")!.Sample);
    }
}
