using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.FirebaseLib.FA;

/// <summary>The washing step: rubbing the face builds soap foam up in five stages.</summary>
public sealed class Step1 : StepBase
{
    /// <summary>Swipe events per foam stage.</summary>
    public const int SwipesPerStage = 20;

    public const int Stages = 5;

    /// <summary>The swipe catcher.</summary>
    public Swipe? _swipe;

    /// <summary>Swipe events since the last foam stage.</summary>
    public int count;

    /// <summary>Foam stages reached, 0 to 5.</summary>
    public int a;

    /// <summary>The swipe hint; its child 1 is the hint hand.</summary>
    public SceneObject? _tut;

    /// <summary>The rubbing hand; its child 0 is the skeletal graphic.</summary>
    public SceneObject? _handAnim;

    public AnimManager? _anim;

    /// <summary>The hint hand.</summary>
    public Transform? _hand;

    /// <summary>The far end of the hint hand's move.</summary>
    public Transform? _posHand;

    private Tween _foamFade;
    private Tween _handMove;

    public static Step1? Instance => GameServices.Current.Scene<Step1>();

    public AnimManager? Anim => _anim;

    /// <summary>The foam picture on the doll's face.</summary>
    public Image? XaBong => CleaningFace.Foam;

    /// <summary>The face object of the played doll.</summary>
    public SceneObject? Face => CleaningFace.Ma?.Object;

    public override void StartStep()
    {
        isComplete = false;
        GAManagerCustom.StartStep(1);
        StatusManager.Instance?.CheckStatus1(StepManager.Instance?.CurrentStep ?? 1);
        var face = Face;
        var foam = XaBong;
        if (foam != null)
        {
            foam.Object.SetActive(true);
            foam.Enabled = true;
            foam.Color = foam.Color.WithAlpha(a * 0.25f);
        }

        if (_handAnim != null)
        {
            _handAnim.SetActive(true);
            if (face != null)
            {
                _handMove.Kill();
                _handMove = _handAnim.Transform.TweenPosition(face.Transform.Position, 0.5f);
            }
        }

        if (_tut != null)
        {
            // The hint sits on the face wherever the doll is framed.
            if (face != null)
            {
                var p = face.Transform.Position;
                _tut.Transform.Position = new System.Numerics.Vector3(p.X, p.Y + 0.15f, _tut.Transform.Position.Z);
            }

            _tut.SetActive(true);
        }

        MoveHand();
        SwipeScreen();
        if (_swipe != null)
        {
            _swipe.InitSwipe();
            _swipe.Object.SetActive(true);
        }

        GameMergeManager.MaskInput(false);
    }

    public override void CompleteStep()
    {
        isComplete = true;
        GameMergeManager.MaskInput(true);
        if (_handAnim != null)
        {
            var hand = _handAnim;
            if (hand.ChildCount > 0 && hand.GetChild(0).GetComponent<Graphic>() is { } g)
            {
                g.TweenAlpha(0f, 0.5f).OnComplete(() => hand.SetActive(false));
            }
            else
            {
                hand.SetActive(false);
            }
        }

        _swipe?.RemoveAllListener();
        CleaningFx.Success(Face);
        CleaningFace.EndIfSkipping();
        if (UIManager.Instance?.skip == true)
        {
            // Skipped: the face is all foam, ready for the wipe.
            a = Stages;
            _foamFade.Kill();
            if (XaBong is { } foam)
            {
                foam.Color = foam.Color.WithAlpha(1f);
            }

            CleaningFace.HideDirt();
        }
        if (_tut != null)
        {
            if (_tut.ChildCount > 1)
            {
                Tweening.KillTweensOf(_tut.GetChild(1).Transform);
            }

            var tut = _tut;
            tut.Transform.TweenPositionX(tut.Transform.Position.X + 10f, 0.5f).OnComplete(() => tut.SetActive(false));
        }
    }

    /// <summary>One rub: every 20th raises the foam a stage; past the fifth, the step ends a second later.</summary>
    public void SwipeScreen()
    {
        if (isComplete)
        {
            return;
        }

        count++;
        if (count < SwipesPerStage)
        {
            return;
        }

        count = 0;
        if (a < Stages)
        {
            a++;
            var foam = XaBong;
            if (foam != null)
            {
                _foamFade.Kill();
                _foamFade = foam.TweenAlpha(a * 0.25f, 0.3f);
            }

            if (a == 4)
            {
                // The foam hides the face from here on; the dirt goes under it.
                CleaningFace.HideDirt();
            }
        }
        else
        {
            CleaningFace.Ma?.EndShowOutLine();
            CleaningFx.Later(this, 1f, Callback_RuaMat);
        }
    }

    public void Callback_RuaMat()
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

    /// <summary>The hint hand slides to <see cref="_posHand"/> and back, for ever.</summary>
    public void MoveHand()
    {
        if (_hand == null || _posHand == null)
        {
            return;
        }

        Tweening.KillTweensOf(_hand);
        _hand.TweenPositionX(_posHand.Position.X, 1f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        _foamFade.Kill();
        _handMove.Kill();
        Tweening.KillTweensOf(this);
        GameServices.Of(World).Forget(this);
    }
}
