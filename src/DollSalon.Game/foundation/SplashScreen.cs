using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

namespace Zun.Common;

/// <summary>
/// The first scene's loading screen: the bar follows the start-up work (the service check and the
/// art the next scene needs, rasterised on a worker thread) and never shows for less than a moment.
/// A world that waits for work waits for the check and the art on the frame after the bar first shows.
/// When everything is ready it hands over to <see cref="FirstSceneInit.GoToNextScene"/>.
/// </summary>
public sealed class SplashScreen : Component
{
    public FirstSceneInit? init;
    public Image? barFill;
    public float minimumSeconds = 1.2f;

    /// <summary>Art warmed up while the bar runs (names below assets/art).</summary>
    public List<string> warmArt = new();

    private WorkerJob? _warm;
    private float _shown;
    private float _elapsed;
    private bool _left;
    private int _startFrame;
    private bool _initWaited;

    public float Progress => _shown;

    /// <summary>Moves on behind the loading curtain, or plainly when there is no scene to go to.</summary>
    private void Leave()
    {
        if (init == null)
        {
            return;
        }

        if (init.nextScene.Length == 0 || !World.Current.Scenes.Exists(init.nextScene))
        {
            init.GoToNextScene();
            return;
        }

        LoadSceneManager.Instance.LoadScene(init.nextScene, () => Zun.Ads.AdsManager.Instance.ShowBanner());
    }

    protected override void OnStart()
    {
        var names = warmArt.ToArray();
        var world = World;
        var warm = Task.Run(() =>
        {
            world.FlowIntoWork();
            foreach (var name in names)
            {
                ArtLibrary.Get(name);
            }
        });
        _warm = new WorkerJob(warm, "The splash's art warm-up", world: World);
        _startFrame = World.Clock.FrameCount;
    }

    protected override void OnUpdate()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (init.IsAlive() && init!.IsActiveAndEnabled && !_initWaited && World.Services.WaitsForWork && World.Clock.FrameCount != _startFrame)
        {
            // The service check sets its flag on a worker: a stepped run waits for it here, once.
            _initWaited = true;
            WorkerJob.WaitFor(() => init.IsDone, "The start-up service check");
        }

        var stages = 0f;
        stages += init == null || init.IsDone ? 1 : 0;
        stages += _warm == null || _warm.IsDone ? 1 : 0;
        stages += Math.Min(1f, _elapsed / minimumSeconds);
        var target = stages / 3f;
        _shown = Mathf.MoveTowards(_shown, target, Time.UnscaledDeltaTime * 1.5f);
        if (barFill.IsAlive())
        {
            barFill!.FillAmount = _shown;
        }

        if (!_left && _shown >= 1f)
        {
            _left = true;
            Leave();
        }
    }
}
