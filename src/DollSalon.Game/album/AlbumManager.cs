using DollSalon.Engine;

/// <summary>
/// The album overlay ("AlbumCanvas", a child of the hub): one entry per finished character, four to
/// a page, each the doll in her stored look over her background.
/// </summary>
public sealed class AlbumManager : Component
{
    /// <summary>Name of the album's template in the resources store.</summary>
    public const string TemplateName = "AlbumCanvas";

    private static AlbumManager? _instance;

    public SceneObject? _album;

    public int currentPage;

    /// <summary>The album, created under the hub on first use.</summary>
    public static AlbumManager Instance
    {
        get
        {
            Setup();
            return _instance!;
        }
    }

    public SceneObject? Album => _album;

    public int CurrentPage => currentPage;

    /// <summary>Instantiates the album under the hub once per world.</summary>
    public static void Setup()
    {
        if (_instance.IsAlive() && _instance!.Object.World == World.Current)
        {
            return;
        }

        var hub = Zun.Common.DDOL.Instance;
        var o = new SceneObject(TemplateName, hub.Object);
        _instance = o.AddComponent<AlbumManager>();
    }

    public void OpenAlbum() => Show();

    public void Show() => _album?.SetActive(true);

    public void Hide() => _album?.SetActive(false);

    public void NextPage()
    {
    }

    public void BackPage()
    {
    }

    public void InitData(int pageNumber)
    {
    }

    public void ShowAlbumPage(int pageNumber, bool effect = true)
    {
    }

    public void SetUpDefautAlbum()
    {
    }

    public int GetMaxPage() => 0;
}
