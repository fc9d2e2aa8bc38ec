/*
 * Checks the life of a native advert panel against a fake network. Setup builds the environment,
 * the facade and an empty canvas, NativeAdvance.Build then makes its request by itself, and each
 * test answers with Fill or Fail. An answer shows on the panel only after a frame has run, so the
 * tests step frames before they look.
 */
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Platform;
using DollSalon.Game.Tests.Platform;
using Zun.Ads;

namespace DollSalon.Game.Tests.Ads;

public sealed class NativeAdvanceTests
{
    /// <summary>
    /// The caller owns the returned environment and disposes it through a discard-named using.
    /// Interstitials are switched off in the config, leaving the native settings as what varies.
    /// </summary>
    private static (TestEnvironment Env, FakeAdNetwork Fake, SceneObject Screen) Setup(bool native = true, bool block = false)
    {
        var env = new TestEnvironment();
        var fake = new FakeAdNetwork();
        var config = AdsTestKit.Config(inter: false, block: block);
        config.useNative = native;
        AdsTestKit.Facade(env, fake, config);
        var screen = SceneObject.CreateUi("Screen");
        screen.AddComponent<Canvas>();
        return (env, fake, screen);
    }

    [Fact]
    public void Loaded_FillsThePanel_AndRegistersItsViews()
    {
        var (env, fake, screen) = Setup();
        using var _ = env;
        var native = NativeAdvance.Build(screen, new Vector2(900, 300));
        Assert.Equal(1, fake.LoadCount(AdFormat.Native));
        Assert.True(native.AdLoading!.ActiveSelf);
        fake.Fill(AdFormat.Native);
        env.Frames(1);
        Assert.True(native.AdLoaded!.ActiveSelf);
        Assert.False(native.AdLoading.ActiveSelf);
        Assert.Equal("Headline", native.AdHeadline!.Content);
        Assert.Equal("Body", native.AdDescription!.Content);
        Assert.NotNull(native.AdIconTexture!.Sprite);
        // The order matters: the views must be registered as icon, headline, body.
        Assert.Equal(["icon", "headline", "body"], ((FakeNativeAd)native.NativeAd!).Registered);
    }

    [Fact]
    public void Failures_AreRetriedByTheTable_AndTheRetryStopsWhenThePanelIsDisabled()
    {
        var (env, fake, screen) = Setup();
        using var _ = env;
        var native = NativeAdvance.Build(screen, new Vector2(900, 300));
        fake.Fail(AdFormat.Native);
        env.Frames(1);
        Assert.Equal(1, native.Retry);
        // The first retry falls due within 2.1 seconds, which makes the second request.
        env.Run(2.1f);
        Assert.Equal(2, fake.LoadCount(AdFormat.Native));

        fake.Fail(AdFormat.Native);
        env.Frames(1);
        // Disabled while the second retry is pending. The count staying at 2 for ten seconds shows
        // that the wait was dropped.
        native.Object.SetActive(false);
        env.Run(10);
        Assert.Equal(2, fake.LoadCount(AdFormat.Native));
    }

    /// <summary>
    /// Each row has one reason to stay silent: native adverts switched off, or switched on but
    /// blocked.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SwitchedOffOrBlocked_RequestsNothing(bool native, bool block)
    {
        var (env, fake, screen) = Setup(native, block);
        using var _ = env;
        NativeAdvance.Build(screen, new Vector2(900, 300));
        env.Run(3);
        Assert.Equal(0, fake.LoadCount(AdFormat.Native));
    }

    [Fact]
    public void ResultArrivingAfterTheScreenWasLeft_IsDropped_WithoutTouchingTheOldPanel()
    {
        var (env, fake, screen) = Setup();
        using var _ = env;
        var native = NativeAdvance.Build(screen, new Vector2(900, 300));
        // The request is still unanswered here. The frame that follows completes the destruction,
        // so the fill below arrives for a panel that is gone.
        SceneObject.Destroy(screen);
        env.Frames(1);
        Assert.True(native.IsDestroyed);
        fake.Fill(AdFormat.Native);
        env.Frames(3);
        Assert.Null(native.NativeAd);
        Assert.False(native.AdHeadline!.Content.Length > 0);
        Assert.Empty(env.Errors);
    }

    [Fact]
    public void AViewThatCannotRegister_IsHidden_WithItsLogLine()
    {
        var (env, fake, screen) = Setup();
        using var _ = env;
        // Set before Fill, so that the advert delivered is one that refuses its headline.
        fake.NativeFactory = () => new FakeNativeAd { RefuseHeadline = true };
        var native = NativeAdvance.Build(screen, new Vector2(900, 300));
        fake.Fill(AdFormat.Native);
        env.Frames(1);
        // Only the refused view is hidden; the description stays visible.
        Assert.False(native.AdHeadline!.Object.ActiveSelf);
        Assert.True(native.AdDescription!.Object.ActiveSelf);
        Assert.True(env.Logged("[Ads.Admob.Native] error registering headline"));
    }
}
