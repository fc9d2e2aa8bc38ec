using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;
using Zun.Ads.Format;

namespace Zun.Ads.CrossPromo;

/// <summary>Ready-made cross-promotion widgets for screens to place, with the built-in default games.</summary>
public static class CrossPromoTemplates
{
    /// <summary>The built-in games of the default icon row: art name and store page on our ad server.</summary>
    public static IReadOnlyList<(string Art, string Url)> DefaultGames
    {
        get
        {
            var server = LumoAdsManager.Config?.URL ?? LumoAdsConfig.URL_Main;
            return
            [
                ("cloudy_cupcakes", server + "/store/cloudy-cupcakes"),
                ("petal_pocket", server + "/store/petal-pocket"),
                ("sudsy_pup", server + "/store/sudsy-pup"),
            ];
        }
    }

    /// <summary>A row of icons under <paramref name="parent"/>, centred at <paramref name="position"/>.</summary>
    public static LumoAdsIconManager IconRow(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var row = SceneObject.CreateUi("Cross promo icons", parent);
        row.Rect!.Place(anchor, new Vector2(720, 220), position);
        var content = SceneObject.CreateUi("Content", row);
        content.Rect!.Stretch();
        var manager = row.AddComponent<LumoAdsIconManager>();
        manager.itemPre = LoadSourcePrefab();
        manager.contentIcons = content;
        foreach (var (art, url) in DefaultGames)
        {
            manager.defaultIcons.Add(ArtLibrary.Get("lumo/games/" + art + "_icon", 0.5f));
            manager.defaultLink.Add(url);
        }

        return manager;
    }

    /// <summary>A native banner of <paramref name="size"/> with a default picture, under <paramref name="parent"/>.</summary>
    public static NativeCrossPromo NativeBanner(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var card = FormatArt.Card(parent, "Native cross promo", "card", 60, anchor, size, position);
        var picture = FormatArt.Image(card.Object, "Banner", null, new Vector2(0.5f, 0.5f), size - new Vector2(48, 48), new Vector2(0, 4));
        picture.Sprite = ArtLibrary.Get("lumo/games/teacup_twirl_banner", 0.5f);
        picture.PreserveAspect = true;
        var button = picture.Object.AddComponent<Button>();
        button.TargetGraphic = picture;
        // Wired before it first runs, so its first display already sees the picture.
        card.Object.SetActive(false);
        var native = card.Object.AddComponent<NativeCrossPromo>();
        native.icon = picture;
        native.btn = button;
        card.Object.SetActive(true);
        return native;
    }

    private static Prefab? LoadSourcePrefab() => Zun.Common.LoadSource.LoadObject<Prefab>(ItemIconCrossPromo.TemplateName);
}
