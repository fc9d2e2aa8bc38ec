using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;

namespace Zun.Common;

/// <summary>
/// The shared entry point through which screens start tweens: single-property operations (each
/// returns the handle before the tween has moved, so the caller adds ease, loops and callbacks),
/// six presets, and kill operations. A data asset with no authored values; the tweening facility
/// is set up with it on first use.
/// </summary>
public sealed partial class TweenManager
{
    /// <summary>Name of the asset in the resources store.</summary>
    public const string AssetName = "TweenManager";

    /// <summary>The current world's instance; empty until the first access.</summary>
    public static TweenManager? instance => GameServices.Current.LoadedTweenManager;

    /// <summary>The current world's instance, set up on first access.</summary>
    public static TweenManager Instance => GameServices.Current.TweenManager;

    /// <summary>
    /// Loads the asset (a missing one is reported and replaced by an in-memory instance, so it is
    /// not looked up on every access) and sets up the tweening facility: safe mode, verbose log,
    /// room for 500 tweens and 50 sequences.
    /// </summary>
    public static void Setup() => GameServices.Current.LoadedTweenManager = Load();

    /// <summary>The asset (or an in-memory stand-in, reported), with the tweening facility set up.</summary>
    internal static TweenManager Load()
    {
        var asset = LoadSource.LoadObject<TweenManager>(AssetName);
        if (asset == null)
        {
            Log.Error($"TweenManager asset not found: create a TweenManager asset named \"{AssetName}\" in the resources store");
            asset = new TweenManager();
        }


        // Finished tweens go back to the facility's pools; handles are versioned, so a finished
        // tween's handle stays inactive even after its body is reused.
        Tweening.SafeMode = true;
        Tweening.LogLevel = TweenLogLevel.Verbose;
        Tweening.SetCapacity(500, 50);
        return asset;
    }

    /// <summary>Pauses then kills <paramref name="tween"/> without completing it; an empty or finished handle is ignored.</summary>
    public void KillTween(Tween tween)
    {
        if (!tween.IsActive)
        {
            return;
        }

        tween.Pause();
        tween.Kill(complete: false);
    }

    /// <summary>Kills every tween without completing it.</summary>
    public void KillAllTween() => Tweening.KillAll(complete: false);

    /// <summary>Snaps the scale to 0 and pops it to 1 in 0.4 s (OutBack).</summary>
    public Tween ScaleToShow(SceneObject obj) => ScaleToShow(obj.Transform);

    /// <inheritdoc cref="ScaleToShow(SceneObject)"/>
    public Tween ScaleToShow(Transform obj) => TweenScaleTime(obj, Vector3.Zero, Vector3.One, 0.4f).SetEase(Ease.OutBack);

    /// <summary>Snaps the scale to 1 and shrinks it to 0 in 0.4 s (InBack).</summary>
    public Tween ScaleToHide(SceneObject obj) => ScaleToHide(obj.Transform);

    /// <inheritdoc cref="ScaleToHide(SceneObject)"/>
    public Tween ScaleToHide(Transform obj) => TweenScaleTime(obj, Vector3.One, Vector3.Zero, 0.4f).SetEase(Ease.InBack);

    /// <summary>A "no" wiggle: local rotation to +15°, −15°, then 0° about Z in 0.4 s.</summary>
    public Sequence ShakeFail(Transform trans) => Tweening.Sequence()
        .Append(TweenRotate(trans, new Vector3(0, 0, 15), 0.1f, RotateMode.Fast))
        .Append(TweenRotate(trans, new Vector3(0, 0, -15), 0.2f, RotateMode.Fast))
        .Append(TweenRotate(trans, Vector3.Zero, 0.1f, RotateMode.Fast));

    /// <summary>
    /// Swells to 1.2 in 0.2 s, then back to 1 in 0.1 s, then runs <paramref name="onComplete"/>.
    /// The steps are chained by completion, so killing the first one stops the chain.
    /// </summary>
    public void ScaleConfirm(Transform trans, Action? onComplete = null) =>
        TweenScaleTime(trans, Vector3.One * 1.2f, 0.2f).OnComplete(() =>
            TweenScaleTime(trans, Vector3.One, 0.1f).OnComplete(() => onComplete?.Invoke()));

    /// <summary>One hop of height 3 to a world position in 0.5 s.</summary>
    public Sequence JumpTo(Transform trans, Vector3 to) => TweenJumpTime(trans, to, 3f, 1, 0.5f, isLocal: false);

    /// <summary>Stops every tween of <paramref name="trans"/> where it is, then squashes and settles the scale.</summary>
    public void FallToGroundAnim(Transform trans)
    {
        Tweening.KillTweensOf(trans, complete: false);
        Tweening.Sequence()
            .Append(TweenScaleTime(trans, new Vector3(1.1f, 0.9f, 1f), 0.1f))
            .Append(TweenScaleTime(trans, new Vector3(0.9f, 1.1f, 1f), 0.1f))
            .Append(TweenScaleTime(trans, Vector3.One, 0.05f));
    }

    /// <summary>Duration for a speed-based form: 0 (end at once) for a speed that is not above zero.</summary>
    private static float ByVelocity(float distance, float velocity)
    {
        if (!(velocity > 0f))
        {
            Log.Warning($"Tween velocity must be greater than zero (got {velocity}); the tween ends at once");
            return 0f;
        }

        return distance / velocity;
    }

    private static Tween Unscaled(Tween tween, bool isUsingUnscaleTime) => tween.SetUpdate(isUsingUnscaleTime);
}
