using DollSalon.Engine;
using Zun.Ads;
using Zun.Common;

public sealed partial class UiAlbum
{
    /// <summary>Raised in the decor room when a doll is chosen there: the room dresses its doll as that character.</summary>
    public static event Action<int>? DollChosenInRoom;

    private static void ShowMenuLight()
    {
    }

    private void PointAtDecor()
    {
    }

    private static void ChooseDollInRoom(int characterId) => DollChosenInRoom?.Invoke(characterId);

    private static void PlayClip(string name) =>
        Zun.Audio.AudioPlayer.Instance.PlaySound(AudioSO.Instance?.FindAudioClipByName(name));

    private static void LoadScene(string scene, Action onLoaded) =>
        LoadSceneManager.Instance.LoadScene(scene, onLoaded, LoadType.LoadSceneAnim);

    private static void ShowInterstitialThenBanner() =>
        AdsManager.Instance.ShowInterstitial(_ => AdsManager.Instance.ShowBanner());
}
