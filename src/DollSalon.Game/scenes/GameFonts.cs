using DollSalon.Engine;

namespace DollSalon.Game;

/// <summary>
/// The game's typeface, Quicksand (SIL Open Font License, assets/fonts/OFL.txt): rounded and
/// friendly, with the Latin and Vietnamese letters the game shows.
/// </summary>
public static class GameFonts
{
    /// <summary>Folder of the shipped font files.</summary>
    public static string Folder => Path.Combine(GameSetup.AssetsPath, "fonts");

    /// <summary>The bold weight: titles, labels and buttons.</summary>
    public static Font Default { get; } = new("Quicksand Bold", Path.Combine(Folder, "Quicksand-Bold.ttf"));

    /// <summary>The medium weight: longer lines and small print.</summary>
    public static Font Medium { get; } = new("Quicksand Medium", Path.Combine(Folder, "Quicksand-Medium.ttf"));

    /// <summary>Puts both weights in the resources store as "Fonts/Default" and "Fonts/Medium".</summary>
    internal sealed class Registrar : IGameRegistrar
    {

        public void Register(World world)
        {
            world.Resources.Add("Fonts/Default", Default);
            world.Resources.Add("Fonts/Medium", Medium);
        }
    }
}
