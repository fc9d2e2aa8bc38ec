using DollSalon.Engine;
using DollSalon.Game;
using Zun.Ads.CrossPromo;
using Zun.Ads.Format;

namespace Zun.Ads;

/// <summary>
/// The in-house network's contribution to start-up: its configuration "LumoAds config", the format
/// and gate templates, the cross-promotion icon, and the in-house manager for the ads facade.
/// </summary>
public sealed class LumoAdsRegistrar : IGameRegistrar
{

    public void Register(World world)
    {
        world.Resources.Add(LumoAdsConfig.AssetName, LumoAdsConfig.FromLaunchArguments());
        FormatTemplates.Register(world);
        world.Resources.AddPrefab(ParentalGate.TemplateName, ParentalGate.Build);
        world.Resources.AddPrefab(ItemIconCrossPromo.TemplateName, ItemIconCrossPromo.Build);
        GameServices.Of(world).CreateInHouseAds = CreateManager;
    }

    /// <summary>Adds the in-house manager to the facade's object and sets it up.</summary>
    public static IInHouseAds CreateManager(SceneObject host)
    {
        var manager = host.AddComponent<LumoAdsManager>();
        manager.Setup();
        return manager;
    }
}
