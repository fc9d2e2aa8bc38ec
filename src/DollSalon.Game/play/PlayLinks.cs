using DollSalon.Engine;
using Zun.Tutorial;

/// <summary>The calls the game-play UI makes into the doll, cleaning, tutorial, album and menu screens.</summary>
internal static class PlayLinks
{
    /// <summary>The doll's soap-foam layer is hidden.</summary>
    public static void HideFoam()
    {
        var foam = PlayerManager.Instance?.XaBong;
        if (foam.IsAlive())
        {
            foam!.Object.SetActive(false);
        }
    }

    /// <summary>The cleaning hints stop: the pointing hand, the face outlines and the cream blobs.</summary>
    public static void StopCleaningHints()
    {
        TutorialManager.Instance.Stop();
        PlayerManager.Instance?.Ma?.EndShowOutLine();
    }

    public static void HideAlbum() => AlbumManager.Instance.Hide();

    /// <summary>The album opens; the menu's light effect goes off.</summary>
    public static void OpenAlbum()
    {
        AlbumManager.Instance.OpenAlbum();
    }
}
