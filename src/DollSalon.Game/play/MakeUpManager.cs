using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

/// <summary>
/// The makeup mode walker of the dress-up step: one item list per mode, slid in and out, the next
/// and back buttons, the progress bar and the scene background behind the doll.
/// </summary>
public sealed partial class MakeUpManager : Component
{
    /// <summary>Arms the progress-bar update of the next press of next or back.</summary>
    public bool _isClick = true;

    public SceneObject? _next;
    public SceneObject? _back;
    public Transform? _startNext;
    public Transform? _startBack;
    public Transform? _endNext;
    public Transform? _endBack;
    public Transform? _viewStart;
    public Transform? _viewEnd;

    /// <summary>The progress bar's mode marks: item k is lit once mode k is done (next lights it, back puts it out).</summary>
    public List<SceneObject?> _status = new();

    /// <summary>The two rows of progress-bar marks, indexed by stage.</summary>
    public List<SceneObject?> _activeStatus = new();
    public List<SceneObject?> _endStatus = new();

    /// <summary>Template of one mode's list (carries a <see cref="MakeupScrollView"/>).</summary>
    public Prefab? scrollViewPb;

    /// <summary>Template of one list entry (carries an <see cref="SOStep"/>).</summary>
    public Prefab? scrollItemPb;

    /// <summary>Parent of the created lists.</summary>
    public Transform? scrollViewHolder;

    /// <summary>The scene's background picture behind the doll.</summary>
    public Image? bgImg;

    /// <summary>Index of the current mode in the mode list.</summary>
    public int countStep;

    /// <summary>Number of modes of the doll's sex.</summary>
    public int maxStep = 15;

    public ItemType curMakeupMode = ItemType.None;

    public Dictionary<ItemType, MakeupScrollView> _view = new();

    public MakeupScrollView? curView;

    public Sequence uiTween;

    public Tween _tweenDelay;

    /// <summary>Invoked once the last mode has been passed; the dress-up step sets it when it starts.</summary>
    public static Action? OnAllDecorCompleted
    {
        get => GameServices.Current.OnAllDecorCompleted;
        set => GameServices.Current.OnAllDecorCompleted = value;
    }

    public static MakeUpManager? Instance => GameServices.Current.Scene<MakeUpManager>();

    public bool IsClick
    {
        get => _isClick;
        set => _isClick = value;
    }

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnEnable() => SOStep.OnClickItem += OnClickSOStep;

    protected override void OnDisable() => SOStep.OnClickItem -= OnClickSOStep;

    protected override void OnDestroy()
    {
        uiTween.Kill();
        _tweenDelay.Kill();
        GameServices.Of(World).Forget(this);
    }
}
