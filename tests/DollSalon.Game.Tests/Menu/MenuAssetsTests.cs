using DollSalon.Engine;
using Tarn.Particle;
using Zun.Animation;
using Zun.Audio;

namespace DollSalon.Game.Tests.Menu;

/// <summary>The clips, effect and animations the home scene and the menu ask for by name exist.</summary>
public sealed class MenuAssetsTests : IDisposable
{
    private readonly MenuSandbox _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(HomeManager.HomeMusic)]
    [InlineData(Character1.UnlockSound)]
    [InlineData(Character1.UnlockVoice)]
    public void NamedClips_AreInTheCatalogue(string clip) => Assert.NotNull(AudioSO.Instance!.FindAudioClipByName(clip));

    [Fact]
    public void UnlockFireworks_AreAnEffectOfTheParticlePlayer() => Assert.NotNull(TarnParticleManager.Instance.GetParticle(Character1.UnlockParticle));

    [Fact]
    public void Mascot_HasEveryAnimationTheHomeSceneAsksFor()
    {
        var data = SkeletonFactory.Load(SkeletonFactory.Kibo);
        Assert.NotNull(data);
        foreach (var anim in new[] { AnimType.Idle, AnimType.Laugh, AnimType.Jump, AnimType.Run_Happy })
        {
            Assert.NotNull(data!.FindAnimation(anim.ToString()));
        }

        // The laugh must end before the next one is due, so Idle always shows in between.
        Assert.True(data!.FindAnimation(nameof(AnimType.Laugh))!.Duration < HomeManager.LaughInterval);
    }
}
