using Zun.Ads;

public sealed partial class GameServices
{
    private bool _lumoConfigLoaded;
    private LumoAdsConfig? _lumoConfig;

    /// <summary>The in-house adverts' configuration "LumoAds config", loaded once (null when missing).</summary>
    public LumoAdsConfig? LumoAdsConfig
    {
        get
        {
            if (!_lumoConfigLoaded)
            {
                _lumoConfig = World.Resources.TryLoad<LumoAdsConfig>(LumoAdsConfig.AssetName);
                _lumoConfigLoaded = true;
            }

            return _lumoConfig;
        }
    }

    /// <summary>The in-house network's run in this world: its host and the device description.</summary>
    internal LumoAdsNetworking.Run LumoRun { get; } = new();
}
