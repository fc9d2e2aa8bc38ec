using DollSalon.Engine;

namespace DollSalon.Game;

/// <summary>
/// A subsystem's contribution to start-up: its resources (data assets, templates) and scenes.
/// Every non-abstract implementation with a parameterless constructor is found and run by
/// <see cref="GameSetup"/>, lowest <see cref="Order"/> first.
/// </summary>
public interface IGameRegistrar
{
    int Order => 0;

    void Register(World world);
}
