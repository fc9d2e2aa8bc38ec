using System.Numerics;
using DollSalon.Engine;
using own;
using Zun.Common;

/// <summary>
/// The album overlay ("AlbumCanvas", a child of the hub, kept for the whole run): one entry per
/// finished character, four to a page, each the doll in her stored look over her background. Every
/// open brings the entries up to date with the save record and shows the last page.
/// </summary>
public sealed partial class AlbumManager : Component
{
    /// <summary>Name of the album's template in the resources store.</summary>
    public const string TemplateName = "AlbumCanvas";

    /// <summary>Entries on one page.</summary>
    public const int PerPage = 4;

    public List<Color> _color = new();
    public SceneObject? _album;
    public List<Album> _allPicture = new();
    public UiAlbum? _uiAlbum;
    public Canvas? _canvas;
    public int currentPage;
    public Prefab? albumPb;
    public Transform? albumHolder;

    /// <summary>Centres of the four slots of a page in the holder, top-left, top-right, bottom-left, bottom-right.</summary>
    public Vector2[] slots = [new(-235, 300), new(235, 300), new(-235, -330), new(235, -330)];

    public RandomNoRepeat<Color> randomColor = new(Array.Empty<Color>());

    /// <summary>The current world's album, made from its template under the hub on first use.</summary>
    public static AlbumManager Instance => GameServices.Current.AlbumManager;

    public SceneObject? Album => _album;

    /// <summary>True when this world has its album already (asking does not make one).</summary>
    public static bool HasInstance => GameServices.Current.Scene<AlbumManager>() != null;

    public IReadOnlyList<Album> AllPicture => _allPicture;

    public UiAlbum? UiAlbum => _uiAlbum;

    public Canvas? Canvas => _canvas;

    public int CurrentPage => currentPage;

    /// <summary>True while the album root shows.</summary>
    public bool IsShown => _album.IsAlive() && _album!.ActiveSelf;

    /// <summary>Instantiates "AlbumCanvas" under the hub once per world (the root starts hidden).</summary>
    public static void Setup() => _ = GameServices.Current.AlbumManager;

    /// <summary>Instantiates "AlbumCanvas" under the hub (the root starts hidden).</summary>
    internal static AlbumManager Create()
    {
        var hub = DDOL.Instance;
        var template = LoadSource.LoadObject<Prefab>(TemplateName);
        var made = template?.Instantiate(hub.Object).GetComponent<AlbumManager>();
        if (made == null)
        {
            Log.Error($"The album template '{TemplateName}' is missing; the album stays empty");
            var bare = SceneObject.CreateUi(TemplateName, hub.Object);
            bare.AddComponent<Canvas>();
            made = bare.AddComponent<AlbumManager>();
            made._canvas = bare.GetComponent<Canvas>();
        }

        GameServices.Of(made.World).Adopt(made);
        made._album?.SetActive(false);
        return made;
    }

    /// <summary>Forces creation through <see cref="Instance"/>.</summary>
    public void Preload()
    {
    }

    /// <summary>Shows the album on its last page, the entries brought up to date; starts the album's tutorial when due.</summary>
    public void OpenAlbum()
    {
        BindCamera();
        Show();
        SetUpDefautAlbum();
        currentPage = Math.Max(0, GetMaxPage() - 1);
        var local = DataManager.Instance.LocalData;
        var showpic = local.CountPage().Pictures;
        InitData(currentPage);
        _uiAlbum?.SetUp();
        ShowAlbumPage(currentPage);
        _uiAlbum?.UpdatePageBtn();
        StartOpenTutorial(local, showpic);
    }

    public void Show() => _album?.SetActive(true);

    public void Hide() => _album?.SetActive(false);

