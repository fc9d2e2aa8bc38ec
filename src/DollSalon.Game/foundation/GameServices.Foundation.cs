using Tarn.Particle;
using Zun.Common;
using Zun.Effect;
using Zun.Tutorial;

public sealed partial class GameServices
{
    private TweenManager? _tweenManager;
    private TarnParticleManager? _particleCatalogue;

    /// <summary>The white flash between scenes, made under the hub on first use.</summary>
    public FlashScene FlashScene => Made(FlashScene.Create);

    /// <summary>The scene loader and its overlay, made under the hub on first use.</summary>
    public LoadSceneManager LoadSceneManager => Made(LoadSceneManager.Create);

    /// <summary>The tween helpers' asset, once loaded.</summary>
    internal TweenManager? LoadedTweenManager
    {
        get => _tweenManager;
        set => _tweenManager = value;
    }

    /// <summary>The tween helpers' asset, loaded (and the tweening facility set up) on first use.</summary>
    public TweenManager TweenManager
    {
        get
        {
            if (_tweenManager == null)
            {
                using var current = World.MakeCurrent();
                _tweenManager = TweenManager.Load();
            }

            return _tweenManager;
        }
    }

    /// <summary>The pooled particle player "Particle trans" under the hub, made on first use.</summary>
    public ParticleSystemCallMaster ParticleSystemCallMaster => Made(ParticleSystemCallMaster.Create);

    /// <summary>The particle catalogue under "Particle", loaded on first use.</summary>
    public TarnParticleManager TarnParticleManager
    {
        get
        {
            if (_particleCatalogue == null)
            {
                using var current = World.MakeCurrent();
                _particleCatalogue = TarnParticleManager.Load();
            }

            return _particleCatalogue;
        }
    }

    /// <summary>The tutorial overlay "Tutorial Canvas" under the hub, made on first use (or after it was destroyed).</summary>
    public TutorialManager TutorialManager => Made(TutorialManager.Create);
}
