using DollSalon.Engine;
using DollSalon.Game.Platform;
using Zun.FirebaseLib.FA;
using Zun.FirebaseLib.FCM;

namespace Zun.Common;

/// <summary>
/// Starts the game from the first scene: frame rate, the hub, the authored setup, the analytics
/// library's dependency check (finishing on a worker thread), then the analytics facade and the
/// push-token manager once the check is done.
/// </summary>
public sealed class FirstSceneInit : Component
{
    public string nextScene = "";
    public List<Action> onSetup = new();
    private int isDone;

    public List<Action> OnSetup => onSetup;

    /// <summary>True once the dependency check has finished, whatever its outcome.</summary>
    public bool IsDone => Volatile.Read(ref isDone) == 1;

    protected override void OnStart()
    {
        Time.TargetFrameRate = 60;
        var hub = DDOL.Instance;
        foreach (var action in onSetup.ToArray())
        {
            action();
        }

        // The engine gathers no usage or performance statistics of its own, so there is nothing to switch off.
        AnalyticsApp.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
                Log.Info($"Dependency status: {status}");
                if (status != DependencyStatus.Available)
                {
                    Log.Error($"Could not resolve all analytics dependencies: {status}");
                }
                else
                {
                    _ = AnalyticsApp.DefaultInstance;
                }

                Volatile.Write(ref isDone, 1);
            },
            TaskScheduler.Default);

        // Runs on the hub so that leaving the first scene early does not cancel the wake-up.
        if (hub.IsAlive())
        {
            hub.StartRoutine(WakeServices());
        }
    }

    private System.Collections.IEnumerator WakeServices()
    {
        yield return new WaitUntil(() => IsDone);
        GAManager.Instance.Preload();
        FirebaseMessageManager.Instance.Preload();
    }

    /// <summary>Loads <see cref="nextScene"/> at once, replacing this scene.</summary>
    public void GoToNextScene()
    {
        if (nextScene.Length == 0)
        {
            Log.Error("Next scene is EMPTY!");
            return;
        }

        World.Current.Scenes.Load(nextScene);
    }
}
