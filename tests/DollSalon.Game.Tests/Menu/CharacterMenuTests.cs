using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Audio;
using Zun.Effect;

namespace DollSalon.Game.Tests.Menu;

public sealed class CharacterMenuTests : IDisposable
{
    private readonly MenuSandbox _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The cards are built some time after the scene opens, so reading them without this wait could
    /// find none.
    /// </summary>
    private MenuManager OpenMenu()
    {
        _s.Open("GamePlay");
        Assert.True(_s.RunUntil(() => MenuManager.Instance?.IsBuilt == true, 3), "the menu never built its cards");
        return MenuManager.Instance!;
    }

    private static bool LockShown(Character1 card) => card._lock!.ActiveSelf;

    /// <summary>
    /// Read through the instance each time, because a reloaded scene brings its own Play button.
    /// </summary>
    private static SceneObject Play => UIManager.Instance!.Play!;

    [Fact]
    public void NewSave_ShowsTwoCards_TheFirstUnlocksOnce_TheSecondIsLocked()
    {
        var menu = OpenMenu();

        Assert.Equal(2, _s.Data.TotalCharacter);
        Assert.Equal(2, menu.Cards.Count);
        Assert.Equal(0, menu._scroll!.CurrentPage);
        Assert.Equal(0, DataTransporter.CurChoosingCharacterID);
        Assert.Equal(1, DataTransporter.UnlockNextCharacterID);
        var first = menu.Cards[0];
        Assert.True(first.IsUnlocking);
        // The lock stays visible while it shakes and goes only when the unlock has finished.
        Assert.True(LockShown(first));
        // The home flag is used up as soon as the shake starts, not when it ends, and the album
        // flag is raised in the same step.
        Assert.False(_s.Data.GetCharacter(0)!.IsNewAtHome);
        Assert.True(_s.Data.GetCharacter(0)!.IsNewAtAlbum);
        Assert.True(LockShown(menu.Cards[1]));
        Assert.True(Play.ActiveSelf);
        Assert.False(menu._lockText!.ActiveSelf);

        _s.Run(2.2f);
        Assert.False(first.IsUnlocking);
        Assert.False(LockShown(first));
        Assert.NotNull(first.Object.GetChild(0).GetComponentInChildren<ParticleObj>());
        var audio = AudioPlayer.Instance;
        Assert.Contains(audio.listCurrentSound, a => a.NameClip == Character1.UnlockSound && a.source.IsPlaying);
        // The voice is played through the music list but must not loop.
        Assert.Contains(audio.listCurrentMusic, a => a.NameClip == Character1.UnlockVoice && a.source.IsPlaying && !a.source.Loop);

        // A second check of the same card, and a later visit, show no shake and no lock.
        first.CheckUnlock();
        Assert.False(first.IsUnlocking);
        Assert.False(LockShown(first));
        menu = OpenMenu();
        Assert.False(menu.Cards[0].IsUnlocking);
        Assert.False(LockShown(menu.Cards[0]));
        Assert.Empty(_s.Errors);
    }

    /// <summary>
    /// In the last row a locked card keeps its new flag, so the shake is not lost and can still
    /// come once the character is unlocked.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> CheckUnlockCases => new()
    {
        // unlocked, new at home → shakes, lock shown, still new at home
        { true, true, true, true, false },
        { true, false, false, false, false },
        { false, false, false, true, false },
        { false, true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(CheckUnlockCases))]
    public void CheckUnlock_FollowsTheSavedFlags(bool unlocked, bool newAtHome, bool shakes, bool lockShown, bool stillNew)
    {
        var menu = OpenMenu();
        // Lets the first card finish its own unlock before the second card is put to the test.
        _s.Run(2.5f);
        var card = menu.Cards[1];
        var data = _s.Data.GetCharacter(1)!;
        data.IsUnlockInHome = unlocked;
        data.IsNewAtHome = newAtHome;
        data.IsNewAtAlbum = false;

        card.CheckUnlock();

        Assert.Equal(shakes, card.IsUnlocking);
        Assert.Equal(lockShown, LockShown(card));
        Assert.Equal(stillNew, data.IsNewAtHome);
        // The album flag was cleared above, so it can only be set here by the shake.
        Assert.Equal(shakes, data.IsNewAtAlbum);
    }

