using DollSalon.Engine;
using DollSalon.Engine.Tweens;
using own;
using Tarn.Particle;

using Zun.Audio;

/// <summary>One card of the character menu: the character's doll, its lock and the unlock show.</summary>
public sealed class Character1 : Component
{
    public const string UnlockParticle = "Fireworks_1";
    public const string UnlockSound = "ShowDoll";
    public const string UnlockVoice = "31. Wow_G";

    public int _id;
    public SceneObject? _lock;
    public Transform? charHolder;
    public Tween anim;

    /// <summary>Where the card's doll is created.</summary>
    public Transform? CharHolder => charHolder;

    public int Id => _id;

    /// <summary>True while the unlock shake runs.</summary>
    public bool IsUnlocking => anim.IsActive;

    public void Assign(int id) => _id = id;

    /// <summary>Shows or hides the lock from the save record; plays the unlock show for a newly unlocked character.</summary>
    public void CheckUnlock()
    {
        var data = DataManager.Instance.LocalData.GetCharacter(_id);
        if (data != null && data.IsUnlockInHome)
        {
            if (data.IsNewAtHome)
            {
                data.IsNewAtHome = false;
                data.IsNewAtAlbum = true;
                PlayUnlock();
            }
            else
            {
                _lock?.SetActive(false);
            }
        }
        else
        {
            _lock?.SetActive(true);
        }
    }

    protected override void OnDestroy() => anim.Kill();

    private void PlayUnlock()
    {
        anim.Kill();
        if (_lock == null)
        {
            Celebrate();
            return;
        }

        _lock.SetActive(true);
        _lock.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        anim = _lock.Transform.TweenShakeRotation(2f, 30f, 10, 10f, fadeOut: true).OnComplete(Celebrate);
    }

    private void Celebrate()
    {
        _lock?.SetActive(false);
        if (Object.ChildCount > 0)
        {
            TarnParticleManager.Instance.Play(Object.GetChild(0), UnlockParticle);
        }

        var clips = AudioSO.Instance;
        AudioPlayer.Instance.PlaySound(clips?.FindAudioClipByName(UnlockSound));
        AudioPlayer.Instance.PlayMusic(clips?.FindAudioClipByName(UnlockVoice), loop: false);
    }
}
