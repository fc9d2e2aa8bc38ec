namespace DollSalon.AdServer;

/// <summary>One of our made-up games that the server advertises.</summary>
public sealed record MadeUpGame(int Id, int StoreId, string Slug, string Title, string Short, string ArtName, string Accent, string Backdrop);

/// <summary>The games the server advertises, in the order ad-get lists them.</summary>
public static class GameCatalogue
{
    public static IReadOnlyList<MadeUpGame> All { get; } =
    [
        new(101, 9101, "cloudy-cupcakes", "Cloudy Cupcakes", "Bake and frost fluffy cloud cupcakes.", "cloudy_cupcakes", "#FF5FA2", "#FFE4EF"),
        new(102, 9102, "petal-pocket", "Petal Pocket", "Grow a tiny garden of smiling flowers.", "petal_pocket", "#3ED598", "#E3F8E8"),
        new(103, 9103, "sudsy-pup", "Sudsy Pup Spa", "Bubbles, brushes and a very happy puppy.", "sudsy_pup", "#35C2FF", "#DDF4FF"),
        new(104, 9104, "teacup-twirl", "Teacup Twirl", "Pour, stir and decorate a rainbow tea party.", "teacup_twirl", "#8F6BFF", "#E6E0FF"),
    ];

    public static MadeUpGame? Find(string slug) => All.FirstOrDefault(g => g.Slug == slug);
}
