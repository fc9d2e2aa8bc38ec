using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;

namespace Zun.MagnetCoin;

/// <summary>Puts the flying coins beside the game-play scene's coin counter and hands them to the UI controller.</summary>
public static class CoinParts
{
    public const string CoinArt = "coins/coin";

    /// <summary>The full-screen layer above the pop-ups that the flying coins cross.</summary>
    public const string LayerName = "Coin Layer";

    /// <summary>One coin image.</summary>
    public static Prefab CoinTemplate(float size = 96) => new("Coin", parent =>
    {
        var coin = SceneObject.CreateUi("Coin", parent);
        var img = coin.AddComponent<Image>();
        img.RaycastTarget = false;
        img.Sprite = ArtLibrary.Get(CoinArt);
        coin.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(size), Vector2.Zero);
        return coin;
    });

    /// <summary>
    /// Adds the counter's coin icon and the five-coin animation under the coin counter, the flying
    /// coins in <paramref name="layer"/> (beside the counter without one), and hands the flying coins to the UI controller when there is one.
    /// </summary>
    public static MagnetCoinControl Build(SceneObject counter, Canvas? canvas, UIManager? ui, SceneObject? layer = null)
    {
        canvas ??= counter.GetComponentInParent<Canvas>();

        // The counter's own coin is the target; a counter without one gets ours.
        var icon = counter.Find("Coin");
        if (icon == null)
        {
            icon = SceneObject.CreateUi("Coin Icon", counter);
            icon.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(58, 0));
            var iconImage = icon.AddComponent<Image>();
            iconImage.RaycastTarget = false;
            iconImage.Sprite = ArtLibrary.Get(CoinArt);
        }

        // The flying coins sit in their own layer above the pop-ups when there is one, else beside the
        // counter; never under the counter, since a step may hide it in the very press that pays
        // coins. Their home place is the middle of the screen.
        var fly = SceneObject.CreateUi("Coin Fly", layer ?? counter.Parent ?? counter, active: false);
        fly.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var burst = ScreenCentreFrom(counter.Rect!);
        var control = fly.AddComponent<MagnetCoinControl>();
        control.coinTemplate = CoinTemplate();
        control.magnetTrans = icon.Transform;
        control.parentCanvas = canvas;
        control.isRotate = false;

        var five = SceneObject.CreateUi("Coin Anim", counter);
        five.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, burst);
        var pooling = five.AddComponent<CoinPooling>();
        pooling._animCoin = CoinTemplate();
        pooling._totalCoin = icon;
        pooling._animCoinEndPos = icon.Transform;

        if (ui != null)
        {
            ui.CoinControlComponent = control;
            ui._coinControlObject = fly;
        }

        return control;
    }

    // The middle of the reference screen seen from the counter (its parent covers the screen).
    private static Vector2 ScreenCentreFrom(UiRect counter)
    {
        var anchor = (counter.AnchorMin + counter.AnchorMax) / 2;
        return -(((anchor - new Vector2(0.5f)) * Canvas.DefaultReference) + counter.AnchoredPosition);
    }
}
