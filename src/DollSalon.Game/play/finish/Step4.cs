using System.Globalization;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using Zun.Ads;
using Zun.FirebaseLib.FA;

/// <summary>
/// The finish: the player names the doll, her score is shown against two contestants (she always
/// wins), fireworks and the end-of-game effects play, the gift and coin pop-ups take over, and at
/// last the picture screen opens. Never completed: the game ends in the album.
/// </summary>
public sealed partial class Step4 : StepBase
{
    /// <summary>Seconds from the name's confirmation to the fireworks.</summary>
    public const float FireworksAt = 3.5f;

    /// <summary>Seconds from the name's confirmation until the cards leave.</summary>
    public const float CardsLeaveAt = 5f;

    /// <summary>Seconds of each score count-up.</summary>
    public const float CountUpTime = 1.5f;

    private bool _introStarted;

    /// <summary>Finish-screen objects; all but the first are hidden when the step starts.</summary>
    public List<SceneObject> _endStep4 = new();

    /// <summary>The two contestant cards; each card's child 1 is the picture, whose child 0 is the score label.</summary>
    public List<SceneObject> _intro = new();

    /// <summary>Contestant pictures to draw from (at least two).</summary>
    public List<Sprite> _sprite = new();

    /// <summary>0 and 1: the cards' show positions; 2 and 3: their exit positions.</summary>
    public List<Transform> _transform = new();

    public Text? _scorePlayer;
    public Text? _scoreDoll1;
    public Text? _scoreDoll2;

    /// <summary>The gift and coin pop-ups.</summary>
    public Gift? _gift;

    /// <summary>The fireworks.</summary>
    public SceneObject? _phaoHoa;

    /// <summary>The player's score board and where it shows (it drops in with the cards).</summary>
    public SceneObject? _board;

    public Transform? _boardPos;

    /// <summary>The end-of-game button: shown from the start of the step until the picture screen opens.</summary>
    public SceneObject? _endGameBtn;

    /// <summary>The naming pop-up this step opened.</summary>
    public PopupSetCharacterName? popupSetCharacterName;

    /// <summary>The last score count-up started.</summary>
    public Tween animScore;

    /// <summary>Where the step reaches the rest of the scene (given when the scene is built).</summary>
    public IFinishLinks links = NullFinishLinks.Instance;

    /// <summary>The scores of this game's show, once drawn.</summary>
    public FinishScores? Scores { get; private set; }

    /// <summary>The finish step of the current scene, or null.</summary>
    public static Step4? Instance => GameServices.Current.Scene<Step4>();

    /// <summary>Hides the coin counter and the finish objects and opens the naming pop-up.</summary>
    public override void StartStep()
    {
        isComplete = false;
        _introStarted = false;
        GAManagerCustom.StartStep(15);
        links.ShowCoinCounter(false);
        for (var i = 1; i < _endStep4.Count; i++)
        {
            if (_endStep4[i].IsAlive())
            {
                _endStep4[i].SetActive(false);
            }
        }

        if (_endGameBtn.IsAlive())
        {
            _endGameBtn!.SetActive(true);
        }

        links.MaskInput(false);
        // Beside the steps; a scene without a step manager puts it on the step's own canvas.
        var parent = StepManager.Instance?.Object.Parent ?? Object.GetComponentInParent<Canvas>()?.Object;
        popupSetCharacterName = links.OpenNamingPopup(parent, Intro);
    }

    /// <summary>The step is never completed by the game; the flag only records a call.</summary>
    public override void CompleteStep() => isComplete = true;

    /// <summary>The name is confirmed: the score show, the fireworks and then the gift pop-up.</summary>
    public void Intro()
    {
        // A second confirmation (a double tap) must not start a second show.
        if (_introStarted)
        {
            return;
        }

        _introStarted = true;
        PickContestants();
        MoveCard(0, 0, ScoreShow);
        MoveCard(1, 1, null);
        if (_board.IsAlive() && _boardPos.IsAlive())
        {
            _board!.Transform.TweenPosition(_boardPos!.Position, 0.5f).SetEase(Ease.OutBack);
        }

        After(FireworksAt, () =>
        {
            links.PlaySound("3. Zeee");
            if (_phaoHoa.IsAlive())
            {
                _phaoHoa!.SetActive(true);
            }

            void Gifts() => After(0.5f, () => _gift?.ShowPopUpGift());
            if (EndGame.Instance is { } end)
            {
                end.EndGamePlay(Gifts);
            }
            else
            {
                After(EndGame.Duration, Gifts);
            }
        });
        After(CardsLeaveAt, () =>
        {
            MoveCard(0, 2, null);
            MoveCard(1, 3, null);
        });
    }

    /// <summary>
    /// The end-of-game button goes (the shutter is the way on); 1 s later comes the advert break after the score
    /// show and the gift, and once it is over the picture screen opens.
    /// </summary>
    public void TakePicture()
    {
        if (_endGameBtn.IsAlive())
        {
            _endGameBtn!.SetActive(false);
        }

        After(1f, () =>
        {
            if (Object.ChildCount > 3)
            {
                Object.GetChild(3).SetActive(true);
            }

            if (AdsManager.Exists)
            {
                AdsManager.Instance.ShowAtBreak(AdBreak.AfterFinish, _ => links.OpenPicture());
            }
            else
            {
                links.OpenPicture();
            }
        });
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        Tweening.KillTweensOf(this);
        animScore.Kill();
        GameServices.Of(World).Forget(this);
    }

    private void PickContestants()
    {
        var pool = new List<Sprite>(_sprite);
        for (var card = 0; card < 2 && pool.Count > 0; card++)
        {
            var index = World.Random.Next(0, pool.Count);
            if (Picture(card) is { } picture)
            {
                picture.Sprite = pool[index];
            }

            pool.RemoveAt(index);
        }
    }

    private Image? Picture(int card) =>
        card < _intro.Count && _intro[card].IsAlive() && _intro[card].ChildCount > 1 ? _intro[card].GetChild(1).GetComponent<Image>() : null;

    private void MoveCard(int card, int target, Action? arrived)
    {
        if (card >= _intro.Count || target >= _transform.Count || !_intro[card].IsAlive())
        {
            arrived?.Invoke();
            return;
        }

        var move = _intro[card].Transform.TweenPosition(_transform[target].Position, 0.5f);
        if (arrived != null)
        {
            move.OnComplete(arrived);
        }
    }

    private void ScoreShow()
    {
        for (var card = 0; card < 2; card++)
        {
            var picture = Picture(card)?.Object;
            if (picture != null && picture.ChildCount > 0)
            {
                picture.GetChild(0).SetActive(true);
            }
        }

        var scores = FinishScores.Draw(World.Random);
        Scores = scores;
        CountUp(_scorePlayer, scores.Player);
        CountUp(_scoreDoll1, scores.Doll1);
        animScore = CountUp(_scoreDoll2, scores.Doll2);
        links.PlayEndGameVoice();
    }

    private Tween CountUp(Text? text, int to) =>
        Tweening.Float(0f, to, CountUpTime, v =>
        {
            if (text.IsAlive())
            {
                text!.Content = ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);
            }
        }).SetTarget(this);

    private void After(float seconds, Action action) =>
        Tweening.DelayedCall(seconds, () =>
        {
            if (this.IsAlive())
            {
                action();
            }
        }, unscaled: true).SetTarget(this);
}
