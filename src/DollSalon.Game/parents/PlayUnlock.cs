using DollSalon.Engine;

namespace DollSalon.Game.Parents;

/// <summary>
/// With video offers off, whatever a video opens is had by playing instead: a makeup item or a room
/// thing for coins, a later gift for free. The prices live here.
/// </summary>
public static class PlayUnlock
{
    /// <summary>Coins for a makeup item a video would open: about half of what one makeover brings.</summary>
    public const int MakeupPrice = 60;

    /// <summary>Coins for a room thing a video would open: the room's cheaper coin price.</summary>
    public const int DecorPrice = 150;

    /// <summary>Whether the child of <paramref name="world"/> is offered videos.</summary>
    public static bool VideosOffered(World world) => GameServices.Of(world).Parents.VideoOffers;
}
