using System.Numerics;
using DollSalon.Engine.Tests.UI;

namespace DollSalon.Engine.Tests.Host;

/// <summary>The window's pointer through the bars beside a 1280 x 720 window's view (405 x 720 at x 437).</summary>
public sealed class WindowPointerTests
{
    private static readonly ViewFit Fit = ViewFit.Compute(1280, 720, 1080, 1920);

    public static TheoryData<Vector2, Vector2, string[]> Presses => new()
    {
        // Pressed and let go in a bar, left or right, top or bottom of it: nothing.
        { new Vector2(100, 360), new Vector2(100, 360), [] },
        { new Vector2(1200, 10), new Vector2(1200, 10), [] },
        { new Vector2(436, 700), new Vector2(436, 700), [] },
        // Pressed in a bar and dragged onto the view: still nothing.
        { new Vector2(200, 360), new Vector2(640, 360), [] },
        // On the view: a tap.
        { new Vector2(640, 360), new Vector2(640, 360), ["down:wide", "up:wide", "click:wide"] },
        // Held from the view out into a bar: the press is the game's until let go.
        { new Vector2(640, 360), new Vector2(100, 360), ["down:wide", "up:wide"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void OnlyPressesStartedOnTheView_ReachTheGame(Vector2 press, Vector2 release, string[] expected)
    {
        // A target far wider than the view, so a point of the bars would land on it if it got through.
        var ui = UiScene.Create();
        UiScene.Box("wide", ui.Root, UiScene.ScreenCenter, new Vector2(6000, 1920)).AddComponent<ClickProbe>();
        var pointer = new WindowPointer();
        ui.Frame();

        Frame(ui, pointer, press, pressed: false, down: false);
        Frame(ui, pointer, press, pressed: true, down: true);
        for (var i = 1; i <= 4; i++)
        {
            Frame(ui, pointer, Vector2.Lerp(press, release, i / 4f), pressed: false, down: true);
        }

        Frame(ui, pointer, release, pressed: false, down: false);
        Assert.Equal(expected, Probe.Presses());
    }

    [Theory]
    [InlineData(100, 360, false)]
    [InlineData(640, 360, true)]
    [InlineData(1279, 719, false)]
    public void Pointer_IsThereOnlyOverTheView(float x, float y, bool present)
    {
        var feed = new InputFeed();
        new WindowPointer().Feed(feed, Fit, new Vector2(x, y), inWindow: true, pressed: false, down: false);
        Assert.Equal(present, feed.PointerPresent);
    }

    private static void Frame(UiScene ui, WindowPointer pointer, Vector2 window, bool pressed, bool down)
    {
        pointer.Feed(ui.Feed, Fit, window, inWindow: true, pressed, down);
        ui.World.RunFrame(UiScene.Dt);
    }
}
