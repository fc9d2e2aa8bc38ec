using DollSalon.Engine;

namespace DollSalon.Game.Tests.Lumo;

/// <summary>
/// Launch arguments that point the game's own start-up at an ad server ("lumo.server", which the
/// geolocation address follows, and "lumo.token"), for the world a test makes.
/// </summary>
internal static class InHouseServerArguments
{
    public static LaunchArgumentSet For(string url, string? token = null)
    {
        var arguments = new LaunchArgumentSet();
        arguments.Set("lumo.server", url);
        if (token != null)
        {
            arguments.Set("lumo.token", token);
        }

        return arguments;
    }

    /// <summary>An address nothing listens on: the game's in-house requests fail at once.</summary>
    public static LaunchArgumentSet Closed() => For(LumoKit.ClosedAddress());
}
