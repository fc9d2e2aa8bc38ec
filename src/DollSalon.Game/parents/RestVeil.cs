using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace DollSalon.Game.Parents;

/// <summary>
/// The rest's arrival over the screen the child was on: a veil in the rest screen's own colour that
/// takes every touch at once and deepens over <see cref="Seconds"/>, then the rest screen replaces
/// the scene underneath it.
/// </summary>
public sealed class RestVeil : Component
{
    public const string ObjectName = "Rest veil";

    /// <summary>Above every screen, pop-up and advert of the game.</summary>
    public const int Order = 4000;

    /// <summary>How long the veil takes to cover the screen.</summary>
    public const float Seconds = 1.2f;

    public Image? veil;
    private float _t;
    private bool _switched;

    /// <summary>Puts the veil over the current scene.</summary>
    public static RestVeil Cover()
    {
        var root = SceneObject.CreateUi(ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.Camera = Camera.Main;
        canvas.SortingOrder = Order;
        canvas.ReferenceResolution = new Vector2(1080, 1920);
        var o = SceneObject.CreateUi("Veil", root);
        o.Rect!.Stretch();
        var image = o.AddComponent<Image>();
        image.Color = RestScreen.Night with { A = 0 };
        var made = root.AddComponent<RestVeil>();
        made.veil = image;
        return made;
    }

    protected override void OnUpdate()
    {
        _t += Time.UnscaledDeltaTime;
        var k = Math.Clamp(_t / Seconds, 0, 1);
        if (veil != null)
        {
            veil.Color = RestScreen.Night with { A = k * (2 - k) };
        }

        if (k >= 1 && !_switched)
        {
            _switched = true;
            World.Scenes.LoadAsync(RestScreen.SceneName);
        }
    }
}
