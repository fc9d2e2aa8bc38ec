/*
 * Checks which Surround the renderer's draw list carries as SurroundSource components come, go and
 * change. Tests put sources on scene objects, run a frame and read Renderer.List: Surround is the
 * one in force, SurroundFrom the one it fades over, and SurroundBlend how far the fade has come.
 * The source shown last wins if its condition holds; otherwise the one below stays. The last test
 * follows a source's Backdrop image into the colours of the bars.
 */
using DollSalon.Engine.UI;

namespace DollSalon.Engine.Tests.Rendering;

public sealed class SurroundSourceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Makes an object with one source on it. The order of these calls matters to the tests, as a
    /// later active screen lies over an earlier one.
    /// </summary>
    private static SceneObject Screen(string name, Surround surround, bool active = true)
    {
        var o = new SceneObject(name, active: active);
        o.AddComponent<SurroundSource>().Surround = surround;
        return o;
    }

    [Fact]
    public void ScreenShownLast_BringsItsSurround_AndTakesItAwayAgain()
    {
        var world = World.CreateCurrent();
        Surround room = new(), album = new();
        Screen("Room", room);
        var over = Screen("Album", album, active: false);
        world.RunFrame(Dt);
        Assert.Same(room, world.Renderer.List.Surround);

        // Album was created inactive and did not count until now. Activating it puts it over Room,
        // and hiding it below must bring back the same Room instance.
        over.SetActive(true);
        world.RunFrame(Dt);
        Assert.Same(album, world.Renderer.List.Surround);

        over.SetActive(false);
        world.RunFrame(Dt);
        Assert.Same(room, world.Renderer.List.Surround);

        SceneObject.Destroy(world.Roots.First(o => o.Name == "Room"));
        world.RunFrame(Dt);
        world.RunFrame(Dt);
        Assert.Null(world.Renderer.List.Surround);
    }

    [Fact]
    public void SourceWhoseConditionFails_LeavesTheOneBelow()
    {
        var world = World.CreateCurrent();
        Surround play = new(), finish = new();
        Screen("Play", play);
        var running = false;
        var step = Screen("Finish", finish);
        // The lambda reads the local variable itself, so setting it to true later changes the
        // answer without touching the source. Finish is above Play and would win at once without
        // this condition.
        step.GetComponent<SurroundSource>()!.When = () => running;
        world.RunFrame(Dt);
        Assert.Same(play, world.Renderer.List.Surround);
        running = true;
        world.RunFrame(Dt);
        Assert.Same(finish, world.Renderer.List.Surround);
    }

    [Fact]
    public void NewSurround_FadesInOverTheOldOne_OnUnscaledTime()
    {
        var world = World.CreateCurrent();
        Surround a = new(), b = new();
        Screen("A", a);
        world.RunFrame(Dt);
        // The first surround has nothing to fade from, so it is there in full at once.
        Assert.Equal(1f, world.Renderer.List.SurroundBlend);
        Assert.Null(world.Renderer.List.SurroundFrom);

        // A paused game still fades its bars: the curtain's time is not the game's.
        world.Clock.TimeScale = 0f;
        Screen("B", b);
        world.RunFrame(Dt);
        var list = world.Renderer.List;
        Assert.Same(b, list.Surround);
        Assert.Same(a, list.SurroundFrom);
        // The new surround is already the current one on its first frame, but with a blend of 0
        // the old one is still what shows.
        Assert.Equal(0f, list.SurroundBlend);

        var frames = 0;
        // The same list object is read again after each frame, so the loop relies on the renderer
        // updating it in place. The cap of 1000 turns a fade that never ends into a failed assert
        // instead of a hang.
        while (list.SurroundBlend < 1f && frames < 1000)
        {
            world.RunFrame(Dt);
            frames++;
        }

        // Whole frames seldom add up to the exact fade time, so one frame less and two more are
        // allowed.
        Assert.InRange(frames * Dt, Renderer.SurroundFade - Dt, Renderer.SurroundFade + (2 * Dt));
        Assert.Null(list.SurroundFrom);
    }

    [Fact]
    public void BackdropChange_GivesTheBarsItsNewColours()
    {
        var world = World.CreateCurrent();
        var o = new SceneObject("Menu");
        var canvas = SceneObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        var backdrop = SceneObject.CreateUi("Backdrop", canvas).AddComponent<Image>();
        backdrop.Sprite = Solid("pink", 255, 200, 220);
        var source = o.AddComponent<SurroundSource>();
        source.Surround = new Surround();
        source.Backdrop = backdrop;
        world.RunFrame(Dt);
        var first = world.Renderer.List.Surround!;
        // Green is the channel to compare, as it differs between the sprites: 200 / 255 is about
        // 0.78 for pink, 240 / 255 about 0.94 for sky.
        Assert.Equal(200 / 255f, first.Left[0].G, 0.01f);

        world.RunFrame(Dt);
        // With the same sprite the instance must stay the same. A new one each frame would count
        // as a change of surround and start a fade.
        Assert.Same(first, world.Renderer.List.Surround);

        backdrop.Sprite = Solid("sky", 200, 240, 255);
        world.RunFrame(Dt);
        var next = world.Renderer.List.Surround!;
        Assert.NotSame(first, next);
        Assert.Equal(240 / 255f, next.Right[^1].G, 0.01f);
    }

    /// <summary>
    /// Fills a 4 x 4 texture, 16 pixels of 4 bytes in the order red, green, blue, alpha, with one
    /// opaque colour. The sampled edges then have that colour wherever they are read.
    /// </summary>
    private static Sprite Solid(string name, byte r, byte g, byte b)
    {
        var t = new Texture(name, 4, 4, null);
        for (var i = 0; i < 16; i++)
        {
            (t.Pixels![i * 4], t.Pixels[(i * 4) + 1], t.Pixels[(i * 4) + 2], t.Pixels[(i * 4) + 3]) = (r, g, b, 255);
        }

        return new Sprite(name, t);
    }
}
