using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.ActionLib;
using Zun.Common;
using Zun.FirebaseLib.FA;
using Zun.Tutorial;

/// <summary>The wiping step: the cotton pad rubs the foam away; at 90 % gone the face is clean.</summary>
public sealed class Step2 : StepBase
{
    public const float DoneFraction = 0.9f;

    public const string ScrubClip = "QuetNha";

    /// <summary>Radius of the pad's wipe, in canvas units of the screen.</summary>
    public const float WipeRadius = 85f;

    /// <summary>The erasable foam (found on the played doll when unset).</summary>
    public EraseLayer? scratchCard;

    /// <summary>The pad's resting place.</summary>
    public Transform? _defautPos;

    /// <summary>The cotton pad (it carries a <see cref="DragObject"/>).</summary>
    public UiRect? _bong;

    /// <summary>The turning outline that marks the pad.</summary>
    public SceneObject? _outLine;

    /// <summary>Set by the first drag; the hint is not shown again after it.</summary>
    public bool isClick;

    /// <summary>The scrubbing sound was started less than 0.5 s ago.</summary>
    public bool _ruamatAud;

    private DragObject? _drag;
    private EventTrigger? _trigger;
    private bool _bound;
    private Tween _padMove;
    private Tween _padPulse;
    private Tween _turn;

    public static Step2? Instance => GameServices.Current.Scene<Step2>();

    /// <summary>The face object of the played doll.</summary>
    public SceneObject? Face => CleaningFace.Ma?.Object;

