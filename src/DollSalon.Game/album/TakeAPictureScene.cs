using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.Common;
using Zun.FirebaseLib.FA;
using Zun.UIExtend;

/// <summary>
/// The picture screen at the end of a game: the frame slides over the doll, the shutter comes in,
/// and pressing it is the game's save point: the look is stored with the character, the next
/// character unlocked, the picture counted and the gift rhythm advanced, and the file written, in
/// that order and once. Then the screen flashes white and the album opens on the new entry.
/// </summary>
public sealed partial class TakeAPictureScene : Component
{
    /// <summary>Speed of the frame's slide, world units per second.</summary>
    public const float FrameSpeed = 35f;

    /// <summary>Speed of the shutter's slide, world units per second.</summary>
    public const float ShutterSpeed = 50f;

    /// <summary>The flash is white at once and stays so this long, then fades out over as long, seconds.</summary>
    public const float FlashHalf = 0.3f;

    private static readonly int[] Milestones = [1, 2, 3, 5, 10, 15, 20, 30, 40, 48];

    public UiRect? pictureTrans;
    public Transform? showPos;
    public SceneObject? _boder;
    public CustomButton? takePictureBtn;
    public Transform? _startTakeBtn;
    public Transform? _endTakeBtn;
    public Transform? _tut;
    public Image? flashImage;
    public Image? mainImage;
    public SceneObject? canvasUI;
    public Sequence captureAnim;

    /// <summary>Covers the scene while the frame is up (and takes the taps meant for what it hides), so only the window shows the doll.</summary>
    public Image? curtain;

    /// <summary>The frame's window: the doll on her background, as the photo will show her.</summary>
    public PictureWindow? window;

    /// <summary>The doll the photo shows when the scene has no player doll (tool scenes).</summary>
    public DollCharacter? photoDoll;

    /// <summary>Tilt the frame drops in with, degrees (it settles upright with a little overshoot).</summary>
    public float dropTilt = -9f;

    private Tween _frameMove;
    private Tween _frameTilt;
    private Tween _borderPulse;
    private Tween _shutterMove;
    private Tween _curtainFade;
    private bool _listening;
    private bool _taken;
    private bool _photoReported;

    private static readonly Color Backdrop = Color.Hex("#FFE4EF");

    /// <summary>The scene's picture screen (a destroyed one, or one of another world, counts as missing).</summary>
    public static TakeAPictureScene? Instance => GameServices.Current.Scene<TakeAPictureScene>();

    /// <summary>True once the shutter has been pressed in this scene.</summary>
    public bool IsTaken => _taken;

    /// <summary>Where the last photo was written, or null when none was (known once <see cref="PhotoWrite"/> is done and a frame ran).</summary>
    public string? LastPhotoPath { get; private set; }

    /// <summary>The photo being painted and written on a worker, or null.</summary>
    public Task<(string? Path, string? Error)>? PhotoWrite { get; private set; }

    /// <summary>Whether the picture count sends its "achieve_pic_{0}" event.</summary>
    public static bool IsMilestone(int countPicture) => Array.IndexOf(Milestones, countPicture) >= 0;

    /// <summary>Slides the frame over the doll (with a tilt that settles), then brings in the shutter.</summary>
    public void Show()
    {
        Object.SetActive(true);
        EnsureListening();
        if (_taken || !Alive(pictureTrans) || !Alive(showPos))
        {
            ShowTakePictureBtn();
            return;
        }

        pictureTrans!.Object.SetActive(true);
        _frameMove.Kill();
        _frameTilt.Kill();
        FillWindow();
        var frame = (Transform)pictureTrans;
        var distance = Vector3.Distance(frame.Position, showPos!.Position);
        var time = distance / FrameSpeed;
        DrawCurtain(Math.Max(time, 0.2f));
        frame.LocalEulerAngles = new Vector3(0, 0, dropTilt);
        _frameTilt = frame.TweenRotation(Vector3.Zero, Math.Max(time, 0.2f)).SetEase(Ease.OutBack);
        _frameMove = TweenManager.Instance.TweenMoveVelocity(frame, showPos.Position, FrameSpeed, isLocal: false)
            .SetEase(Ease.OutBack)
            .OnComplete(ShowTakePictureBtn);
    }

