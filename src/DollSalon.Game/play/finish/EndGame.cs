using DollSalon.Engine;
using DollSalon.Engine.Tweens;

/// <summary>The end-of-game effects: all switched on together, then the caller goes on 2.5 s later.</summary>
public sealed class EndGame : Component
{
    /// <summary>Seconds from the effects' start to the completion callback.</summary>
    public const float Duration = 2.5f;

    /// <summary>The end-of-game effects.</summary>
    public List<SceneObject> _effect = new();

    public static EndGame? Instance => GameServices.Current.Scene<EndGame>();

    /// <summary>Switches every effect on; <paramref name="onComplete"/> runs 2.5 s later when given.</summary>
    public void EndGamePlay(Action? onComplete)
    {
        foreach (var e in _effect)
        {
            if (e.IsAlive())
            {
                e.SetActive(true);
            }
        }

        if (onComplete != null)
        {
            Tweening.DelayedCall(Duration, () =>
            {
                if (this.IsAlive())
                {
                    onComplete();
                }
            }, unscaled: true).SetTarget(this);
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        Tweening.KillTweensOf(this);
        GameServices.Of(World).Forget(this);
    }
}
