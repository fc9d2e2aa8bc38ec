/*
 * Builds the tutorial overlay's object tree in code and wires its parts together. Build makes the
 * root with its canvas and TutorialManager, then adds the veil, the pointer and the spin arrow,
 * whose helpers store their pieces in the fields of the manager or the FocusController. The veil
 * is a rim around a hole, with eight panels hung on the rim's edges and corners. The panels start
 * with no size, and the sparkles wait to be started.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Particles;
using DollSalon.Engine.Skeletal;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Animation;
using Zun.Effect;

namespace Zun.Tutorial;

/// <summary>Builds the "Tutorial Canvas" overlay: the focus veil, the pointing hand with its sparkle trail, and the spin arrow.</summary>
public static class TutorialTemplate
{
    /// <summary>The veil's colour (a deep plum; its opacity comes from the settings).</summary>
    public static readonly Color VeilColor = Color.Hex("#2E1F3A");

    /// <summary>Canvas units of the soft rim's rounded corner.</summary>
    public const float RimBorder = 64;

    public static SceneObject Build(SceneObject? parent)
    {
        var root = SceneObject.CreateUi(TutorialManager.TemplateName, parent);
        root.AddComponent<Canvas>();
        // The manager is added before its parts exist because the helpers write into it, so
        // nothing it does on being added can count on these fields.
        var manager = root.AddComponent<TutorialManager>();
        manager.focusController = BuildFocus(root);
        BuildPointer(root, manager);
        BuildSpinArrow(root, manager);
        return root;
    }

    private static FocusController BuildFocus(SceneObject root)
    {
        var veil = SceneObject.CreateUi("Focus", root);
        veil.Rect!.Stretch();
        var focus = veil.AddComponent<FocusController>();
        focus.canvasGroup = veil.AddComponent<CanvasGroup>();
        focus.parentCanvas = root.Rect;

        var center = SceneObject.CreateUi("Center", veil);
        // The panels are children of this rectangle and anchored to its edges, so they follow when
        // it moves or changes size.
        center.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        var rim = center.AddComponent<Image>();
        rim.Sprite = RimSprite();
        // Slicing keeps the rounded corners at their own size when the hole is resized; only the
        // parts between them stretch.
        rim.Type = ImageType.Sliced;
        rim.Color = VeilColor;
        // The rim image spans the hole, so taking touches here would block what the hole is meant
        // to show.
        rim.RaycastTarget = false;
        focus.center = center.Rect;

        // Each panel hangs off the matching corner or side of the hole and grows away from it.
        focus.bottomLeft = Panel(center, "Bottom left", new Vector2(0, 0), new Vector2(1, 1));
        // Anchor (1, 0) is the hole's bottom right corner and pivot (0, 1) the panel's own top
        // left, so added size goes right and down.
        focus.bottomRight = Panel(center, "Bottom right", new Vector2(1, 0), new Vector2(0, 1));
        focus.topRight = Panel(center, "Top right", new Vector2(1, 1), new Vector2(0, 0));
        focus.topLeft = Panel(center, "Top left", new Vector2(0, 1), new Vector2(1, 0));
        // A side panel's pivot is centred along the hole's edge, so its height spreads equally up
        // and down and lines up with the corner panels when it equals the hole's height.
        focus.left = Panel(center, "Left", new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        focus.right = Panel(center, "Right", new Vector2(1, 0.5f), new Vector2(0, 0.5f));
        focus.top = Panel(center, "Top", new Vector2(0.5f, 1), new Vector2(0.5f, 0));
        focus.bottom = Panel(center, "Bottom", new Vector2(0.5f, 0), new Vector2(0.5f, 1));

        var block = SceneObject.CreateUi("Block", veil);
        block.Rect!.Stretch();
        // Zero alpha keeps this full-size image invisible. It starts inactive, so it has no effect
        // until it is switched on through blockPanel.
        block.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        block.SetActive(false);
        focus.blockPanel = block;
        return focus;
    }

    private static UiRect Panel(SceneObject center, string name, Vector2 anchor, Vector2 pivot)
    {
        var o = SceneObject.CreateUi(name, center);
        // With both anchors on one point, SizeDelta is the panel's whole size, so the zero below
        // means it covers nothing until it is given one.
        o.Rect!.AnchorMin = o.Rect.AnchorMax = anchor;
        o.Rect.Pivot = pivot;
        o.Rect.AnchoredPosition = Vector2.Zero;
        o.Rect.SizeDelta = Vector2.Zero;

        // Panels take touches, so only the hole lets them through.
        o.AddComponent<Image>().Color = VeilColor;
        return o.Rect;
    }

    /// <summary>
    /// Gives null when the art is missing, which leaves the rim without a sprite. Otherwise it
    /// returns a new Sprite, so the one from ArtLibrary keeps its full rectangle.
    /// </summary>
    private static Sprite? RimSprite()
    {
        var s = ArtLibrary.Get("fx/focus_hole", 1f);
        if (s == null)
        {
            return null;
        }

        // Cut two texels off every side: filtering at the very edge would blend in the atlas's empty neighbours.
        const float inset = 2;
        var r = s.Rect;
        var cut = new RectF(r.X + inset, r.Y + inset, r.Width - (2 * inset), r.Height - (2 * inset));
        // The border is counted from the cut edge, so the two texels removed come off it too: at a
        // PixelScale of 1 it is 64 - 2 = 62, and the slice line stays on the same texel.
        var b = (RimBorder * s.PixelScale) - inset;
        return new Sprite(s.Name, s.Texture, cut, s.Pivot) { PixelScale = s.PixelScale, Border = new Vector4(b, b, b, b) };
    }

    private static void BuildPointer(SceneObject root, TutorialManager manager)
    {
        // Hand and trail are both children of this object, so moving pointerTrans carries them
        // together.
        var pointer = SceneObject.CreateUi("Pointer", root);
        pointer.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        manager.pointerTrans = pointer.Rect;

        var hand = SceneObject.CreateUi("Hand", pointer);
        hand.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
        var graphic = hand.AddComponent<SkeletonGraphic>();
        graphic.Data = SkeletonFactory.Load(SkeletonFactory.Pointer);
        // Unscaled time keeps the hand moving when game time is slowed or stopped; the sparkles
        // are set the same way to match.
        graphic.UnscaledTime = true;
        manager.pointerAnim = hand.AddComponent<AnimationSpineController>();
        manager.animName = hand.AddComponent<PointerAnimName>();

        var trail = new SceneObject("Trail", pointer);
        trail.AddComponent<KeepWorldScale>();
        manager.parTrans = trail;
        var sparkles = trail.AddComponent<ParticleSystem>();
        // No sparkles appear until the system is started, so an idle overlay shows no trail.
        sparkles.PlayOnCreate = false;
        sparkles.Looping = true;
        sparkles.Duration = 1;
        sparkles.EmissionRate = 30;
        sparkles.StartLifetime = new DollSalon.Engine.Particles.Range(0.5f, 0.8f);
        sparkles.StartSpeed = new DollSalon.Engine.Particles.Range(0.1f, 0.5f);
        sparkles.StartSize = new DollSalon.Engine.Particles.Range(0.3f, 0.5f);
        sparkles.Shape = EmitShape.Circle;
        sparkles.ShapeRadius = 0.08f;
        sparkles.UnscaledTime = true;
        // Close key pairs such as 0.33 and 0.34 make near-hard steps, so a random pick gives one
        // of three colours, about a third each, and seldom a blend.
        sparkles.StartColorRandom = new Gradient((0, Color.Hex("#FFFFFF")), (0.33f, Color.Hex("#FFFFFF")), (0.34f, Color.Hex("#FFF1B8")), (0.66f, Color.Hex("#FFF1B8")), (0.67f, Color.Hex("#FFD3E6")), (1, Color.Hex("#FFD3E6")));
        // A sparkle starts at a fifth of its size, is full at 20% of its life, then shrinks to
        // nothing, so it does not vanish abruptly.
        sparkles.SizeOverLife = new Curve((0, 0.2f), (0.2f, 1), (1, 0));
        var sprite = ArtLibrary.Get("fx/sparkle", 1f);
        // Missing art leaves Frames empty instead of putting a null in it.
        if (sprite != null)
        {
            sparkles.Frames.Add(sprite);
        }
    }

    private static void BuildSpinArrow(SceneObject root, TutorialManager manager)
    {
        // The manager gets this holder and SpinArrowAnimation gets the child arrow, so placing one
        // and animating the other use separate transforms.
        var holder = SceneObject.CreateUi("Spin arrow", root);
        holder.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), Vector2.Zero);
        manager.spinArrowTrans = holder.Rect;
        var spin = holder.AddComponent<SpinArrowAnimation>();
        manager.spinAnimation = spin;

        var arrow = SceneObject.CreateUi("Arrow", holder);
        arrow.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), Vector2.Zero);
        var image = arrow.AddComponent<Image>();
        image.Sprite = ArtLibrary.Get("anim/pointer/spin_arrow", 1f);
        // Lets touches pass through the arrow to whatever it is drawn over.
        image.RaycastTarget = false;
        spin.arrow = arrow.Transform;
        // The image is added to a collection, so arrowImage must already exist once the manager
        // component has been added.
        manager.arrowImage.Add(image);
    }
}
