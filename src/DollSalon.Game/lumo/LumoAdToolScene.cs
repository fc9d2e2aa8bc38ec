/*
 * Registers a scene that puts one in-house advert format on screen, picked by launch arguments
 * instead of by the ad server. Build lays out the camera, canvas and caption, then adds a Runner,
 * whose routine reads the arguments, makes the advert with DefaultAdvert and shows the chosen
 * format one frame later. The promo and popup choices don't use that advert. Video formats go
 * through the game's own in-house manager, and show nothing when there is none.
 */
using System.Collections;
using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using Zun.Ads.CrossPromo;
using Zun.Ads.Format;

namespace Zun.Ads;

/// <summary>
/// "Tool.LumoAd": shows the in-house formats with a default advert drawn from our art, for looking
/// at them. Launch arguments: lumo.tool.show = inter | reward | stop | gate | popup | promo,
/// lumo.tool.game = art name of the advertised game, lumo.tool.video = an MP4 file.
/// </summary>
public sealed class LumoAdToolScene : IGameRegistrar
{
    public const string Name = "Tool.LumoAd";

    public void Register(World world) => world.Scenes.Register(Name, Build);

    /// <summary>The advert the tool shows: one of our made-up games, media from its SVG art.</summary>
    public static AdAsset DefaultAdvert(string game, string videoPath)
    {
        var icon = ArtLibrary.Get("lumo/games/" + game + "_icon", 0.5f)!;
        var banner = ArtLibrary.Get("lumo/games/" + game + "_banner", 0.8f)!;
        // "cloudy_cupcakes" becomes "Cloudy Cupcakes". A doubled underscore yields an empty word,
        // which the length check passes through because w[0] would throw on it.
        var title = string.Join(' ', game.Split('_').Select(w => w.Length > 0 ? char.ToUpperInvariant(w[0]) + w[1..] : w));
        // The link takes the same form as those in CrossPromoTemplates.DefaultGames:
        // "cloudy_cupcakes" ends in "/store/cloudy-cupcakes".
        return new AdAsset(icon, banner, videoPath, title, (LumoAdsManager.Config?.URL ?? LumoAdsConfig.URL_Main) + "/store/" + game.Replace('_', '-'));
    }

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().Background = Color.Hex("#FFE4EF");
        var canvas = SceneObject.CreateUi("Tool canvas");
        canvas.AddComponent<Canvas>();
        var label = Ui.Label(canvas, "Caption", "In-house adverts", 72, Color.Hex("#5A3D5C"));
        label.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, 700));
        new SceneObject("Tool").AddComponent<Runner>().Canvas = canvas;
    }

    private sealed class Runner : Component
    {
        /// <summary>
        /// Build assigns this only after AddComponent returns; Run first reads it past its
        /// one-frame wait, when it is set.
        /// </summary>
        public SceneObject Canvas = null!;

        /// <summary>The game's own in-house manager (its panels live under it, as in a game).</summary>
        private static LumoAdsManager? Lumo => AdsManager.Instance.LumoAdsControl as LumoAdsManager;

        protected override void OnStart() => StartRoutine(Run());

        private IEnumerator Run()
        {
            var show = LaunchArguments.Get("lumo.tool.show", "inter");
            var game = LaunchArguments.Get("lumo.tool.game", "cloudy_cupcakes");
            // Without the argument this is the stored default advert's video path, or "" when the
            // data folder gives no path.
            var video = LaunchArguments.Get("lumo.tool.video", DataFolder.Combine(ConstValue.DefaultVideoClipPath) ?? "");
            var advert = DefaultAdvert(game, video);
            yield return null;
            switch (show)
            {
                case "promo":
                    CrossPromoTemplates.IconRow(Canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 300));
                    CrossPromoTemplates.NativeBanner(Canvas, new Vector2(0.5f, 0.5f), new Vector2(800, 900), new Vector2(0, -350));
                    break;
                case "popup":
                    RewardInterstitialPopup.Instance?.OpenDialog(() => Log.Info("Tool: rewarded interstitial would start"));
                    break;
                case "reward":
                case "stop":
                    var reward = Lumo?.VideoRewardAds;
                    reward?.Show(advert, earned => Log.Info("Tool: rewarded video closed, reward " + earned));
                    if (show == "stop" && reward != null)
                    {
                        // Closing has to wait until the state leaves UnCloseable; the callback
                        // then stands in for a tap on the close button.
                        yield return new WaitUntil(() => reward.State != RewardVideoState.UnCloseable);
                        reward.Callback_OnClickCloseAds();
                    }

                    break;
                // Takes "inter", "gate" and any unknown value.
                default:
                    var inter = Lumo?.InterAds;
                    inter?.Show(advert, () => Log.Info("Tool: interstitial closed"));
                    // Opens the link right after Show, without waiting for the interstitial to
                    // close, so the gate is seen together with it.
                    if (show == "gate")
                    {
                        StoreLink.Open(advert.urlGame);
                    }

                    break;
            }
        }
    }
}
