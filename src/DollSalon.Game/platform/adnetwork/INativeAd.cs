using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>A loaded native advert: its parts, drawn by the game in views it registers.</summary>
public interface INativeAd
{
    event Action<string>? Clicked;

    event Action<string>? ImpressionRecorded;

    event Action<string>? Opening;

    event Action<string>? Closed;

    Texture? IconTexture { get; }

    string Headline { get; }

    string Body { get; }

    /// <summary>Registers a view for clicks and impressions; false when it cannot be used.</summary>
    bool RegisterIconView(SceneObject view);

    bool RegisterHeadlineView(SceneObject view);

    bool RegisterBodyView(SceneObject view);

    void Destroy();
}