    /// <summary>Makes sure entry <c>i</c> exists for each finished character, dressed from the save record; only those on <paramref name="pageNumber"/> show.</summary>
    public void InitData(int pageNumber)
    {
        var local = DataManager.Instance.LocalData;
        var count = EntryCount(local);
        for (var i = 0; i < count; i++)
        {
            var id = local.GetCharacterID(i);
            var character = local.GetCharacter(id);
            if (i < _allPicture.Count && _allPicture[i].IsAlive())
            {
                var entry = _allPicture[i];
                if (!ReferenceEquals(entry.mCharacter, character))
                {
                    // Another save record (a new game in the same run): the entry shows its new character.
                    Fill(entry, i, id, character);
                }

                if (PageOf(i) == pageNumber)
                {
                    entry.Show();
                }
                else
                {
                    entry.Hide();
                }

                entry.Assign();
                continue;
            }

            var made = MakeEntry(i);
            if (made == null)
            {
                return;
            }

            Fill(made, i, id, character);
            made.Assign();
            if (PageOf(i) != pageNumber)
            {
                made.Hide();
            }

            if (i < _allPicture.Count)
            {
                _allPicture[i] = made;
            }
            else
            {
                _allPicture.Add(made);
            }
        }

        // Entries of characters the record no longer has (a fresh save) stay hidden.
        for (var i = count; i < _allPicture.Count; i++)
        {
            _allPicture[i]?.Hide();
        }
    }

    /// <summary>Shows the entries of a page (each pops and pulses in turn) and hides the rest.</summary>
    public void ShowAlbumPage(int pageNumber, bool effect = true)
    {
        var count = EntryCount(DataManager.Instance.LocalData);
        for (var i = 0; i < _allPicture.Count; i++)
        {
            var entry = _allPicture[i];
            if (!entry.IsAlive())
            {
                continue;
            }

            if (i >= count || PageOf(i) != pageNumber)
            {
                entry.Hide();
                continue;
            }

            entry.Transform.LocalScale = Vector3.One;
            entry.Show();
            if (effect)
            {
                entry.PlayStarEffect();
            }
        }
    }

    /// <summary>A fresh colour draw over <see cref="_color"/>.</summary>
    public void SetUpDefautAlbum() => randomColor = new RandomNoRepeat<Color>(_color);

    /// <summary>Pages needed for the finished characters (the last two characters are not in the album).</summary>
    public int GetMaxPage()
    {
        var x = (DataManager.Instance.LocalData.TotalCharacter - 2) * 0.25f;
        if (x - MathF.Truncate(x) > 0)
        {
            x += 1;
        }

        return Math.Max(0, (int)x);
    }

    /// <summary>Entries the album has for a record: every character but the last two.</summary>
    public static int EntryCount(LocalData local) => Math.Max(0, local.TotalCharacter - 2);

    /// <summary>The page an entry lies on.</summary>
    public static int PageOf(int index) => index / PerPage;

    /// <summary>The album's canvas draws with the current scene's camera (each scene has its own).</summary>
    private void BindCamera()
    {
        if (_canvas.IsAlive())
        {
            _canvas!.Camera = Camera.Main;
        }
    }

    private Album? MakeEntry(int index)
    {
        if (albumPb == null || albumHolder == null)
        {
            Log.Error("The album has no entry template or holder");
            return null;
        }

        var entry = albumPb.Instantiate<Album>(albumHolder.Object);
        if (entry == null)
        {
            Log.Error($"The album entry template '{albumPb.Name}' has no Album");
            return null;
        }

        PlaceInSlot(entry, index);
        return entry;
    }

    /// <summary>Entries sit in four fixed slots by their index, whichever page they are on.</summary>
    private void PlaceInSlot(Album entry, int index)
    {
        var slot = slots.Length == 0 ? Vector2.Zero : slots[global::Album.Slot(index) % slots.Length];
        if (entry.Rect != null)
        {
            entry.Rect.AnchoredPosition = slot;
        }
        else
        {
            entry.Transform.LocalPosition = new Vector3(slot, 0);
        }
    }

    private void Fill(Album entry, int index, int id, CharacterData? character)
    {
        if (entry.mDoll.IsAlive())
        {
            SceneObject.Destroy(entry.mDoll!.Object);
        }

        var roster = CharacterDontDestroy.Instance;
        var doll = roster.Create(id, entry.DollHolder, false);
        var cover = roster.GetBackGr(character).sprite;
        var colour = _color.Count == 0 ? Color.White : NextColour();
        entry.AssignPicture(index, character, doll, cover, colour);
        PlaceInSlot(entry, index);
    }

    private Color NextColour() => randomColor.Random();

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnDestroy()
    {
        _tutorialDelay.Kill();
        GameServices.Of(World).Forget(this);
    }
}
