using DollSalon.Engine;
using DollSalon.Game.Art;

namespace Zun.Common;

/// <summary>
/// The first screen is the loading curtain itself, down from the first frame: it holds while the
/// start-up work runs (the service check and the art warmed on a worker thread), and never for less
/// than a moment, then the next scene loads behind it and the hand-over is only the curtain rising.
/// A world that waits for work waits for the check and the art on the frame after the curtain first shows.
/// With no scene to go to it hands over plainly to <see cref="FirstSceneInit.GoToNextScene"/>.
/// </summary>
public sealed class SplashScreen : Component
{
    public FirstSceneInit? init;
    public float minimumSeconds = 0.8f;

    /// <summary>Art warmed up while the curtain holds (names below assets/art).</summary>
    public List<string> warmArt = new();

    private WorkerJob? _warm;
    private float _elapsed;
    private bool _left;
    private int _startFrame;
    private bool _initWaited;

    /// <summary>Whether the next scene loads behind the curtain (the curtain covers the first screen).</summary>
    private bool Curtained => init != null && init.nextScene.Length > 0 && World.Scenes.Exists(init.nextScene);

    /// <summary>True once the start-up work is done and the moment has passed.</summary>
    public bool IsDone => (init == null || init.IsDone) && (_warm == null || _warm.IsDone) && _elapsed >= minimumSeconds;

    /// <summary>Moves on behind the curtain, or plainly when there is no scene to go to.</summary>
    private void Leave()
    {
        if (init == null)
        {
            return;
        }

        if (!Curtained)
        {
            init.GoToNextScene();
            return;
        }

        LoadSceneManager.Instance.LoadScene(init.nextScene, () => Zun.Ads.AdsManager.Instance.ShowBanner());
    }

    protected override void OnStart()
    {
        if (Curtained && LoadSceneManager.Instance.animDefault is LoadScenceAnim curtain)
        {
            curtain.ShowClosed();
        }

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
        // The time on screen counts from the first frame that shows the curtain (the next frame's
        // step still holds the drawing of that first one).
        if (World.Clock.FrameCount > _startFrame + 1)
        {
            _elapsed += Time.UnscaledDeltaTime;
        }

        if (init.IsAlive() && init!.IsActiveAndEnabled && !_initWaited && World.Services.WaitsForWork && World.Clock.FrameCount != _startFrame)
        {
            // The service check sets its flag on a worker: a stepped run waits for it here, once.
            _initWaited = true;
            WorkerJob.WaitFor(() => init.IsDone, "The start-up service check");
        }

        if (!_left && IsDone)
        {
            _left = true;
            Leave();
        }
    }
}
