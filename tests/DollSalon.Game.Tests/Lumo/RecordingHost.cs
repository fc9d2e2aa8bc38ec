using DollSalon.Engine;

namespace DollSalon.Game.Tests.Lumo;

/// <summary>A platform host that records the pages the game asks to open.</summary>
internal sealed class RecordingHost : IPlatformHost
{
    /// <summary>A world made with this host.</summary>
    public WorldServices Services => new() { Host = this };

    public List<string> Opened { get; } = [];

    public void OpenUrl(string url) => Opened.Add(url);

    public void Quit()
    {
    }
}
