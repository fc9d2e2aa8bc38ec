using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;

/// <summary>
/// The character menu of "GamePlay": one card per saved character in a snapping pager, the lock,
/// the light behind unlocked characters, the chosen character's background and name. Keeps
/// <see cref="DataTransporter.CurChoosingCharacterID"/> on the card in view and, when a session's
/// picture is taken, stores the look and unlocks the next character.
/// </summary>
public sealed partial class MenuManager : Component
{
    public SceneObject? _content;
    public HorizontalPager? _scroll;
    public Image? _light;
    public SceneObject? _effect;
    public Transform? _effectPos;
    public SceneObject? _lockText;
    public Prefab? itemPb;
    public Image? bgImg;
    public int characterSelected;
    public Text? characterNameTxt;

    /// <summary>What <see cref="ShowName"/> and <see cref="HideName"/> switch: the name's plate (the text's own object when unset).</summary>
    public SceneObject? namePlate;

    public Sequence lightAnim;
    public Sequence bgTween;
    public Tween delayTween;

    private readonly List<Character1> _cards = new();

    /// <summary>The menu of the current scene; a destroyed one reads as none.</summary>
    public static MenuManager? Instance => GameServices.Current.Scene<MenuManager>();

    /// <summary>Holder of the light effect.</summary>
    public SceneObject? Effect => _effect;

    /// <summary>The cards in page order.</summary>
    public IReadOnlyList<Character1> Cards => _cards;

    /// <summary>True once the menu routine has built the cards.</summary>
    public bool IsBuilt { get; private set; }

    private static LocalData Data => DataManager.Instance.LocalData;

    public int GetCharacterSelected() => characterSelected;

    /// <summary>The pager shows another page (also raised by moves in code).</summary>
    public void TestChanged(int index)
    {
        characterSelected = _scroll != null ? _scroll.CurrentPage : index;
        DataTransporter.CurChoosingCharacterID = characterSelected;
        CheckUnlockItem(index);
        ChangeBG();
    }

    public void EndChanged(int index)
    {
    }

    public void EndCharacter() => CheckUnlockItem(characterSelected);

    public void backCharacter()
    {
        EndLight();
        delayTween.Kill();
        delayTween = Tweening.DelayedCall(1f, LightEffect, unscaled: true);
        UIManager.Instance?.Play?.SetActive(true);
    }

    /// <summary>Light, lock text and Play for character <paramref name="idx"/>.</summary>
    public void CheckUnlockItem(int idx)
    {
        var unlocked = Data.CheckCharacterUnlock(idx);
        if (unlocked)
        {
            LightEffect();
        }
        else
        {
            EndLight();
        }

        _lockText?.SetActive(!unlocked);
        UIManager.Instance?.Play?.SetActive(unlocked);
    }

    /// <summary>
    /// The session's picture has been taken: the played character keeps her look, the next
    /// character is unlocked and a new locked one joins the end of the menu.
    /// </summary>
    public void UnlockCharacter()
    {
        var player = PlayerManager.Instance;
        if (player != null)
        {
            player.SaveElementData();
        }
        else
        {
            Log.Warning("UnlockCharacter: no doll is being played, no look is stored");
        }

        var id = DataTransporter.UnlockNextCharacterID;
        var previous = Data.GetCharacter(id - 1);
        if (previous != null)
        {
            previous.IsNewAtAlbum = true;
            previous.IsAvailableInAlbum = true;
        }

        var next = Data.GetCharacter(id);
        if (next != null)
        {
            next.IsUnlockInHome = true;
            next.IsNewAtHome = true;
        }

        GAManagerCustom.UnLockCharacter(id - 1);
        CreateCharacterDefault(id + 1);
    }

    public void ShowName() => NameRoot?.SetActive(true);

    public void HideName() => NameRoot?.SetActive(false);

    public void SetCharacterName(string nameStr)
    {
        if (characterNameTxt != null)
        {
            characterNameTxt.Content = nameStr;
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        bgTween.Kill();
        lightAnim.Kill();
        delayTween.Kill();
        GameServices.Of(World).Forget(this);
    }

    private SceneObject? NameRoot => namePlate ?? characterNameTxt?.Object;
}