    /// <summary>Releases the input mask, pulses the border and slides the shutter in; the hand then taps it.</summary>
    public void ShowTakePictureBtn()
    {
        MaskInput(false);
        if (_taken)
        {
            return;
        }

        if (_boder.IsAlive())
        {
            _borderPulse.Kill();
            _boder!.SetActive(true);
            _borderPulse = TweenManager.Instance.TweenScale(_boder.Transform, 0.9f, 1f).SetLoops(-1, LoopType.Yoyo);
        }

        if (!takePictureBtn.IsAlive())
        {
            return;
        }

        mainImage?.Object.SetActive(true);
        var shutter = takePictureBtn!.Transform;
        takePictureBtn.Object.SetActive(true);
        _shutterMove.Kill();
        if (Alive(_endTakeBtn) && Alive(_startTakeBtn))
        {
            shutter.Position = _endTakeBtn!.Position;
            _shutterMove = TweenManager.Instance.TweenMoveVelocity(shutter, _startTakeBtn!.Position, ShutterSpeed, isLocal: false)
                .OnComplete(PointAtShutter);
        }
        else
        {
            PointAtShutter();
        }
    }

    /// <summary>The shutter: the save point of the game, once per scene.</summary>
    public void Callback_TakeAPicture()
    {
        if (_taken)
        {
            return;
        }

        _taken = true;

        // The photo shows what the window shows, read before the save changes the record.
        var (doll, background) = Subject();
        StopPointer();
        _borderPulse.Kill();
        _boder?.SetActive(false);
        var data = DataManager.Instance;
        var local = data.LocalData;
        local.EndGamePlay = true;

        UnlockCharacter();

        pictureTrans?.Object.SetActive(false);
        canvasUI?.SetActive(false);
        _curtainFade.Kill();
        curtain?.Object.SetActive(false);

        local.CountPicture += 1;
        GiftRhythm.Advance(local);
        data.SaveLocalData();

        if (IsMilestone(local.CountPicture))
        {
            GAManagerCustom.AchievePicture(local.CountPicture);
        }

        StartPhoto(doll, background);

        _shutterMove.Kill();
        takePictureBtn?.Object.SetActive(false);
        mainImage?.Object.SetActive(false);
        PlayFlash();
    }

    private void PlayFlash()
    {
        captureAnim.Kill();
        if (!flashImage.IsAlive())
        {
            OnFlashEnded();
            return;
        }

        flashImage!.Object.SetActive(true);
        flashImage.Color = flashImage.Color.WithAlpha(1f);
        var tm = TweenManager.Instance;
        captureAnim = Tweening.Sequence()
            .Append(tm.TweenChangeAlphaImage(flashImage, 1f, FlashHalf))
            .Append(tm.TweenChangeAlphaImage(flashImage, 0f, FlashHalf))
            .OnComplete(OnFlashEnded)
            .SetTarget(this);
    }

    private void OnFlashEnded()
    {
        flashImage?.Object.SetActive(false);
        OpenAlbum();
    }

    private static bool Alive(Transform? t) => t != null && t.Object.IsAlive();

    /// <summary>Puts the played doll and her background in the frame's window.</summary>
    private void FillWindow()
    {
        if (!window.IsAlive())
        {
            return;
        }

        var (doll, background) = Subject();
        window!.Doll = doll;
        window.Background = background;
        window.Backdrop = Backdrop;
    }

    /// <summary>The curtain comes over the scene while the frame drops.</summary>
    private void DrawCurtain(float time)
    {
        if (!curtain.IsAlive())
        {
            return;
        }

        _curtainFade.Kill();
        curtain!.Object.SetActive(true);
        _curtainFade = TweenManager.Instance.TweenChangeAlphaImage(curtain, 0f, 1f, time);
    }

    private void EnsureListening()
    {
        if (_listening || !takePictureBtn.IsAlive())
        {
            return;
        }

        takePictureBtn!.OnClick += Callback_TakeAPicture;
        _listening = true;
    }

    private void SetDefault()
    {
        mainImage?.Object.SetActive(false);
        takePictureBtn?.Object.SetActive(false);
        curtain?.Object.SetActive(false);
        if (flashImage.IsAlive())
        {
            flashImage!.Color = flashImage.Color.WithAlpha(1f);
            flashImage.Object.SetActive(false);
        }
    }

    protected override void OnCreate()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy(Object);
            return;
        }

        GameServices.Of(World).Register(this);
    }

    protected override void OnStart()
    {
        EnsureListening();
        SetDefault();
    }

    protected override void OnUpdate() => ReportPhoto();

    protected override void OnDestroy()
    {
        _frameMove.Kill();
        _frameTilt.Kill();
        _borderPulse.Kill();
        _shutterMove.Kill();
        _curtainFade.Kill();
        captureAnim.Kill();
        if (_listening && takePictureBtn.IsAlive())
        {
            takePictureBtn!.OnClick -= Callback_TakeAPicture;
        }

        GameServices.Of(World).Forget(this);
    }
}
