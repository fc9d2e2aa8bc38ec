using DollSalon.Engine;

namespace Zun.Common;

/// <summary>The data asset "Load scene settings": where the overlays sort and which transition plays by default.</summary>
public sealed class LoadSceneSettings
{
    /// <summary>Name of the asset in the resources store.</summary>
    public const string AssetName = "Load scene settings";

    public string layer = "Default";
    public int orderInLayer;
    public Prefab? loadSceneAnimDefault;

    /// <summary>Sorting layer of both overlay canvases.</summary>
    public string Layer => layer;

    /// <summary>Sorting order of both overlay canvases within <see cref="Layer"/>.</summary>
    public int OrderInLayer => orderInLayer;

    /// <summary>Template of the default transition animation (it carries an <see cref="AnimLoadSceneBase"/>).</summary>
    public Prefab? LoadSceneAnimDefault => loadSceneAnimDefault;

    /// <summary>Binds an overlay canvas to the current main camera with these settings' layer and order.</summary>
    internal void Apply(Canvas canvas)
    {
        canvas.Camera = Camera.Main;
        canvas.SortingLayer = layer;
        canvas.SortingOrder = orderInLayer;
    }
}
