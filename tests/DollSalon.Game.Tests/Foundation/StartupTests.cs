/*
 * Checks how the game starts: the registrar list, the persistent hub object, and the first scene's
 * component with the services it wakes. xUnit builds the class anew for each case, so the
 * constructor gives every case its own world and temporary data folder. The tests drive that world
 * by hand with RunFrame, sleeping between frames where real time must pass too. Much of the
 * outcome shows only in the log, so Capture collects lines of one level while an action runs.
 * Dispose ends the services, clears the world and only then deletes the folder.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using Zun.Common;
using Zun.FirebaseLib.FA;
using Zun.FirebaseLib.FCM;

namespace DollSalon.Game.Tests.Foundation;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// A new folder per case means a token file found there was written by that case.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("startup").FullName;

    public StartupTests()
    {
        World.CreateCurrent(new WorldServices { DataFolder = _data });
    }

    public void Dispose()
    {
        // Must come before ClearCurrent, after which CurrentOrNull has no world left to hand over.
        GameServices.End(World.CurrentOrNull);
        World.ClearCurrent();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// The level must match exactly: with the default, warnings are dropped as well as info lines.
    /// </summary>
    private static List<string> Capture(Action run, LogLevel level = LogLevel.Error)
    {
        var lines = new List<string>();
        void Listen(LogLevel l, string m)
        {
            if (l == level)
            {
                lines.Add(m);
            }
        }

        // The world is kept in a local so that the listener is removed from the same world it was
        // added to, even if the action switches the current one.
        var logWorld = World.CurrentOrNull ?? World.CreateCurrent();
        logWorld.Logged += Listen;
        try
        {
            run();
        }
        finally
        {
            logWorld.Logged -= Listen;
        }

        return lines;
    }

    [Fact]
    public void EveryRegistrarIsListedOnce_AndTheTransitionsComeLast()
    {
        var listed = GameSetup.Registrars().Select(r => r.GetType()).ToList();
        // Reflection finds the concrete registrars, so a new class that is not added to
        // Registrars() fails here. Both lists are sorted by full name because only membership
        // matters for this comparison.
        var all = typeof(GameSetup).Assembly.GetTypes()
            .Where(t => typeof(IGameRegistrar).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        Assert.Equal(all, listed.OrderBy(t => t.FullName, StringComparer.Ordinal));
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Uses the unsorted list, as this check is about the order in which the registrars run
        // through.
        Assert.Equal(typeof(TransitionRegistrar), listed[^1]);
    }

    [Fact]
    public void Hub_IsCreatedOnce_AndPersists()
    {
        var a = DDOL.Instance;
        var b = DDOL.Instance;
        Assert.Same(a, b);
        Assert.True(a.Object.IsPersistent);
        Assert.Equal("DDOL", a.Object.Name);
        // With no handler set, the pause only has to pass without throwing.
        a.OnApplicationPauseE = null;
        World.Current.SetPaused(true);
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void StartUp_RunsSetupFirst_AndWakesServicesWhateverTheCheckSays(DependencyStatus status)
    {
        // Set before the component exists, so its check cannot see another status.
        AnalyticsApp.CheckOverride = () => status;
        var world = World.Current;
        var init = new SceneObject("first").AddComponent<FirstSceneInit>();
        var order = new List<string>();
        init.onSetup.Add(() => order.Add(DDOL.Instance.IsAlive() ? "setup-after-hub" : "setup"));
        var errors = Capture(() =>
        {
            // At most 200 frames. The sleep lets real time pass, so that work outside the frame
            // loop can finish too.
            for (var i = 0; i < 200 && !init.IsDone; i++)
            {
                world.RunFrame(0.016f);
                Thread.Sleep(2);
            }

            // Two frames more, still inside Capture, catch lines logged just after the component
            // is done.
            world.RunFrame(0.016f);
            world.RunFrame(0.016f);
        });

        // A single entry also proves that the setup callback fired once.
        Assert.Equal(["setup-after-hub"], order);
        Assert.True(init.IsDone);
        Assert.Equal(60, Time.TargetFrameRate);
        // An error naming the status is expected for UnavailableMissing and must be absent for
        // Available; start-up completes in both cases.
        Assert.Equal(status != DependencyStatus.Available, errors.Any(e => e.Contains(status.ToString())));
        Assert.NotNull(world.FindObject("DDOL"));
    }

    [Fact]
    public void StartUp_WakesTheAnalyticsAndThePushToken_WithNoOtherUser()
    {
        AnalyticsApp.CheckOverride = () => DependencyStatus.Available;
        var world = World.Current;
        world.Resources.Add(GAManager.AssetName, new GAManager());
        world.Resources.Add(FirebaseMessageManager.AssetName, new FirebaseMessageManager());
        var analytics = new JsonlAnalyticsService();
        // Switched off first, so that finding it on later proves start-up did it.
        analytics.SetAnalyticsCollectionEnabled(false);
        PlatformServices.Analytics = analytics;
        PlatformServices.Push = new LocalPushMessaging(delayMs: 0);
        var tokenFile = DataFolder.Combine(LocalPushMessaging.FileName)!;

        // Only the first scene's component runs: nothing else asks for either service.
        new SceneObject("first").AddComponent<FirstSceneInit>();
        var lines = Capture(
            () =>
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                // The token file is the sign of completion; the wait is limited to ten seconds of
                // real time.
                while (!File.Exists(tokenFile) && watch.ElapsedMilliseconds < 10_000)
                {
                    world.RunFrame(0.016f);
                    Thread.Sleep(2);
                }

                world.RunFrame(0.016f);
            },
            LogLevel.Info);

        // The facade switched the service's data collection on; the manager fetched and kept the device's token.
        Assert.True(analytics.CollectionEnabled);
        Assert.True(File.Exists(tokenFile));
        Assert.True(LocalPushMessaging.IsToken(File.ReadAllText(tokenFile).Trim()));
        Assert.Contains("FCM: the push token has arrived.", lines);
    }

    [Fact]
    public void GoToNextScene_WithEmptyName_LogsAndStays()
    {
        var world = World.Current;
        // The component's next scene name is left unset, which is the empty case under test.
        world.Scenes.Register("one", () => new SceneObject("first").AddComponent<FirstSceneInit>());
        world.Scenes.LoadNow("one");
        var init = world.FindFirst<FirstSceneInit>()!;
        var errors = Capture(() =>
        {
            init.GoToNextScene();
            // Gives a requested scene change a frame to happen, so the check on the active scene
            // means something.
            world.RunFrame(0.016f);
        });
        Assert.Contains("Next scene is EMPTY!", errors);
        Assert.Equal("one", world.Scenes.ActiveScene);
    }
}
