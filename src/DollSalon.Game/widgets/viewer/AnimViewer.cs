/*
 * Plays character animations and particle effects on a timer, and starts tutorial gestures on a
 * button. A Show method fills the cycle and effect lists or hands over to the tutorial manager;
 * OnUpdate then advances one clock that both lists share. Animations change when that clock
 * crosses a multiple of the entry's period, and effects fire when it reaches the next due time.
 * Assign the caption before calling a Show method, because text set while it is null is dropped.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Tarn.Particle;
using Zun.Animation;

namespace Zun.Effect;

/// <summary>Drives the viewer scene: characters looping their animations and effects replaying.</summary>
public sealed class AnimViewer : Component
{
    private const float EffectGap = 2.6f;

    public Text? caption;
    private readonly List<(AnimationSpineController Controller, string[] Anims, float Every)> _cycles = new();
    private readonly List<string> _effects = new();
    private SceneObject? _fxSpot;
    private float _time;
    /// <summary>
    /// Starts at 0, so the first effect plays on the first update.
    /// </summary>
    private float _nextFx;
    private int _fxIndex;

    /// <summary>One character, large, playing one animation (replayed when it does not loop).</summary>
    public void ShowAnimation(string character, string anim)
    {
        var c = Place(character, Vector3.Zero, 2f);
        if (c.Skeleton?.Data.FindAnimation(anim) == null)
        {
            Log.Warning($"Viewer: '{character}' has no animation '{anim}'");
        }

        // With one name in the list the modulo in OnUpdate always gives 0, so the same animation
        // is started again every 2.5 seconds. A name that was not found is still added after the
        // warning.
        _cycles.Add((c, [anim], 2.5f));
        Play(c, anim);
        SetCaption($"{character}: {anim}");
    }

    /// <summary>One effect replayed at the centre.</summary>
    public void ShowEffect(string effect)
    {
        _fxSpot = new SceneObject("Effect spot");
        _fxSpot.Transform.Position = new Vector3(0, -1.5f, 0);
        _effects.Add(effect);
        SetCaption($"effect: {effect}");
    }

    /// <summary>A button with the tutorial hand showing a gesture on it (or the focus veil around it).</summary>
    public void ShowTutorial(SceneObject canvas, string gesture)
    {
        var button = DollSalon.Game.Scenes.Ui.Image(canvas, "Button", "ads/button_retry");
        button.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(260, 260), new Vector2(-120, -200));
        var tutorial = Zun.Tutorial.TutorialManager.Instance;
        tutorial.Setting.DelayStartTime = 0.3f;
        if (string.Equals(gesture, "focus", StringComparison.OrdinalIgnoreCase))
        {
            // The hand is started from the callback given to StartFocus, not alongside it.
            tutorial.StartFocus(button.Rect, true, () => tutorial.StartPointer(button.Transform.Position, Zun.Tutorial.Gesture.Click));
            SetCaption("tutorial: focus");
            return;
        }

        if (!Enum.TryParse<Zun.Tutorial.Gesture>(gesture, true, out var g))
        {
            Log.Warning($"Viewer: no gesture '{gesture}'");
            return;
        }

        if (g == Zun.Tutorial.Gesture.Hold)
        {
            // Hold passes two positions, the first 2 units left of the button and 3 above it; the
            // other gestures pass only the button's own.
            tutorial.StartPointer(button.Transform.Position + new Vector3(-2, 3, 0), button.Transform.Position, g);
        }
        else
        {
            tutorial.StartPointer(button.Transform.Position, g, g != Zun.Tutorial.Gesture.PointAt);
        }

        SetCaption($"tutorial: {g}");
    }

    /// <summary>Every character looping through its animations, and every effect in turn.</summary>
    public void ShowAll()
    {
        Cycle(Place(SkeletonFactory.Kibo, new Vector3(-2.5f, 3.6f, 0), 1.2f), ["Run_Happy", "Laugh", "Jump", "Idle"], 3f);
        Cycle(Place(SkeletonFactory.WipeHand, new Vector3(2.6f, 4.6f, 0), 1f), ["tay_xoa_mat", "Idle"], 3f);
        Cycle(Place(SkeletonFactory.GiftBox, new Vector3(-2.5f, -3.8f, 0), 1.1f), ["Idle", "Open"], 2.5f);
        Cycle(Place(SkeletonFactory.Pointer, new Vector3(2.6f, 0.6f, 0), 1f), ["Click", "Hold", "Idle"], 2.7f);
        _fxSpot = new SceneObject("Effect spot");
        _fxSpot.Transform.Position = new Vector3(1.8f, -6.2f, 0);
        _effects.AddRange(ParticleEffects.Names);
        SetCaption("characters and effects");
    }

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        foreach (var (controller, anims, every) in _cycles)
        {
            // With a period of 3, moving from 2.99 to 3.01 changes the step from 0 to 1 and plays
            // the second name; at 12 seconds a list of four wraps to its first. Step 0 never fires
            // here, so whoever adds an entry must start its first animation.
            var step = (int)(_time / every);
            var before = (int)((_time - Time.DeltaTime) / every);
            if (step != before)
            {
                Play(controller, anims[step % anims.Length]);
            }
        }

        if (_effects.Count > 0 && _fxSpot != null && _time >= _nextFx)
        {
            var name = _effects[_fxIndex % _effects.Count];
            _fxIndex++;
            // Counted from the current time, so a late frame delays the later effects instead of
            // bunching them. Fireworks_1 gets 3.4 seconds before the next one, the others 2.6.
            _nextFx = _time + (name == "Fireworks_1" ? EffectGap + 0.8f : EffectGap);
            TarnParticleManager.Instance.Play(_fxSpot.Transform, name);
            // Without characters the caption from ShowEffect already names the only effect.
            if (_cycles.Count > 0)
            {
                SetCaption($"effect: {name}");
            }
        }
    }

    private void Cycle(AnimationSpineController controller, string[] anims, float every)
    {
        _cycles.Add((controller, anims, every));
        Play(controller, anims[0]);
    }

    /// <summary>
    /// The names are matched exactly, case included: Open, Jump and Hold pass false, any other name
    /// passes true.
    /// </summary>
    private static void Play(AnimationSpineController controller, string anim) =>
        controller.PlayAnimation(new AnimationSpineController.SpineAnim(anim), anim is not ("Open" or "Jump" or "Hold"));

    private AnimationSpineController Place(string character, Vector3 at, float scale)
    {
        var c = SkeletonFactory.CreateWorld(character, Object);
        c.Transform.Position = at;
        c.Transform.LocalScale = new Vector3(scale, scale, 1);
        return c;
    }

    private void SetCaption(string text)
    {
        if (caption != null)
        {
            caption.Content = text;
        }
    }
}
