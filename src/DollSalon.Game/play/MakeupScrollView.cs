using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

/// <summary>The sliding list of one mode's entries.</summary>
public sealed class MakeupScrollView : Component
{
    public Vector3 mInsidePos;
    public Vector3 mOutsidePos;
    public ItemType mItemType = ItemType.None;
    public Sequence tweenMove;

    /// <summary>The object that holds the entries.</summary>
    public Transform? content;

    /// <summary>The tab picture that names the mode (optional).</summary>
    public Image? tabGlyph;

    public ItemType IType => mItemType;

    public Transform? Content => content;

    /// <summary>Stores the type and the two places, and names the list after its type.</summary>
    public void Assign(ItemType itemType, Vector3 insidePos, Vector3 outsidePos)
    {
        mItemType = itemType;
        mInsidePos = insidePos;
        mOutsidePos = outsidePos;
        Object.Name = "ScrollView - Makeup - " + itemType;
        if (tabGlyph.IsAlive())
        {
            tabGlyph!.Sprite = ArtLibrary.Get("play/mode/" + itemType.ToString().ToLowerInvariant());
        }
    }

    /// <summary>Jumps outside, then slides in.</summary>
    public void MoveIn()
    {
        tweenMove.Kill();
        Transform.Position = mOutsidePos;
        tweenMove = Tweening.Sequence().Append(Transform.TweenPosition(mInsidePos, 1f).SetEase(Ease.OutBack)).SetTarget(this);
    }

    /// <summary>Slides out.</summary>
    public void MoveOut()
    {
        tweenMove.Kill();
        tweenMove = Tweening.Sequence().Append(Transform.TweenPosition(mOutsidePos, 0.25f).SetEase(Ease.InBack)).SetTarget(this);
    }

    protected override void OnDestroy() => tweenMove.Kill();
}