    public override void StartStep()
    {
        isComplete = false;
        GAManagerCustom.StartStep(2);
        StatusManager.Instance?.CheckStatus1(StepManager.Instance?.CurrentStep ?? 2);
        if (_bong != null && _defautPos != null)
        {
            var pad = _bong;
            var rest = _defautPos;
            CleaningFx.Later(this, 0.5f, () =>
            {
                _padMove.Kill();
                _padMove = pad.TweenPosition(rest.Position, 0.5f);
            });
        }

        ScarSetUp();
        if (_outLine != null)
        {
            _turn.Kill();
            _outLine.Transform.LocalEulerAngles = Vector3.Zero;
            _turn = _outLine.Transform.TweenLocalRotation(new Vector3(0, 0, -360), 3f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }

        GameMergeManager.MaskInput(false);
        for (var i = 0; i < 2 && i < Object.ChildCount; i++)
        {
            Object.GetChild(i).SetActive(true);
        }

        if (scratchCard != null)
        {
            scratchCard.ErasedChanged += OnEraseProgress;
        }

        if (_bong != null)
        {
            _padPulse.Kill();
            _padPulse = _bong.TweenScaleY(0.53f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        _outLine?.SetActive(true);
        if (!isClick)
        {
            CleaningFx.Later(this, 1.1f, ShowHint);
        }
    }

    public override void CompleteStep()
    {
        isComplete = true;
        GameMergeManager.MaskInput(true);
        if (_trigger != null)
        {
            _trigger.Enabled = false;
        }

        CleaningFx.Stop(ScrubClip);
        if (_bong != null)
        {
            _padMove.Kill();
            _padPulse.Kill();
            var pad = _bong.Object;
            _padMove = _bong.TweenPositionX(_bong.Position.X + 30f, 0.5f).OnComplete(() => pad.SetActive(false));
        }

        CleaningFx.Success(Face);
        _turn.Kill();
        _outLine?.SetActive(false);
        var foam = CleaningFace.Foam;
        foam?.Object.SetActive(false);
        if (scratchCard != null)
        {
            scratchCard.ErasedChanged -= OnEraseProgress;
        }

        CleaningFace.EndIfSkipping();
        CleaningFace.Sample?.Clean();
    }

    /// <summary>Binds the pad's handlers and readies the foam to be wiped (at full, listening once).</summary>
    public void ScarSetUp()
    {
        scratchCard ??= CleaningFace.FoamLayer;
        if (_bong != null)
        {
            _trigger ??= _bong.Object.GetComponent<EventTrigger>() ?? _bong.Object.AddComponent<EventTrigger>();
            _drag ??= _bong.Object.GetComponent<DragObject>() ?? _bong.Object.AddComponent<DragObject>();
            _trigger.Enabled = true;
            _drag.eventTrigger = _trigger;
            if (!_bound)
            {
                _bound = true;
                Master.AddEventTriggerListener(_trigger, EventTriggerType.PointerUp, PointerUp);
                Master.AddEventTriggerListener(_trigger, EventTriggerType.BeginDrag, OnBeginDrag);
                _drag.Init();

                // After the drag object's listener: the pad has moved when it wipes.
                Master.AddEventTriggerListener(_trigger, EventTriggerType.Drag, Wipe);
            }
        }

        var foam = CleaningFace.Foam;
        if (foam != null)
        {
            // From here the erasable copy shows the foam; the picture itself stays as its frame.
            foam.Object.SetActive(true);
            foam.Enabled = false;
        }

        if (scratchCard != null)
        {
            scratchCard.Object.SetActive(true);
            scratchCard.EraseByPointer = false;
            scratchCard.ErasedChanged -= OnEraseProgress;
        }
    }

    /// <summary>The scrub; from 90 % the rest of the foam goes at once and the step ends a second later.</summary>
    public void OnEraseProgress(float progress)
    {
        if (progress < DoneFraction)
        {
            return;
        }

        scratchCard?.ClearInstantly();
        CleaningFx.Later(this, 1f, Callback_LauMat);
        CleaningFx.Stop(ScrubClip);
    }

    public void Callback_LauMat()
    {
        if (isComplete)
        {
            return;
        }

        var steps = StepManager.Instance;
        if (steps == null)
        {
            return;
        }

        steps.CompleteStep(1);
        steps.StartNextStep();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        isClick = true;
        if (_drag != null)
        {
            _drag.IsDragable = true;
        }

        _padMove.Kill();
        if (_ruamatAud)
        {
            return;
        }

        _ruamatAud = true;
        CleaningFx.Play(ScrubClip, loop: true);
        CleaningFx.Later(this, 0.5f, () => _ruamatAud = false);
    }

    public void PointerUp(PointerEventData data)
    {
        if (_bong != null && _defautPos != null)
        {
            _padMove.Kill();
            _padMove = _bong.TweenPosition(_defautPos.Position, 0.2f);
        }

        CleaningFx.Stop(ScrubClip);
        if (_drag != null)
        {
            _drag.IsDragable = false;
        }

        scratchCard?.EndStroke();
    }

    /// <summary>Wipes the foam under the pad's centre.</summary>
    public void Wipe(PointerEventData data)
    {
        if (isComplete || _bong == null || scratchCard == null || _drag is { IsDragable: false })
        {
            return;
        }

        WipeAt(_bong.Position);
    }

    /// <summary>Wipes the foam at a world position (one segment of the current stroke).</summary>
    public void WipeAt(Vector3 world)
    {
        var layer = scratchCard;
        if (layer == null || !layer.Object.ActiveInHierarchy)
        {
            return;
        }

        // The brush is sized in the layer's own units, which shrink as the doll zooms in.
        var canvas = layer.Object.GetComponentInParent<Canvas>();
        var canvasScale = canvas != null ? canvas.Transform.LocalScale.X : 0.01f;
        var layerScale = MathF.Abs(layer.Transform.LossyScale.X);
        layer.BrushRadius = layerScale > 0 ? WipeRadius * canvasScale / layerScale : WipeRadius;
        var local = layer.Transform.InverseTransformPoint(world);
        layer.EraseTo(new Vector2(local.X, local.Y));
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        _padMove.Kill();
        _padPulse.Kill();
        _turn.Kill();
        Tweening.KillTweensOf(this);
        if (scratchCard != null)
        {
            scratchCard.ErasedChanged -= OnEraseProgress;
        }

        GameServices.Of(World).Forget(this);
    }

    private void ShowHint()
    {
        if (!isClick)
        {
            PointTheWay();
        }
    }

    /// <summary>The hand carries the pad over the face, after the quiet time; also once the child has begun.</summary>
    internal void PointTheWay()
    {
        var face = Face;
        if (isComplete || _defautPos == null || face == null)
        {
            return;
        }

        TutorialManager.Instance.StartPointer(_defautPos.Position, face.Transform.Position, Gesture.Hold, true, LoopType.Restart);
    }
}
