/*
 * Exercises CustomButton with real input frames, tweens and sound. A test builds its button with
 * MakeButton, then drives it with Pointer and Tap or calls InvokeClickManual. Handlers and the two
 * static hooks append to _calls, so that list shows both which events came and in what order,
 * while the backend's history shows what was played. The hooks belong to the class, not to one
 * button, so the constructor sets them and Dispose has to clear them.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Audio;
using Zun.UIExtend;

namespace DollSalon.Game.Tests.Audio;

public sealed class CustomButtonTests : IDisposable
{
    /// <summary>
    /// Has to land on the button, which MakeButton anchors to the canvas middle; it is the middle
    /// of a 1080 by 1920 screen.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private readonly AudioKit _kit = new();
    private readonly List<string> _calls = new();

    public CustomButtonTests()
    {
        // The clip's name, Btn, is how the tests recognise the click sound in the history.
        _kit.World.Resources.Add(AudioGlobal.AssetName, new AudioGlobal { actionSounds = [AudioKit.Clip("Btn", 0.1f)] });
        CustomButton.OnClickBtn = b => _calls.Add("global:" + b.Name);
        CustomButton.TutorialStopper = () => _calls.Add("tutorial");
    }

    public void Dispose()
    {
        // Static hooks outlive the test; left set, a click in a later test would still write to
        // this instance's list.
        CustomButton.OnClickBtn = null;
        CustomButton.TutorialStopper = null;
        _kit.Dispose();
    }

    /// <summary>
    /// The rest scale is set before the component is added, and setUp runs before the first frame,
    /// so the button starts with both in place. The handlers look at the history at the moment they
    /// run: "(sound)" therefore means that the sound had started before the handler was called.
    /// </summary>
    private CustomButton MakeButton(Action<CustomButton>? setUp = null, float restScale = 1f)
    {
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUi("Play", canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        o.Transform.LocalScale = new Vector3(restScale);
        o.AddComponent<Image>();
        var button = o.AddComponent<CustomButton>();
        setUp?.Invoke(button);
        button.OnClick += () => _calls.Add(_kit.Backend.History.Any(v => v.Clip.Name == "Btn") ? "click(sound)" : "click");
        button.OnPointerDown += () => _calls.Add(_kit.Backend.History.Count > 0 ? "down(sound)" : "down");
        button.OnPointerUp += () => _calls.Add("up");
        // One frame lets the button start up before the test touches it.
        _kit.Run(AudioKit.Frame);
        return button;
    }

    /// <summary>
    /// One call is one frame of input, so a press or a release exists only as a change of held
    /// between two calls.
    /// </summary>
    private void Pointer(bool held)
    {
        _kit.World.Input.Feed.PointerPosition = Centre;
        _kit.World.Input.Feed.PointerHeld = held;
        _kit.World.RunFrame(AudioKit.Frame);
    }

    /// <summary>
    /// The first, unheld frame makes the next one a fresh press even if the pointer was held
    /// before.
    /// </summary>
    private void Tap()
    {
        Pointer(false);
        Pointer(true);
        Pointer(false);
    }

    private static float ScaleOf(CustomButton b) => b.Transform.LocalScale.X;

    [Fact]
    public void Tap_PressesReleasesAndClicks_WithTheSoundOnTheClick()
    {
        MakeButton();
        Tap();
        // The plain "down" shows that nothing had played at the press; the sound comes between the
        // press and the click handler.
        Assert.Equal(["down", "up", "global:Play", "tutorial", "click(sound)"], _calls);
        var voice = Assert.Single(_kit.Backend.History);
        Assert.Equal("Btn", voice.Clip.Name);
        Assert.Equal(_kit.Player.audioMixerGroups[0]!.Id, voice.Group);
    }

    [Fact]
    public void InvokeClickManual_DoesWhatATapsClickDoes()
    {
        var button = MakeButton();
        button.InvokeClickManual();
        // A manual click has no pointer behind it, so "down" and "up" must be missing.
        Assert.Equal(["global:Play", "tutorial", "click(sound)"], _calls);
    }

    /// <summary>
    /// Each row turns off one flag and keeps the other, so a flag that also silenced its neighbour,
    /// or the click itself, would show.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FlagsOff_SkipTheSoundOrTheTutorialStop(bool playSound, bool stopTutorial)
    {
        var button = MakeButton(b =>
        {
            b.PlaySound = playSound;
            b.StopTutorial = stopTutorial;
        });
        button.InvokeClickManual();
        Assert.Equal(stopTutorial, _calls.Contains("tutorial"));
        Assert.Equal(playSound, _kit.Backend.History.Count > 0);
        Assert.Contains(_calls, c => c.StartsWith("click", StringComparison.Ordinal));
    }

    [Fact]
    public void Press_GrowsToOnePointTwoOfRest_AndAQuickReleaseEndsExactlyAtRest()
    {
        var button = MakeButton(restScale: 0.8f);
        Pointer(false);
        Pointer(true);
        _kit.Run(0.3f);
        // 0.8 x 1.2 = 0.96: the growth is relative to the rest scale, not to 1.
        Assert.Equal(0.96f, ScaleOf(button), 3);

        Pointer(false);
        Pointer(true);
        // Lets go while the button is still growing. It must return to 0.8, not to the size it had
        // when released or pressed.
        _kit.Run(0.04f);
        Pointer(false);
        _kit.Run(0.15f);
        Assert.Equal(0.8f, ScaleOf(button), 5);
    }

    [Fact]
    public void PulsingButton_GrowsWhenPressed_AndPulsesAgainFromTheTopOnRelease()
    {
        var button = MakeButton(b => b.ScaleLoop = true);
        // The scale field holds the rest scale, which the pulse must not overwrite.
        Assert.Equal(1f, button.scale.X);
        var seen = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            _kit.World.RunFrame(AudioKit.Frame);
            seen.Add(ScaleOf(button));
        }

        // The pulse runs between rest, 1, and 1.2; the margins allow for frames that miss the
        // exact turning points.
        Assert.InRange(seen.Min(), 0.99f, 1.02f);
        Assert.InRange(seen.Max(), 1.18f, 1.2f);

        Pointer(false);
        Pointer(true);
        _kit.Run(0.3f);
        Assert.Equal(1.2f, ScaleOf(button), 3);
        Pointer(false);
        // One frame after the release the button is still near 1.2, so the pulse starts at its top
        // without a jump; 0.2 s later it has come down below 1.1.
        Assert.InRange(ScaleOf(button), 1.15f, 1.2f);
        _kit.Run(0.2f);
        Assert.True(ScaleOf(button) < 1.1f);
        Assert.True(button.currentTweener.IsActive);
    }

    [Fact]
    public void StoppingThePulse_PutsTheRestScaleBack()
    {
        var button = MakeButton(b => b.ScaleLoop = true);
        _kit.Run(0.1f);
        button.ScaleLoop = false;
        // Read without running a frame: the setter itself restores the scale. The second check,
        // 0.5 s later, catches a tween that was left running.
        Assert.Equal(1f, ScaleOf(button));
        _kit.Run(0.5f);
        Assert.Equal(1f, ScaleOf(button));
    }

    [Fact]
    public void NotInteractable_TakesNoInput_AndShowsTheDisabledColour()
    {
        var button = MakeButton();
        button.Interactable = false;
        // The colour changes in the setter too, before any frame has run.
        Assert.Equal(button.disableColor, button.image!.Color);
        Tap();
        Assert.Empty(_calls);
        Assert.Empty(_kit.Backend.History);

        button.Interactable = true;
        Assert.Equal(button.normalColor, button.image.Color);
        Tap();
        Assert.Contains("click(sound)", _calls);
    }

    [Fact]
    public void NotInteractable_IgnoresPressesThatReachItThroughAChildGraphic()
    {
        var button = MakeButton();
        var icon = SceneObject.CreateUi("Icon", button.Object);
        // The icon covers the whole button, so the tap meets the child first and reaches the
        // button only through its parent link.
        icon.Rect!.Stretch();
        icon.AddComponent<Image>();
        button.Interactable = false;
        Tap();
        Assert.Empty(_calls);
    }

    [Fact]
    public void DestroyedButton_LeavesNoTweenRunning()
    {
        var button = MakeButton(b => b.ScaleLoop = true);
        // Keeps hold of the tween itself, so its state can be read after the button is gone.
        var tween = button.currentTweener;
        Assert.True(tween.IsActive);
        SceneObject.Destroy(button.Object);
        _kit.Run(0.1f);
        Assert.False(tween.IsActive);
    }
}
