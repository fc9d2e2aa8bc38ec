/// <summary>
/// The names shown for characters the player has not named (or named with nothing): a friendly
/// name per character, so a card never shows an empty plate.
/// </summary>
public static class CharacterNames
{
    private static readonly string[] Defaults =
    [
        "Lily", "Mia", "Rosie", "Luna", "Coco", "Bella", "Daisy", "Ruby", "Nora", "Ivy", "Zoe", "Hana",
    ];

    /// <summary>The default name of character <paramref name="id"/>.</summary>
    public static string Default(int id)
    {
        if (id < 0)
        {
            id = 0;
        }

        var name = Defaults[id % Defaults.Length];
        var round = id / Defaults.Length;
        return round == 0 ? name : name + " " + (round + 1);
    }

    /// <summary>The name to show: the stored one, or the default when it is empty or blank.</summary>
    public static string Display(string? stored, int id) =>
        string.IsNullOrWhiteSpace(stored) ? Default(id) : stored.Trim();
}
