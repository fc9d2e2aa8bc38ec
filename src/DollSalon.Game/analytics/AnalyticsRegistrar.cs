/*
 * Registers lazy factories for the analytics and push managers under the asset names their
 * Instance getters load.
 */
using DollSalon.Engine;
using Zun.FirebaseLib.FA;
using Zun.FirebaseLib.FCM;

namespace DollSalon.Game.Analytics;

/// <summary>The analytics and push settings assets.</summary>
public sealed class AnalyticsRegistrar : IGameRegistrar
{
    public void Register(World world)
    {
        world.Resources.AddLazy(GAManager.AssetName, static () => new GAManager { debug = true, sendTracking = true });
        // Constructing the manager requests no token; its Instance getter starts that routine.
        world.Resources.AddLazy(FirebaseMessageManager.AssetName, static () => new FirebaseMessageManager());
    }
}
