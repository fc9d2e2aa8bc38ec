using System.Globalization;
using DollSalon.Engine;

namespace DollSalon.Game.Parents;

/// <summary>
/// The play-time reminder of one world. Play time counts on the world's unscaled clock while the
/// window has focus, from the launch or from the last time the grown-ups' gate let the child go on;
/// changing the reminder in the parents' corner starts it again. Once the chosen minutes are up the
/// reminder is due, and the game rests (<see cref="RestScreen"/>) at the next natural point: at once
/// on home, the menu or the room, when nothing is held or being bought; after a makeover, when the
/// child leaves the album or picks the next thing. A makeover is never cut short. The rest ends only
/// through the gate, or with the process.
/// </summary>
public sealed class PlayRest : IFrameSystem
{
    private readonly World _world;

    internal PlayRest(World world)
    {
        _world = world;
    }

    /// <summary>Seconds of play counted since the launch or the last going on.</summary>
    public double PlayedSeconds { get; internal set; }

    /// <summary>True from the moment the rest begins until the gate lets the child go on.</summary>
    public bool Resting { get; private set; }

    /// <summary>The reminder's minutes (0: off).</summary>
    public int Minutes => _minutes ??= GameServices.Of(_world).Parents.PlayReminderMinutes;

    // Read once per setting (a frame reads it every time; the preferences are not free).
    private int? _minutes;

    /// <summary>The reminder is due and the game is not resting yet.</summary>
    public bool IsDue => !Resting && Minutes > 0 && PlayedSeconds >= Minutes * 60.0;

    /// <summary>The reminder of <paramref name="world"/> is due: the caller rests instead of starting something new.</summary>
    public static bool Due(World world) => GameServices.Of(world).PlayRest.IsDue;

    /// <summary>Starts the rest in <paramref name="world"/> (nothing when it already rests).</summary>
    public static void Begin(World world) => GameServices.Of(world).PlayRest.Start();

    /// <summary>Where the child starts something new: rests instead when the reminder is due. True when the rest began.</summary>
    public static bool BeginIfDue(World world)
    {
        var rest = GameServices.Of(world).PlayRest;
        if (!rest.IsDue)
        {
            return false;
        }

        rest.Start();
        return true;
    }

    /// <summary>True while <paramref name="world"/> rests.</summary>
    public static bool IsResting(World world) => GameServices.Of(world).PlayRest.Resting;

    /// <summary>Counts play from zero again (the setting changed, or play goes on).</summary>
    public void Restart()
    {
        PlayedSeconds = 0;
        _minutes = null;
    }

    /// <summary>The rest is over: the count starts again.</summary>
    internal void End()
    {
        Resting = false;
        Restart();
        Log.Info("Play-time rest over: a grown-up let play go on");
    }

    void IFrameSystem.Tick(World world)
    {
        if (Resting)
        {
            return;
        }

        if (!world.IsPaused)
        {
            PlayedSeconds += world.Clock.UnscaledDeltaTime;
        }

        if (IsDue && RestPoint.IsCalm(world))
        {
            Start();
        }
    }

    private void Start()
    {
        if (Resting)
        {
            return;
        }

        Resting = true;
        Log.Info($"Play-time rest after {PlayedSeconds / 60:0.#} minutes of play");
        using var current = _world.MakeCurrent();
        RestScreen.Arrive();
    }

    /// <summary>
    /// Counts this world's play time from its first frame on. "rest.played=SECONDS" (--set) starts the
    /// count that far on, to look at the rest without playing for a quarter of an hour.
    /// </summary>
    public sealed class Registrar : IGameRegistrar
    {
        public void Register(World world)
        {
            var rest = GameServices.Of(world).PlayRest;
            if (LaunchArguments.TryGet("rest.played", out var played) && double.TryParse(played, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                rest.PlayedSeconds = Math.Max(0, seconds);
            }

            world.AddLateSystem(rest);
            world.Scenes.Register(new SceneDefinition(RestScreen.SceneName, () => RestScreen.Build(), () => Art.ArtLibrary.Preload(RestScreen.ArtToLoad())));
        }
    }
}
