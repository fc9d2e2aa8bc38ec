using DollSalon.Engine;
using Zun.Common;

namespace DollSalon.Game.Tests.Foundation;

/// <summary>
/// The curtain's own rules on small scenes: a scene only changes while the curtain is fully down,
/// whenever a second load comes in, and the curtain waits for a scene that builds itself late.
/// </summary>
public sealed class CurtainTimingTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly List<string> _ready = new();
    private readonly List<string> _warnings = new();
    private readonly World _world;

    public CurtainTimingTests()
    {
        World.CreateCurrent();
        _world = World.Current;
        new TransitionRegistrar().Register(_world);
        foreach (var name in (string[])["A", "B"])
        {
            _world.Scenes.Register(name, () => new SceneObject(name + "-content"));
        }

        _world.Scenes.Register(new SceneDefinition("Slow", () => new SceneObject("Slow-content"), () => SlowPreload(20)));

        // Slower than the bar's last fill: its load still runs when the first curtain would rise.
        _world.Scenes.Register(new SceneDefinition("C", () => new SceneObject("C-content"), () => SlowPreload(60)));
        _world.Scenes.Register("Late", () => new SceneObject("Late-content").AddComponent<LateBuilder>().ReadyAfter = 1.5f);
        _world.Scenes.Register("Never", () => new SceneObject("Never-content").AddComponent<LateBuilder>().ReadyAfter = float.PositiveInfinity);
        _world.Scenes.LoadNow("A");
        LoadSceneManager.OnSceneReady += OnReady;
        _world.Logged += OnLog;
    }

    public void Dispose()
    {
        LoadSceneManager.OnSceneReady -= OnReady;
        _world.Logged -= OnLog;
        Time.TimeScale = 1f;
        World.ClearCurrent();
    }

    private AnimLoadSceneBase Anim => LoadSceneManager.Instance.animDefault!;

    /// <summary>How much of the screen the curtain hides, from its objects: the panel's alpha times the drop of its curtain.</summary>
    private float Cover
    {
        get
        {
            var anim = Anim;
            if (!anim.Object.ActiveInHierarchy)
            {
                return 0f;
            }

            var alpha = anim.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
            var drape = anim.Object.Find("Curtain")?.Rect;
            if (drape?.Parent is not UiRect parent || parent.Size.Y <= 0)
            {
                return alpha;
            }

            return alpha * Math.Clamp(1f - (drape.AnchoredPosition.Y / parent.Size.Y), 0f, 1f);
        }
    }

    [Theory]
    [InlineData("Slow", 3, false)] // while the curtain comes down
    [InlineData("Slow", 30, false)] // while it is down and the first scene loads
    [InlineData("B", 50, true)] // while it rises off the first scene
    public void A_second_load_changes_the_scene_only_behind_the_fully_closed_curtain(string first, int secondAtFrame, bool rising)
    {
        var manager = LoadSceneManager.Instance;
        manager.LoadScene(first);
        var scene = _world.Scenes.ActiveScene;
        var rose = false;
        for (var frame = 0; frame < 600 && !(_ready.Contains("C") && Cover == 0f); frame++)
        {
            if (frame == secondAtFrame)
            {
                rose = Cover < 1f && _world.Scenes.ActiveScene == first;
                manager.LoadScene("C");
            }

            _world.RunFrame(Dt);
            if (_world.Scenes.ActiveScene != scene)
            {
                Assert.True(Cover >= 1f, $"'{_world.Scenes.ActiveScene}' came in on frame {frame} with the curtain at {Cover:0.00}");
                scene = _world.Scenes.ActiveScene;
            }
        }

        Assert.Equal("C", _world.Scenes.ActiveScene);
        Assert.Equal(0f, Cover);
        Assert.Contains(first, _ready);
        Assert.Contains("C", _ready);
        Assert.Equal(rising, rose);
    }

    [Theory]
    [InlineData("Late", 0f, 1.5f, false)]
    [InlineData("Never", 0f, LoadSceneManager.ReadyTimeoutSeconds, true)]
    [InlineData("Late", 6f, 7.5f, false)] // an advert pauses the game as the scene comes in
    public void The_curtain_stays_down_until_a_late_scene_is_ready_but_not_for_ever(string scene, float pauseSeconds, float opensAfter, bool warned)
    {
        LoadSceneManager.Instance.LoadScene(scene);
        var since = -1f;
        var openedAt = -1f;
        for (var frame = 0; frame < 1200 && openedAt < 0; frame++)
        {
            _world.RunFrame(Dt);
            if (since < 0 && _world.Scenes.ActiveScene == scene)
            {
                since = 0f;
            }
            else if (since >= 0)
            {
                since += Dt;
                if (Cover < 1f)
                {
                    openedAt = since;
                }
                else
                {
                    Assert.Equal(scene, _world.Scenes.ActiveScene);
                }
            }

            Time.TimeScale = since >= 0 && since < pauseSeconds ? 0f : 1f;
        }

        Assert.InRange(openedAt, opensAfter, opensAfter + 0.5f);
        Assert.Equal(warned, _warnings.Any(w => w.Contains(scene, StringComparison.Ordinal)));
    }

    private static IEnumerable<float> SlowPreload(int frames)
    {
        for (var i = 0; i <= frames; i++)
        {
            yield return i / (float)frames;
        }
    }

    private void OnReady(string scene) => _ready.Add(scene);

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
        {
            _warnings.Add(line);
        }
    }

    /// <summary>A scene part that finishes building itself some game seconds after it starts.</summary>
    private sealed class LateBuilder : Component, ISceneReady
    {
        public float ReadyAfter;
        private float _age;

        public bool IsSceneReady => _age >= ReadyAfter;

        protected override void OnUpdate() => _age += Time.DeltaTime;
    }
}
