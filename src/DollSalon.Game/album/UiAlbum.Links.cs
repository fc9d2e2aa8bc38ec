using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Tarn.Particle;
using Zun.Ads;
using Zun.Common;
using Zun.Tutorial;

public sealed partial class UiAlbum
{
    /// <summary>Seconds the room's tutorial waits (input masked) before pointing at the home button.</summary>
    public const float RoomTutorialWait = 2f;

    /// <summary>Raised in the decor room when a doll is chosen there, after the room's doll is dressed as that character.</summary>
    public static event Action<int>? DollChosenInRoom
    {
        add => GameServices.Current.DollChosenInRoom += value;
        remove => GameServices.Current.DollChosenInRoom -= value;
    }

    private Tween _roomTutorial;

    private static void ShowMenuLight() => MenuManager.Instance?.Effect?.SetActive(true);

    /// <summary>The veil focuses the decorate button, then the hand taps it.</summary>
    private void PointAtDecor()
    {
        var target = _decorTut;
        if (target == null || !target.Object.IsAlive())
        {
            return;
        }

        var tutorial = TutorialManager.Instance;
        tutorial.StartFocus(target, true, () => tutorial.StartPointer(target, Gesture.Click, true));
    }

    /// <summary>In the room: its doll becomes the chosen character; the first time, the tutorial moves on to the room's home button.</summary>
    private void ChooseDollInRoom(int characterId)
    {
        var decor = DecorManager.Instance;
        decor?.SetupDoll();
        GameServices.Of(World).DollChosenInRoom?.Invoke(characterId);
        if (DataManager.Instance.LocalData.CountTut2 != 0)
        {
            return;
        }

        var tutorial = TutorialManager.Instance;
        tutorial.StopFocus();
        var icons = ScrollManager.Instance?._contentIcon;
        if (icons != null && icons.ChildCount > 0)
        {
            TarnParticleManager.Instance.Play(icons.GetChild(0), "Star5");
        }

        PlayClip("Blink");
        decor?.Mask?.SetActive(true);
        _roomTutorial.Kill();
        _roomTutorial = Tweening.DelayedCall(RoomTutorialWait, () =>
        {
            var room = DecorManager.Instance;
            room?.Mask?.SetActive(false);
            var home = UiManagerDecor.Instance?.Home1;
            if (home == null || !home.IsAlive())
            {
                return;
            }

            var t = TutorialManager.Instance;
            t.StartFocus(home, true, () =>
            {
                PlayClip("3");
                t.StartPointer(home.Transform, Gesture.Click, true);
            });
        });
    }

    private static void PlayClip(string name) =>
        Zun.Audio.AudioPlayer.Instance.PlaySound(AudioSO.Instance?.FindAudioClipByName(name));

    private static bool LoadScene(string scene, Action onLoaded) =>
        LoadSceneManager.Instance.LoadScene(scene, onLoaded, LoadType.LoadSceneAnim);
}
