using DollSalon.Engine;
using Zun.Ads;
using Zun.Common;

namespace DollSalon.Game.Parents;

/// <summary>
/// Where the play-time rest may begin by itself: on home, on the character menu or in the decor room,
/// with no makeover running, no finger down (a drag or a held press), no purchase, pop-up, advert,
/// gate or corner open and no scene on its way.
/// </summary>
public static class RestPoint
{
    /// <summary>True when the game may rest now without cutting anything short.</summary>
    public static bool IsCalm(World world)
    {
        using var current = world.MakeCurrent();
        var services = GameServices.Of(world);
        if (world.Input.PointerHeld || world.Input.PointerReleased || Loading(services) || DataTransporter.IsAutoPlaygame)
        {
            return false;
        }

        if (services.Scene<ParentalGate>() is { IsOpen: true } || ParentsCorner.Current != null || BackKey.AdvertOnTop)
        {
            return false;
        }

        if (services.Scene<AlbumManager>() is { IsShown: true })
        {
            return false;
        }

        return world.Scenes.ActiveScene switch
        {
            Scenes.SceneMainBuilder.SceneName => services.Scene<HomeManager>() != null,
            UiAlbum.GamePlayScene => OnMenu(services),
            UiAlbum.DecorScene => InRoom(services),
            _ => false,
        };
    }

    private static bool Loading(GameServices services) =>
        services.Scene<LoadSceneManager>() is { } loader
        && ((loader.animDefault?.Object.ActiveInHierarchy ?? false) || loader.listAnim.Any(a => a.IsAlive() && a.Object.ActiveInHierarchy));

    // The menu shows, the game side does not, nothing masks the input and no pop-up waits.
    private static bool OnMenu(GameServices services)
    {
        var merge = services.Scene<GameMergeManager>();
        var ui = services.Scene<UIManager>();
        return merge != null && ui is { UiHome.ActiveInHierarchy: true }
            && merge.GamePlay is not { ActiveInHierarchy: true }
            && merge.Mask is not { ActiveInHierarchy: true }
            && PopupSetCharacterName.Instance is not { Object.ActiveInHierarchy: true };
    }

    // In the room with no purchase or offer open and nothing playing by itself.
    private static bool InRoom(GameServices services) =>
        services.Scene<UiManagerDecor>() is { } room
        && room._maskPopUp is not { ActiveInHierarchy: true }
        && room._popUp is not { Object.ActiveInHierarchy: true, LocalScale.X: > 0.01f }
        && !room._isClickBuyItem
        && DecorManager.Instance?.Mask is not { ActiveInHierarchy: true };
}
