using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;
using own;

/// <summary>One layer of a doll: the picture of one item type, placed where the catalogue says.</summary>
public sealed class CharacterElement : Component, ISavedElement
{
    /// <summary>The picture drawn for this element; authoring data (a child image of the element).</summary>
    public Image? pictureImg;

    /// <summary>The catalogue item shown, or null.</summary>
    public ItemSO.ItemStats? myData;

    public ItemType myType;

    public int mCharacterID;

    public Sequence fadeAnim;

    public Sequence scaleAnim;

    /// <summary>The item id shown; 0 when empty.</summary>
    public int Id => myData?.id ?? 0;

    /// <summary>Layer index of the element's type; -1 for types outside the layer list.</summary>
    public int SiblingIndex { get; private set; } = -1;

    /// <summary>
    /// Where the doll draws the element: the layer index, except that the necklace, which the layer
    /// list leaves out, sits just over the jacket so it can be seen.
    /// </summary>
    public int DrawOrder => myType == ItemType.Vong ? (ParseHelper.ParseElementIndex(ItemType.AoKhoac) * 2) + 1 : SiblingIndex * 2;

    /// <summary>World position of the element after its last assignment.</summary>
    public Vector2 InitPosition { get; private set; }

    /// <summary>
    /// Stores the item and places its picture at native size where the catalogue puts it. With no
    /// item the picture and place stay as they were. The background item never draws on the doll.
    /// </summary>
    public void Assign(int characterID, ItemSO.ItemStats? data, ItemType itemType)
    {
        myData = data;
        myType = itemType;
        mCharacterID = characterID;
        if (data != null)
        {
            if (pictureImg != null)
            {
                if (itemType == ItemType.BackGr)
                {
                    pictureImg.Transform.LocalScale = Vector3.Zero;
                }

                var sprite = data.spriteCharacter;
                pictureImg.Sprite = sprite;

                // A missing picture draws nothing (an image without a sprite would draw a flat box).
                pictureImg.Enabled = sprite != null;
                pictureImg.SetNativeSize();
            }

            var p = data.position;
            Transform.LocalPosition = new Vector3(p.X * 100f, p.Y * 100f, 0f);
            var world = Transform.Position;
            InitPosition = new Vector2(world.X, world.Y);
        }

        Object.Name = itemType.ToString();
        SiblingIndex = ParseHelper.ParseElementIndex(itemType);
    }

    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);

    /// <summary>Moves the element to position <paramref name="id"/> among the holder's children.</summary>
    public void SetSiblingIndex(int id) => Object.SetSiblingIndex(id);

    /// <summary>The picture appears from transparent over 0.2 s.</summary>
    public void PlayAnimFade()
    {
        fadeAnim.Kill();
        if (pictureImg == null)
        {
            return;
        }

        var c = pictureImg.Color;
        pictureImg.Color = new Color(c.R, c.G, c.B, 0f);
        fadeAnim = Tweening.Sequence().Append(pictureImg.TweenAlpha(1f, 0.2f)).SetTarget(this);
    }

    /// <summary>The picture shrinks away over 1 s, then pops back over 0.25 s.</summary>
    public void PlayAnimScale()
    {
        scaleAnim.Kill();
        if (pictureImg == null)
        {
            return;
        }

        var t = pictureImg.Transform;
        scaleAnim = Tweening.Sequence()
            .Append(t.TweenScale(0f, 1f))
            .Append(t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack))
            .SetTarget(this);
    }

    protected override void OnDestroy()
    {
        fadeAnim.Kill();
        scaleAnim.Kill();
    }
}
