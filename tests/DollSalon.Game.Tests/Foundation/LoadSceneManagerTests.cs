/*
 * Tests scene loading through LoadSceneManager: event order, callbacks, overlapping and failed
 * loads, the overlay canvas and the reuse of animations. The constructor makes a new world,
 * registers small scenes, enters A and subscribes handlers that write to _events, _panelAtReady,
 * _errors and _infos. A test starts a load, steps frames with Run or RunUntil and compares those
 * lists. Dispose takes the handlers off again.
 */
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

public sealed class LoadSceneManagerTests : IDisposable
{
    /// <summary>
    /// The world whose Logged event was subscribed, held in a field because a test may replace the
    /// current world before Dispose removes the handler.
    /// </summary>
    private readonly World _logWorld;

    /// <summary>
    /// Exact in binary, so 32 frames are one second and a limit of 120 frames is 3.75 seconds.
    /// </summary>
    private const float Dt = 1f / 32f;
    private readonly List<string> _events = new();
    private readonly List<string> _errors = new();
    private readonly List<string> _infos = new();
    /// <summary>
    /// One entry for each ready event, taken while the event is being raised; reading the panel
    /// after the run could not show its state at that moment.
    /// </summary>
    private readonly List<bool> _panelAtReady = new();
    private readonly World _world;

    public LoadSceneManagerTests()
    {
        World.CreateCurrent();
        _world = World.Current;
        new TransitionRegistrar().Register(_world);
        _world.Scenes.Register("A", () => Scene("A", camera: true));
        _world.Scenes.Register("B", () => Scene("B", camera: true));
        _world.Scenes.Register("NoCamera", () => new SceneObject("lonely"));
        _world.Scenes.Register(new SceneDefinition("Slow", () => Scene("Slow", camera: true), SlowPreload));
        // A is entered before the handlers are subscribed, so the lists start empty and hold only
        // what the test itself causes.
        _world.Scenes.LoadNow("A");
        LoadSceneManager.BeforeExitScene += OnBeforeExit;
        LoadSceneManager.OnLoadingScene += OnLoading;
        LoadSceneManager.OnLoadSceneDone += OnDone;
        LoadSceneManager.OnSceneReady += OnReady;
        _logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        _logWorld.Logged += OnLog;
    }

    public void Dispose()
    {
        LoadSceneManager.BeforeExitScene -= OnBeforeExit;
        LoadSceneManager.OnLoadingScene -= OnLoading;
        LoadSceneManager.OnLoadSceneDone -= OnDone;
        LoadSceneManager.OnSceneReady -= OnReady;
        _logWorld.Logged -= OnLog;
    }

    /// <summary>
    /// The cast requires the default animation to be a LoadScenceAnim; a test that sees another
    /// type there stops with an exception.
    /// </summary>
    private LoadScenceAnim Anim => (LoadScenceAnim)LoadSceneManager.Instance.animDefault!;

    private bool PanelShown => Anim.panelCanvas.Object.ActiveSelf;

