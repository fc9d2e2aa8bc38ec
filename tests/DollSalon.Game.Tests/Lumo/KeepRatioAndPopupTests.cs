/*
 * Covers two separate pieces of advert UI: KeepRatio, which sizes a rectangle to a content ratio
 * against a sample rectangle, and the popup that counts down before a rewarded interstitial. The
 * ratio cases call Resize directly and need no frames. The popup cases move the environment's time
 * forward and count how often the start callback runs.
 */
using System.Numerics;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;
using Zun.Common;

namespace DollSalon.Game.Tests.Lumo;

public sealed class KeepRatioAndPopupTests : IDisposable
{
    private readonly TestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// FullObject uses the smaller scale so that all the content fits: 200x100 in 100x100 has
    /// scales 0.5 and 1, giving 100x50. FullSample uses the larger and covers the sample, giving
    /// 200x100. FullHeight fixes the height: 480 * 1000 / 720 = 666.67.
    /// </summary>
    [Theory]
    [InlineData(KeepRatioMode.FullObject, 200, 100, 100, 100, 100, 50)]
    [InlineData(KeepRatioMode.FullSample, 200, 100, 100, 100, 200, 100)]
    [InlineData(KeepRatioMode.FullObject, 100, 200, 100, 100, 50, 100)]
    [InlineData(KeepRatioMode.FullSample, 100, 200, 100, 100, 100, 200)]
    [InlineData(KeepRatioMode.FullWidth, 480, 720, 1000, 1000, 1000, 1500)]
    [InlineData(KeepRatioMode.FullHeight, 480, 720, 1000, 1000, 666.6667f, 1000)]
    public void KeepRatio_FitsTheContentRatioToTheSample(KeepRatioMode mode, float x, float y, float w, float h, float ew, float eh)
    {
        var sample = DollSalon.Engine.SceneObject.CreateUi("Sample");
        sample.Rect!.Place(new Vector2(0, 0), new Vector2(w, h), Vector2.Zero);
        var content = DollSalon.Engine.SceneObject.CreateUi("Content", sample);
        // Starts with a corner anchor and a 10x10 size, so the centred anchors and the expected
        // size can only come from Resize.
        content.Rect!.Place(new Vector2(0, 1), new Vector2(10, 10), Vector2.Zero);
        var keep = content.AddComponent<KeepRatio>();
        keep.sampleRect = sample.Rect;
        keep.mode = mode;
        keep.size = new Vector2(x, y);
        keep.Resize();

        Assert.Equal(new Vector2(0.5f, 0.5f), content.Rect.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), content.Rect.AnchorMax);
        Assert.Equal(ew, content.Rect.SizeDelta.X, 0.01f);
        Assert.Equal(eh, content.Rect.SizeDelta.Y, 0.01f);
    }

    /// <summary>
    /// Prepare has to come first, since Instance is read from the world it sets up; a null config
    /// is enough for the popup.
    /// </summary>
    private RewardInterstitialPopup Popup()
    {
        LumoKit.Prepare(_env, null);
        return RewardInterstitialPopup.Instance!;
    }

    [Fact]
    public void RewardInterPopup_CountsDownFiveSeconds_ThenStartsTheAdvertOnce()
    {
        var popup = Popup();
        var runs = 0;
        popup.OpenDialog(() => runs++, "Coins");
        Assert.True(popup.IsOpen);
        Assert.Equal(["Coins"], popup._bannerTrans!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        // After 4.5 of the 5 seconds the text still says 1, as the remaining half second is
        // rounded up. One more second passes the end.
        _env.Run(4.5f);
        Assert.Equal(0, runs);
        Assert.Equal("Video starting in 1...", popup._runAdsText!.Content);
        _env.Run(1f);
        Assert.Equal(1, runs);
        Assert.False(popup.IsOpen);
        // Longer than a whole countdown, so a second start would be noticed.
        _env.Run(6f);
        Assert.Equal(1, runs);
    }

    /// <summary>
    /// Either button ends the countdown. The 6 seconds run afterwards would let a countdown that
    /// was still going start the advert.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void RewardInterPopup_RunStartsAtOnce_CloseNever(bool run, int expected)
    {
        var popup = Popup();
        var runs = 0;
        popup.OpenDialog(() => runs++);
        (run ? popup._runAdsBtn! : popup._closeBtn!).Click();
        Assert.Equal(expected, runs);
        _env.Run(6f);
        Assert.Equal(expected, runs);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void RewardInterPopup_WithABannerNameThatMatchesNoChild_ShowsNoBanner()
    {
        var popup = Popup();
        // A name without a match leaves the banners hidden but does not stop the popup from
        // opening.
        popup.OpenDialog(() => { }, "Nothing like this");
        Assert.True(popup.IsOpen);
        Assert.DoesNotContain(popup._bannerTrans!.Children, c => c.ActiveSelf);
    }
}
