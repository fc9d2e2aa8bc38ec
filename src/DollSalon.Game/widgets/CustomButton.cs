using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Audio;

namespace Zun.UIExtend;

/// <summary>
/// The framework's button, put on an image: it grows while held and springs back on release (or
/// pulses without end), plays the click sound, stops the tutorial hand, greys out when disabled,
/// and raises click, press and release events plus one global click notification.
/// </summary>
public sealed partial class CustomButton : Component
{
    /// <summary>Called first on every click of any custom button.</summary>
    public static Action<CustomButton>? OnClickBtn
    {
        get => GameServices.Current.OnClickButton;
        set => GameServices.Current.OnClickButton = value;
    }

    /// <summary>The object's pointer events; taken from the object when not set.</summary>
    public EventTrigger? et;

    /// <summary>The button's image; taken from the object when not set.</summary>
    public Image? image;

    public Color normalColor = new(1f, 1f, 1f, 1f);

    public Color disableColor = new(0.7843137f, 0.7843137f, 0.7843137f, 0.5f);

    /// <summary>Pulse scale factor.</summary>
    public float animScale = 1.2f;

    /// <summary>Pulse half period in seconds.</summary>
    public float animTime = 0.25f;

    /// <summary>The local scale when the button first became active: its rest scale.</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>The running scale tween.</summary>
    public Tween currentTweener;

    private bool scaleWhenClick = true;
    private bool scaleLoop;
    private bool stopTutorial = true;
    private bool playSound = true;
    private bool _hasRestScale;

    public event Action? OnClick;

    public event Action? OnPointerDown;

    public event Action? OnPointerUp;

    /// <summary>Grow while pressed.</summary>
    public bool ScaleWhenClick
    {
        get => scaleWhenClick;
        set => scaleWhenClick = value;
    }

    /// <summary>Pulse without end; setting it starts or stops the pulse.</summary>
    public bool ScaleLoop
    {
        get => scaleLoop;
        set
        {
            scaleLoop = value;
            if (!_hasRestScale)
            {
                return;
            }

            if (value)
            {
                Pulse();
            }
            else
            {
                StopPulse();
            }
        }
    }

    /// <summary>A click stops the tutorial hand.</summary>
    public bool StopTutorial
    {
        get => stopTutorial;
        set => stopTutorial = value;
    }

    /// <summary>A click plays the click sound.</summary>
    public bool PlaySound
    {
        get => playSound;
        set => playSound = value;
    }

    /// <summary>Whether the image takes input; writing also shows the normal or the disabled colour.</summary>
    public bool Interactable
    {
        get => image?.RaycastTarget ?? true;
        set
        {
            if (image == null)
            {
                return;
            }

            image.RaycastTarget = value;
            image.Color = value ? normalColor : disableColor;
        }
    }

    /// <summary>Runs the click handling as if the player had clicked.</summary>
    public void InvokeClickManual() => Click();

    /// <summary>Runs the press handling as if the player had pressed.</summary>
    public void InvokeDownManual() => Press();

    /// <summary>Runs the release handling as if the player had released.</summary>
    public void InvokeUpManual() => Release();

    protected override void OnCreate()
    {
        image ??= GetComponent<Image>();
        et ??= GetComponent<EventTrigger>() ?? AddComponent<EventTrigger>();
        et.AddListener(EventTriggerType.PointerClick, _ => FromPointer(Click));
        et.AddListener(EventTriggerType.PointerDown, _ => FromPointer(Press));
        et.AddListener(EventTriggerType.PointerUp, _ => FromPointer(Release));
    }

    protected override void OnStart()
    {
        scale = Transform.LocalScale;
        _hasRestScale = true;
        if (scaleLoop)
        {
            Transform.LocalScale = scale * animScale;
            Pulse();
        }
    }

    protected override void OnDestroy() => currentTweener.Kill();

    // A disabled button takes no input, even through a child graphic that still catches the pointer.
    private void FromPointer(Action handle)
    {
        if (Interactable)
        {
            handle();
        }
    }

    private void Click()
    {
        GameServices.Of(World).OnClickButton?.Invoke(this);
        if (stopTutorial)
        {
            StopTutorialHand();
        }

        if (playSound)
        {
            AudioGlobal.PlayActionSound(AudioGlobal.ActionOp.Btn);
        }

        OnClick?.Invoke();
    }

    private void Press()
    {
        if (scaleWhenClick)
        {
            currentTweener.Kill();
            currentTweener = Transform.TweenScale(scale * 1.2f, 0.25f).SetEase(Ease.OutBack);
        }

        OnPointerDown?.Invoke();
    }

    private void Release()
    {
        if (scaleLoop)
        {
            Pulse();
        }
        else if (scaleWhenClick)
        {
            currentTweener.Kill();
            currentTweener = Transform.TweenScale(scale, 0.1f);
        }

        OnPointerUp?.Invoke();
    }

    private void Pulse()
    {
        currentTweener.Kill();
        currentTweener = Transform.TweenScale(scale, animTime).From(scale * animScale).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulse()
    {
        currentTweener.Kill();
        Transform.LocalScale = scale;
    }
}
