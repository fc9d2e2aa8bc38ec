/*
 * Plays the mascot's animations and the home music for the scene's steps: RunIn starts the run,
 * Arrive schedules the jump and the repeating laugh, OpenPanel and PlayGame start and stop the
 * music. Mascot calls do nothing when _kibo is not alive.
 */
using DollSalon.Engine;
using Zun.Audio;

public sealed partial class HomeManager
{
    /// <summary>The mascot.</summary>
    public AnimManager? _kibo;

    /// <summary>
    /// Null makes RunIn skip the move and go straight to Arrive.
    /// </summary>
    private Transform? KiboTransform => _kibo.IsAlive() ? _kibo!.Transform : null;

    private void KiboRun()
    {
        if (_kibo.IsAlive())
        {
            _kibo!.PlayAnimation(AnimType.Run_Happy, true, true);
        }
    }

    private void KiboJump()
    {
        if (_kibo.IsAlive())
        {
            _kibo!.PlayAnimation(AnimType.Jump, true, true);
        }
    }

    /// <summary>A tap on the mascot: he laughs (unless he is running in or jumping).</summary>
    public void Giggle()
    {
        // Laugh is accepted too, so a tap during a laugh starts it again.
        if (_kibo.IsAlive() && _kibo!.CurrentAnim is AnimType.Idle or AnimType.Laugh)
        {
            Laugh();
        }
    }

    // The laugh, then back to Idle; the voice laughs along.
    private void Laugh()
    {
        if (!_kibo.IsAlive())
        {
            return;
        }

        _kibo!.PlayAnimation(AnimType.Laugh, false, true, false, () =>
        {
            // Checked again because this runs later, when the mascot may be gone.
            if (_kibo.IsAlive())
            {
                _kibo!.PlayAnimation(AnimType.Idle, true, true);
            }
        });
        AudioGlobal.PlayEmotionalVoice(AudioGlobal.EmotionalVoiceOp.Laugh);
    }

    private static void PlayHomeMusic() =>
        AudioPlayer.Instance.PlayMusic(AudioSO.Instance?.FindAudioClipByName(HomeMusic), loop: true, stopAllMusic: false);

    private static void StopHomeMusic() => AudioPlayer.Instance.StopMusic(HomeMusic);
}
