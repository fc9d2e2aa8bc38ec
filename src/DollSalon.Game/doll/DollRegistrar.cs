using DollSalon.Engine;
using DollSalon.Game;

/// <summary>Registers the doll model's catalogues and templates.</summary>
public sealed class DollRegistrar : IGameRegistrar
{

    public void Register(World world) => DollTemplates.Register(world.Resources);
}
