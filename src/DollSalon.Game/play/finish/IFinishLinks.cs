using DollSalon.Engine;

/// <summary>
/// Where the finish step and the gift and coin pop-ups reach the rest of the scene: sounds,
/// particles, the input mask, the coin counter, the flying coins, the naming pop-up and the picture
/// screen. The scene builder hands one to them: <see cref="FinishSceneLinks"/> in the game,
/// <see cref="NullFinishLinks"/> when nothing is around them.
/// </summary>
public interface IFinishLinks
{
    /// <summary>Plays a clip by name on the sound channel.</summary>
    void PlaySound(string name);

    /// <summary>Plays a clip by name on the music channel (once).</summary>
    void PlayMusic(string name);

    /// <summary>Plays one of the end-of-game voices at random.</summary>
    void PlayEndGameVoice();

    /// <summary>Plays a named particle effect at a transform.</summary>
    void PlayParticle(Transform at, string name);

    /// <summary>Switches the scene's input mask on or off.</summary>
    void MaskInput(bool on);

    /// <summary>Switches the UI shared by both sides of the scene on.</summary>
    void ShowSharedUi();

    /// <summary>Shows or hides the coin counter (showing it writes the current total).</summary>
    void ShowCoinCounter(bool on);

    /// <summary>Writes a running coin total into the counter.</summary>
    void WriteCoins(int value);

    /// <summary>Hides the game side's step UI (progress, next, back).</summary>
    void HideGamePlayUi();

    /// <summary>Opens the pop-up that says no rewarded video is ready.</summary>
    void AdsFailed();

    /// <summary>Plays the flying coins; <paramref name="done"/> runs when the last coin arrived.</summary>
    void PlayFlyingCoins(Action done);

    /// <summary>Opens the naming pop-up under the parent (null when there is none); <paramref name="confirm"/> runs when the name is confirmed.</summary>
    PopupSetCharacterName? OpenNamingPopup(SceneObject? parent, Action confirm);

    /// <summary>Opens the picture screen.</summary>
    void OpenPicture();

    /// <summary>The picture of a decor gift, or null when the catalogue has none.</summary>
    Sprite? GiftSprite(ItemDecorType type, int id);
}

/// <summary>Links to nothing: each does nothing, except that what waits on one goes on at once.</summary>
public sealed class NullFinishLinks : IFinishLinks
{
    public static NullFinishLinks Instance { get; } = new();

    public void PlaySound(string name)
    {
    }

    public void PlayMusic(string name)
    {
    }

    public void PlayEndGameVoice()
    {
    }

    public void PlayParticle(Transform at, string name)
    {
    }

    public void MaskInput(bool on)
    {
    }

    public void ShowSharedUi()
    {
    }

    public void ShowCoinCounter(bool on)
    {
    }

    public void WriteCoins(int value)
    {
    }

    public void HideGamePlayUi()
    {
    }

    public void AdsFailed()
    {
    }

    /// <summary>No coins to fly: done at once.</summary>
    public void PlayFlyingCoins(Action done) => done();

    /// <summary>Without a naming pop-up the finish goes on at once.</summary>
    public PopupSetCharacterName? OpenNamingPopup(SceneObject? parent, Action confirm)
    {
        confirm();
        return null;
    }

    public void OpenPicture() => FinishSceneLinks.NoPictureScreen();

    public Sprite? GiftSprite(ItemDecorType type, int id) => null;
}
