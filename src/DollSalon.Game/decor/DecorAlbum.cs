/// <summary>The decor room's calls into the album overlay.</summary>
internal static class DecorAlbum
{
    /// <summary>Hides the album overlay if it is open.</summary>
    public static void Hide() => GameServices.Current.AlbumHide?.Invoke();

    /// <summary>Opens the album overlay.</summary>
    public static void Open() => GameServices.Current.AlbumOpen?.Invoke();
}
