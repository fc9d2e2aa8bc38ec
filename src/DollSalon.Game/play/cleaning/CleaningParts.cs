/*
 * Builds the scene objects of the three cleaning steps under the containers that the anchors
 * supply, then hands their references to the step components. Build runs one builder per step;
 * each adds its component, creates the props in a parked or hidden state and fills the step's
 * fields, while showing and moving them is left to the steps. A missing container yields null and
 * that step is left out, without stopping the others. StepManager collects the steps beneath it
 * once, in its OnCreate, so the components must be attached by then to be in its list. The face's
 * spots and foam come from CleaningFace, not from here.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Skeletal;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using Zun.Animation;

/// <summary>Puts the three cleaning steps into the game-play scene's step containers.</summary>
public static class CleaningParts
{
    public const string HandSkeleton = "cleaning/hand_rub.json";

    /// <summary>Resting place of the jar and of the pad (bottom right, clear of the face).</summary>
    public static readonly Vector2 ToolRest = new(300, -640);

    /// <summary>The three steps in their containers, in step order.</summary>
    public static void Build(GamePlayAnchors anchors)
    {
        BuildStep0(anchors.Step0);
        BuildStep1(anchors.Step1);
        BuildStep2(anchors.Step2);
    }

    /// <summary>The cream jar and its resting place.</summary>
    public static Step0? BuildStep0(SceneObject? container)
    {
        if (container == null)
        {
            return null;
        }

        var step = container.AddComponent<Step0>();
        var rest = Marker(container, "Jar Rest", ToolRest);
        var jar = Ui.Image(container, "HopSua", "cleaning/cream_jar");
        // The jar waits 700 units below its rest, at (300, -1340), and at zero scale.
        // Step0.StartStep then moves it to the marker and grows it to 0.4, so the 500-unit picture
        // ends up 200 units wide.
        jar.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 500), ToolRest + new Vector2(0, -700));
        jar.Transform.LocalScale = Vector3.Zero;
        // Step0 moves the jar only when both this and the marker are set. The drag components are
        // not needed here, because Step0.ShowHopSua adds them when they are absent.
        step.hopSua = jar.Rect;
        step._defautPos = rest.Transform;
        return step;
    }

    /// <summary>The swipe catcher, the rubbing hand and the swipe hint.</summary>
    public static Step1? BuildStep1(SceneObject? container)
    {
        if (container == null)
        {
            return null;
        }

        var step = container.AddComponent<Step1>();
        var catcher = SceneObject.CreateUi("Swipe", container, active: false);
        catcher.Rect!.Stretch();
        // Zero alpha keeps the face visible through the catcher, while the image still gives the
        // stretched area something for the pointer to hit.
        catcher.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        var swipe = catcher.AddComponent<Swipe>();
        swipe.eventTrigger = catcher.AddComponent<EventTrigger>();
        step._swipe = swipe;

        var handAnim = SceneObject.CreateUi("Hand Anim", container, active: false);
        handAnim.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), new Vector2(760, -200));
        var graphicObject = SceneObject.CreateUi("Skeleton", handAnim);
        graphicObject.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        var graphic = graphicObject.AddComponent<SkeletonGraphic>();
        graphic.RaycastTarget = false;
        // Loads the skeleton file from below the art root; the callback resolves each picture name
        // it asks for through ArtLibrary.
        graphic.Data = SkeletonJson.Load(Path.Combine(ArtLibrary.Root, HandSkeleton), n => ArtLibrary.Get(n));
        graphicObject.AddComponent<AnimationSpineController>();
        step._anim = graphicObject.AddComponent<AnimManager>();
        step._handAnim = handAnim;

        // The hint: a double arrow across the face and a hand sliding along it.
        var tut = SceneObject.CreateUi("Swipe Hint", container, active: false);
        tut.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 160), new Vector2(0, 330));
        var arrows = Ui.Image(tut, "Arrows", "cleaning/swipe_arrows");
        arrows.RaycastTarget = false;
        arrows.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 120), Vector2.Zero);
        var hand = Ui.Image(tut, "Hand", "cleaning/hint_hand");
        hand.RaycastTarget = false;
        hand.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(150, 170), new Vector2(-160, -70), new Vector2(0.3f, 0.9f));
        // The marker shares the hand's height, so the slide from x -160 to 160 is level and 320
        // units long.
        var far = Marker(tut, "Hand End", new Vector2(160, -70));
        step._tut = tut;
        step._hand = hand.Transform;
        step._posHand = far.Transform;
        return step;
    }

    /// <summary>The cotton pad (child 0) with its turning ring (child 1), and the pad's resting place.</summary>
    public static Step2? BuildStep2(SceneObject? container)
    {
        if (container == null)
        {
            return null;
        }

        var step = container.AddComponent<Step2>();
        // Created before the ring, which makes the pad child 0 and the ring child 1; keep this
        // order.
        var pad = Ui.Image(container, "Bong", "cleaning/cotton_pad");
        // Parked 500 units right of its rest, at (800, -640); at half scale the 440-unit picture
        // shows 220 units wide.
        pad.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(440, 440), ToolRest + new Vector2(500, 0));
        pad.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        pad.Object.SetActive(false);
        var ring = Ui.Image(container, "Pad Outline", "cleaning/pad_outline");
        // The ring lies where the pad comes to rest, so it must not catch presses meant for the
        // pad.
        ring.RaycastTarget = false;
        ring.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), ToolRest);
        ring.Object.SetActive(false);
        var rest = Marker(container, "Pad Rest", ToolRest);
        step._bong = pad.Rect;
        step._outLine = ring.Object;
        step._defautPos = rest.Transform;
        return step;
    }

    /// <summary>
    /// An empty, zero-size object whose transform serves as a target: steps read its world
    /// position, which follows the container's layout, instead of converting canvas units
    /// themselves.
    /// </summary>
    private static SceneObject Marker(SceneObject parent, string name, Vector2 position)
    {
        var o = SceneObject.CreateUi(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, position);
        return o;
    }
}
