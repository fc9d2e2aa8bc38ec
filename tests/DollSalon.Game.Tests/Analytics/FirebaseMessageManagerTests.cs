/*
 * Checks how FirebaseMessageManager gets a push token and hands it to the callbacks waiting for
 * it. Setup registers the manager's asset and installs a ScriptedPush, whose token task a test
 * completes, faults or leaves pending. The manager asks for the token only after AnalyticsApp's
 * dependency check, so tests pump frames until push.Requests moves before they act on that task.
 * The later tests use LocalPushMessaging instead, which keeps its token in the data folder.
 */
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.FirebaseLib.FA;
using Zun.FirebaseLib.FCM;

namespace DollSalon.Game.Tests.Analytics;

public sealed class FirebaseMessageManagerTests
{
    private sealed class ScriptedPush : IPushMessaging
    {
        /// <summary>
        /// RunContinuationsAsynchronously keeps SetResult and SetException from running the
        /// awaiting code inline on the thread that completes the task.
        /// </summary>
        public TaskCompletionSource<string> Next { get; set; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Requests { get; private set; }

        public Task<string> GetTokenAsync()
        {
            Requests++;
            return Next.Task;
        }
    }

    /// <summary>
    /// The caller owns the returned environment and must dispose it. The asset is registered before
    /// anything reads Instance, because a read without it logs an error, as the missing asset test
    /// shows.
    /// </summary>
    private static (TestEnvironment Env, ScriptedPush Push) Setup()
    {
        var env = new TestEnvironment();
        var push = new ScriptedPush();
        PlatformServices.Push = push;
        env.World.Resources.Add(FirebaseMessageManager.AssetName, new FirebaseMessageManager());
        return (env, push);
    }

    [Fact]
    public void Waiters_BeforeAndAfterTheToken_GetTheSameToken_FromOneRequest()
    {
        var (env, push) = Setup();
        using var _ = env;
        var got = new List<string>();
        var manager = FirebaseMessageManager.Instance;
        manager.CheckAndGetToken(got.Add);
        manager.CheckAndGetToken(got.Add);
        Assert.True(env.RunUntil(() => push.Requests == 1));
        Assert.False(manager.IsTokenReady);
        FakeAdNetwork.OnWorker(() => push.Next.SetResult("token-abc"));
        Assert.True(env.RunUntil(() => got.Count == 2));
        Assert.Equal(["token-abc", "token-abc"], got);

        // A waiter that comes after the token is served within one frame, and the request count
        // stays at 1.
        manager.CheckAndGetToken(got.Add);
        env.Frames(1);
        Assert.Equal(3, got.Count);
        Assert.Equal("token-abc", got[^1]);
        Assert.Equal(1, push.Requests);
        Assert.Same(manager, FirebaseMessageManager.Instance);
    }

    [Fact]
    public void TheRequest_WaitsForTheDependencyCheck()
    {
        var (env, push) = Setup();
        using var _ = env;
        // The check is made to last one second, so nothing is requested at 0.9 s, and one request
        // has gone out by 0.9 + 0.3 = 1.2 s.
        AnalyticsApp.CheckSeconds = 1;
        FirebaseMessageManager.Instance.Preload();
        env.Run(0.9f);
        Assert.Equal(0, push.Requests);
        env.Run(0.3f);
        Assert.Equal(1, push.Requests);
    }

    /// <summary>
    /// Three ways to end up without a token: the request is never answered, it throws, or the
    /// dependency check itself fails. A waiter must be released in each case, or whatever it holds
    /// up would hang.
    /// </summary>
    [Theory]
    [InlineData("silent")]
    [InlineData("faulted")]
    [InlineData("unavailable")]
    public void NoToken_WaitersGoOnWithAnEmptyToken_AfterABoundedWait(string failure)
    {
        var (env, push) = Setup();
        using var _ = env;
        if (failure == "unavailable")
        {
            AnalyticsApp.CheckOverride = () => DependencyStatus.UnavailableMissing;
        }

        var got = new List<string>();
        var manager = FirebaseMessageManager.Instance;
        manager.CheckAndGetToken(got.Add);
        Assert.True(env.RunUntil(() => AnalyticsApp.IsCheckComplete));
        if (failure == "faulted")
        {
            // Waiting for the request first makes the exception land on a task the manager has
            // already been given.
            Assert.True(env.RunUntil(() => push.Requests == 1));
            FakeAdNetwork.OnWorker(() => push.Next.SetException(new IOException("no service")));
        }

        // Running half a second past the limit covers the silent case, where only the timeout can
        // release the waiter. The single entry in the list shows that the callback ran once.
        env.Run(FirebaseMessageManager.TokenWaitSeconds + 0.5f);
        Assert.True(manager.IsTokenReady);
        Assert.Equal([""], got);
        Assert.Equal("", manager.UserToken);
    }

    [Fact]
    public void MissingAsset_LogsAnError_AndStillDeliversAToken()
    {
        using var env = new TestEnvironment();
        PlatformServices.Push = new LocalPushMessaging(1);
        var manager = FirebaseMessageManager.Instance;
        Assert.Contains(env.Errors, l => l.Contains("\"FCM setting\"", StringComparison.Ordinal));
        Assert.True(env.RunUntil(() => manager.IsTokenReady));
        Assert.True(LocalPushMessaging.IsToken(manager.UserToken));
    }

    [Fact]
    public void DeviceToken_IsMadeOnce_KeptInTheDataFolder_AndNeverLogged()
    {
        using var env = new TestEnvironment();
        PlatformServices.Push = new LocalPushMessaging(1);
        env.World.Resources.Add(GAManager.AssetName, new GAManager());
        var analytics = new JsonlAnalyticsService();
        PlatformServices.Analytics = analytics;
        var manager = FirebaseMessageManager.Instance;
        Assert.True(env.RunUntil(() => manager.IsTokenReady));
        var token = manager.UserToken;
        Assert.True(LocalPushMessaging.IsToken(token));
        // Sends one event so that the analytics file exists and has content when it is searched
        // for the token below.
        GAManager.Instance.TrackShowIcons();

        // A restart reads the same token back.
        env.Restart();
        PlatformServices.Push = new LocalPushMessaging(1);
        var again = FirebaseMessageManager.Instance;
        Assert.True(env.RunUntil(() => again.IsTokenReady));
        Assert.Equal(token, again.UserToken);

        Assert.DoesNotContain(env.Lines, l => l.Line.Contains(token, StringComparison.Ordinal));
        // The arrival is still logged, but as a fixed sentence that leaves the token out.
        Assert.True(env.Logged("FCM: the push token has arrived."));
        var analyticsFile = File.ReadAllText(Path.Combine(env.Folder, JsonlAnalyticsService.FileName));
        Assert.DoesNotContain(token, analyticsFile, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("this/is+not=a-token-of-the-right-form-at-all")]
    public void AKeptFileThatIsNotAToken_IsReplacedByANewToken(string kept)
    {
        using var env = new TestEnvironment();
        File.WriteAllText(Path.Combine(env.Folder, LocalPushMessaging.FileName), kept);
        var token = LocalPushMessaging.ReadOrCreate();
        Assert.True(LocalPushMessaging.IsToken(token));
        // The second call has to read back what the first one wrote. Had the bad file been left in
        // place, a different token would be made here.
        Assert.Equal(token, LocalPushMessaging.ReadOrCreate());
    }
}
