using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.Audio;
using DollSalon.Engine.UI;
using DollSalon.Game.Scenes;
using Zun.Ads;
using Zun.Audio;
using Zun.Common;

namespace DollSalon.Game.Parents;

/// <summary>
/// The calm screen of the play-time rest: a dusky room with the moon, the home mascot yawning and
/// then asleep with slow breaths and floating "z"s, the music fading away. The child has nothing to
/// press but a small grown-up lock; a tap elsewhere only sends up another "z". The lock asks the
/// grown-ups' gate: its right answer lets play go on from home (the play time counts from zero); a
/// wrong answer or the gate's close keeps the rest.
/// </summary>
public sealed partial class RestScreen : Component
{
    public const string SceneName = "PlayRest";

    /// <summary>Seconds the music takes to fade away.</summary>
    public const float MusicFade = 3f;

    /// <summary>Seconds before the mascot yawns, once the screen is in.</summary>
    public const float YawnDelay = 0.8f;

    /// <summary>Seconds one "z" takes to float up and fade.</summary>
    public const float FloatTime = 3.6f;

    /// <summary>The screen's deep lilac, also the arrival veil's.</summary>
    public static readonly Color Night = Color.Hex("#4A4170");

    public AnimManager? mascot;
    public Button? lockButton;
    public CanvasGroup? content;
    public List<RestZ> zs = new();
    public List<Image> stars = new();
    private readonly List<(AudioSource Source, float Volume)> _music = new();
    private float _t;
    private float _zClock = -1;
    private int _nextZ;
    private bool _asleep;
    private bool _goingOn;

    /// <summary>The rest screen of the current world, if it shows.</summary>
    public static RestScreen? Current => GameServices.Current.Scene<RestScreen>();

    /// <summary>True once the yawn is over and the mascot sleeps.</summary>
    public bool Asleep => _asleep;

    /// <summary>The rest begins over the current screen: touches stop at once, the banner goes, the screen dims into the rest.</summary>
    public static void Arrive()
    {
        var services = GameServices.Current;
        services.TutorialStopper?.Invoke();
        services.Scene<AdsManager>()?.HideBanner();
        RestVeil.Cover();
    }

    /// <summary>The lock: asks the grown-ups' gate.</summary>
    public void AskToGoOn()
    {
        if (_goingOn)
        {
            return;
        }

        ParentalGate.Ask(passed =>
        {
            if (passed)
            {
                GoOn();
            }
        });
    }

    /// <summary>Play goes on: the count starts again and home opens.</summary>
    public void GoOn()
    {
        if (_goingOn)
        {
            return;
        }

        _goingOn = true;
        GameServices.Of(World).PlayRest.End();
        LoadSceneManager.Instance.LoadScene(SceneMainBuilder.SceneName, static () => AdsManager.Instance.ShowBanner());
    }

    /// <summary>A tap beside the lock: one more "z" floats up, and nothing else happens.</summary>
    public void Hush()
    {
        if (_asleep && zs.Count > 0)
        {
            LaunchZ();
        }
    }

    protected override void OnCreate() => GameServices.Of(World).Register(this);

    protected override void OnStart()
    {
        var player = AudioPlayer.Instance;
        player.StopSoundList();
        foreach (var music in player.listCurrentMusic)
        {
            _music.Add((music.source, music.source.Volume));
        }

        foreach (var z in zs)
        {
            z.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        _t += dt;
        if (content != null)
        {
            content.Alpha = Math.Clamp(_t / 0.8f, 0, 1);
        }

        FadeMusic();
        if (_t >= YawnDelay && mascot != null && mascot.CurrentAnim == AnimType.Idle)
        {
            mascot.PlayAnimation(AnimType.Yawn, false, true, false, () =>
            {
                if (mascot.IsAlive())
                {
                    mascot.PlayAnimation(AnimType.Sleep, true, true);
                }

                _asleep = true;
                _zClock = 0;
                LaunchZ();
            });
        }

        for (var i = 0; i < stars.Count; i++)
        {
            var c = stars[i].Color;
            stars[i].Color = c with { A = 0.55f + (0.4f * MathF.Sin((_t * 0.9f) + (i * 1.7f))) };
        }

        FloatZs(dt);
    }

    protected override void OnDestroy()
    {
        GameServices.Of(World).Forget(this);
        RestoreMusic();
    }

    private void FadeMusic()
    {
        if (_music.Count == 0)
        {
            return;
        }

        var k = 1 - Math.Clamp(_t / MusicFade, 0, 1);
        foreach (var (source, volume) in _music)
        {
            if (source.IsAlive())
            {
                source.Volume = volume * k * k;
            }
        }

        if (k <= 0)
        {
            AudioPlayer.Instance.StopMusicList();
            RestoreMusic();
        }
    }

    // The player reuses its voices: each gets its volume back once silent.
    private void RestoreMusic()
    {
        foreach (var (source, volume) in _music)
        {
            if (source.IsAlive())
            {
                source.Volume = volume;
            }
        }

        _music.Clear();
    }

    // Three "z"s take turns floating up from the sleeping head, growing, swaying and fading.
    private void FloatZs(float dt)
    {
        if (_zClock < 0 || zs.Count == 0)
        {
            return;
        }

        var gap = FloatTime / zs.Count;
        var before = _zClock;
        _zClock += dt;
        if ((int)(before / gap) != (int)(_zClock / gap))
        {
            LaunchZ();
        }
    }

    private void LaunchZ()
    {
        var z = zs[_nextZ];
        _nextZ = (_nextZ + 1) % zs.Count;
        z.Launch();
    }
}
