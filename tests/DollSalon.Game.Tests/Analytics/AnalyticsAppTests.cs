/*
 * Exercises AnalyticsApp's dependency check and the state it leaves behind: the shared task,
 * Status and DefaultInstance. Each test builds its own TestEnvironment, starts the check, then
 * pumps frames with RunUntil until IsCheckComplete, and only then reads the outcome. Two tests
 * swap in their own result through CheckOverride, which has to be set before the check starts; the
 * other runs the real check.
 */
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;

namespace DollSalon.Game.Tests.Analytics;

public sealed class AnalyticsAppTests
{
    [Fact]
    public void DependencyCheck_FinishesOnAWorkerThread_OnceEveryRun_AndThenGivesTheDefaultInstance()
    {
        using var env = new TestEnvironment();
        var thread = -1;
        AnalyticsApp.CheckOverride = () =>
        {
            thread = Environment.CurrentManagedThreadId;
            return DependencyStatus.Available;
        };
        Assert.Null(AnalyticsApp.DefaultInstance);
        var check = AnalyticsApp.CheckAndFixDependenciesAsync();
        // Asking again hands back the same task object, so callers share one check instead of
        // starting a second.
        Assert.Same(check, AnalyticsApp.CheckAndFixDependenciesAsync());
        Assert.True(env.RunUntil(() => AnalyticsApp.IsCheckComplete));
        Assert.NotEqual(env.MainThread, thread);
        Assert.Equal(DependencyStatus.Available, AnalyticsApp.Status);
        // The number is pinned as well as the name: Available has to stay 0.
        Assert.Equal(0, (int)AnalyticsApp.Status!.Value);
        Assert.NotNull(AnalyticsApp.DefaultInstance);
    }

    [Fact]
    public void RealCheck_OnAWritableDataFolder_IsAvailable()
    {
        using var env = new TestEnvironment();
        AnalyticsApp.CheckAndFixDependenciesAsync();
        Assert.True(env.RunUntil(() => AnalyticsApp.IsCheckComplete));
        Assert.Equal(DependencyStatus.Available, AnalyticsApp.Status);
    }

    [Fact]
    public void FailedCheck_GivesNoDefaultInstance()
    {
        using var env = new TestEnvironment();
        AnalyticsApp.CheckOverride = () => DependencyStatus.UnavailablePermission;
        AnalyticsApp.CheckAndFixDependenciesAsync();
        Assert.True(env.RunUntil(() => AnalyticsApp.IsCheckComplete));
        Assert.Equal(DependencyStatus.UnavailablePermission, AnalyticsApp.Status);
        Assert.Null(AnalyticsApp.DefaultInstance);
    }
}
