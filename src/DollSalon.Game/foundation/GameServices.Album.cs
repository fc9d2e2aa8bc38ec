public sealed partial class GameServices
{
    /// <summary>The album "AlbumCanvas" under the hub, made on first use.</summary>
    public AlbumManager AlbumManager => Made(AlbumManager.Create);
}
