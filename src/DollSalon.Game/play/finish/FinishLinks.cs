using DollSalon.Engine;

/// <summary>
/// Where the finish and the gift pop-ups reach the rest of the scene: sounds, particles, the input
/// mask, the coin counter, the flying coins, the naming pop-up, the picture screen and the native
/// advert view. <see cref="FinishSceneLinks"/> binds them to the scene's services; tests replace them
/// to watch the flow. A link that is not bound does nothing.
/// </summary>
public static class FinishLinks
{
    /// <summary>Plays a clip by name on the sound channel.</summary>
    public static Action<string> PlaySound { get; set; } = _ => { };

    /// <summary>Plays a clip by name on the music channel (once).</summary>
    public static Action<string> PlayMusic { get; set; } = _ => { };

    /// <summary>Plays one of the end-of-game voices at random.</summary>
    public static Action PlayEndGameVoice { get; set; } = () => { };

    /// <summary>Plays a named particle effect at a transform.</summary>
    public static Action<Transform, string> PlayParticle { get; set; } = (_, _) => { };

    /// <summary>Switches the scene's input mask on or off.</summary>
    public static Action<bool> MaskInput { get; set; } = _ => { };

    /// <summary>Switches the UI shared by both sides of the scene on.</summary>
    public static Action ShowSharedUi { get; set; } = () => { };

    /// <summary>Shows or hides the coin counter (showing it writes the current total).</summary>
    public static Action<bool> ShowCoinCounter { get; set; } = _ => { };

    /// <summary>Writes a running coin total into the counter.</summary>
    public static Action<int> WriteCoins { get; set; } = _ => { };

    /// <summary>Hides the game side's step UI (progress, next, back).</summary>
    public static Action HideGamePlayUi { get; set; } = () => { };

    /// <summary>Opens the pop-up that says no rewarded video is ready.</summary>
    public static Action AdsFailed { get; set; } = () => { };

    /// <summary>Plays the flying coins; the action runs when the last coin arrived.</summary>
    public static Action<Action> PlayFlyingCoins { get; set; } = done => done();

    /// <summary>Opens the naming pop-up under the parent (null when there is none); the action runs when the name is confirmed.</summary>
    public static Func<SceneObject?, Action, PopupSetCharacterName?> OpenNamingPopup { get; set; } = NoNamingPopup;

    /// <summary>Opens the picture screen.</summary>
    public static Action OpenPicture { get; set; } = () => Log.Info("Finish: no picture screen in this scene");

    /// <summary>Shows or hides the native advert view inside the gift pop-up.</summary>
    public static Action<bool> ShowNativeAd { get; set; } = _ => { };

    /// <summary>The picture of a decor gift, or null when the catalogue has none.</summary>
    public static Func<ItemDecorType, int, Sprite?> GiftSprite { get; set; } = (_, _) => null;

    /// <summary>Puts every link back to doing nothing (then binds the scene's, when they exist).</summary>
    public static void Reset()
    {
        PlaySound = _ => { };
        PlayMusic = _ => { };
        PlayEndGameVoice = () => { };
        PlayParticle = (_, _) => { };
        MaskInput = _ => { };
        ShowSharedUi = () => { };
        ShowCoinCounter = _ => { };
        WriteCoins = _ => { };
        HideGamePlayUi = () => { };
        AdsFailed = () => { };
        PlayFlyingCoins = done => done();
        OpenNamingPopup = NoNamingPopup;
        OpenPicture = () => Log.Info("Finish: no picture screen in this scene");
        ShowNativeAd = _ => { };
        GiftSprite = (_, _) => null;
    }

    // Without a naming pop-up the finish goes on at once.
    private static PopupSetCharacterName? NoNamingPopup(SceneObject? parent, Action confirm)
    {
        confirm();
        return null;
    }
}