    /// <summary>
    /// With 3 sessions there are five characters, 0 to 4: 0 to 3 are unlocked, 0 to 2 are in the
    /// album, 4 is locked, and the menu opens on page 3.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EachFinishedSession_UnlocksTheNextCharacter_AndAddsALockedOne(int sessions)
    {
        for (var n = 0; n < sessions; n++)
        {
            var menu = OpenMenu();
            menu.UnlockCharacter();
        }

        var last = OpenMenu();
        Assert.Equal(sessions + 2, _s.Data.TotalCharacter);
        Assert.Equal(sessions + 2, last.Cards.Count);
        Assert.Equal(sessions, last._scroll!.CurrentPage);
        Assert.Equal(sessions, DataTransporter.CurChoosingCharacterID);
        Assert.Equal(sessions + 1, DataTransporter.UnlockNextCharacterID);
        for (var id = 0; id < sessions + 2; id++)
        {
            var c = _s.Data.GetCharacter(id)!;
            Assert.Equal(id <= sessions, c.IsUnlockInHome);
            Assert.Equal(id < sessions, c.IsAvailableInAlbum);
            // False for all: opening the menu has used up the flag of the newest unlocked
            // character, and the locked one has not been given it yet.
            Assert.False(c.IsNewAtHome);
        }

        Assert.True(last.Cards[sessions].IsUnlocking);
        Assert.False(last.Cards[sessions - 1].IsUnlocking);
        Assert.False(LockShown(last.Cards[sessions - 1]));
        Assert.True(LockShown(last.Cards[sessions + 1]));
        Assert.True(Play.ActiveSelf);
    }

