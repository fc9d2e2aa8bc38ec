/*
 * Supplies fixed advert content and turns the game's own scene objects into its clickable parts.
 * Each Register method passes its part name to Register, which puts a click listener on the view
 * and raises the impression once per advert. Destroy only sets a flag, which later registrations
 * and clicks check.
 */
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

namespace DollSalon.Game.Platform;

/// <summary>A native advert of the local ad network: an icon, a headline and a body for the game to draw.</summary>
internal sealed class TestNativeAd : INativeAd
{
    private readonly AdEventChannel _channel;
    private bool _impressed;
    private bool _destroyed;

    public TestNativeAd(StandInWork work, string adUnitId)
    {
        _channel = new AdEventChannel(work);
        AdUnitId = adUnitId;
    }

    public event Action<string>? Clicked;

    public event Action<string>? ImpressionRecorded;

    public event Action<string>? Opening;

    public event Action<string>? Closed;

    public string AdUnitId { get; }

    public Texture? IconTexture => ArtLibrary.Get("ads/native_icon")?.Texture;

    public string Headline => "Test advert";

    public string Body => "A test advert of the local ad network. Nothing to install.";

    public bool RegisterIconView(SceneObject view) => Register(view, "icon");

    public bool RegisterHeadlineView(SceneObject view) => Register(view, "headline");

    public bool RegisterBodyView(SceneObject view) => Register(view, "body");

    public void Destroy() => _destroyed = true;

    private bool Register(SceneObject view, string part)
    {
        if (_destroyed || !view.IsAlive())
        {
            return false;
        }

        var button = view.GetComponent<Button>() ?? view.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        // The listener stays on the button after Destroy, so it checks the flag at each click.
        // Clicking the icon raises Clicked with "icon", then Opening and Closed.
        button.OnClick.AddListener(() =>
        {
            if (_destroyed)
            {
                return;
            }

            _channel.Raise(() => Clicked?.Invoke(part));
            _channel.Raise(() => Opening?.Invoke("test page"));
            _channel.Raise(() => Closed?.Invoke("test page"));
        });
        // The first view registered names the impression: headline then icon gives one event, with
        // "headline".
        if (!_impressed)
        {
            _impressed = true;
            _channel.Raise(() => ImpressionRecorded?.Invoke(part));
        }

        return true;
    }
}
