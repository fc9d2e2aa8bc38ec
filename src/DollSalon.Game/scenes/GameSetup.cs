using DollSalon.Engine;
using DollSalon.Game.Analytics;
using DollSalon.Game.Art;
using DollSalon.Game.Scenes;
using own;
using Tarn.Particle;
using Zun.Ads;
using Zun.Audio;
using Zun.Common;
using Zun.Effect;
using Zun.MagnetCoin;
using Zun.Tutorial;

namespace DollSalon.Game;

/// <summary>Prepares a world for the game: every registrar's resources and scenes, then the first scene.</summary>
public static class GameSetup
{
    /// <summary>Name of the start-up scene.</summary>
    public const string FirstScene = "FirstScene";

    /// <summary>
    /// Every subsystem's registrar, in the order they run: art, fonts and the save first (others read
    /// them while registering), then the data catalogues, the scenes and their parts, and the
    /// transitions last (their overlay layer goes on top of the layers the others add).
    /// </summary>
    public static IReadOnlyList<IGameRegistrar> Registrars() =>
    [
        new ArtRegistrar(),
        new GameFonts.Registrar(),
        new PersistenceRegistrar(),
        new DecorRegistrar(),
        new DollRegistrar(),
        new AlbumRegistrar(),
        new AnalyticsRegistrar(),
        new DecorRoomBuilder(),
        new FirstSceneBuilder(),
        new GamePlaySceneBuilder(),
        new MenuSideBuilder(),
        new MenuSideTool(),
        new SceneMainBuilder(),
        new DollViewerRegistrar(),
        new FinishRegistrar(),
        new ParticleRegistrar(),
        new AdsRegistrar(),
        new AudioRegistrar(),
        new AnimViewerScene(),
        new TutorialRegistrar(),
        new BackKeyRegistrar(),
        new DollSalon.Game.Parents.PlayRest.Registrar(),
        new LumoAdsRegistrar(),
        new LumoAdToolScene(),
        new TransitionRegistrar(),
    ];

    /// <summary>Registers everything into <paramref name="world"/> (does not load a scene).</summary>
    public static void Register(World world)
    {
        using var current = world.MakeCurrent();
        foreach (var r in Registrars())
        {
            r.Register(world);
        }
    }

    /// <summary>Registers everything and opens the first scene.</summary>
    public static void Start(World world)
    {
        Register(world);
        world.Scenes.LoadNow(FirstScene);
    }

    /// <summary>Folder of the game's shipped assets (art, data, fonts) beside the executable.</summary>
    public static string AssetsPath => Path.Combine(AppContext.BaseDirectory, "assets");
}
