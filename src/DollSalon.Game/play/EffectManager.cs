using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

/// <summary>The pulsing highlight on the chosen list entry.</summary>
public sealed class EffectManager : Component
{
    /// <summary>Half a pulse of the highlight and of the entry.</summary>
    public const float PulseTime = 0.5f;

    /// <summary>How far the chosen entry grows while it pulses.</summary>
    public const float PulseScale = 1.03f;

    /// <summary>The highlight objects, each with an image.</summary>
    public List<SceneObject?> _clickEffect = new();

    /// <summary>The entry highlighted now.</summary>
    public Transform? _selectedTran;

    public static EffectManager? Instance => GameServices.Current.Scene<EffectManager>();

    /// <summary>Moves highlight <paramref name="i"/> onto <paramref name="tran"/> and starts both pulsing.</summary>
    public void SetUpEffect(Transform tran, int i)
    {
        _selectedTran = tran;
        EndEffect();
        if (i < 0 || i >= _clickEffect.Count || !_clickEffect[i].IsAlive())
        {
            return;
        }

        var effect = _clickEffect[i]!;
        effect.SetParent(tran.Object, worldPositionStays: false);
        var image = effect.GetComponent<Graphic>();
        if (image != null)
        {
            image.Color = image.Color.WithAlpha(0);
        }

        effect.SetActive(true);
        image?.TweenAlpha(1f, PulseTime).SetLoops(-1, LoopType.Yoyo);
        tran.TweenScale(PulseScale, PulseTime).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops every highlight and the entry's pulse.</summary>
    public void EndEffect()
    {
        if (IsAlive(_selectedTran))
        {
            // The entry stops pulsing with its highlight, so no list keeps a pulse without a mark.
            Tweening.KillTweensOf(_selectedTran!);
            _selectedTran!.LocalScale = System.Numerics.Vector3.One;
        }

        foreach (var effect in _clickEffect)
        {
            if (!effect.IsAlive())
            {
                continue;
            }

            var image = effect!.GetComponent<Graphic>();
            if (image != null)
            {
                Tweening.KillTweensOf(image);
            }

            Tweening.KillTweensOf(effect.Transform);
            effect.SetActive(false);
        }
    }

    /// <summary>Stops the chosen entry's pulse.</summary>
    public void KillEffect()
    {
        if (IsAlive(_selectedTran))
        {
            Tweening.KillTweensOf(_selectedTran!);
            _selectedTran!.LocalScale = System.Numerics.Vector3.One;
        }
    }

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnDestroy() => GameServices.Of(World).Forget(this);

    private static bool IsAlive(Transform? t) => t != null && t.Object.IsAlive();
}
