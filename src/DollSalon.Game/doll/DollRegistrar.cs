using DollSalon.Engine;
using DollSalon.Game;

/// <summary>Registers the doll model's catalogues and templates.</summary>
public sealed class DollRegistrar : IGameRegistrar
{
    public int Order => -10;

    public void Register(World world) => DollTemplates.Register(world.Resources);
}
