using Tarn.Particle;

public sealed partial class Album
{
    /// <summary>Particles named "Star3" at the entry and the clip "ShowDoll" once.</summary>
    private void PlayNewStars()
    {
        TarnParticleManager.Instance.Play(Transform, "Star3");
        Zun.Audio.AudioPlayer.Instance.PlaySound(AudioSO.Instance?.FindAudioClipByName("ShowDoll"));
    }
}
