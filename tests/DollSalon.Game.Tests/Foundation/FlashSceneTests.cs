/*
 * Tests the full-screen flash in a fresh world holding one scene with a main camera. The
 * constructor builds that world and subscribes to the flash's completion event. The tests then
 * play a flash, step frames by hand and compare the image's alpha, its visibility and the order of
 * the entries in _log.
 */
using DollSalon.Engine;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

public sealed class FlashSceneTests : IDisposable
{
    /// <summary>
    /// One thirty-second is exact in binary, so frame times add up without rounding: a fade of 0.25
    /// seconds takes 8 frames.
    /// </summary>
    private const float Dt = 1f / 32f;
    private readonly List<string> _log = new();
    private readonly World _world;

    public FlashSceneTests()
    {
        World.CreateCurrent();
        _world = World.Current;
        new TransitionRegistrar().Register(_world);
        _world.Scenes.Register("A", () => new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        _world.Scenes.LoadNow("A");
        FlashScene.OnLoadComplete += OnFlashDone;
    }

    public void Dispose() => FlashScene.OnLoadComplete -= OnFlashDone;

    [Fact]
    public void Setup_HidesTheImage_UnderTheHub_OnTheOverlayLayer()
    {
        var flash = FlashScene.Instance;
        Assert.Same(flash, FlashScene.Instance);
        Assert.False(flash.image.Object.ActiveSelf);
        Assert.Equal(0f, flash.image.Color.A);
        Assert.Same(DDOL.Instance.Object, flash.Object.Parent);
        Assert.Equal(TransitionRegistrar.OverlayLayer, flash.GetComponent<Canvas>()!.SortingLayer);
    }

    [Fact]
    public void PlayFlash_FadesIn_SwapsBehindIt_FadesOut_ThenReportsAndHides()
    {
        var flash = FlashScene.Instance;
        flash.PlayFlash(0.25f, () => _log.Add($"fadeIn a={flash.image.Color.A}"), () => _log.Add($"complete shown={flash.image.Object.ActiveSelf}"));
        Assert.True(flash.image.Object.ActiveSelf);
        Assert.Equal(0f, flash.image.Color.A);
        // Four of the eight fade-in frames: a linear ramp would stand at 0.5, so the lower bound
        // of 0.6 also demands a curve that rises faster at first.
        Run(4);
        Assert.InRange(flash.image.Color.A, 0.6f, 0.99f);
        Run(4);
        Assert.Equal(["fadeIn a=1"], _log);
        // The fade out and the ending must fit in nine frames. The complete callback has to see
        // the image still active and to run before the event is raised.
        Run(9);
        Assert.Equal(["fadeIn a=1", "complete shown=True", "flash done"], _log);
        Assert.False(flash.image.Object.ActiveSelf);
        Assert.Equal(0f, flash.image.Color.A);
    }

    [Fact]
    public void PlayFlash_WithoutCallbacks_StillReportsAndEndsHidden()
    {
        var flash = FlashScene.Instance;
        flash.PlayFlash(0.3f);
        Run(30);
        Assert.Equal(["flash done"], _log);
        Assert.False(flash.image.Object.ActiveSelf);
    }

    [Fact]
    public void AfterASceneLoad_TheFlashFollowsTheNewCamera()
    {
        var flash = FlashScene.Instance;
        var canvas = flash.GetComponent<Canvas>()!;
        var before = canvas.Camera;
        Assert.NotNull(before);
        // B brings a camera object of its own, so the checks below pass only if the load binds the
        // canvas again.
        _world.Scenes.Register("B", () => new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        LoadSceneManager.Instance.LoadScene("B", null, LoadType.Default);
        Run(2);
        Assert.NotNull(canvas.Camera);
        Assert.NotSame(before, canvas.Camera);
        Assert.Same(Camera.Main, canvas.Camera);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.RunFrame(Dt);
        }
    }

    private void OnFlashDone() => _log.Add("flash done");
}
