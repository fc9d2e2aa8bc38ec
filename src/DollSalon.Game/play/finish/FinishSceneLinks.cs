/*
 * Connects the finish flow's replaceable actions to the running game's audio, particles, UI,
 * catalogues and pop-ups. Bind runs first and assigns the links; most of them look up their
 * service's Instance when called, not when bound, so they follow whichever scene is current. Links
 * that carry a continuation call it even when their service is absent, because the finish would
 * otherwise stop there.
 */
using DollSalon.Engine;
using own;
using Tarn.Particle;
using Zun.Audio;
using Zun.MagnetCoin;

/// <summary>Binds <see cref="FinishLinks"/> to the game's services.</summary>
public static class FinishSceneLinks
{
    /// <summary>Puts the links back and binds every one whose service the game has.</summary>
    public static void Bind()
    {
        // Reset comes first because it overwrites every link, so replacements must be set after
        // Bind. ShowNativeAd is not assigned below and keeps the empty action from Reset.
        FinishLinks.Reset();
        FinishLinks.PlaySound = name => AudioPlayer.Instance.PlaySound(Clip(name));
        FinishLinks.PlayMusic = name => AudioPlayer.Instance.PlayMusic(Clip(name));
        FinishLinks.PlayEndGameVoice = () => AudioPlayer.Instance.PlaySound(AudioSO.Instance?.RandomEndGamePlay());
        FinishLinks.PlayParticle = (at, name) => TarnParticleManager.Instance.Play(at, name);
        FinishLinks.MaskInput = GameMergeManager.MaskInput;
        FinishLinks.ShowSharedUi = () => SetOn(GameMergeManager.Instance?.UI, true);
        FinishLinks.ShowCoinCounter = ShowCoinCounter;
        FinishLinks.WriteCoins = v => UIManager.Instance?.ShowCoin(v);
        FinishLinks.HideGamePlayUi = () => SetOn(UIManager.Instance?.UiGamePlay, false);
        FinishLinks.AdsFailed = () => UIManager.Instance?.AdsFailed();
        FinishLinks.PlayFlyingCoins = PlayFlyingCoins;
        FinishLinks.OpenPicture = OpenPicture;
        FinishLinks.OpenNamingPopup = OpenNamingPopup;
        FinishLinks.GiftSprite = (type, id) => ItemDecorSO.Instance?.FindItemSpriteDecorGift(type, id)?.spriteItem;
    }

    private static void ShowCoinCounter(bool on)
    {
        var ui = UIManager.Instance;
        if (ui == null)
        {
            return;
        }

        SetOn(ui.CoinObj, on);
        if (on)
        {
            // Showing the counter writes the saved total, replacing any running number WriteCoins
            // left there.
            ui.ShowCoin(DataManager.Instance.LocalData.AllCoin);
        }
    }

    // The coins fly from the control's own place to the counter; the control is off again once they landed.
    private static void PlayFlyingCoins(Action done)
    {
        // The pattern rejects a missing control and IsAlive a destroyed one; either way the caller
        // continues at once, without coins.
        if (UIManager.Instance?.CoinControlComponent is not MagnetCoinControl control || !control.IsAlive())
        {
            done();
            return;
        }

        control.Object.SetActive(true);
        control.Play(null, null, () =>
        {
            // The control may be destroyed while the coins fly, so it is checked again; done runs
            // regardless, after the control is hidden.
            if (control.IsAlive())
            {
                control.Object.SetActive(false);
            }

            done();
        });
    }

    private static PopupSetCharacterName? OpenNamingPopup(SceneObject? parent, Action confirm)
    {
        var popup = PopupSetCharacterName.Show(parent, confirm);
        // With no pop-up nobody could confirm, so the confirmation runs here and Step4.Intro
        // starts the show straight away.
        if (popup == null)
        {
            confirm();
        }

        return popup;
    }

    private static void OpenPicture()
    {
        if (TakeAPictureScene.Instance is { } picture)
        {
            picture.Show();
        }
        else
        {
            Log.Info("Finish: no picture screen in this scene");
        }
    }

    private static void SetOn(SceneObject? o, bool on)
    {
        // A null or destroyed object is passed over, so callers can hand in the result of a failed
        // lookup.
        if (o.IsAlive())
        {
            o!.SetActive(on);
        }
    }

    private static DollSalon.Engine.Audio.AudioClip? Clip(string name)
    {
        var clip = AudioSO.Instance?.FindAudioClipByName(name);
        // The missing name is logged and null is returned, which the sound and music links pass on
        // to the player.
        if (clip == null)
        {
            Log.Warning($"Finish: no clip '{name}'");
        }

        return clip;
    }
}
