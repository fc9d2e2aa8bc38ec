/*
 * Asks for each of the two end-of-game videos, double coins and the video gift, with and without a
 * network. Stage fixes the reachability, Overlay puts the offline notice in the scene, Offer waits
 * for the button and Request presses it and answers the question card. Offline, the notice must
 * appear, go away by itself and leave save and offer untouched; online, one video plays and pays.
 */
using DollSalon.Engine;
using Zun.Ads;

namespace DollSalon.Game.Tests.Gift;

/// <summary>The end-of-game videos asked for with no network: the offline overlay says so and nothing is paid.</summary>
public sealed class OfflineVideoTests
{
    public enum Ask
    {
        DoubleCoins,
        VideoGift,
    }

    private static CheckInternet Overlay(FinishStage s)
    {
        // The template is registered only if the world does not have it yet; the instance is made
        // from it either way.
        if (s.World.Resources.TryLoad<Prefab>(CheckInternet.TemplateName) == null)
        {
            s.World.Resources.AddPrefab(CheckInternet.TemplateName, CheckInternet.Build);
        }

        return s.World.Resources.Load<Prefab>(CheckInternet.TemplateName)!.Instantiate<CheckInternet>()!;
    }

    private static FinishStage Stage(bool online)
    {
        var s = new FinishStage(d =>
        {
            // Four pictures with showgift 2 fill the bar, and the chair is already given, so the
            // gift on offer is one that costs a video.
            d.CountPicture = 4;
            d.CountShowgift = 2;
            d.CountGift = 1;
            d.GetItemDecorNewGift(ItemDecorType.CHAIR, 18)!.NewGift = true;
        });
        Application.ReachabilityOverride = online ? () => NetworkReachability.ViaLocalAreaNetwork : () => NetworkReachability.NotReachable;
        return s;
    }

    /// <summary>
    /// Returns the button itself, so the test can check later that the same offer is still up.
    /// </summary>
    private static SceneObject Offer(FinishStage s, Ask ask)
    {
        if (ask == Ask.DoubleCoins)
        {
            s.Gift.SetUpAllPopUp();
            Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._x2CoinBtn)));
            s.Run(0.6f);
            return s.Gift._x2CoinBtn!;
        }

        s.Gift.ShowPopUpGift();
        Assert.True(s.RunUntil(() => FinishStage.On(s.Gift._claimGiftBtn)));
        return s.Gift._claimGiftBtn!;
    }

    private static void Request(FinishStage s, Ask ask)
    {
        if (ask == Ask.DoubleCoins)
        {
            s.Gift.ClaimCoin();
        }
        else
        {
            s.Gift.ClaimGift();
        }

        // Online the picture card asks first; the child taps its tick.
        Zun.Ads.VideoAsk.Current?.Answer(true);
    }

    [Theory]
    [InlineData(Ask.DoubleCoins, false)]
    [InlineData(Ask.VideoGift, false)]
    [InlineData(Ask.DoubleCoins, true)]
    [InlineData(Ask.VideoGift, true)]
    public void AVideoAskedFor_OfflineShowsTheOverlayAndGrantsNothing_OnlinePlays(Ask ask, bool online)
    {
        using var s = Stage(online);
        // Created after Stage has set the reachability, so the overlay meets that network state
        // from the start.
        var overlay = Overlay(s);
        var offer = Offer(s, ask);
        var coins = s.Data.AllCoin;
        Assert.Equal(!online, overlay.IsOfflineIconShown);

        Request(s, ask);
        s.Run(1.8f);
        if (online)
        {
            Assert.Equal(1, s.Video.Shows);
            Assert.False(overlay.IsDialogShown);
            // Each request raises only its own counter, so a sum of 1 fits both cases and rules
            // out a double grant.
            Assert.True(s.Data.CountGetCoinX2 + s.Data.CountGetGift == 1);
            return;
        }

        Assert.True(overlay.IsDialogShown);
        // The scripted video would pay if shown, so zero shows proves the request stopped before
        // reaching it. Being offline is also kept apart from having no video, which would have
        // raised AdsFailedCount.
        Assert.Equal(0, s.Video.Shows);
        Assert.Equal(0, s.AdsFailedCount);

        // It goes by itself within a few seconds; the offer is still there to take, nothing was paid.
        Assert.True(s.RunUntil(() => !overlay.IsDialogShown, CheckInternet.ShowTime + 2f));
        Assert.True(FinishStage.On(offer));
        Assert.Equal(coins, s.Data.AllCoin);
        Assert.Equal(0, s.Data.CountGetCoinX2);
        Assert.Equal(0, s.Data.CountGetGift);
        // Still the 1 that Stage put in the save, so no gift was added.
        Assert.Equal(1, s.Data.CountGift);
    }
}
