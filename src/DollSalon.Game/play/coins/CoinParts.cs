using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;

namespace Zun.MagnetCoin;

/// <summary>Puts the flying coins under the game-play scene's coin counter and hands them to the UI controller.</summary>
public sealed class CoinParts : IGameRegistrar
{
    public const string CoinArt = "coins/coin";

    /// <summary>Where the coins burst from, relative to the counter (the middle of the screen).</summary>
    public static readonly Vector2 BurstOffset = new(0, -800);

    public void Register(World world) => SceneParts.Add(world, "GamePlay.Coins", "cleaning", ctx => Build(ctx));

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

    /// <summary>Adds the counter's coin icon, the flying coins and the five-coin animation under "Coins".</summary>
    public static MagnetCoinControl? Build(ScenePartContext ctx)
    {
        var counter = ctx.Anchor("Coins");
        if (counter == null)
        {
            return null;
        }

        var canvas = ctx.HasAnchor("Canvas") ? ctx.Anchor("Canvas")!.GetComponent<Canvas>() : counter.GetComponentInParent<Canvas>();

        // The icon is drawn large and scaled down, so the counter's bounce squashes it.
        var icon = SceneObject.CreateUi("Coin Icon", counter);
        icon.Rect!.Place(new Vector2(0f, 0.5f), new Vector2(225, 225), new Vector2(10, 0));
        icon.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.Sprite = ArtLibrary.Get(CoinArt);

        var fly = SceneObject.CreateUi("Coin Fly", counter, active: false);
        fly.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BurstOffset);
        var control = fly.AddComponent<MagnetCoinControl>();
        control.coinTemplate = CoinTemplate();
        control.magnetTrans = icon.Transform;
        control.parentCanvas = canvas;
        control.isRotate = false;

        var five = SceneObject.CreateUi("Coin Anim", counter);
        five.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BurstOffset);
        var pooling = five.AddComponent<CoinPooling>();
        pooling._animCoin = CoinTemplate();
        pooling._totalCoin = icon;
        pooling._animCoinEndPos = icon.Transform;

        var ui = FindUi(ctx);
        if (ui != null)
        {
            ui.CoinControlComponent = control;
            ui._coinControlObject = fly;
        }

        return control;
    }

    private static UIManager? FindUi(ScenePartContext ctx)
    {
        if (!ctx.HasAnchor("Canvas"))
        {
            return null;
        }

        return ctx.Anchor("Canvas")!.GetComponentInChildren<UIManager>(includeInactive: true);
    }
}
