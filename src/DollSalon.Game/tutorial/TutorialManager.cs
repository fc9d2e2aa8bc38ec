using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Animation;
using Zun.Common;

namespace Zun.Tutorial;

/// <summary>
/// The persistent tutorial overlay ("Tutorial Canvas" under the hub): a pointing hand that shows up after
/// the player has left the screen untouched for a while and hides at the next touch, and the focus veil.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public const string TemplateName = "Tutorial Canvas";

    public TutorialSettings setting = new();
    public UiRect? pointerTrans;
    public SceneObject? parTrans;
    public readonly List<ParticleSystem> pars = new();
    public AnimationSpineController? pointerAnim;
    public PointerAnimName? animName;
    public UiRect? spinArrowTrans;
    public SpinArrowAnimation? spinAnimation;
    public readonly List<Image> arrowImage = new();
    public FocusController? focusController;
    private bool isFirstTime;
    private Routine? waitUserNoReactCorou;
    private Routine? waitUserClickCorou;
    private Routine? followCorou;
    private Routine? stopCorou;
    private Tween moveTween;
    private bool _setUp;

    /// <summary>The current world's overlay, created on first use (or after it was destroyed) under the persistent hub.</summary>
    public static TutorialManager Instance => GameServices.Current.TutorialManager;

    /// <summary>True when the current world has an overlay (without creating one).</summary>
    public static bool HasInstance => GameServices.Current.Scene<TutorialManager>() != null;

    public TutorialSettings Setting => setting;

    /// <summary>Stops the hand of the overlay if there is one (a drag or a button press), without creating it.</summary>
    public static void StopAny()
    {
        GameServices.Current.Scene<TutorialManager>()?.Stop();
    }

    /// <summary>True from a start call until the hand has appeared once.</summary>
    public bool IsFirstTime => isFirstTime;

    /// <summary>The hand is on screen.</summary>
    public bool IsPointerShown => pointerTrans != null && pointerTrans.Object.ActiveSelf;

    /// <summary>The spin arrow is on screen.</summary>
    public bool IsArrowShown => spinArrowTrans != null && spinArrowTrans.Object.ActiveSelf;

    /// <summary>Counts the hints begun: a caller that began one knows whether the hand is still its own.</summary>
    public int HintSerial { get; private set; }

    /// <summary>A hint is on: waiting for quiet time or showing the hand (and no stop is pending).</summary>
    public bool IsHinting => stopCorou == null && (waitUserNoReactCorou is { IsRunning: true } || waitUserClickCorou is { IsRunning: true });

    /// <summary>A quiet-time wait is running.</summary>
    public bool IsWaiting => waitUserNoReactCorou is { IsRunning: true };

    /// <summary>Does nothing: reaching <see cref="Instance"/> creates the overlay.</summary>
    public void Preload()
    {
    }

    /// <summary>Veils the screen around <paramref name="target"/> (stopping the hand at the end of the frame).</summary>
    public void StartFocus(UiRect target, bool hasAnim = true, Action? onComplete = null)
    {
        Stop();
        if (focusController == null)
        {
            onComplete?.Invoke();
            return;
        }

        focusController.Object.SetActive(true);
        focusController.Execute(target, setting.FocusAlpha, hasAnim, onComplete, setting.FocusExpand);
    }

    /// <summary>Veils the screen around an object's rectangle.</summary>
    public void StartFocus(SceneObject target, bool hasAnim = true, Action? onComplete = null)
    {
        if (target.Rect == null)
        {
            Log.Warning($"Focus target '{target.Name}' has no rectangle");
            onComplete?.Invoke();
            return;
        }

        StartFocus(target.Rect, hasAnim, onComplete);
    }

    /// <summary>Lifts the veil; <paramref name="onComplete"/> runs when it is gone (at once when none is shown).</summary>
    public void StopFocus(bool hasAnim = true, Action? onComplete = null)
    {
        if (focusController == null)
        {
            onComplete?.Invoke();
            return;
        }

        var veil = focusController.Object;
        focusController.UnFocus(hasAnim, () =>
        {
            veil.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>Ends the hand at the end of this frame: its waits, its movement, its picture, trail and arrow.</summary>
    public void Stop()
    {
        stopCorou?.Stop();
        stopCorou = StartRoutine(StopAtEndOfFrame());
    }

    protected override void OnCreate()
    {
        World.Current.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnEnable() => AttachCamera();

    protected override void OnDestroy()
    {
        World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        moveTween.Kill();
    }

    internal static TutorialManager Create()
    {
        var hub = DDOL.Instance.Object;
        var template = World.Current.Resources.TryLoad<Prefab>(TemplateName);
        TutorialManager? manager = null;
        if (template != null)
        {
            manager = template.Instantiate(hub).GetComponent<TutorialManager>();
        }

        if (manager == null)
        {
            Log.Error($"Resource '{TemplateName}' is missing or has no tutorial manager: building the default overlay");
            manager = TutorialTemplate.Build(hub).GetComponent<TutorialManager>()!;
        }

        GameServices.Of(manager.World).Adopt(manager);
        manager.SetUp(World.Current.Resources.TryLoad<TutorialSettings>(TutorialSettings.AssetName));
        return manager;
    }

    private void SetUp(TutorialSettings? settings)
    {
        if (_setUp)
        {
            return;
        }

        _setUp = true;
        setting = settings ?? new TutorialSettings();
        pointerAnim?.InitValue();
        var canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.Camera = Camera.Main;
            canvas.SortingLayer = setting.SortingLayer;
            canvas.SortingOrder = setting.OrderInLayer;
            canvas.ReferenceResolution = setting.ReferenceResolution;
        }

        pars.Clear();
        if (parTrans != null)
        {
            pars.AddRange(parTrans.GetComponentsInChildren<ParticleSystem>(true));
        }

        foreach (var p in pars)
        {
            p.SortingLayer = setting.SortingLayer;
            p.SortingOrder = setting.OrderInLayer + 1;
        }

        if (pointerTrans != null && pointerTrans.ChildCount > 0)
        {
            var s = setting.PointerScale;
            pointerTrans.GetChild(0).LocalScale = new Vector3(s, s, s);
        }

        pointerTrans?.Object.SetActive(false);
        spinArrowTrans?.Object.SetActive(false);
        if (setting.SpinArrowSprite != null)
        {
            foreach (var image in arrowImage)
            {
                image.Sprite = setting.SpinArrowSprite;
            }
        }

        focusController?.Object.SetActive(false);
    }

    private void OnSceneLoaded(string scene) => AttachCamera();

    private void AttachCamera()
    {
        var cam = Camera.Main;
        var canvas = GetComponent<Canvas>();
        if (cam != null && canvas != null)
        {
            canvas.Camera = cam;
        }
    }

    private IEnumerator StopAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        stopCorou = null;
        StopHint();
    }

    // Everything of the current hint: its waits, the follow, the hand's movement, picture, trail and arrow.
    private void StopHint()
    {
        StopRoutine(waitUserNoReactCorou);
        StopRoutine(waitUserClickCorou);
        StopRoutine(followCorou);
        waitUserNoReactCorou = waitUserClickCorou = followCorou = null;
        StopPointer();
        if (pointerAnim != null)
        {
            Tweening.KillTweensOf(pointerAnim);
        }
    }
}