    /// <summary>
    /// The first call adds id 2 and the second must change nothing, so the total stays at 3 and the
    /// ids stay unique.
    /// </summary>
    [Fact]
    public void UnlockCharacter_TwiceInOneVisit_AddsNoSecondCharacterWithTheSameId()
    {
        var menu = OpenMenu();
        menu.UnlockCharacter();
        menu.UnlockCharacter();

        Assert.Equal(3, _s.Data.TotalCharacter);
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(i => _s.Data.GetCharacterID(i)));
    }

    /// <summary>
    /// Speed and distance both count. 140 pixels in 6 frames is 1400 a second and turns the page;
    /// 200 pixels in 60 frames is only 200 a second and springs back, while 500 pixels turn it even
    /// when slow. Dragging left leads to the next page.
    /// </summary>
    public static TheoryData<float, float, int, int> Drags => new()
    {
        // from x, to x, frames (60 a second), page it settles on
        { 700, 560, 6, 1 },   // short and fast: a flick
        { 900, 400, 60, 1 },  // slow and long: past half a page
        { 700, 500, 60, 0 },  // slow and short: back to where it was
        { 700, 680, 3, 0 },   // a twitch is no flick
        { 400, 900, 6, 0 },   // a flick before the first page stays on it
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Pager_SnapsToTheNearestPage_AndTheMenuFollows(float fromX, float toX, int frames, int page)
    {
        var menu = OpenMenu();
        var pager = menu._scroll!;
        // The height is taken from the pager itself, so the drag starts on it wherever the layout
        // puts it.
        var y = UiGeometry.ScreenRect(pager.Rect!).Center.Y;

        _s.Drag(new Vector2(fromX, y), new Vector2(toX, y), frames);
        _s.Run(0.5f);

        Assert.Equal(page, pager.CurrentPage);
        Assert.False(pager.IsMoving);
        Assert.Equal(page, DataTransporter.CurChoosingCharacterID);
        Assert.Equal(page, menu.GetCharacterSelected());
        var card = UiGeometry.ScreenRect(menu.Cards[page].Rect!).Center.X;
        // The chosen card must come to rest within one pixel of x = 540.
        Assert.InRange(card, 539f, 541f);
        // In a new save only character 0 is unlocked, so Play belongs to page 0 and the lock text
        // to the other page.
        Assert.Equal(page == 0, Play.ActiveSelf);
        Assert.Equal(page != 0, menu._lockText!.ActiveSelf);
    }

    [Fact]
    public void Pager_MovedInCode_BringsChoiceBackgroundNameAndPlayAlong()
    {
        var menu = OpenMenu();
        // The name changes after the cards are built, so the menu must read it from the save when
        // the page changes.
        _s.Data.GetCharacter(1)!.Name = "Hằng";

        menu._scroll!.GoToPage(1, animated: false);
        _s.Run(0.3f);
        Assert.Equal(1, DataTransporter.CurChoosingCharacterID);
        Assert.Equal("Hằng", menu.characterNameTxt!.Content);
        Assert.False(Play.ActiveSelf);
        Assert.True(menu._lockText!.ActiveSelf);

        // Moving to the page already shown still re-checks it.
        Play.SetActive(false);
        menu._scroll.GoToPage(0, animated: false);
        menu._scroll.GoToPage(0, animated: false);
        _s.Run(0.3f);
        Assert.True(Play.ActiveSelf);
        Assert.Equal(CharacterNames.Default(0), menu.characterNameTxt.Content);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AlbumAndDecorButtons_ShowOnceAPictureExists(int pictures)
    {
        OpenMenu();
        // The count is changed between two visits, since the buttons are looked at in the menu
        // opened after it.
        _s.Data.CountPicture = pictures;
        OpenMenu();
        var uiHome = UIManager.Instance!.UiHome!;

        Assert.Equal(pictures > 0, uiHome.GetChild(2).ActiveInHierarchy);
        Assert.Equal(pictures > 0, uiHome.GetChild(5).ActiveInHierarchy);
        // The buttons are found by position, so their names are checked to catch a changed order
        // in the scene.
        Assert.Equal("Album button", uiHome.GetChild(2).Name);
        Assert.Equal("Decor button", uiHome.GetChild(5).Name);
    }

    [Fact]
    public void Play_OnTheUnlockedCard_StartsTheGameForThatCharacter()
    {
        OpenMenu();
        _s.Tap(Play);

        var merge = GameMergeManager.Instance!;
        // The game side opens a while after the tap, so the test waits before it checks that the
        // home side is gone.
        Assert.True(_s.RunUntil(() => merge.GamePlay!.ActiveInHierarchy, 2), "the game side did not open");
        Assert.False(merge.Home!.ActiveInHierarchy);
        Assert.Equal(0, PlayerManager.Instance!.CharacterID);
    }

    [Fact]
    public void AutoPlay_FromTheDecorRoom_StartsAGameByItself_Once()
    {
        // Must be set before the menu opens, as the menu acts on it by itself.
        DataTransporter.IsAutoPlaygame = true;
        OpenMenu();
        var merge = GameMergeManager.Instance!;
        Assert.False(merge.GamePlay!.ActiveInHierarchy);

        Assert.True(_s.RunUntil(() => merge.GamePlay.ActiveInHierarchy, 2), "the game did not start by itself");
        // Clearing the flag is what keeps the next visit to the menu from starting a game again.
        Assert.False(DataTransporter.IsAutoPlaygame);
    }

    [Fact]
    public void ReloadedScene_TalksToItsOwnMenu()
    {
        var first = OpenMenu();
        var second = OpenMenu();

        Assert.NotSame(first, second);
        // The old menu must be gone and the static Instance must point to the new one, or callers
        // would talk to destroyed cards.
        Assert.True(first.IsDestroyed);
        Assert.Same(second, MenuManager.Instance);
        Assert.Equal(2, second.Cards.Count);
    }
}
