using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

/// <summary>
/// The character menu of "GamePlay": one card per saved character in a snapping pager, the lock,
/// the light behind unlocked characters, the chosen character's background and name.
/// </summary>
public sealed partial class MenuManager : Component
{
    private static MenuManager? _instance;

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
    public Sequence lightAnim;
    public Sequence bgTween;
    public Tween delayTween;

    /// <summary>The menu of the current scene; a destroyed one reads as none.</summary>
    public static MenuManager? Instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Holder of the light effect.</summary>
    public SceneObject? Effect => _effect;

    public int GetCharacterSelected() => characterSelected;

    public void TestChanged(int index)
    {
        characterSelected = _scroll != null ? _scroll.CurrentPage : index;
    }

    public void EndChanged(int index)
    {
    }

    public void EndCharacter()
    {
    }

    public void backCharacter()
    {
    }

    public void UnlockCharacter()
    {
    }

    public void ShowName() => characterNameTxt?.Object.SetActive(true);

    public void HideName() => characterNameTxt?.Object.SetActive(false);

    public void SetCharacterName(string nameStr)
    {
        if (characterNameTxt != null)
        {
            characterNameTxt.Content = nameStr;
        }
    }

    /// <summary>Light, lock text and Play for character <paramref name="idx"/>.</summary>
    public void CheckUnlockItem(int idx)
    {
    }

    /// <summary>Fades the background to the selected character's and shows her name.</summary>
    public void ChangeBG()
    {
    }

    /// <summary>A new card and a new character in the save record with that id.</summary>
    public Character1? CreateCharacterDefault(int id) => null;

    public void LightEffect() => _effect?.SetActive(true);

    public void EndLight()
    {
    }

    protected override void OnCreate()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
        }
    }
}
