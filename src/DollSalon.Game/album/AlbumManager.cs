using System.Numerics;
using DollSalon.Engine;
using own;
using Zun.Common;

/// <summary>
/// The album overlay ("AlbumCanvas", a child of the hub, kept for the whole run): one entry per
/// finished character, four to a page, each the doll in her stored look over her background. Every
/// open brings the album up to date with the save record and shows the last page. Only the page
/// shown is built: its four pooled entries take the page's characters when the page turns.
/// </summary>
public sealed partial class AlbumManager : Component
{
    /// <summary>Name of the album's template in the resources store.</summary>
    public const string TemplateName = "AlbumCanvas";

    /// <summary>Entries on one page.</summary>
    public const int PerPage = 4;

    public List<Color> _color = new();
    public SceneObject? _album;
    /// <summary>The pooled entries, one per slot of a page, made as the pages shown need them.</summary>
    public List<Album> _allPicture = new();
    public UiAlbum? _uiAlbum;
    public Canvas? _canvas;
    public int currentPage;
    public Prefab? albumPb;
    public Transform? albumHolder;

    /// <summary>Centres of the four slots of a page in the holder, top-left, top-right, bottom-left, bottom-right.</summary>
    public Vector2[] slots = [new(-235, 300), new(235, 300), new(-235, -330), new(235, -330)];

    public RandomNoRepeat<Color> randomColor = new(Array.Empty<Color>());

    // The frame colour of each picture, and the character it was drawn for.
    private readonly List<Color> _colours = new();
    private readonly List<CharacterData?> _colouredFor = new();

    /// <summary>The current world's album, made from its template under the hub on first use.</summary>
    public static AlbumManager Instance => GameServices.Current.AlbumManager;

    public SceneObject? Album => _album;

    /// <summary>True when this world has its album already (asking does not make one).</summary>
    public static bool HasInstance => GameServices.Current.Scene<AlbumManager>() != null;

    /// <summary>The pooled entries in slot order (see <see cref="EntryAt"/> for the one showing a picture).</summary>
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

    /// <summary>
    /// Brings the album up to date with the save record: every finished character has her frame
    /// colour (drawn once, when her picture first comes into the album), and the entries of
    /// <paramref name="pageNumber"/> show her, dressed from the save record. Only that page is built.
    /// </summary>
    public void InitData(int pageNumber)
    {
        var local = DataManager.Instance.LocalData;
        var count = EntryCount(local);
        KeepColours(local, count);
        for (var slot = 0; slot < PerPage; slot++)
        {
            var index = (pageNumber * PerPage) + slot;
            if (pageNumber < 0 || index >= count)
            {
                Unbind(slot);
                continue;
            }

            var entry = Bind(slot, index, local, redress: true);
            entry?.Show();
        }
    }

    /// <summary>Shows the entries of a page (each pops and pulses in turn) and hides the rest; the pooled entries take the page's characters.</summary>
    public void ShowAlbumPage(int pageNumber, bool effect = true)
    {
        var local = DataManager.Instance.LocalData;
        var count = EntryCount(local);
        KeepColours(local, count);
        for (var slot = 0; slot < PerPage; slot++)
        {
            var index = (pageNumber * PerPage) + slot;
            if (pageNumber < 0 || index >= count)
            {
                Unbind(slot);
                continue;
            }

            var entry = Bind(slot, index, local, redress: false);
            if (entry == null)
            {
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

    /// <summary>The entry showing picture <paramref name="index"/> (its page is the one built), or null.</summary>
    public Album? EntryAt(int index)
    {
        if (index < 0)
        {
            return null;
        }

        var slot = global::Album.Slot(index);
        if (slot >= _allPicture.Count)
        {
            return null;
        }

        var entry = _allPicture[slot];
        return entry.IsAlive() && entry.mCharacter != null && entry.myId == index ? entry : null;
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

    /// <summary>The pooled entry of a slot, made on first need; it shows picture <paramref name="index"/>, its doll built when it showed another.</summary>
    private Album? Bind(int slot, int index, LocalData local, bool redress)
    {
        var entry = EntryInSlot(slot);
        if (entry == null)
        {
            return null;
        }

        var id = local.GetCharacterID(index);
        var character = local.GetCharacter(id);
        if (entry.myId != index || entry.mCharacter == null || !ReferenceEquals(entry.mCharacter, character))
        {
            Fill(entry, index, id, character);
            entry.Assign();
        }
        else if (redress)
        {
            entry.Assign();
        }

        return entry;
    }

    /// <summary>A slot with no picture on this page: its entry hides and lets its doll go.</summary>
    private void Unbind(int slot)
    {
        if (slot < _allPicture.Count && _allPicture[slot].IsAlive())
        {
            _allPicture[slot].Hide();
            _allPicture[slot].Unbind();
        }
    }

    private Album? EntryInSlot(int slot)
    {
        while (_allPicture.Count <= slot)
        {
            var made = MakeEntry(_allPicture.Count);
            if (made == null)
            {
                return null;
            }

            _allPicture.Add(made);
        }

        if (!_allPicture[slot].IsAlive())
        {
            var made = MakeEntry(slot);
            if (made == null)
            {
                return null;
            }

            _allPicture[slot] = made;
        }

        return _allPicture[slot];
    }

    /// <summary>
    /// One frame colour per picture, drawn in picture order when the picture first comes into the
    /// album (or when its place holds another character, after a fresh save).
    /// </summary>
    private void KeepColours(LocalData local, int count)
    {
        if (_colours.Count > count)
        {
            _colours.RemoveRange(count, _colours.Count - count);
            _colouredFor.RemoveRange(count, _colouredFor.Count - count);
        }

        for (var i = 0; i < count; i++)
        {
            var character = local.GetCharacter(local.GetCharacterID(i));
            if (i < _colours.Count)
            {
                if (!ReferenceEquals(_colouredFor[i], character))
                {
                    _colouredFor[i] = character;
                    _colours[i] = NextColour();
                }

                continue;
            }

            _colouredFor.Add(character);
            _colours.Add(NextColour());
        }
    }

    private Album? MakeEntry(int slot)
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

        entry.Unbind();
        entry.Hide();
        PlaceInSlot(entry, slot);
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
        entry.Unbind();
        var roster = CharacterDontDestroy.Instance;
        var doll = roster.Create(id, entry.DollHolder, false);
        var cover = roster.GetBackGr(character).sprite;
        var colour = index < _colours.Count ? _colours[index] : Color.White;
        entry.AssignPicture(index, character, doll, cover, colour);
        PlaceInSlot(entry, index);
    }

    private Color NextColour() => _color.Count == 0 ? Color.White : randomColor.Random();

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnDestroy()
    {
        _tutorialDelay.Kill();
        GameServices.Of(World).Forget(this);
    }
}
