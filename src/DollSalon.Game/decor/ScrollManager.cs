using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;

/// <summary>
/// The room view (seven slot images and their cross-fade overlays) and the decor panel's type row,
/// item lists and selection frames.
/// </summary>
public sealed partial class ScrollManager : Component
{
    /// <summary>Fade time of a slot change.</summary>
    public const float SlotFadeTime = 0.2f;

    /// <summary>Particle effect played on a slot after its change.</summary>
    public const string SlotParticle = "star_yellow";

    /// <summary>Slot images indexed by type value.</summary>
    public Image?[] _listItems = new Image?[7];

    /// <summary>Overlay images at the slots' places, used for cross-fades.</summary>
    public Image?[] _listItemTemps = new Image?[7];

    /// <summary>Tap targets of the slots indexed by type value (the pan target of each slot).</summary>
    public SelectItemDecorOnRoom?[] _slots = new SelectItemDecorOnRoom?[7];

    /// <summary>Template of a type icon; its child 1 is the lock badge.</summary>
    public Prefab? _iconDecor;

    /// <summary>Template of an item cell.</summary>
    public Prefab? _itemDecor;

    /// <summary>Seven item list views indexed by type value.</summary>
    public ScrollView?[] _scrollItemDecor = new ScrollView?[7];

    /// <summary>The type row: its children are the type icons in type order.</summary>
    public Transform? _contentIcon;

    public Image? _effectSelected;
    public Image? _effectSelected2;

    /// <summary>The tap target over the doll (takes input once the room has started); a tap makes her answer.</summary>
    public Image? _selectDoll;

    /// <summary>Where the sparkle of a tap on the doll plays (beside her head).</summary>
    public Transform? _dollSparkle;

    /// <summary>Types whose list has been filled in this visit.</summary>
    public List<ItemDecorType> showedType = new();

    private readonly Tween[] _fades = new Tween[14];
    private Tween _effectFade;
    private Tween _effect2Fade;

    public static ScrollManager? Instance => GameServices.Current.Scene<ScrollManager>();

    /// <summary>Draws every slot from the room record.</summary>
    public void UpdateDecorRoom()
    {
        var so = ItemDecorSO.Instance;
        var room = DataManager.Instance.LocalData.GetDecorRoomData();
        for (var i = 0; i < _listItems.Length; i++)
        {
            var slot = _listItems[i];
            if (slot == null)
            {
                continue;
            }

            var type = (ItemDecorType)i;
            var id = room.Get(type);
            var item = so?.FindItemSpriteDecor(type, id);
            if (item == null && so != null)
            {
                // A record from another catalogue: show the starter item rather than an empty slot.
                item = so.Starter(type) ?? so.FindItemSpriteDecor(type, 0);
                Log.Warning($"Decor room: {type} item {id} is not in the catalogue; showing item {item?.id ?? 0}");
            }

            slot.Sprite = item?.spriteItem;
            slot.Color = slot.Color with { A = 1f };
            slot.SetNativeSize();
            slot.Object.SetActive(slot.Sprite != null);
        }
    }

    /// <summary>Puts <paramref name="item"/> into slot <paramref name="id"/>, cross-fading from the old picture.</summary>
    public void DecorRoom(ItemDecorType type, ItemDecorStats item, int id)
    {
        if (id < 0 || id >= _listItems.Length || _listItems[id] is not { } slot)
        {
            return;
        }

        _fades[id].Kill();
        _fades[id + 7].Kill();
        if (slot.Sprite != null)
        {
            slot.Object.SetActive(true);
            var temp = _listItemTemps[id];
            if (temp != null)
            {
                temp.Sprite = slot.Sprite;
                temp.SetNativeSize();
                temp.Object.SetActive(true);
                temp.Color = temp.Color with { A = 1f };
                _fades[id + 7] = temp.TweenAlpha(0f, SlotFadeTime);
            }

            slot.Sprite = item.spriteItem;
            slot.Color = slot.Color with { A = 0f };
            _fades[id] = slot.TweenAlpha(1f, SlotFadeTime).OnComplete(() => PlaySlotParticle(slot));
        }
        else
        {
            slot.Sprite = item.spriteItem;
            slot.Color = slot.Color with { A = 1f };
        }

        slot.SetNativeSize();
    }

    /// <summary>Puts the selection frame on a cell, fading it in.</summary>
    public void SetUpEffect(Transform tran)
    {
        EndEffect();
        if (_effectSelected == null)
        {
            return;
        }

        var frame = _effectSelected.Transform;
        frame.SetParent(tran, worldPositionStays: false);
        frame.Position = tran.Position;
        _effectSelected.Color = _effectSelected.Color with { A = 0f };
        _effectSelected.Object.SetActive(true);
        _effectFade = _effectSelected.TweenAlpha(1f, 0.5f);
    }

    /// <summary>Removes the selection frame.</summary>
    public void EndEffect()
    {
        _effectFade.Kill();
        _effectSelected?.Object.SetActive(false);
    }

    /// <summary>Puts the type highlight behind type icon <paramref name="id"/>.</summary>
    public void SetUpEffect2(int id)
    {
        EndEffect2();
        if (_effectSelected2 == null || _contentIcon == null || id < 0 || id >= _contentIcon.ChildCount)
        {
            return;
        }

        var glow = _effectSelected2.Transform;
        glow.SetParent(_contentIcon.GetChild(id));
        glow.SetAsFirstSibling();
        _effectSelected2.Color = _effectSelected2.Color with { A = 0f };
        _effectSelected2.Object.SetActive(true);
        _effect2Fade = _effectSelected2.TweenAlpha(1f, 0.5f);
        glow.LocalPosition = Vector3.Zero;
        glow.LocalScale = Vector3.One;
    }

    /// <summary>Removes the type highlight.</summary>
    public void EndEffect2()
    {
        _effect2Fade.Kill();
        _effectSelected2?.Object.SetActive(false);
    }

    /// <summary>Pans the room to a slot (the background brings it home) and shows the panel.</summary>
    public void SelectItem(Transform? oldTran, int id)
    {
        var ui = UiManagerDecor.Instance;
        if (ui == null)
        {
            return;
        }

        if (id == 0 || oldTran == null)
        {
            ui.SetUpDefautItem();
        }
        else
        {
            ui.PanRoomTo(oldTran);
        }

        ui.ShowScroll();
    }

    /// <summary>The doll was tapped: she answers herself with a hop and a sparkle (the album has its own button).</summary>
    public void SelectDollOnRoom()
    {
        if (DecorManager.Instance?.dollCharacter is { } doll && doll.IsAlive() && doll.GetComponent<DollLife>() is { } life)
        {
            life.React(ItemType.BackGr);
        }

        var at = _dollSparkle.IsAlive() ? _dollSparkle : _selectDoll?.Transform;
        if (at.IsAlive())
        {
            DecorEffects.Play(at!, SlotParticle);
        }
    }

    protected override void OnCreate()
    {
        GameServices.Of(World).Register(this);
    }

    protected override void OnDestroy()
    {
        foreach (var t in _fades)
        {
            t.Kill();
        }

        _effectFade.Kill();
        _effect2Fade.Kill();
        GameServices.Of(World).Forget(this);
    }

    private static void PlaySlotParticle(Image slot)
    {
        if (slot.IsAlive())
        {
            DecorEffects.Play(slot.Transform, SlotParticle);
        }
    }
}
