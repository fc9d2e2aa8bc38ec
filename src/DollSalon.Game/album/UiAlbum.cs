using System.Collections;
using DollSalon.Engine;
using own;
using Zun.Ads;

/// <summary>
/// The album's buttons: leave an enlarged entry, decorate with its doll, close the album, go home
/// after a game, and the page arrows. Touching an entry enlarges it; other touches on entries are
/// ignored until it is left.
/// </summary>
public sealed partial class UiAlbum : Component
{
    /// <summary>The decor room's scene.</summary>
    public const string DecorScene = "DecorRoom";

    /// <summary>The game-play scene the home button reloads.</summary>
    public const string GamePlayScene = "GamePlay";

    public SceneObject? _exitPicture;
    public SceneObject? _decorRoom;
    public SceneObject? _back;
    public SceneObject? _home;
    public SceneObject? _nextPage;
    public SceneObject? _backPage;
    public UiRect? _decorTut;
    public Transform? _picturetran;
    public int curChoosingID;

    /// <summary>"page / pages" under the book; authoring data.</summary>
    public DollSalon.Engine.UI.Text? pageText;

    /// <summary>The entry enlarged in this run of the album, or null.</summary>
    private Album? _enlarged;
    private Routine? _paging;
    private bool _leaving;
    private bool _listening;

    public SceneObject? ExitPicture => _exitPicture;

    public SceneObject? DecorRoom => _decorRoom;

    public SceneObject? Home => _home;

    public SceneObject? Back1 => _back;

    /// <summary>The entry shown enlarged now, or null.</summary>
    public Album? Enlarged => _enlarged;

    private static AlbumManager Manager => AlbumManager.Instance;

    private static LocalData Local => DataManager.Instance.LocalData;

    /// <summary>Closes the album (the menu's light comes back when the album was opened over the menu).</summary>
    public void Back()
    {
        if (!Local.SelectedRoom)
        {
            ShowMenuLight();
        }

        Manager.Hide();
        Exitpic();
        Manager.SetUpDefautAlbum();
    }

    /// <summary>Leaves the enlarged view: the buttons come back and the enlarged entry shrinks to its slot.</summary>
    public void Exitpic()
    {
        SetUp();
        UpdatePageBtn();
        if (_enlarged.IsAlive())
        {
            _enlarged!.PlayAnimExit();
        }

        _enlarged = null;
    }

    /// <summary>Decorate with the touched entry's doll: to the decor room, or (already there) into the room.</summary>
    public void Decor()
    {
        if (_leaving)
        {
            return;
        }

        if (DollSalon.Game.Parents.PlayRest.BeginIfDue(World))
        {
            return;
        }

        var chosen = _enlarged.IsAlive() ? _enlarged!.mCharacter?._id ?? curChoosingID : curChoosingID;
        Exitpic();
        DataTransporter.CurChoosingCharacterID = chosen;
        if (!Local.SelectedRoom)
        {
            _leaving = true;
            if (!LoadScene(DecorScene, () =>
            {
                _leaving = false;
                AdsManager.Instance.ShowBanner();
                Local.SelectedRoom = true;
                Manager.Hide();
            }))
            {
                _leaving = false;
            }

            return;
        }

        Manager.Show();
        Manager.Hide();
        ChooseDollInRoom(chosen);
        Back();
    }

    /// <summary>After a game: music off, album away, and the game-play scene again.</summary>
    public void HomeEndGame()
    {
        if (_leaving)
        {
            return;
        }

        if (DollSalon.Game.Parents.PlayRest.BeginIfDue(World))
        {
            return;
        }

        _leaving = true;
        Zun.Audio.AudioPlayer.Instance.StopMusicList();
        Manager.Hide();
        Zun.FirebaseLib.FA.GAManager.Instance.TrackPosInterAds(GAManagerCustom.CompleteSession(16));
        if (!LoadScene(GamePlayScene, () =>
        {
            _leaving = false;
            AdsManager.Instance.ShowAtBreak(AdBreak.LeaveAlbum);
        }))
        {
            _leaving = false;
        }
    }

    public void NextPageAlbum() => StartPaging(+1);

    public void BackPageAlbum() => StartPaging(-1);

    /// <summary>The album's resting buttons: close (or home right after a game), no entry buttons.</summary>
    public void SetUp()
    {
        SetActive(_exitPicture, false);
        SetActive(_decorRoom, false);
        var justPlayed = Local.EndGamePlay;
        SetActive(_back, !justPlayed);
        SetActive(_home, justPlayed);
    }

    /// <summary>The arrows show where there is a page to go to.</summary>
    public void UpdatePageBtn()
    {
        var page = Manager.CurrentPage;
        SetActive(_backPage, page != 0);
        SetActive(_nextPage, page < Manager.GetMaxPage() - 1);
        if (pageText != null)
        {
            var pages = Manager.GetMaxPage();
            if (pages > 1)
            {
                Localized.Bind(pageText, "album.page", page + 1, pages);
            }
            else
            {
                Localized.Bind(pageText, "");
                pageText.Content = "";
            }
        }
    }

    /// <summary>Enlarges entry <paramref name="id"/> with the leave and decorate buttons; the hand shows the decorate button when the room tutorial is due.</summary>
    public void EditPicture(int id)
    {
        var local = Local;
        if (local.EndGamePlay && !(local.CompleteTut && local.CompleteTut2))
        {
            if (!local.CompleteTut)
            {
                PlayClip("1");
            }

            PointAtDecor();
        }
        else if (local.CountTut2 == 0 && local.SelectedRoom)
        {
            PointAtDecor();
        }

        local.PictureSelected = id;
        SetActive(_home, false);
        SetActive(_exitPicture, true);
        SetActive(_decorRoom, true);
        SetActive(_back, false);
        SetActive(_nextPage, false);
        SetActive(_backPage, false);

        var entry = Manager.EntryAt(id);
        if (entry == null)
        {
            return;
        }

        _enlarged = entry;
        _enlarged.PlayAnimEditPicture(_picturetran?.Position ?? _enlarged.Transform.Position);
    }

    /// <summary>An entry was touched: it is enlarged unless one already is.</summary>
    public void OnClickAlbum(Album album)
    {
        if (_enlarged.IsAlive() || _leaving || !album.IsAlive() || !album.Object.ActiveInHierarchy)
        {
            return;
        }

        curChoosingID = album.ID;
        EditPicture(album.ID);
    }

    private void StartPaging(int step)
    {
        if (_paging is { IsRunning: true } || _enlarged.IsAlive())
        {
            return;
        }

        _paging = StartRoutine(Page(step));
    }

    private IEnumerator Page(int step)
    {
        yield return WaitEndOfFrame.Instance;
        var manager = Manager;
        var target = Math.Clamp(manager.currentPage + step, 0, Math.Max(0, manager.GetMaxPage() - 1));
        if (target != manager.currentPage)
        {
            manager.currentPage = target;
            manager.ShowAlbumPage(target);
        }

        UpdatePageBtn();
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o.IsAlive())
        {
            o!.SetActive(on);
        }
    }

    private void Subscribe(bool on)
    {
        if (on == _listening)
        {
            return;
        }

        if (on)
        {
            Album.OnClick += OnClickAlbum;
        }
        else
        {
            Album.OnClick -= OnClickAlbum;
        }

        _listening = on;
    }

    protected override void OnEnable() => Subscribe(true);

    // Leaving hides the album (and so this object) before the scene changes: the guard must outlive that.
    protected override void OnDisable() => Subscribe(false);

    protected override void OnDestroy()
    {
        Subscribe(false);
        _roomTutorial.Kill();
    }
}
