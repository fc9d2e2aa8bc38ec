using DollSalon.Engine;

namespace DollSalon.Game;

/// <summary>
/// A subsystem's contribution to start-up: its resources (data assets, templates) and scenes.
/// <see cref="GameSetup.Registrars"/> lists them in the order they run.
/// </summary>
public interface IGameRegistrar
{
    void Register(World world);
}
