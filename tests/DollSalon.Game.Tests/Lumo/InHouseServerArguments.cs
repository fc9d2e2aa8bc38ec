using DollSalon.Engine;

namespace DollSalon.Game.Tests.Lumo;

/// <summary>
/// Points the game's own start-up at an ad server through its launch arguments ("lumo.server", which
/// the geolocation address follows, and "lumo.token") for one run; disposing puts the arguments back.
/// </summary>
internal sealed class InHouseServerArguments : IDisposable
{
    private readonly IReadOnlyDictionary<string, string> _before = LaunchArguments.All;

    public InHouseServerArguments(string url, string? token = null)
    {
        LaunchArguments.Set("lumo.server", url);
        if (token != null)
        {
            LaunchArguments.Set("lumo.token", token);
        }
    }

    /// <summary>An address nothing listens on: the game's in-house requests fail at once.</summary>
    public static InHouseServerArguments Closed() => new(LumoKit.ClosedAddress());

    public void Dispose()
    {
        var scene = LaunchArguments.Scene;
        LaunchArguments.Clear();
        foreach (var (key, value) in _before)
        {
            LaunchArguments.Set(key, value);
        }

        LaunchArguments.Scene = scene;
    }
}
