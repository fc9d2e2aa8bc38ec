/*
 * Covers the shortcut methods that tween transforms, UI graphics, text, sliders and cameras. Each
 * test makes a TweenWorld, creates the object to animate, starts a tween through an extension
 * method and then steps the world. Values are read back from the object itself, so the checks
 * cover both what the tween writes and what it leaves alone. Tweens checked midway mostly set a
 * linear ease, so that the halfway value is known.
 */
using System.Numerics;
using DollSalon.Engine.Tweens;
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.Tweens;

public sealed class TweenHelperTests
{
    /// <summary>
    /// Fast takes the short way: 350 to 10 is +20, so halfway is 360, or 0. FastBeyond360 goes
    /// through the plain numbers, (350 + 10) / 2 = 180. The two add modes treat the target as an
    /// offset: 40 + 10 = 50, with 45 halfway.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 0f, 10f)]
    [InlineData(RotateMode.FastBeyond360, 350f, 10f, 180f, 10f)]
    [InlineData(RotateMode.LocalAxisAdd, 40f, 10f, 45f, 50f)]
    [InlineData(RotateMode.WorldAxisAdd, 40f, 10f, 45f, 50f)]
    public void Rotation_ReadsAnglesByMode(RotateMode mode, float startZ, float toZ, float halfwayZ, float endZ)
    {
        var w = new TweenWorld();
        var t = new SceneObject("r").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, startZ);
        t.TweenLocalRotation(new Vector3(0, 0, toZ), 1f, mode).SetEase(Ease.Linear);
        w.RunSeconds(0.5f);
        Assert.Equal(Wrap(halfwayZ), Wrap(t.LocalEulerAngles.Z), 3);
        w.RunSeconds(0.5f);
        Assert.Equal(Wrap(endZ), Wrap(t.LocalEulerAngles.Z), 3);
    }

    /// <summary>
    /// Brings an angle into 0 up to 360 so that equal directions compare equal. The added turn
    /// handles negative remainders: -10 becomes 350.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;

    /// <summary>
    /// The parent sits at x = 10, so the same target (4, 4) gives different places: the local tween
    /// ends at 14 in world space, while the world tween ends at 4.
    /// </summary>
    [Fact]
    public void LocalAndWorldPosition_UseTheirOwnSpace()
    {
        var w = new TweenWorld();
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("c", parent).Transform;
        var other = new SceneObject("o", parent).Transform;
        child.TweenPosition(new Vector3(4, 4, 0), 0.5f);
        other.TweenLocalPosition(new Vector3(4, 4, 0), 0.5f);
        w.RunSeconds(0.5f);
        Assert.Equal(new Vector3(4, 4, 0), child.Position);
        Assert.Equal(new Vector3(4, 4, 0), other.LocalPosition);
        Assert.Equal(new Vector3(14, 4, 0), other.Position);
    }

    [Fact]
    public void OneAxisTweens_LeaveTheOtherAxesLive()
    {
        var w = new TweenWorld();
        var t = new SceneObject("t").Transform;
        t.LocalScale = new Vector3(2, 1, 3);
        t.TweenScaleY(0.5f, 0.5f);
        var rect = SceneObject.CreateUi("r").Rect!;
        rect.AnchoredPosition = new Vector2(1, 2);
        rect.TweenAnchoredPositionX(9, 0.5f);
        // With SetSpeedBased the second argument is a speed, not a time: 7 units at 7 per second
        // take 1 s instead of 7.
        t.TweenPositionX(7, 7f).SetSpeedBased();
        w.Run(1);
        // Y is changed while the X tween runs. A tween that wrote back a whole remembered vector
        // would undo it.
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = 5 };
        w.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2, 0.5f, 3), t.LocalScale);
        Assert.Equal(new Vector2(9, 5), rect.AnchoredPosition);

        // Speed-based over one axis measures that axis only: 7 units at 7 per second.
        w.RunSeconds(0.5f);
        Assert.Equal(7f, t.Position.X);
    }

    [Fact]
    public void GraphicAlpha_KeepsTheColour_AndColourTweensEveryChannel()
    {
        var w = new TweenWorld();
        var o = SceneObject.CreateUi("g");
        var image = o.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0.25f, 1f);
        image.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        var group = o.AddComponent<CanvasGroup>();
        group.TweenAlpha(0.5f, 0.5f);
        var sprite = new SceneObject("s").AddComponent<SpriteRenderer>();
        sprite.TweenColor(new Color(0, 0, 0, 0), 0.5f);
        w.RunSeconds(0.25f);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.Color);
        // New colour channels set halfway through must survive, with only alpha still driven by
        // the tween. The first check finds alpha at 0.5, halfway from 1 to 0.
        image.Color = new Color(0, 1, 0, image.Color.A);
        w.RunSeconds(0.25f);
        Assert.Equal(new Color(0, 1, 0, 0), image.Color);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Color(0, 0, 0, 0), sprite.Color);
    }

    /// <summary>
    /// Compared without tolerance, so the last frame has to land on the exact target and not on a
    /// rounded interpolation.
    /// </summary>
    [Fact]
    public void SizeDelta_AndCameraZoom()
    {
        var w = new TweenWorld();
        var rect = SceneObject.CreateUi("r").Rect!;
        rect.TweenSizeDelta(new Vector2(300, 50), 0.5f);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.TweenOrthoSize(4.8f, 0.5f);
        w.RunSeconds(0.5f);
        Assert.Equal(new Vector2(300, 50), rect.SizeDelta);
        Assert.Equal(4.8f, cam.OrthographicSize);
    }

    /// <summary>
    /// Two hops share the second and the 8 units, so each takes 0.5 s and covers 4. At 0.25 s the
    /// first is at its top, (2, 3); at 0.5 s the object touches down at x = 4 between hops.
    /// </summary>
    [Fact]
    public void Jump_HopsAboveThePath_AndLandsOnTheEnd()
    {
        var w = new TweenWorld();
        var t = new SceneObject("j").Transform;
        var seq = t.TweenJump(new Vector3(8, 0, 0), 3f, 2, 1f);
        Assert.Equal(1f, seq.Duration(), 4);
        w.RunSeconds(0.25f);
        Assert.Equal(new Vector3(2, 3, 0), t.Position);
        w.RunSeconds(0.25f);
        Assert.Equal(4f, t.Position.X, 4);
        Assert.Equal(0f, t.Position.Y, 4);
        w.RunSeconds(0.5f);
        Assert.Equal(new Vector3(8, 0, 0), t.Position);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// 16 steps of 0.0625 s cover the full second, so the last one must restore the starting
    /// position exactly. The limit of 2 applies to each axis, not to the length of the offset.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_StaysWithinItsStrength_AndEndsWhereItBegan(bool fadeOut)
    {
        var w = new TweenWorld(seed: 7);
        var t = new SceneObject("s").Transform;
        t.Position = new Vector3(3, 4, 0);
        t.TweenShakePosition(1f, 2f, vibrato: 10, fadeOut: fadeOut);
        var farthest = 0f;
        var moved = false;
        for (var i = 0; i < 16; i++)
        {
            w.Run(1, 0.0625f);
            var off = t.Position - new Vector3(3, 4, 0);
            farthest = MathF.Max(farthest, MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Y)));
            // Guards against a shake that never moves, which would meet the limit and the end
            // position trivially.
            moved |= off.Length() > 0.5f;
        }

        Assert.True(moved);
        Assert.True(farthest <= 2f + 1e-4f, $"{farthest}");
        Assert.Equal(new Vector3(3, 4, 0), t.Position);
    }

    /// <summary>
    /// X and Y must stay exactly 0 on each of the 8 frames that make up 0.5 s, and Z must come back
    /// to 0 at the end.
    /// </summary>
    [Fact]
    public void ShakeRotation_TurnsAboutZOnly()
    {
        var w = new TweenWorld();
        var t = new SceneObject("s").Transform;
        t.TweenShakeRotation(0.5f, 20f);
        var turned = false;
        for (var i = 0; i < 8; i++)
        {
            w.Run(1, 0.0625f);
            Assert.Equal(0f, t.LocalEulerAngles.X);
            Assert.Equal(0f, t.LocalEulerAngles.Y);
            turned |= MathF.Abs(t.LocalEulerAngles.Z) > 1f;
        }

        Assert.True(turned);
        Assert.Equal(Vector3.Zero, t.LocalEulerAngles);
    }

    /// <summary>
    /// Only the four letters take time, one per 0.25 s. The opening tag appears whole as soon as
    /// the letter before it is shown, and the closing tag together with the last letter.
    /// </summary>
    [Fact]
    public void TextTyping_RevealsLetters_KeepingTagsWhole()
    {
        var w = new TweenWorld();
        var text = SceneObject.CreateUi("t").AddComponent<Text>();
        text.Content = "old";
        text.TweenText("ab<color=#FF0000>cd</color>", 1f).SetEase(Ease.Linear);
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            w.RunSeconds(0.25f);
            seen.Add(text.Content);
        }

        Assert.Equal(["a", "ab<color=#FF0000>", "ab<color=#FF0000>c", "ab<color=#FF0000>cd</color>"], seen);

        var plain = SceneObject.CreateUi("p").AddComponent<Text>();
        plain.RichText = false;
        // Without rich text the tag is plain text of three characters. Half of them is 1.5,
        // rounded down to one.
        plain.TweenText("<b>", 0.5f).SetEase(Ease.Linear);
        w.RunSeconds(0.25f);
        Assert.Equal("<", plain.Content);
    }

    [Fact]
    public void FillAmount_AndSliderValue()
    {
        var w = new TweenWorld();
        var image = SceneObject.CreateUi("i").AddComponent<Image>();
        image.FillAmount = 1f;
        image.TweenFillAmount(0.25f, 0.5f);
        var slider = SceneObject.CreateUi("s").AddComponent<Slider>();
        var changes = 0;
        slider.OnValueChanged.AddListener(_ => changes++);
        slider.TweenValue(0.75f, 0.5f);
        w.RunSeconds(0.5f);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0.75f, slider.Value);
        // One change per frame: 0.5 s is four frames of 0.125 s, and starting the tween raises
        // none of its own.
        Assert.Equal(4, changes);
    }
}
