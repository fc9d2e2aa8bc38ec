/*
 * Tests the overlay that tells the player the network is away. Being offline only brings up a
 * small corner icon; the loading sign and then the dialog appear when something calls
 * CheckInternet.NetworkOrSay, which also returns whether the request may go on. The tests switch
 * reachability on the environment, let time run and read the overlay's state flags. Build
 * registers the overlay's template and creates the first copy, so it has to run before a test asks
 * for another.
 */
using DollSalon.Engine;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class CheckInternetTests
{
    private static CheckInternet Build(TestEnvironment env)
    {
        // The template must be registered under its name before the load on the next line can find
        // it.
        env.World.Resources.AddPrefab(CheckInternet.TemplateName, CheckInternet.Build);
        return env.World.Resources.Load<Prefab>(CheckInternet.TemplateName)!.Instantiate<CheckInternet>()!;
    }

    [Fact]
    public void Offline_NoDialogComesByItself_TheCornerIconShows_AndGoesWhenTheNetworkReturns()
    {
        using var env = new TestEnvironment();
        var check = Build(env);
        env.Run(1);
        Assert.False(check.IsOfflineIconShown);

        env.Reachability = NetworkReachability.NotReachable;
        // Long enough for any dialog that opens by itself to appear; only the icon may react to
        // the lost network.
        env.Run(10);
        Assert.False(check.IsDialogShown);
        Assert.False(check.IsLoadingShown);
        Assert.True(check.IsOfflineIconShown);
        // The icon must not catch presses, or it would block whatever lies beneath it.
        Assert.False(check.offlineIcon.GetComponent<DollSalon.Engine.UI.Image>()!.RaycastTarget);

        env.Reachability = NetworkReachability.ViaCarrierData;
        env.Frames(1);
        Assert.False(check.IsOfflineIconShown);
    }

    /// <summary>
    /// The array holds x, y pairs of corners that already have a button, with 1, 1 as the top
    /// right. An empty array gives the top right; with that taken the icon goes top left, and with
    /// both top corners taken, bottom right. When all four are taken it falls back to the top
    /// right.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 1f, 1f)]
    [InlineData(new[] { 1f, 1f }, 0f, 1f)]
    [InlineData(new[] { 1f, 1f, 0f, 1f }, 1f, 0f)]
    [InlineData(new[] { 1f, 1f, 0f, 1f, 1f, 0f, 0f, 0f }, 1f, 1f)]
    public void TheCornerIcon_TakesTheFirstCornerWithNoButton_TheBackdropDoesNotCount(float[] taken, float x, float y)
    {
        using var env = new TestEnvironment { Reachability = NetworkReachability.NotReachable };
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var screen = SceneObject.CreateUi("Screen");
        screen.AddComponent<Canvas>();
        var backdrop = screen.AddComponent<DollSalon.Engine.UI.Image>();
        // An image that takes presses and, once stretched, covers all four corners. It has no
        // Button, so a search that counted any press target would wrongly find every corner taken.
        backdrop.RaycastTarget = true;
        for (var i = 0; i < taken.Length; i += 2)
        {
            var button = SceneObject.CreateUi("Corner button", screen);
            var anchor = new System.Numerics.Vector2(taken[i], taken[i + 1]);
            // The offset points inwards from the corner: -40, -40 at the top right and 40, 40 at
            // the bottom left, so each button lies wholly on the screen.
            button.Rect!.Place(anchor, new System.Numerics.Vector2(170, 170), new System.Numerics.Vector2(anchor.X > 0 ? -40 : 40, anchor.Y > 0 ? -40 : 40), anchor);
            button.AddComponent<DollSalon.Engine.UI.Image>();
            button.AddComponent<DollSalon.Engine.UI.Button>();
        }

        screen.Rect!.Stretch();
        var check = Build(env);
        env.Run(1.2f);
        Assert.True(check.IsOfflineIconShown);
        Assert.Equal(new System.Numerics.Vector2(x, y), check.IconCorner);
        Assert.Equal(new System.Numerics.Vector2(x, y), check.offlineIcon.Rect!.AnchorMin);
    }

    [Fact]
    public void Online_ARequestGoesOn_AndNothingShows()
    {
        using var env = new TestEnvironment();
        var check = Build(env);
        env.Frames(1);
        // Online, the call returns true and opens nothing; the two seconds after it would reveal a
        // loading sign or dialog that came late.
        Assert.True(CheckInternet.NetworkOrSay(env.World));
        env.Run(2);
        Assert.False(check.IsInit);
        Assert.False(check.IsLoadingShown);
        Assert.False(check.IsDialogShown);
    }

    /// <summary>
    /// The ways an open dialog can end. All must lead to the same closed state, from which only a
    /// new request opens it again.
    /// </summary>
    public enum Closing
    {
        /// <summary>Nobody touches it.</summary>
        BySelf,

        /// <summary>A press on the veil, far from the dialog.</summary>
        TapOnTheVeil,

        /// <summary>A press on the dialog's picture.</summary>
        TapOnThePicture,

        /// <summary>
        /// A press on retry while the network is still away, which closes the dialog all the same.
        /// </summary>
        RetryButton,

        /// <summary>
        /// The network returns without a touch, and the dialog closes by itself.
        /// </summary>
        NetworkBack,
    }

    [Theory]
    [InlineData(Closing.BySelf)]
    [InlineData(Closing.TapOnTheVeil)]
    [InlineData(Closing.TapOnThePicture)]
    [InlineData(Closing.RetryButton)]
    [InlineData(Closing.NetworkBack)]
    public void ARequestOffline_ShowsLoadingThenTheDialog_WhichCloses_AndStaysAway(Closing how)
    {
        using var env = new TestEnvironment { Reachability = NetworkReachability.NotReachable };
        var check = Build(env);
        env.Run(3);
        Assert.False(check.IsDialogShown);

        // The answer is false at once, while the display follows in steps: the loading sign after
        // a frame, and within the next second the dialog in its place.
        Assert.False(CheckInternet.NetworkOrSay(env.World));
        env.Frames(1);
        Assert.True(check.IsLoadingShown);
        Assert.False(check.IsDialogShown);
        env.Run(1);
        Assert.True(check.IsDialogShown);
        Assert.False(check.IsLoadingShown);
        env.Run(0.6f);
        // Full scale means the opening movement is over, so the presses below meet the dialog at
        // its final size.
        Assert.Equal(1f, check.dialogPanel.Transform.LocalScale.X, 3);

        // A second request while it is up changes nothing.
        Assert.False(CheckInternet.NetworkOrSay(env.World));
        switch (how)
        {
            case Closing.BySelf:
                // A few seconds, not at once: a child sees it.
                env.Run(CheckInternet.ShowTime - 1f);
                Assert.True(check.IsDialogShown);
                // Goes from one second before ShowTime to one second after it, so the test allows
                // some slack on both sides.
                env.Run(2f);
                break;
            case Closing.TapOnTheVeil:
                // A point almost in the window's corner, well away from the dialog in the middle,
                // so the veil receives the press.
                env.World.Input.FeedTap(new System.Numerics.Vector2(4, 4));
                env.Frames(2);
                break;
            case Closing.TapOnThePicture:
                // The veil's centre is where the dialog is drawn.
                TestAdNetworkTests.Tap(env, check.noInternetPanel);
                break;
            case Closing.RetryButton:
                TestAdNetworkTests.Tap(env, check.retryButton.Object);
                break;
            case Closing.NetworkBack:
                env.Reachability = NetworkReachability.ViaLocalAreaNetwork;
                env.Frames(1);
                break;
        }

        // Gives the closing movement time to end before the flags are read.
        env.Run(0.8f);
        Assert.False(check.IsDialogShown);
        Assert.False(check.IsInit);

        // Still offline or not, it does not come back by itself.
        env.Run(8f);
        Assert.False(check.IsDialogShown);
        Assert.False(check.IsLoadingShown);

        // The next request offline opens it again.
        env.Reachability = NetworkReachability.NotReachable;
        // Only the NetworkBack case needed reachability taken away again; the others were offline
        // throughout. A new request working here shows that closing left the overlay usable.
        Assert.False(CheckInternet.NetworkOrSay(env.World));
        env.Run(1.2f);
        Assert.True(check.IsDialogShown);
    }

    [Fact]
    public void ASecondOverlay_RemovesItself()
    {
        using var env = new TestEnvironment();
        var first = Build(env);
        // Made from the same registered template while the first copy is alive. By the next frame
        // the newcomer must have destroyed itself, leaving Instance on the first, which persists
        // across scenes.
        var second = env.World.Resources.Load<Prefab>(CheckInternet.TemplateName)!.Instantiate();
        env.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, CheckInternet.Instance);
        Assert.True(first.Object.IsPersistent);
    }
}
