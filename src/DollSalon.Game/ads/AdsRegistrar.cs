/*
 * Reads the two admob JSON files and stores each parsed configuration in the world's resources
 * under its asset name, then registers the builder of the offline overlay as a prefab. A missing
 * file is logged and skipped, and a null parse result adds nothing, so the remaining registrations
 * still run.
 */
using DollSalon.Engine;
using DollSalon.Game;

namespace Zun.Ads;

/// <summary>The ad network configurations (JSON under assets/data/ads) and the offline overlay template.</summary>
public sealed class AdsRegistrar : IGameRegistrar
{
    public void Register(World world)
    {
        AddConfig(world, AdmobConfig.AssetNameAndroid, "admob_config_android.json");
        AddConfig(world, AdmobConfig.AssetNameIOS, "admob_config_ios.json");
        world.Resources.AddPrefab(CheckInternet.TemplateName, CheckInternet.Build);
    }

    private static void AddConfig(World world, string assetName, string fileName)
    {
        var path = Path.Combine(GameSetup.AssetsPath, "data", "ads", fileName);
        if (!File.Exists(path))
        {
            Log.Error($"Ads config file missing: {path}");
            return;
        }

        var config = AdmobConfig.FromJson(File.ReadAllText(path), path);
        if (config != null)
        {
            world.Resources.Add(assetName, config);
        }
    }
}
