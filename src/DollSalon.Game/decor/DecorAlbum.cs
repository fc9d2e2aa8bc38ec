/// <summary>The decor room's calls into the album overlay.</summary>
internal static class DecorAlbum
{
    /// <summary>Hides the album overlay.</summary>
    public static void Hide() => AlbumManager.Instance.Hide();

    /// <summary>Opens the album overlay.</summary>
    public static void Open() => AlbumManager.Instance.OpenAlbum();
}
