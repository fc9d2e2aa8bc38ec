namespace Zun.Ads;

/// <summary>
/// The natural breaks of a game where a full-screen advert may come: never when the child has just chosen to
/// do something (a Play tap, a step start) and never at launch.
/// </summary>
public enum AdBreak
{
    /// <summary>The score show and the gift are over, before the picture.</summary>
    AfterFinish,

    /// <summary>Leaving the album for home.</summary>
    LeaveAlbum,

    /// <summary>Leaving the decor room for home.</summary>
    LeaveRoom,
}
