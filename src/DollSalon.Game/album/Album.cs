using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;
using Zun.UIExtend;

/// <summary>
/// One album entry: a character's doll in her saved look over her background, inside a polaroid of
/// a random colour with her name. Child 0 is the glow shown while the entry is enlarged; child 2 is
/// the photo, where the tutorial points.
/// </summary>
public sealed partial class Album : Component
{
    /// <summary>Delay between the star pulses of neighbouring slots, seconds.</summary>
    public const float StarStagger = 0.15f;

    public Transform? dollHolder;
    public Image? coverImg;
    public Image? frameColorImg;
    public Text? nameText;
    public CustomButton? button;
    public int myId;
    public Vector3 _oldTran;
    public CharacterData? mCharacter;
    public DollCharacter? mDoll;
    public bool isDirty;
    public Sequence albumAnim;

    private Sequence _editAnim;
    private bool _dollIsIngame;
    private bool _listening;
    private bool _keptTemplateLook;
    private Sprite? _templateCover;
    private Color _templateFrame = Color.White;

    /// <summary>Raised when an entry is touched.</summary>
    public static event Action<Album>? OnClick
    {
        add => GameServices.Current.AlbumClick += value;
        remove => GameServices.Current.AlbumClick -= value;
    }

    public Transform? DollHolder => dollHolder;

    public int ID => myId;

    /// <summary>True while the entry is shown enlarged.</summary>
    public bool IsEnlarged { get; private set; }

    /// <summary>Stores what the entry shows; a missing cover logs an error and keeps the template's cover and frame.</summary>
    public void AssignPicture(int id, CharacterData? character, DollCharacter? doll, Sprite? cover, Color frameColor)
    {
        KeepTemplateLook();
        mCharacter = character;
        mDoll = doll;
        myId = id;
        isDirty = character is not { IsDecorCompleted: true };
        _dollIsIngame = !isDirty;
        if (nameText != null)
        {
            nameText.Content = character?.Name ?? "";
        }

        if (cover == null)
        {
            Log.Error("Assgin BackGr is FAILED !");
            if (coverImg != null)
            {
                coverImg.Sprite = _templateCover;
            }

            if (frameColorImg != null)
            {
                frameColorImg.Color = _templateFrame;
            }

            return;
        }

        if (coverImg != null)
        {
            coverImg.Sprite = cover;
        }

        if (frameColorImg != null)
        {
            frameColorImg.Color = frameColor;
        }
    }

    /// <summary>Dresses the doll again from the save record: the finished look once there is one, else the menu look.</summary>
    public void Assign()
    {
        if (mCharacter == null)
        {
            return;
        }

        var data = DataManager.Instance.LocalData;
        var finished = !isDirty || mCharacter.IsDecorCompleted;
        var roster = CharacterDontDestroy.Instance;
        if (finished && !_dollIsIngame && dollHolder != null)
        {
            // A sample doll can't wear a finished look (it draws from another catalogue): build the in-game doll.
            if (mDoll.IsAlive())
            {
                SceneObject.Destroy(mDoll!.Object);
            }

            mDoll = roster.Create(mCharacter._id, dollHolder, false);
            _dollIsIngame = mDoll != null;
            isDirty = false;
            if (roster.GetBackGr(mCharacter).sprite is { } cover && coverImg != null)
            {
                coverImg.Sprite = cover;
            }
        }

        if (mDoll.IsAlive())
        {
            roster.Assign(mDoll!, finished ? data.GetElementRecords(mCharacter._id) : data.GetMenuElementRecords(mCharacter._id));
        }

        if (nameText != null)
        {
            nameText.Content = mCharacter.Name;
        }
    }

    /// <summary>The entry shows no picture any more (a pooled entry between pages): its doll goes.</summary>
    public void Unbind()
    {
        albumAnim.Kill();
        if (mDoll.IsAlive())
        {
            SceneObject.Destroy(mDoll!.Object);
        }

        mDoll = null;
        mCharacter = null;
        myId = -1;
        isDirty = false;
        _dollIsIngame = false;
    }

    public void Show() => Object.SetActive(true);

    public void Hide()
    {
        albumAnim.Kill();
        Object.SetActive(false);
    }

    /// <summary>Enlarges the entry to <paramref name="position"/> (world), on top of the others.</summary>
    public void PlayAnimEditPicture(Vector3 position)
    {
        _oldTran = Transform.Position;
        Object.SetAsLastSibling();
        SetGlow(true);
        albumAnim.Kill();
        _editAnim.Kill();
        IsEnlarged = true;
        _editAnim = Tweening.Sequence()
            .Append(Transform.TweenScale(new Vector3(2f, 2f, 1f), 0.3f).SetEase(Ease.OutBack))
            .Join(Transform.TweenPosition(position, 0.3f))
            .SetTarget(this);
    }

    /// <summary>Shrinks the entry back to where it was; then it takes its place among the others again.</summary>
    public void PlayAnimExit()
    {
        SetGlow(false);
        albumAnim.Kill();
        _editAnim.Kill();
        IsEnlarged = false;
        // Back to its slot's place among the page's entries.
        var siblingIndex = Slot(myId);
        _editAnim = Tweening.Sequence()
            .Append(Transform.TweenScale(Vector3.One, 0.2f))
            .Join(Transform.TweenPosition(_oldTran, 0.2f))
            .OnComplete(() => Object.SetSiblingIndex(Math.Min(siblingIndex, Object.Parent?.ChildCount ?? 0)))
            .SetTarget(this);
    }

    /// <summary>
    /// A pop and four pulses, started later the further the slot is along the page; a character new in
    /// the album then gets the "Star3" stars and the "ShowDoll" sound, once.
    /// </summary>
    public void PlayStarEffect()
    {
        albumAnim.Kill();
        albumAnim = Tweening.Sequence()
            .AppendInterval(Slot(myId) * StarStagger)
            .Append(Transform.TweenScale(Vector3.One, 0.2f))
            .Append(Transform.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.15f).SetLoops(4, LoopType.Yoyo))
            .OnComplete(OnStarPulseDone)
            .SetTarget(this);
    }

    /// <summary>The entry's button: tells the album it was touched.</summary>
    public void OnClickMe() => GameServices.Of(World).AlbumClick?.Invoke(this);

    /// <summary>The slot of an entry on its page (0 top-left to 3 bottom-right).</summary>
    public static int Slot(int id) => ((id % 4) + 4) % 4;

    private void OnStarPulseDone()
    {
        if (mCharacter is not { IsNewAtAlbum: true })
        {
            return;
        }

        mCharacter.IsNewAtAlbum = false;
        PlayNewStars();
    }

    // A pooled entry shows many characters; one without a background gets the template's cover and frame.
    private void KeepTemplateLook()
    {
        if (_keptTemplateLook)
        {
            return;
        }

        _keptTemplateLook = true;
        _templateCover = coverImg?.Sprite;
        _templateFrame = frameColorImg?.Color ?? Color.White;
    }

    private void SetGlow(bool on)
    {
        if (Object.ChildCount > 0)
        {
            Object.GetChild(0).SetActive(on);
        }
    }

    protected override void OnStart()
    {
        if (button.IsAlive() && !_listening)
        {
            button!.OnClick += OnClickMe;
            _listening = true;
        }
    }

    protected override void OnDestroy()
    {
        albumAnim.Kill();
        _editAnim.Kill();
        if (_listening && button.IsAlive())
        {
            button!.OnClick -= OnClickMe;
        }
    }
}
