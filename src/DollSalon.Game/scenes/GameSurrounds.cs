using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Art;

namespace DollSalon.Game.Scenes;

/// <summary>The screens whose look goes on into the window's bars, each with its own pattern.</summary>
public enum SurroundLook
{
    First,
    Home,
    Menu,
    Play,
    Finish,
    Picture,
    Album,
    Decor,
}

/// <summary>
/// What each screen shows in the window's bars: its backdrop's own colours, top to bottom (taken from
/// the picture's edges where it has one), with a small pattern from <c>surround/</c> tiled over them
/// at the view's scale.
/// </summary>
public static class GameSurrounds
{
    /// <summary>Pattern tiles are soft, so half detail is plenty and keeps their mipmaps clean.</summary>
    public const float PatternScale = 0.5f;

    /// <summary>The art of each look's pattern.</summary>
    public static string ArtOf(SurroundLook look) => "surround/" + look.ToString().ToLowerInvariant();

    /// <summary>
    /// Makes <paramref name="look"/> the surround while <paramref name="screen"/> is active (and
    /// <paramref name="when"/> holds); with a <paramref name="backdrop"/> the bars take its edge colours.
    /// </summary>
    public static SurroundSource Set(SceneObject screen, SurroundLook look, Func<bool>? when = null, Image? backdrop = null)
    {
        var source = screen.AddComponent<SurroundSource>();
        source.Surround = Make(look);
        source.When = when;
        source.Backdrop = backdrop;
        return source;
    }

    /// <summary>A new surround of <paramref name="look"/> with its pattern loaded.</summary>
    public static Surround Make(SurroundLook look)
    {
        var (top, middle, bottom, alpha) = look switch
        {
            SurroundLook.First => ("#FFE4EF", "#EDE2FF", "#DDF4FF", 0.6f),
            SurroundLook.Home => ("#FFD9EA", "#F1E2FF", "#DDF4EC", 0.6f),
            SurroundLook.Menu => ("#FFD9EA", "#F1E2FF", "#DDF4FF", 0.6f),
            SurroundLook.Play => ("#E6E0FF", "#FFE4EF", "#FFF4D6", 0.6f),
            SurroundLook.Finish => ("#FFE4EF", "#FFF4D6", "#FFE4EF", 0.6f),
            SurroundLook.Picture => ("#E6E0FF", "#FFE4EF", "#E6E0FF", 0.6f),
            SurroundLook.Album => ("#A28DAB", "#9C88A5", "#967F9E", 0.6f),
            _ => ("#FFF4D6", "#F8E6C8", "#F4D9B8", 0.6f),
        };
        return new Surround
        {
            Pattern = ArtLibrary.Get(ArtOf(look), PatternScale),
            Left = [Color.Hex(top), Color.Hex(middle), Color.Hex(bottom)],
            Right = [Color.Hex(top), Color.Hex(middle), Color.Hex(bottom)],
            PatternAlpha = alpha,
        };
    }
}
