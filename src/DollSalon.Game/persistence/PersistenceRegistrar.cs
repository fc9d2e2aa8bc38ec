using DollSalon.Engine;
using DollSalon.Game;

namespace own;

/// <summary>Registers the save record's data asset "DataGamePlay".</summary>
public sealed class PersistenceRegistrar : IGameRegistrar
{

    public void Register(World world) =>
        world.Resources.AddLazy(DataManager.AssetName, static () => new DataManager { dataFileName = "data.zun" });
}
