using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.ActionLib;
using Zun.Common;
using Zun.FirebaseLib.FA;
using Zun.MagnetCoin;
using Zun.Tutorial;

/// <summary>The first cleaning step: the cream jar is dragged onto the three spots of the face.</summary>
public sealed class Step0 : StepBase
{
    /// <summary>Seconds from the third spot to the next step.</summary>
    public const float NextStepDelay = 2f;

    /// <summary>Seconds from the completion until the jar leaves.</summary>
    public const float LeaveDelay = 1f;

    /// <summary>The cream jar (it carries a <see cref="DragObject"/>).</summary>
    public UiRect? hopSua;

    /// <summary>The face: target of the hint and of the sparkles.</summary>
    public SceneObject? _ma;

    /// <summary>The jar's resting place.</summary>
    public Transform? _defautPos;

    /// <summary>Set by the first drag; the hint is not shown again after it.</summary>
    public bool isClick;

    /// <summary>The face's spot logic (found on the played doll when unset).</summary>
    public MaManager? ma;

    private DragObject? _drag;
    private EventTrigger? _trigger;
    private bool _handlersAdded;
    private Tween _jarScale;
    private Tween _jarMove;

    public static Step0? Instance => GameServices.Current.Scene<Step0>();

    /// <summary>The face's spot logic of the played doll.</summary>
    public MaManager? Ma
    {
        get
        {
            if (!ma.IsAlive())
            {
                ma = CleaningFace.Ma;
                if (ma.IsAlive() && !_ma.IsAlive())
                {
                    _ma = ma!.Object;
                }
            }

            return ma;
        }
    }

    public override void StartStep()
    {
        isComplete = false;
        var ui = UIManager.Instance;
        if (ui != null)
        {
            ui.CoinObj?.SetActive(true);
            DataManager.Instance.LocalData.SetCoin(COINTYPE.NONE, ui.ShowCoin);
        }

        GAManagerCustom.StartStep(0);
        var face = Ma;
        if (hopSua != null && _defautPos != null)
        {
            hopSua.Object.SetActive(true);
            _jarScale.Kill();
            _jarMove.Kill();
            _jarScale = hopSua.TweenScale(0.4f, 0.5f);
            _jarMove = hopSua.TweenPosition(_defautPos.Position, 0.5f);
        }

        StatusManager.Instance?.CheckStatus1(StepManager.Instance?.CurrentStep ?? 0);
        PlayerManager.Instance?.ZoomTo(1.5f, 1f);
        face?.ShowOutline();
        ShowHopSua();
        GameMergeManager.MaskInput(false);
        if (!isClick)
        {
            CleaningFx.Later(this, 0.6f, ShowHint);
        }
    }

    public override void CompleteStep()
    {
        isComplete = true;
        GameMergeManager.MaskInput(true);
        CleaningFx.Success(_ma);
        CleaningFace.EndIfSkipping();
        CleaningFx.Later(this, LeaveDelay, Leave);
    }

    /// <summary>Makes the jar draggable and binds its drag, release and drag-start handlers.</summary>
    public void ShowHopSua()
    {
        if (hopSua == null)
        {
            return;
        }

        _trigger ??= hopSua.Object.GetComponent<EventTrigger>() ?? hopSua.Object.AddComponent<EventTrigger>();
        _drag ??= hopSua.Object.GetComponent<DragObject>() ?? hopSua.Object.AddComponent<DragObject>();
        _trigger.Enabled = true;
        _drag.eventTrigger = _trigger;
        _drag.Init();
        if (_handlersAdded)
        {
            return;
        }

        // The drag object's own listener comes first, so the jar has moved when ours runs.
        _handlersAdded = true;
        Master.AddEventTriggerListener(_trigger, EventTriggerType.Drag, Callback_DragHopSua);
        Master.AddEventTriggerListener(_trigger, EventTriggerType.PointerUp, PointerUp);
        Master.AddEventTriggerListener(_trigger, EventTriggerType.BeginDrag, OnBeginDrag);
    }

    /// <summary>The jar squeezes as the cream comes out, then springs back.</summary>
    public void ScaleHopSua()
    {
        if (hopSua == null)
        {
            return;
        }

        _jarScale.Kill();
        _jarScale = hopSua.TweenScale(new Vector3(0.35f, 0.45f, 0f), 0.2f);
        CleaningFx.Later(this, 0.4f, () =>
        {
            _jarScale.Kill();
            hopSua.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        });
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (_drag != null)
        {
            _drag.IsDragable = true;
        }

        _jarMove.Kill();
    }

    public void PointerUp(PointerEventData data)
    {
        if (_drag != null)
        {
            _drag.IsDragable = false;
        }

        if (hopSua != null && _defautPos != null)
        {
            _jarMove.Kill();
            _jarMove = hopSua.TweenPosition(_defautPos.Position, 0.2f);
        }
    }

    /// <summary>Every drag event: creams the spot under the jar's pivot; the third spot completes the step.</summary>
    public void Callback_DragHopSua(PointerEventData data)
    {
        isClick = true;
        if (isComplete || hopSua == null)
        {
            return;
        }

        var face = Ma;
        if (face == null)
        {
            return;
        }

        var (hit, spot) = face.CheckIn(hopSua);
        if (!hit)
        {
            return;
        }

        face.ShowSua(spot);
        if (face.IsComplete())
        {
            var steps = StepManager.Instance;
            if (steps == null)
            {
                return;
            }

            steps.CompleteStep(1);
            CleaningFx.Later(this, NextStepDelay, () => StepManager.Instance?.StartNextStep());
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        _jarScale.Kill();
        _jarMove.Kill();
        Tweening.KillTweensOf(this);
        GameServices.Of(World).Forget(this);
    }

    private void ShowHint()
    {
        if (!isClick)
        {
            PointTheWay();
        }
    }

    /// <summary>The hand carries the jar to the next spot, after the quiet time; also once the child has begun.</summary>
    internal void PointTheWay()
    {
        if (isComplete || _defautPos == null || !_ma.IsAlive())
        {
            return;
        }

        // The hand carries the jar to a spot that waits for cream (the face's middle has none).
        var target = _ma!.Transform.Position;
        var face = Ma;
        if (face != null)
        {
            for (var i = 0; i < face.sua.Length; i++)
            {
                if (!face.isDone[i])
                {
                    target = face.sua[i].Position;
                    break;
                }
            }
        }

        TutorialManager.Instance.StartPointer(_defautPos.Position, target, Gesture.Hold, true, LoopType.Restart);
    }

    private void Leave()
    {
        if (hopSua == null)
        {
            return;
        }

        if (_trigger != null)
        {
            _trigger.Enabled = false;
        }

        _jarMove.Kill();
        var jar = hopSua.Object;
        _jarMove = hopSua.TweenPositionX(hopSua.Position.X + 30f, 0.5f).OnComplete(() => jar.SetActive(false));
    }
}
