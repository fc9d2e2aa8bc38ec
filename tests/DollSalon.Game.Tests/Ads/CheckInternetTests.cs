using DollSalon.Engine;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class CheckInternetTests
{
    private static CheckInternet Build(TestEnvironment env)
    {
        env.World.Resources.AddPrefab(CheckInternet.TemplateName, CheckInternet.Build);
        return env.World.Resources.Load<Prefab>(CheckInternet.TemplateName)!.Instantiate<CheckInternet>()!;
    }

    [Fact]
    public void Offline_ShowsLoadingThenTheDialog_AndItLeavesWhenTheNetworkReturns()
    {
        using var env = new TestEnvironment();
        var check = Build(env);
        env.Run(2);
        Assert.False(check.IsInit);
        Assert.False(check.IsDialogShown);

        env.Reachability = NetworkReachability.NotReachable;
        env.Frames(1);
        Assert.True(check.IsLoadingShown);
        Assert.False(check.IsDialogShown);
        env.Run(1);
        Assert.True(check.IsDialogShown);
        Assert.False(check.IsLoadingShown);
        env.Run(0.6f);
        Assert.Equal(1f, check.dialogPanel.Transform.LocalScale.X, 3);

        env.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        env.Run(1);
        Assert.False(check.IsDialogShown);
        Assert.False(check.IsInit);
        env.Run(3);
        Assert.False(check.IsDialogShown);
    }

    [Fact]
    public void Retry_WhileStillOffline_ClosesTheDialogForThisOfflineSpell_AndALaterLossOpensItAgain()
    {
        using var env = new TestEnvironment { Reachability = NetworkReachability.NotReachable };
        var check = Build(env);
        env.Run(1.8f);
        Assert.True(check.IsDialogShown);
        TestAdNetworkTests.Tap(env, check.retryButton.Object);
        Assert.True(check.IsDialogShown);
        env.Run(0.8f);
        Assert.False(check.IsDialogShown);
        env.Run(5f);
        Assert.False(check.IsDialogShown);
        Assert.False(check.IsLoadingShown);

        env.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        env.Run(0.5f);
        env.Reachability = NetworkReachability.NotReachable;
        env.Run(1.8f);
        Assert.True(check.IsDialogShown);
    }

    [Fact]
    public void ASecondOverlay_RemovesItself()
    {
        using var env = new TestEnvironment();
        var first = Build(env);
        var second = env.World.Resources.Load<Prefab>(CheckInternet.TemplateName)!.Instantiate();
        env.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, CheckInternet.Instance);
        Assert.True(first.Object.IsPersistent);
    }
}
