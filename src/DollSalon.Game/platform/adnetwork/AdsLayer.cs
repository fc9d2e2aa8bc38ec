using DollSalon.Engine;

namespace DollSalon.Game.Platform;

/// <summary>The top sorting layer on which adverts and the offline overlay are drawn.</summary>
public static class AdsLayer
{
    public const string Name = "Ads";

    public const int BannerOrder = 100;
    public const int OverlayOrder = 500;
    public const int FullScreenOrder = 1000;

    /// <summary>Makes "Ads" the last (topmost) sorting layer.</summary>
    public static void Ensure()
    {
        var all = SortingLayers.All;
        if (all.Count > 0 && all[^1] == Name)
        {
            return;
        }

        SortingLayers.Set([.. all.Where(n => n != Name), Name]);
    }

    /// <summary>A persistent full-screen canvas on the ads layer.</summary>
    public static SceneObject CreateCanvas(string name, int order)
    {
        Ensure();
        var root = SceneObject.CreateUi(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayer = Name;
        canvas.SortingOrder = order;
        root.MarkPersistent();
        return root;
    }
}
