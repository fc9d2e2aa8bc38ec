/*
 * Checks the tutorial's veil: a dimmed screen with a hole around one target, made of a centre rect
 * and eight panels around it. Each test calls StartFocus or StopFocus on the manager of a
 * TutorialKit, steps frames of 0.1 s, and reads sizes, alpha and active flags from the focus
 * controller. Callbacks write to a shared log, which shows whether and when they ran. The expected
 * sizes rest on a canvas of 1080 × 1920 units and on the settings' expansion of 50 and alpha of
 * 0.66.
 */
using System.Numerics;
using DollSalon.Engine;
using Zun.Tutorial;

namespace DollSalon.Game.Tests.Tutorial;

public sealed class FocusVeilTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world and the log start
    /// fresh.
    /// </summary>
    private readonly TutorialKit _kit = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Gives the static disk cache switch of ArtLibrary back the value it had before the kit turned
    /// it off.
    /// </summary>
    public void Dispose() => _kit.Dispose();

    private FocusController Veil => _kit.Manager.focusController!;

    /// <summary>A 300 × 200 button at (200, −300) from the centre of a scene canvas.</summary>
    private UiRect Button(Vector2? size = null)
    {
        var canvas = SceneObject.CreateUi("Scene canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.CreateUi("Button", canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), size ?? new Vector2(300, 200), new Vector2(200, -300));
        _kit.Step();
        return o.Rect;
    }

    private static Vector2 Size(UiRect? r) => r!.SizeDelta;

    private static void Near(float w, float h, Vector2 actual)
    {
        Assert.Equal(w, actual.X, 2);
        Assert.Equal(h, actual.Y, 2);
    }

    [Fact]
    public void WithoutAnimation_TheVeilFramesTheTarget_AndCompletesBeforeReturning()
    {
        var button = Button();
        _kit.Manager.StartFocus(button, hasAnim: false, () => _log.Add("done"));
        // Read with no frame in between: without animation the callback runs inside StartFocus.
        Assert.Equal(["done"], _log);
        Assert.True(Veil.Object.ActiveSelf);
        Assert.Equal(0.66f, Veil.canvasGroup!.Alpha, 4);
        Assert.False(Veil.blockPanel!.ActiveSelf);
        Assert.Equal(button.Position.X, Veil.center!.Position.X, 3);
        Assert.Equal(button.Position.Y, Veil.center.Position.Y, 3);
        // The hole is the 300 × 200 button plus 50 in all, so 25 a side. Its centre is at 540 +
        // 200 = 740 across and 960 − 300 = 660 up. That leaves 740 − 175 = 565 on the left, 1080 −
        // 915 = 165 on the right, 660 − 125 = 535 below and 1920 − 785 = 1135 above.
        Near(350, 250, Size(Veil.center));

        // Around the hole: 565 | 350 | 165 across, 535 | 250 | 1135 up.
        Near(565, 535, Size(Veil.bottomLeft));
        Near(165, 535, Size(Veil.bottomRight));
        Near(565, 1135, Size(Veil.topLeft));
        Near(165, 1135, Size(Veil.topRight));
        Near(565, 250, Size(Veil.left));
        Near(165, 250, Size(Veil.right));
        Near(350, 1135, Size(Veil.top));
        Near(350, 535, Size(Veil.bottom));
    }

    [Fact]
    public void ThePanels_CoverTheWholeScreenAroundTheHole()
    {
        _kit.Manager.StartFocus(Button(), hasAnim: false);
        _kit.Step();
        Span<Vector2> c = stackalloc Vector2[4];
        var area = 0f;
        var bounds = new List<RectF>();
        foreach (var panel in new[] { Veil.center, Veil.bottomLeft, Veil.bottomRight, Veil.topLeft, Veil.topRight, Veil.left, Veil.right, Veil.top, Veil.bottom })
        {
            panel!.GetWorldCorners(c);
            // Corners 0 and 2 lie diagonally opposite, so their minimum and maximum give the whole
            // rectangle.
            var r = RectF.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
            bounds.Add(r);
            area += r.Width * r.Height;
        }

        _kit.Manager.Rect!.GetWorldCorners(c);
        var screen = RectF.FromMinMax(Vector2.Min(c[0], c[2]), Vector2.Max(c[0], c[2]));
        // A gap between the panels would lower the summed area and an overlap would raise it. The
        // checks below add that the outer edges meet those of the screen.
        Assert.Equal(screen.Width * screen.Height, area, 2);
        Assert.Equal(screen.X, bounds.Min(b => b.X), 3);
        Assert.Equal(screen.XMax, bounds.Max(b => b.XMax), 3);
        Assert.Equal(screen.Y, bounds.Min(b => b.Y), 3);
        Assert.Equal(screen.YMax, bounds.Max(b => b.YMax), 3);
    }

    [Fact]
    public void WithAnimation_TheVeilFadesInWhileTheHoleClosesOnTheTarget()
    {
        var button = Button();
        _kit.Manager.StartFocus(button, hasAnim: true, () => _log.Add($"done @{_kit.Time:0.0}"));
        Assert.True(Veil.blockPanel!.ActiveSelf);
        // The hole starts 150 larger each way than its final 350 × 250 and shrinks from there.
        Near(500, 400, Size(Veil.center));
        _kit.Step();
        // One frame in, both alpha and width must lie strictly between start and end, which shows
        // that they move together and do not jump.
        Assert.InRange(Veil.canvasGroup!.Alpha, 0.1f, 0.5f);
        Assert.InRange(Size(Veil.center).X, 351, 499);
        Assert.Empty(_log);
        _kit.Run(0.3f);
        Assert.Single(_log);
        Assert.Equal(0.66f, Veil.canvasGroup.Alpha, 3);
        Near(350, 250, Size(Veil.center));
        Assert.Equal(565, Size(Veil.left).X, 2);
        Assert.False(Veil.blockPanel.ActiveSelf);
    }

    [Fact]
    public void AHoleLargerThanTheScreen_LeavesEmptyPanels_NeverNegativeOnes()
    {
        // The hole becomes 3050 wide around x = 740, so its left edge falls at −785 and the space
        // beside it is cut to 0. The same happens on the other sides.
        _kit.Manager.StartFocus(Button(new Vector2(3000, 4000)), hasAnim: false);
        foreach (var panel in new[] { Veil.bottomLeft, Veil.bottomRight, Veil.topLeft, Veil.topRight })
        {
            Assert.Equal(Vector2.Zero, Size(panel));
        }

        Assert.Equal(0, Size(Veil.left).X);
        Assert.Equal(0, Size(Veil.top).Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopFocus_WithNoVeilShown_StillCompletes(bool hasAnim)
    {
        // A caller that waits for the callback must get it even when there is nothing to fade.
        _kit.Manager.StopFocus(hasAnim, () => _log.Add("gone"));
        _kit.Run(0.5f);
        Assert.Equal(["gone"], _log);
        Assert.False(Veil.Object.ActiveSelf);
    }

    [Fact]
    public void StopFocus_FadesTheVeilOut_ThenSwitchesItOff()
    {
        _kit.Manager.StartFocus(Button(), hasAnim: false);
        // The text is built when the callback runs, so it records that the veil is already off by
        // then.
        _kit.Manager.StopFocus(true, () => _log.Add($"gone shown={Veil.Object.ActiveSelf}"));
        // The blocking panel is on for the length of the fade and off again once it ends.
        Assert.True(Veil.blockPanel!.ActiveSelf);
        _kit.Step();
        Assert.InRange(Veil.canvasGroup!.Alpha, 0.1f, 0.6f);
        _kit.Run(0.3f);
        Assert.Equal(["gone shown=False"], _log);
        Assert.Equal(0, Veil.canvasGroup.Alpha);
        Assert.False(Veil.blockPanel.ActiveSelf);
    }

    [Fact]
    public void AHandStartedFromAnInstantFocusCallback_IsRemovedByTheFocusStop()
    {
        var button = Button();
        // The callback runs inside StartFocus, so the hand is requested before the focus's own
        // stop takes effect at the end of the frame, and that stop drops it. Ten seconds is well
        // past the 3 s wait, so a surviving request would have shown.
        _kit.Manager.StartFocus(button, hasAnim: false, () => _kit.Manager.StartPointer(button.Position, Gesture.Click));
        _kit.Run(10f);
        Assert.False(_kit.Manager.IsPointerShown);
        Assert.False(_kit.Manager.IsWaiting);

        // Started after the frame's stop, a hand shows as usual inside the veil.
        _kit.Manager.StartPointer(button.Position, Gesture.Click);
        Assert.InRange(_kit.UntilShown(), 2.9f, 3.2f);
        Assert.True(Veil.Object.ActiveSelf);
    }
}
