using DollSalon.Engine;
using DollSalon.Game;
using own;

/// <summary>Registers the decor catalogue and hands its gift items to the save record's gift list.</summary>
public sealed class DecorRegistrar : IGameRegistrar
{
    /// <summary>Folder of the catalogue file.</summary>
    public static string DataPath { get; } = Path.Combine(GameSetup.AssetsPath, "data");

    /// <summary>File name of the decor catalogue.</summary>
    public const string CatalogueFile = "decor.json";

    public void Register(World world)
    {
        world.Resources.AddLazy(ItemDecorSO.AssetName, () => DecorCatalogue.Load(Path.Combine(DataPath, CatalogueFile))!);
        GameServices.Of(world).GiftCatalog = static type => ItemDecorSO.Instance?.GiftIds(type) ?? [];
    }
}
