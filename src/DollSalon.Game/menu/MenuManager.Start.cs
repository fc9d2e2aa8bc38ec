using System.Collections;
using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using Zun.Ads;
using Zun.Audio;

public sealed partial class MenuManager
{
    /// <summary>Game seconds between the scene's start (in the window: the start of its load) and the cards.</summary>
    public const float BuildDelay = 1f;

    /// <summary>When first active: the menu start, then the routine that builds the cards.</summary>
    protected override void OnStart()
    {
        Log.Info("Start GamePlay Scene");
        Time.TargetFrameRate = 60;
        _ = CharacterDontDestroy.Instance;
        AdsManager.Instance.ShowBanner();
        AlbumManager.Instance.Hide();
        ShowName();
        Data.SelectedRoom = false;
        Data.EndGamePlay = false;

        var merge = GameMergeManager.Instance;
        if (merge == null)
        {
            Log.Error("GameMergeManager is null");
        }
        else
        {
            merge.UI?.SetActive(true);
        }

        if (Data.CountPicture > 0)
        {
            var uiHome = UIManager.Instance?.UiHome;
            if (uiHome != null)
            {
                // Child positions in the home UI, shown only once a picture exists; reordering
                // those children changes what appears here.
                foreach (var i in new[] { 2, 5 })
                {
                    if (i < uiHome.ChildCount)
                    {
                        uiHome.GetChild(i).SetActive(true);
                    }
                }
            }
        }

        AudioPlayer.Instance.PlayMusic(AudioSO.Instance?.RandomGamePlay(), loop: true);
        StartRoutine(MenuRoutine());
    }

    /// <summary>A new card and a new character in the save record with that id (a girl with a sample doll).</summary>
    public Character1? CreateCharacterDefault(int id)
    {
        // A second call for one session (a double tap on the shutter) must not make two characters with one id.
        if (Data.GetCharacter(id) != null)
        {
            Log.Warning($"Character {id} exists already; no second one is made");
            return null;
        }

        // The card comes first, so a missing template or content returns null before anything is
        // written to the save.
        var card = NewCard(id);
        if (card == null)
        {
            return null;
        }

        CharacterDontDestroy.Instance.CreateSavetoLocalData(id, card.CharHolder, false);
        AddPage(card);
        return card;
    }

    private IEnumerator MenuRoutine()
    {
        // In the window, the time the scene took to get ready behind the curtain counts towards the delay.
        var spent = World.Services.WaitsForWork ? 0f : World.Scenes.LastLoadSeconds;
        yield return new WaitSeconds(Math.Max(0f, BuildDelay - spent));
        GameMergeManager.Instance?.Home?.SetActive(true);

        var count = Data.TotalCharacter;
        if (count > 0)
        {
            for (var i = 0; i < count; i++)
            {
                var card = NewCard(i);
                if (card == null)
                {
                    break;
                }

                CharacterDontDestroy.Instance.Create(i, card.CharHolder, false);
                AddPage(card);

                // A card (and its doll) a frame: the curtain stays down until the last one.
                yield return null;
            }
        }
        else
        {
            CreateCharacterDefault(0);
            yield return null;
            CreateCharacterDefault(1);
            yield return null;
        }

        if (_scroll != null)
        {
            // The last unlocked character: the one before the locked newcomer.
            _scroll.GoToPage(Math.Max(0, _scroll.PageCount - 2), animated: false);
            _scroll.LayoutPages();
        }

        UIManager.Instance?.UiHome?.SetActive(true);
        DataTransporter.UnlockNextCharacterID = Data.TotalCharacter - 1;
        IsBuilt = true;

        delayTween.Kill();
        delayTween = Tweening.DelayedCall(0.5f, () =>
        {
            LightEffect();
            if (DataTransporter.IsAutoPlaygame)
            {
                UIManager.Instance?.PlayGame();
            }
        }, unscaled: true);
    }

    private Character1? NewCard(int id)
    {
        if (itemPb == null || _content == null)
        {
            Log.Error("MenuManager: the card template or the pager content is missing");
            return null;
        }

        var card = itemPb.Instantiate<Character1>(_content);
        if (card == null)
        {
            Log.Error($"MenuManager: the card template '{itemPb.Name}' has no Character1");
            return null;
        }

        card.Assign(id);
        card.Object.Name = "Character " + id;
        return card;
    }

    /// <summary>
    /// Adds to _cards and the pager together, which keeps the list in page order. Cards must
    /// therefore be added in ascending id, since TestChanged uses the page index as the character
    /// id.
    /// </summary>
    private void AddPage(Character1 card)
    {
        _cards.Add(card);
        _scroll?.AddPage(card.Object);
        card.CheckUnlock();
    }
}
