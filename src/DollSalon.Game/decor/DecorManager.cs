using DollSalon.Engine;
using own;
using Zun.Audio;

/// <summary>
/// The decor scene's root: shows the chosen character's doll in her room, switches the room and the
/// decor screen on, builds the type row and plays the decor music.
/// </summary>
public sealed class DecorManager : Component
{
    public DecorRoomManager? _room;
    public UiManagerDecor? _uiManager;
    public DollCharacter? dollCharacter;
    public Transform? dollHolder;

    /// <summary>Full-screen input blocker, raised while the item panel moves.</summary>
    public SceneObject? _mask;

    public bool isDollCreated;

    /// <summary>The scene's decor manager (a destroyed one counts as missing).</summary>
    public static DecorManager? Instance => GameServices.Current.Scene<DecorManager>();

    public DecorRoomManager? Room => _room;

    public SceneObject? Mask => _mask;

    /// <summary>
    /// First call: builds the chosen character's doll under <see cref="dollHolder"/>. Later calls dress
    /// the doll as the character chosen now (the album calls it when another character is picked).
    /// </summary>
    public void SetupDoll()
    {
        var id = DataTransporter.CurChoosingCharacterID;
        if (!isDollCreated || !dollCharacter.IsAlive())
        {
            // The character's own kind decides the doll: the carried flag is never set, so it would make every boy a girl.
            var isMale = DataManager.Instance.LocalData.GetCharacter(id)?.isMale ?? DataTransporter.CurChoosingCharacterIsMale;
            dollCharacter = CharacterDontDestroy.Instance.Create(id, dollHolder, isMale);
            if (dollCharacter == null)
            {
                Log.Warning($"Decor room: no character {id} to show");
                return;
            }

            isDollCreated = true;
            return;
        }

        var doll = dollCharacter!;
        CharacterDontDestroy.Instance.Assign(ref doll, id);
        dollCharacter = doll;
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnStart()
    {
        // The interstitial of this entry is the caller's (its load callback shows it, then the banner).
        // Gifts not yet handed out must stay hidden even when the room opens before any game started.
        DataManager.Instance.LocalData.InitDataNewGift();
        if (!isDollCreated)
        {
            SetupDoll();
        }

        _room?.Object.SetActive(true);
        _uiManager?.Object.SetActive(true);
        ScrollManager.Instance?.SetUpIcon();
        AudioPlayer.Instance.PlayMusic(AudioSO.Instance?.RandomDecor(), loop: true, stopAllMusic: true);
    }

    protected override void OnDestroy()
    {
        GameServices.Of(World).Forget(this);
    }
}
