using DollSalon.Engine;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Platform;

namespace Zun.Common;

/// <summary>
/// Registers the scene-transition assets: "Load scene settings", "Load scene canvas", "Flash scene",
/// the tween service's asset, and the "Overlay" sorting layer above every other layer.
/// </summary>
public sealed class TransitionRegistrar : IGameRegistrar
{
    /// <summary>Sorting layer of the transition overlays.</summary>
    public const string OverlayLayer = "Overlay";

    public void Register(World world)
    {
        AddOverlayLayer();
        var anim = new Prefab(TransitionTemplates.LoadAnimName, TransitionTemplates.BuildLoadAnim);
        world.Resources.Add(TweenManager.AssetName, new TweenManager());
        world.Resources.Add(LoadSceneSettings.AssetName, new LoadSceneSettings
        {
            layer = OverlayLayer,
            orderInLayer = 100,
            loadSceneAnimDefault = anim,
        });
        world.Resources.AddPrefab(LoadSceneManager.TemplateName, TransitionTemplates.BuildLoadCanvas);
        world.Resources.AddPrefab(FlashScene.TemplateName, static parent => TransitionTemplates.BuildFlash(parent, ArtLibrary.Get("loading/flash", 0.5f)));
    }

    /// <summary>
    /// Puts the overlay layer on top of every other layer but the adverts' (an interstitial shown
    /// while the loading overlay is up must cover it), keeping the others in their order.
    /// </summary>
    internal static void AddOverlayLayer()
    {
        var layers = SortingLayers.All.Where(n => n != OverlayLayer).ToList();
        var ads = layers.IndexOf(AdsLayer.Name);
        layers.Insert(ads >= 0 ? ads : layers.Count, OverlayLayer);
        SortingLayers.Set([.. layers]);
    }
}
