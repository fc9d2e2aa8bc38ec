using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;

/// <summary>
/// Holds the doll being made up in the game-play scene: asks the roster for it, frames it for each
/// item type with a zoom and a move, and forwards the player's picks to it.
/// </summary>
public sealed class PlayerManager : Component
{
    /// <summary>Delay before a new framing starts, in real seconds.</summary>
    public const float FramingDelay = 0.3f;

    /// <summary>Duration of the framing zoom and move.</summary>
    public const float FramingTime = 0.25f;

    private ItemType _framingType = ItemType.None;

    /// <summary>The foam layer of the cleaning steps; authoring data.</summary>
    public Image? XaBong;

    public DollCharacter? dollCharacter;

    private MaManager? ma;

    /// <summary>The face-spot manager of the cleaning steps, found among the children on first use (again once destroyed).</summary>
    public MaManager? Ma
    {
        get
        {
            if (!ma.IsAlive())
            {
                ma = Object.GetComponentInChildren<MaManager>(includeInactive: true);
            }

            return ma;
        }
    }

    public Sequence animZoom;

    public Sequence animMove;

    public Tween delayToScale;

    /// <summary>The scene's player manager (a destroyed one counts as missing).</summary>
    public static PlayerManager? Instance => GameServices.Current.Scene<PlayerManager>();

    /// <summary>The doll exists and is a boy.</summary>
    public bool IsMale => dollCharacter.IsAlive() && dollCharacter!.IsMale;

    /// <summary>The doll's character id (0 without a doll).</summary>
    public int CharacterID => dollCharacter.IsAlive() ? dollCharacter!.ID : 0;

    /// <summary>Builds the chosen character's doll under this object, as its second child.</summary>
    public void SetUpItemDefaut(int id)
    {
        dollCharacter = CharacterDontDestroy.Instance.Create(id, Transform, false);
        if (dollCharacter == null)
        {
            Log.Error($"No character {id} to play with");
            return;
        }

        dollCharacter.Object.SetSiblingIndex(1);
    }

    /// <summary>The sample doll becomes the in-game doll in its default look (unless the look is finished).</summary>
    public void PerformToDefault() => CharacterDontDestroy.Instance.TransformToDefault(ref dollCharacter);

    /// <summary>The player's pick: conflict first, then the record and its back layer.</summary>
    public void MakeupIngame(ElementRecord elementRecord, int animID)
    {
        if (!dollCharacter.IsAlive())
        {
            Log.Error("No doll to make up");
            return;
        }

        dollCharacter!.CheckConflict(elementRecord.Type, elementRecord.Id);
        dollCharacter.OnSetupElement(elementRecord, animID);
        dollCharacter.AssignSubElement(elementRecord, animID);
        dollCharacter.GetComponent<DollLife>()?.React(elementRecord.Type);
    }

    /// <summary>The doll's items of a type (null with an error when undeclared or without a doll).</summary>
    public ItemSO.ItemStats[]? OrderAllElementData(ItemType itemType) =>
        dollCharacter.IsAlive() ? dollCharacter!.OrderAllElementData(itemType) : null;

    /// <summary>Frames the doll for a type 0.3 s (real time) from now; a newer call replaces a pending one.</summary>
    public void MoveCharacterToFitScreen(ItemType itemType)
    {
        delayToScale.Kill();
        _framingType = itemType;
        delayToScale = Tweening.DelayedCall(FramingDelay, static s => ((PlayerManager)s!).Frame(), this, unscaled: true).SetTarget(this);
    }

    /// <summary>Scales this object to <paramref name="value"/> on every axis over <paramref name="time"/> seconds.</summary>
    public void ZoomTo(float value, float time)
    {
        animZoom.Kill();
        animZoom = Tweening.Sequence().Append(Transform.TweenScale(new Vector3(value, value, value), time)).SetTarget(this);
    }

    /// <summary>Moves this object to a world position over <paramref name="time"/> seconds.</summary>
    public void MoveTo(Vector3 endPos, float time)
    {
        animMove.Kill();
        animMove = Tweening.Sequence().Append(Transform.TweenPosition(endPos, time)).SetTarget(this);
    }

    /// <summary>Stores the doll's look into the chosen character and saves.</summary>
    public void SaveElementData()
    {
        if (dollCharacter.IsAlive())
        {
            dollCharacter!.SaveElementData();
        }
    }

    private void Frame()
    {
        var (zoom, offset) = ParseHelper.ParseCameraValue(_framingType);
        ZoomTo(zoom, FramingTime);
        MoveTo(offset, FramingTime);
    }

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnDisable()
    {
        animZoom.Kill();
        animMove.Kill();
    }

    protected override void OnDestroy()
    {
        delayToScale.Kill();
        GameServices.Of(World).Forget(this);
    }
}
