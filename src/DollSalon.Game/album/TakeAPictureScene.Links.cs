using DollSalon.Engine;

public sealed partial class TakeAPictureScene
{
    private static void MaskInput(bool on)
    {
    }

    private void PointAtShutter()
    {
    }

    private static void StopPointer()
    {
    }

    private static void UnlockCharacter() => UnlockOnRecord();

    private static DollCharacter? PlayedDoll() => PlayerManager.Instance?.dollCharacter;

    private static void OpenAlbum() => AlbumManager.Instance.OpenAlbum();
}
