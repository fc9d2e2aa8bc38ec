using DollSalon.Engine;
using Zun.Tutorial;

public sealed partial class TakeAPictureScene
{
    private static void MaskInput(bool on) => GameMergeManager.MaskInput(on);

    /// <summary>The hand taps the shutter.</summary>
    private void PointAtShutter()
    {
        if (!_taken && _tut != null && _tut.Object.IsAlive())
        {
            TutorialManager.Instance.StartPointer(_tut, Gesture.Click, true);
        }
    }

    private static void StopPointer() => TutorialManager.StopAny();

    /// <summary>The menu stores the look and unlocks the next character; without a menu the record is changed the same way.</summary>
    private static void UnlockCharacter()
    {
        var menu = MenuManager.Instance;
        if (menu != null)
        {
            menu.UnlockCharacter();
        }
        else
        {
            UnlockOnRecord();
        }
    }

    private static DollCharacter? PlayedDoll() => PlayerManager.Instance?.dollCharacter;

    /// <summary>Through the scene's UI (which also puts the menu's light out); straight to the album when the scene has none.</summary>
    private static void OpenAlbum()
    {
        UIManager.Instance?.OpenAlbum();
        var album = AlbumManager.Instance;
        if (album.IsShown)
        {
            return;
        }

        album.OpenAlbum();
        MenuManager.Instance?.Effect?.SetActive(false);
    }
}