    [Fact]
    public void AnimatedLoad_RunsItsEventsInOrder_AndKeepsPersistentObjects()
    {
        var manager = LoadSceneManager.Instance;
        var keeper = new SceneObject("keeper");
        keeper.MarkPersistent();
        var oldScene = _world.FindObject("A-content")!;
        // The callback records the panel's state when it runs. Expected is shown here and hidden
        // at the ready event, so onDone work happens behind the panel and ready means that the
        // player can see the scene.
        manager.LoadScene("B", () => _events.Add($"onDone(panel {(PanelShown ? "shown" : "hidden")})"));
        Assert.True(PanelShown);
        Assert.Equal(1f, Anim.panelCanvas.Alpha);

        RunUntil(() => _events.Contains("ready:B"), maxFrames: 120);
        Assert.Equal(["exit", "loading", "done:B", "onDone(panel shown)", "ready:B"], _events);
        Assert.Equal([false], _panelAtReady);
        Assert.Equal("B", manager.CurrentScene);
        Assert.Equal("A", manager.LastScene);
        Assert.True(oldScene.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(manager.Object.IsDestroyed);
        Assert.Same(DDOL.Instance.Object, manager.Object.Parent);
        Assert.Equal(1f, Anim._slider.Value);
    }

    [Fact]
    public void OnLoadingScene_IsRaisedOnce_EvenWhenTheLoadStaysPastHalfway()
    {
        // SlowPreload yields 0, 0.05 and so on up to 1, and 11 of its 21 values are one half or
        // more. An event raised for every such value would appear many times in the list.
        LoadSceneManager.Instance.LoadScene("Slow");
        RunUntil(() => _events.Contains("ready:Slow"), maxFrames: 200);
        Assert.Single(_events, e => e == "loading");
    }

    [Fact]
    public void DefaultLoad_NeverCallsOnDone_ButRaisesExitAndDone()
    {
        var calls = 0;
        LoadSceneManager.Instance.LoadScene("B", () => calls++, LoadType.Default);
        Assert.False(PanelShown);
        // Nearly a second of frames, enough for a late onDone call to show up; the exact event
        // list also rules out loading and ready events for this load type.
        Run(30);
        Assert.Equal(0, calls);
        Assert.Equal("B", _world.Scenes.ActiveScene);
        Assert.Equal(["exit", "done:B"], _events);
    }

    [Fact]
    public void LoadDuringALoad_RunsTwoTransitions_AndNeitherWedges()
    {
        var done = new List<string>();
        var manager = LoadSceneManager.Instance;
        manager.LoadScene("Slow", () => done.Add("Slow"));
        // Three frames are fewer than the 21 steps of Slow's preload, so the second request
        // arrives while the first load is still running. Both callbacks must still run, in the
        // order of the requests.
        Run(3);
        manager.LoadScene("B", () => done.Add("B"));
        RunUntil(() => _events.Contains("ready:Slow") && _events.Contains("ready:B"), maxFrames: 400);
        Run(30);
        Assert.Equal(["Slow", "B"], done);
        Assert.False(PanelShown);
        Assert.Equal("B", _world.Scenes.ActiveScene);
        Assert.Equal(2, _events.Count(e => e == "loading"));
    }

    [Fact]
    public void UnknownScene_IsReported_NothingShows_AndTheNextLoadStillWorks()
    {
        var manager = LoadSceneManager.Instance;
        var calls = 0;
        // Both load types must refuse the name by returning false, without calling onDone, raising
        // an event or leaving the panel up.
        Assert.False(manager.LoadScene("Nowhere", () => calls++));
        Assert.False(manager.LoadScene("Nowhere", null, LoadType.Default));
        Run(10);
        Assert.Contains(_errors, e => e.Contains("Nowhere", StringComparison.Ordinal));
        Assert.False(PanelShown);
        Assert.Equal(0, calls);
        Assert.Empty(_events);
        Assert.Equal("A", _world.Scenes.ActiveScene);

        // A refused load must not leave the manager marked as busy, which a normal load run to its
        // ready event proves.
        Assert.True(manager.LoadScene("B"));
        RunUntil(() => _events.Contains("ready:B"), maxFrames: 120);
    }

    /// <summary>
    /// The logged flag tells whether the camera is missing, not whether it is there: NoCamera gives
    /// True and B gives False.
    /// </summary>
    [Theory]
    [InlineData("NoCamera", "camera: True")]
    [InlineData("B", "camera: False")]
    public void SceneLoaded_RebindsTheOverlay_AndLogsWhetherACameraIsMissing(string scene, string line)
    {
        var manager = LoadSceneManager.Instance;
        manager.LoadScene(scene, null, LoadType.Default);
        Run(2);
        Assert.Contains(line, _infos);
        var canvas = manager.GetComponent<Canvas>()!;
        Assert.Equal(TransitionRegistrar.OverlayLayer, canvas.SortingLayer);
        // Skips the overlay's own layer and the ones below it. What remains may be empty or hold
        // only the advert layer, so no scene layer can cover the overlay.
        var above = SortingLayers.All.Skip(SortingLayers.IndexOf(canvas.SortingLayer) + 1);
        Assert.All(above, layer => Assert.Equal(DollSalon.Game.Platform.AdsLayer.Name, layer));
        Assert.Equal(scene == "B" ? Camera.Main : null, canvas.Camera);
    }

    [Fact]
    public void OverlayLayer_SitsOnTopOfTheScenes_AndBelowTheAdverts()
    {
        // A copy of the list, put back in the finally block so that the layers set here do not
        // outlast the test, even when an assertion fails.
        var saved = SortingLayers.All.ToArray();
        try
        {
            SortingLayers.Set("Default", "Background", "Ads");
            TransitionRegistrar.AddOverlayLayer();
            Assert.Equal(["Default", "Background", "Overlay", "Ads"], SortingLayers.All);

            // Overlay now sits in the middle and there is no Ads layer: it must move to the top,
            // and the second call must neither add it twice nor change the order.
            SortingLayers.Set("Default", "Overlay", "Background");
            TransitionRegistrar.AddOverlayLayer();
            TransitionRegistrar.AddOverlayLayer();
            Assert.Equal(["Default", "Background", "Overlay"], SortingLayers.All);
        }
        finally
        {
            SortingLayers.Set(saved);
        }
    }

    [Fact]
    public void OtherAnimations_AreMadeOncePerClass_AndRemovedOnRequest()
    {
        var manager = LoadSceneManager.Instance;
        // Two templates with different names but the same animation class. The manager must keep
        // one instance for both, so the calls of both loads end up in one list.
        var first = new Prefab("Quick", p => QuickAnim.Build(p, "Quick"));
        var twin = new Prefab("Quick twin", p => QuickAnim.Build(p, "Quick twin"));
        manager.LoadScene("B", null, LoadType.LoadSceneAnim, first);
        RunUntil(() => _events.Contains("ready:B"), maxFrames: 60);
        manager.LoadScene("A", null, LoadType.LoadSceneAnim, twin);
        RunUntil(() => _events.Contains("ready:A"), maxFrames: 60);
        Assert.Single(manager.listAnim);
        var quick = (QuickAnim)manager.listAnim[0];
        Assert.Equal(["start:B", "end:B", "start:A", "end:A"], quick.Calls);
        Assert.False(PanelShown);

        manager.RemoveAllAnimObj();
        // One frame lets the destruction take effect before IsDestroyed is read; the default
        // animation must survive the removal.
        Run(1);
        Assert.Empty(manager.listAnim);
        Assert.True(quick.IsDestroyed);
        Assert.True(manager.animDefault.IsAlive());
    }

    [Fact]
    public void TemplateWithoutAnimation_IsReported_AndTheSceneStillLoads()
    {
        var manager = LoadSceneManager.Instance;
        var done = 0;
        manager.LoadScene("B", () => done++, LoadType.LoadSceneAnim, new Prefab("Plain", p => SceneObject.CreateUi("Plain", p)));
        // The error is there as soon as LoadScene returns, before any frame runs; the load then
        // goes on without an animation.
        Assert.Contains("Cannot spawn anim Plain", _errors);
        RunUntil(() => _events.Contains("ready:B"), maxFrames: 60);
        Assert.Equal(1, done);
        Assert.Empty(manager.listAnim);
    }

    [Fact]
    public void Overlay_UnderTheHub_CoversTheCamerasView()
    {
        var manager = LoadSceneManager.Instance;
        // Moves the hub, the overlay's parent, 3 units aside. The overlay must return to the
        // camera's x of 0 after a frame, and at a scale of 0.01 its 1080 by 1920 units span 10.8
        // by 19.2 in the world.
        DDOL.Instance.Transform.LocalPosition = new System.Numerics.Vector3(3, 0, 0);
        _world.RunFrame(Dt);
        var rect = manager.Rect!;
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), rect.SizeDelta);
        Assert.Equal(0.01f, rect.LossyScale.X, 5);
        Assert.Equal(0f, rect.Position.X, 4);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), Anim.Rect!.Size);
    }

    [Fact]
    public void Manager_IsMadeOnce_AndAgainForANewWorld()
    {
        var manager = LoadSceneManager.Instance;
        Assert.Same(manager, LoadSceneManager.Instance);
        Assert.Single(DDOL.Instance.Object.Children, c => c.Name == LoadSceneManager.TemplateName);

        // The instance belongs to the world, so a new current world, once registered, must supply
        // a different manager.
        World.CreateCurrent();
        new TransitionRegistrar().Register(World.Current);
        Assert.NotSame(manager, LoadSceneManager.Instance);
    }

    private static void Scene(string name, bool camera)
    {
        if (camera)
        {
            new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        }

        new SceneObject(name + "-content");
    }

    private static IEnumerable<float> SlowPreload()
    {
        for (var i = 0; i <= 20; i++)
        {
            yield return i / 20f;
        }
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.RunFrame(Dt);
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so it runs none if the condition already holds, and
    /// once more after the last frame. The failure message lists the events seen so far.
    /// </summary>
    private void RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            _world.RunFrame(Dt);
        }

        Assert.True(condition(), $"not reached in {maxFrames} frames; events: {string.Join(", ", _events)}");
    }

    private void OnBeforeExit() => _events.Add("exit");

    private void OnLoading() => _events.Add("loading");

    private void OnDone(string scene) => _events.Add("done:" + scene);

    private void OnReady(string scene)
    {
        _events.Add("ready:" + scene);
        _panelAtReady.Add(PanelShown);
    }

    /// <summary>
    /// Every level other than Error goes to _infos, warnings included.
    /// </summary>
    private void OnLog(LogLevel level, string line)
    {
        (level == LogLevel.Error ? _errors : _infos).Add(line);
    }

    /// <summary>A test animation that records its calls and hides at once.</summary>
    private sealed class QuickAnim : AnimLoadSceneBase
    {
        public readonly List<string> Calls = new();

        public static SceneObject Build(SceneObject? parent, string name)
        {
            var o = SceneObject.CreateUi(name, parent);
            o.AddComponent<QuickAnim>();
            return o;
        }

        public override void StartLoad(string sceneName) => Calls.Add("start:" + sceneName);

        /// <summary>
        /// Completes inside the call, so the manager waits no frames for a closing animation.
        /// </summary>
        public override void EndLoad(string sceneName, Action onComplete)
        {
            Calls.Add("end:" + sceneName);
            onComplete();
        }
    }
}
